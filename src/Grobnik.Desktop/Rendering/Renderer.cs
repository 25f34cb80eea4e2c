/*
 * Turns a scene into OpenGL draw calls, one camera at a time. BeginFrame goes first in a frame,
 * because it brings up to date the static batches that the render queue swaps in for their
 * members. DrawCamera, called directly or by DrawPreview with a render texture bound, then sets
 * viewport, matrices and lighting, lets the queue collect what is in view, and adds line ribbons
 * and particle billboards built on the CPU to face that camera. Meshes are drawn through DrawMesh,
 * which resolves the texture and picks one of two shader builds. Queue, lighting fields and the
 * line and particle meshes are shared between cameras and overwritten by the next one, so cameras
 * are drawn strictly one after another.
 */
using System.Numerics;
using Raylib_cs;
using Grobnik.Engine;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using EngineMesh = Grobnik.Engine.Rendering.Mesh;
using EngineMaterial = Grobnik.Engine.Rendering.Material;
using EngineColor = Grobnik.Engine.Rendering.Color;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// Draws what the scene's cameras see with the lit shader (<see cref="LitShader"/>): the static batches (for a screen camera
/// standing still, a copy of their picture, <see cref="StaticPicture"/>), the other opaque surfaces near to
/// far, blob shadows, then transparent surfaces and lines far to near. The engine's camera space (x right, y up, z forward)
/// goes straight into OpenGL's clip space, so front faces, clockwise in the engine, are the ones OpenGL
/// calls back faces: the culling is turned round while the scene is drawn.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// DrawMesh chooses between the two for each item, so both have to be given the lighting at the
    /// start of a camera.
    /// </summary>
    readonly LitShader lit, plain;
    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures;
    readonly RenderQueue queue = new();
    readonly StaticBatches batches = new();
    readonly StaticPicture picture = new();
    readonly EngineMesh shadowQuad = EngineMesh.Builtin(BuiltinMesh.Plane());
    readonly EngineMaterial shadowMaterial;
    readonly EngineMaterial lineMaterial = new("line") { Unlit = true, VertexColors = true, DoubleSided = true, Transparent = true };
    readonly EngineMaterial opaqueLineMaterial = new("line") { Unlit = true, VertexColors = true, DoubleSided = true };
    /// <summary>
    /// Keyed by object identity. An entry lives until SweepLines finds its line destroyed or its
    /// object gone.
    /// </summary>
    readonly Dictionary<LineRenderer, LineMesh> lineMeshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch for SweepLines, empty between calls; a field so that a sweep needs no new list.
    /// </summary>
    readonly List<LineRenderer> staleLines = new();
    readonly Dictionary<ParticleEffect, ParticleMesh> particleMeshes = new(ReferenceEqualityComparer.Instance);
    readonly List<ParticleEffect> staleParticles = new();
    // meshes of effects gone, for the next effects to come (the next room's)
    readonly Stack<ParticleMesh> freeParticleMeshes = new();
    /// <summary>
    /// The service object and version whose effects last got their meshes; PrepareHiddenParticles
    /// does nothing while both still match.
    /// </summary>
    HiddenParticleEffects? preparedHidden;
    int preparedHiddenVersion;
    readonly EngineMaterial dotMaterial;
    readonly EngineMaterial ballMaterial;
    readonly Dictionary<Camera, RenderTexture2D> previews = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> cameras = new();
    readonly List<Camera> gonePreviews = new();
    int frame;
    // the lighting of the camera being drawn
    Vector3 sunDirection, sunColor, ambientSky, ambientGround;

    /// <summary>
    /// Counted in DrawMesh and reset by BeginFrame, so it sums over the cameras drawn in the frame,
    /// previews included. Scenery copied from its picture adds nothing.
    /// </summary>
    public int DrawCalls { get; private set; }
    /// <summary>Engine meshes with a copy on the GPU.</summary>
    public int GpuMeshCount => meshes.Count;
    /// <summary>Keeps a screen camera's still scenery in a picture while the camera stands still (on by default).</summary>
    public bool CacheStillScenery { get; set; } = true;
    /// <summary>Whether the last screen camera drawn had its still scenery copied from its picture.</summary>
    public bool StillSceneryCopied { get; private set; }
    /// <summary>Draws what moves in fixed steps between its last two poses (on by default).</summary>
    public bool InterpolateMotion { get => queue.Interpolate; set => queue.Interpolate = value; }

    /// <summary>
    /// Needs a current OpenGL context, since the shaders are compiled here; LitShader throws when
    /// that fails.
    /// </summary>
    public Renderer(string assetsDir)
    {
        textures = new GpuTextures(assetsDir);
        lit = new LitShader(plain: false);
        plain = new LitShader(plain: true);
        shadowMaterial = new EngineMaterial("blob shadow") { Unlit = true, Transparent = true, Texture = MakeShadowTexture() };
        dotMaterial = new EngineMaterial("particle") { Unlit = true, Transparent = true, VertexColors = true, DoubleSided = true, Texture = MakeDotTexture() };
        ballMaterial = new EngineMaterial("particle ball") { Unlit = true, Transparent = true, VertexColors = true, DoubleSided = true, Texture = MakeBallTexture() };
    }

    public Shader Shader => lit.Shader;
    internal GpuTextures Textures => textures;
    public Raylib_cs.Material RaylibMaterial => lit.Material;

    /// <summary>
    /// White throughout, with the shape in the alpha alone, so the shadow colour passed to DrawMesh
    /// tints it.
    /// </summary>
    static Texture MakeShadowTexture()
    {
        const int size = 64;
        var t = new Texture(size, size) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Takes pixel centres to the range -1 to 1, so the disc is symmetrical: of 64
                // pixels the first lands at -0.984 and the last at 0.984.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // full in the middle, a soft edge over the outer half
                float a = Math.Clamp((1 - d) / 0.55f, 0, 1);
                // Smoothstep: flat at both ends, so no ring shows where the fade starts or stops.
                // At d = 0.725 the clamped value is 0.5 and stays 0.5; 0.25 becomes about 0.16.
                a = a * a * (3 - 2 * a);
                t[x, y] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        return t;
    }

    // a soft round dot for billboard particles
    static Texture MakeDotTexture()
    {
        const int size = 32;
        var t = new Texture(size, size) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Full up to d = 0.65, then a straight fall to nothing at the rim; the corners,
                // where d is above 1, clamp to 0.
                float a = Math.Clamp((1 - d) / 0.35f, 0, 1);
                t[x, y] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        return t;
    }

    // a lit ball with a highlight, for particles drawn as spheres
    static Texture MakeBallTexture()
    {
        const int size = 64;
        var t = new Texture(size, size) { Repeat = false };
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.55f, 0.75f));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Here dy points up, with the first row near +0.98, because the light comes from
                // above and the picture is not the same upside down.
                float dx = (x + 0.5f) / size * 2 - 1, dy = 1 - (y + 0.5f) / size * 2;
                float d2 = dx * dx + dy * dy;
                // The distance to the rim in pixels, clamped to 1, which smooths the outline over
                // one pixel: a point 0.01 inside the rim is 0.32 pixels in and gets alpha 0.32.
                float edge = Math.Clamp((1 - MathF.Sqrt(d2)) * size * 0.5f, 0, 1);
                // The normal of a unit sphere seen from the front. The Max avoids the root of a
                // negative number outside the disc, where the alpha is 0 in any case.
                var n = new Vector3(dx, dy, MathF.Sqrt(MathF.Max(0, 1 - d2)));
                // From 0.62 on the side turned away to 1 facing the light, so the dark side still
                // shows the particle's colour.
                float shade = 0.62f + 0.38f * MathF.Max(0, Vector3.Dot(n, light));
                // The high power keeps the spot small: a dot product of 1 adds 0.5, one of 0.9
                // just 0.04. The sum with the shade can pass 1, hence the clamp before the cast to
                // a byte.
                float highlight = MathF.Pow(MathF.Max(0, Vector3.Dot(n, light)), 24) * 0.5f;
                byte v = (byte)(255 * Math.Clamp(shade + highlight, 0, 1));
                t[x, y] = new Color32(v, v, v, (byte)(edge * 255));
            }
        return t;
    }

    /// <summary>Once per frame, before any camera is drawn: the static batches are brought up to date.</summary>
    public void BeginFrame(SceneGraph scene)
    {
        frame++;
        DrawCalls = 0;
        batches.Update(scene);
        // The queue uses the batches only for the scene they were built from, so drawing another
        // scene's camera falls back to single renderers.
        queue.Batches = batches;
        meshes.BeginFrame();
        // The sweeps walk whole dictionaries, so they run once in 120 frames. They come before
        // PrepareHiddenParticles, which can then reuse the particle meshes just freed.
        if (frame % 120 == 0) { SweepLines(); SweepParticles(); }
        PrepareHiddenParticles(scene);
    }

    /// <summary>The scene's enabled cameras in drawing order; screen cameras only, or preview cameras only.</summary>
    public List<Camera> Cameras(SceneGraph scene, bool previewsOnly)
    {
        // The returned list is this shared field, refilled by the next call; finish with it or
        // copy it before calling again.
        cameras.Clear();
        scene.FindComponents(cameras);
        cameras.RemoveAll(previewsOnly ? static c => c.TargetRect == null : static c => c.TargetRect != null);
        // List.Sort is not stable, so cameras of equal depth have no promised order.
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return cameras;
    }

    /// <summary>
    /// Draws one camera's view into a rectangle of the current framebuffer (top-left origin, y down) whose
    /// height is <paramref name="framebufferHeight"/>.
    /// </summary>
    public void DrawCamera(SceneGraph scene, Camera camera, int x, int y, int width, int height, int framebufferWidth, int framebufferHeight)
    {
        // Also keeps the aspect below from dividing by a zero height.
        if (width <= 0 || height <= 0) return;
        // Flushes what raylib has batched so far; it would otherwise be drawn later with this
        // camera's viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts y from the bottom: in a framebuffer 600 high, a rectangle at y 100 with
        // height 200 starts at 300.
        int glY = framebufferHeight - (y + height);
        Rlgl.Viewport(x, glY, width, height);

        float aspect = width / (float)height;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the caller's projection; the PopMatrix at the end brings it back.
        Rlgl.PushMatrix();
        // System.Numerics multiplies row vectors and raylib column vectors, so matrices go over
        // transposed, as the world matrix does in LitShader.Draw.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        // Has to come before DrawScenery: the lighting fields are part of the key that tells
        // whether the kept picture still holds.
        SetLighting(scene, camera);
        queue.Collect(scene, camera, aspect);
        // Lines and particles come after Collect, which empties the lists and sorts them;
        // transparent ones are then inserted at their place in the sorted list.
        AddLines(camera, view);
        AddParticles(camera, view);

        // First of the draws, because it also clears the view.
        DrawScenery(scene, camera, view, projection, x, glY, width, height);
        for (int i = 0; i < queue.Opaque.Count; i++) Draw(scene, queue.Opaque[i]);

        // Transparent surfaces still test against the depth of solid ones but write none, so they
        // do not cut holes in each other; their far-to-near order does the blending right.
        Rlgl.DisableDepthMask();
        DrawShadows(scene);
        for (int i = 0; i < queue.Transparent.Count; i++) Draw(scene, queue.Transparent[i]);
        // Needed before the next clear as well: OpenGL leaves the depth buffer untouched by a
        // clear while the depth mask is off.
        Rlgl.EnableDepthMask();

        // Flushes before the state below changes, so anything still batched is drawn with this
        // camera's settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // The model view was not pushed, so it ends as the identity whatever it was before the
        // call.
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    /// <summary>
    /// The cleared view with the static batches in it: drawn straight in, or for a screen camera that stands
    /// still, copied from the picture made of them (see <see cref="StaticPictureRule"/>).
    /// </summary>
    void DrawScenery(SceneGraph scene, Camera camera, in Matrix4x4 view, in Matrix4x4 projection, int x, int glY, int width, int height)
    {
        var scenery = queue.Scenery;
        var step = StaticPictureRule.Step.DrawAll;
        // The picture starts from the background colour, so it can replace only a solid clear;
        // with the other clear modes, what was drawn earlier must show through.
        if (CacheStillScenery && picture.Works && camera.TargetRect == null && camera.ClearFlags == CameraClear.SolidColor)
        {
            // a texture painted anew changes the picture too
            int textureVersions = 0;
            // Folds the versions in order, so versions 1 and 2 give 33 but 2 and 1 give 63. A
            // material without a Texture object counts as 0.
            for (int i = 0; i < scenery.Count; i++) textureVersions = textureVersions * 31 + (scenery[i].Material.Texture?.Version ?? 0);
            // The key holds the size but not the position: the picture is copied to x and glY
            // afterwards, so moving the rectangle does not outdate it.
            step = picture.Rule.Next(new StaticPictureKey(camera, view, projection, width, height,
                sunDirection, sunColor, ambientSky, ambientGround, camera.BackgroundColor, batches.Version, textureVersions), scenery.Count > 0);
        }

        if (step == StaticPictureRule.Step.Make)
        {
            picture.Begin(width, height, camera.BackgroundColor.ToColor32());
            bool complete = true;
            // The &= does not short-circuit, so the remaining items are still drawn after one had
            // nothing on the GPU; the rule is then told the picture is incomplete.
            for (int i = 0; i < scenery.Count; i++) complete &= Draw(scene, scenery[i]);
            picture.End();
            // Sets the camera's viewport again, since the picture was drawn at its own origin.
            Rlgl.Viewport(x, glY, width, height);
            picture.Rule.Made(complete);
        }
        // When the copy fails, control falls through to the clear and the direct drawing below,
        // even if the picture was made just now.
        bool copied = step != StaticPictureRule.Step.DrawAll && picture.CopyInto(x, glY);
        // A preview camera leaves the flag as the last screen camera set it.
        if (camera.TargetRect == null) StillSceneryCopied = copied;
        if (copied)
        {
            // Copying skips Draw and with it TryGet, so GpuMeshes hears of these meshes through
            // Keep instead.
            for (int i = 0; i < scenery.Count; i++) meshes.Keep(scenery[i].Mesh);
            return;
        }
        Clear(camera, x, glY, width, height);
        for (int i = 0; i < scenery.Count; i++) Draw(scene, scenery[i]);
    }

    static void Clear(Camera camera, int x, int glY, int width, int height)
    {
        if (camera.ClearFlags == CameraClear.Nothing) return;
        // An OpenGL clear ignores the viewport but obeys the scissor; without it the whole
        // framebuffer would be wiped, other cameras' views included.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, width, height);
        var c = camera.BackgroundColor.ToColor32();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        // a depth-only clear keeps the colours by masking them out of the clear
        if (camera.ClearFlags == CameraClear.DepthOnly) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    void SetLighting(SceneGraph scene, Camera camera)
    {
        var settings = RenderSettings.Of(scene);
        // One light is used, the one FindComponent returns; without any, the scene's default sun
        // stands in.
        var sun = scene.FindComponent<Light>();
        Vector3 dir;
        Vector3 color;
        if (sun != null)
        {
            dir = sun.Transform.Forward;
            color = Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            dir = settings.DefaultSunDirection;
            color = Rgb(settings.DefaultSunColor);
        }
        // Normalizing a zero vector would give NaN and spoil the shading. Lengths under 0.0001
        // count as zero, and the light then points straight down.
        if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
        sunDirection = Vector3.Normalize(dir);
        sunColor = color;
        ambientSky = Rgb(settings.AmbientSky);
        ambientGround = Rgb(settings.AmbientGround);
        lit.BeginPass(sunDirection, sunColor, ambientSky, ambientGround, camera.Transform.Position);
        plain.BeginPass(sunDirection, sunColor, ambientSky, ambientGround, camera.Transform.Position);
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Draws one item; false when its mesh has nothing on the GPU to draw.</summary>
    bool Draw(SceneGraph scene, in DrawItem item)
    {
        if (!meshes.TryGet(item.Mesh, item.Submesh, out var part)) return false;
        DrawMesh(scene, part, item.Material, item.World, item.Material.Color);
        return true;
    }

    /// <summary>
    /// The colour comes apart from the material so that DrawShadows can fade each shadow without
    /// changing the material they share.
    /// </summary>
    void DrawMesh(SceneGraph scene, Raylib_cs.Mesh part, EngineMaterial m, in Matrix4x4 world, EngineColor color)
    {
        // A Texture object wins over a path. With neither, or when the path yields nothing, plain
        // white leaves the colour as it is.
        Texture2D tex = textures.White;
        if (m.Texture != null) tex = textures.Get(m.Texture);
        else if (m.TexturePath != null) tex = textures.Get(m.TexturePath, scene.Templates) ?? textures.White;
        var c = Rgba(color);
        // An opaque material ignores its alpha: a colour with alpha 0.3 is still drawn solid.
        if (!m.Transparent) c.W = 1;
        // Packed as unlit, vertex colours, rim, double sided, with flags as 0 or 1; lineMaterial
        // gives 1, 1, its rim, 1.
        var parameters = new Vector4(m.Unlit ? 1 : 0, m.VertexColors ? 1 : 0, m.Rim, m.DoubleSided ? 1 : 0);
        var emission = Rgb(m.Emission);
        var texTransform = new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y);
        // The plain build has no texture coordinates or vertex colours, so both must be unneeded.
        // A material whose path fell back to white qualifies too.
        var shader = tex.Id == textures.White.Id && !m.VertexColors ? plain : lit;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        shader.Draw(part, tex, c, parameters, emission, texTransform, world);
        // Culling is on between draws; the next single-sided item relies on that.
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    void DrawShadows(SceneGraph scene)
    {
        if (queue.ShadowCasters.Count == 0) return;
        if (!meshes.TryGet(shadowQuad, 0, out var part)) return;
        var settings = RenderSettings.Of(scene);
        float floor = settings.ShadowFloorHeight;
        for (int i = 0; i < queue.ShadowCasters.Count; i++)
        {
            var (r, p) = queue.ShadowCasters[i];
            float height = p.Y - floor;
            // Up to 0.25 under the floor still counts as standing on it, through the Max below;
            // deeper casters get no shadow.
            if (height < -0.25f) continue;
            // Runs from 1 on the floor to 0 at the fade height: with a fade height of 4, a caster
            // 1 above the floor gets 0.75. The lower bound of 0.01 prevents a division by zero.
            float fade = Math.Clamp(1 - MathF.Max(0, height) / MathF.Max(0.01f, settings.ShadowFadeHeight), 0, 1);
            if (fade <= 0) continue;
            var s = r.Transform.LossyScale;
            // The diameter times the mean horizontal scale, shrinking to 70 percent as the shadow
            // fades. Radius 0.5, scale 2 in X and Z and fade 0.5 give 1 * 2 * 0.85 = 1.7.
            float size = r.BlobShadowRadius * 2 * MathF.Max(0.05f, (MathF.Abs(s.X) + MathF.Abs(s.Z)) * 0.5f) * (0.7f + 0.3f * fade);
            // Lifted slightly off the floor so that the two surfaces do not flicker against each
            // other in the depth test.
            var world = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(p.X, floor + 0.012f, p.Z);
            var color = settings.ShadowColor;
            DrawMesh(scene, part, shadowMaterial, world, color with { A = color.A * fade });
        }
    }

    // ---- lines ----

    sealed class LineMesh
    {
        public readonly EngineMesh Mesh = new("line") { IsDynamic = true };
        public Vector3[] Vertices = new Vector3[16];
        public Color32[] Colors = new Color32[16];
        public Vector2[] Uv = new Vector2[16];
        /// <summary>
        /// Three indices per vertex are enough: 8 points make 16 vertices and 7 quads, which take
        /// 42 of the 48. BuildRibbon keeps this ratio when it grows the arrays.
        /// </summary>
        public int[] Indices = new int[48];
    }

    /// <summary>
    /// Rebuilds the ribbons for each camera, since they turn toward its eye. Vertices are in world
    /// space, hence the identity matrix, and a line sorts as one item by the centre of its bounds.
    /// </summary>
    void AddLines(Camera camera, in Matrix4x4 view)
    {
        var eye = camera.Transform.Position;
        for (int i = 0; i < queue.Lines.Count; i++)
        {
            var line = queue.Lines[i];
            if (!lineMeshes.TryGetValue(line, out var lm))
            {
                lm = new LineMesh();
                lineMeshes[line] = lm;
            }
            BuildRibbon(line, lm, eye);
            var c = Vector3.Transform(lm.Mesh.Bounds.Center, view);
            var item = new DrawItem
            {
                Mesh = lm.Mesh, Submesh = 0, World = Matrix4x4.Identity, Depth = c.Z,
                Material = line.Transparent ? lineMaterial : opaqueLineMaterial,
            };
            if (line.Transparent) InsertTransparent(item); else queue.Opaque.Add(item);
        }
    }

    /// <summary>
    /// Expects the list sorted far to near and keeps it so, placing the item behind others of equal
    /// depth: 5 into 9, 5, 5, 2 goes in at index 3.
    /// </summary>
    void InsertTransparent(in DrawItem item)
    {
        var list = queue.Transparent;
        int at = 0;
        while (at < list.Count && list[at].Depth >= item.Depth) at++;
        list.Insert(at, item);
    }

    /// <summary>
    /// Makes two vertices per point, half a width to either side, and a quad between neighbouring
    /// points. The queue passes on lines of at least two positions, so n is not zero in the
    /// remainders below.
    /// </summary>
    static void BuildRibbon(LineRenderer line, LineMesh lm, Vector3 eye)
    {
        int n = line.PositionCount;
        // A loop repeats its first point at the end, so the closing vertices can carry the end
        // colour and width: 4 positions give 5 points and 4 quads.
        int points = line.Loop ? n + 1 : n;
        int verts = points * 2;
        if (lm.Vertices.Length < verts)
        {
            // At least doubles, so a line that gains a point each frame does not reallocate each
            // time.
            int cap = Math.Max(verts, lm.Vertices.Length * 2);
            Array.Resize(ref lm.Vertices, cap);
            Array.Resize(ref lm.Colors, cap);
            Array.Resize(ref lm.Uv, cap);
            Array.Resize(ref lm.Indices, cap * 3);
        }
        var sc = line.StartColor.ToColor32();
        var ec = line.EndColor.ToColor32();
        for (int i = 0; i < points; i++)
        {
            var p = line.GetWorldPosition(i % n);
            var prev = line.GetWorldPosition(i == 0 ? (line.Loop ? n - 1 : 0) : (i - 1) % n);
            // On a loop of 4, the repeated point i = 4 has neighbours 3 and 1, the same as i = 0,
            // so both ends turn the same way and the seam closes. An open line uses its end point
            // as its own neighbour.
            var next = line.GetWorldPosition(i + 1 < points ? (i + 1) % n : (line.Loop ? 1 % n : n - 1));
            var tangent = next - prev;
            // The neighbours can coincide, as in a loop of two positions, where previous and next
            // are the same point.
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
            // Square to both the line and the direction to the eye, so the flat of the ribbon
            // faces the camera. Where the line points right at the eye this is zero, and the X
            // axis stands in.
            var side = Vector3.Cross(tangent, eye - p);
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
            float t = points > 1 ? i / (float)(points - 1) : 0;
            float w = (line.StartWidth + (line.EndWidth - line.StartWidth) * t) * 0.5f;
            lm.Vertices[i * 2] = p - side * w;
            lm.Vertices[i * 2 + 1] = p + side * w;
            var c = Lerp(sc, ec, t);
            lm.Colors[i * 2] = c;
            lm.Colors[i * 2 + 1] = c;
            lm.Uv[i * 2] = new Vector2(t, 0);
            lm.Uv[i * 2 + 1] = new Vector2(t, 1);
        }
        int k = 0;
        for (int i = 0; i < points - 1; i++)
        {
            int a = i * 2;
            // For i = 1 the triangles are 2, 3, 5 and 2, 5, 4. Their winding does not matter,
            // because both line materials are double sided.
            lm.Indices[k++] = a; lm.Indices[k++] = a + 1; lm.Indices[k++] = a + 3;
            lm.Indices[k++] = a; lm.Indices[k++] = a + 3; lm.Indices[k++] = a + 2;
        }
        var mesh = lm.Mesh;
        // Passes just the filled part; the arrays may be longer and still hold points from an
        // earlier build.
        mesh.SetVertices(lm.Vertices.AsSpan(0, verts));
        mesh.SetColors(lm.Colors.AsSpan(0, verts));
        mesh.SetUv(lm.Uv.AsSpan(0, verts));
        mesh.SetTriangles(lm.Indices.AsSpan(0, k));
    }

    /// <summary>
    /// Works in int and float before the cast, so falling channels are fine: 200 to 100 at 0.25
    /// gives 175. Fractions are cut off, and t must lie in 0 to 1 to stay within a byte.
    /// </summary>
    static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    void SweepLines()
    {
        foreach (var line in lineMeshes.Keys)
            if (line.IsDestroyed || line.GameObject.IsGone) staleLines.Add(line);
        foreach (var line in staleLines) lineMeshes.Remove(line);
        staleLines.Clear();
    }

    // ---- particles ----

    /// <summary>
    /// The billboards of one effect, made when the effect is first seen (idle too) with room for its particles
    /// (up to <see cref="QuadsMadeAhead"/>), so that a small puff starting later in a room makes nothing; an
    /// effect gone hands its mesh on to a later one.
    /// </summary>
    sealed class ParticleMesh
    {
        public const int QuadsMadeAhead = 32;
        public readonly EngineMesh Mesh = new("particles") { IsDynamic = true };
        public Vector3[] Vertices;
        public Color32[] Colors;
        public Vector2[] Uv;
        public int[] Indices;

        public ParticleMesh(int maxParticles)
        {
            // An effect of 10 particles gets room for 16 and one of 500 gets 32; BuildBillboards
            // grows the arrays if more are alive.
            int quads = Math.Clamp(maxParticles, 16, QuadsMadeAhead);
            Vertices = new Vector3[quads * 4];
            Colors = new Color32[quads * 4];
            Uv = new Vector2[quads * 4];
            Indices = new int[quads * 6];
            // the mesh's own buffers grow to the full size once
            Mesh.SetVertices(Vertices);
            Mesh.SetColors(Colors);
            Mesh.SetUv(Uv);
            Mesh.SetTriangles(Indices);
            // The zeroed quads served to size the buffers; the mesh stays without vertices until
            // BuildBillboards fills it.
            Mesh.SetVertices(ReadOnlySpan<Vector3>.Empty);
        }
    }

    // effects built hidden get their meshes while their scene is built, not when one is first shown
    void PrepareHiddenParticles(SceneGraph scene)
    {
        if (scene.GetService<HiddenParticleEffects>() is not { } hidden) return;
        // Compares the object as well as the version, because another scene's service may happen
        // to have the same version number.
        if (ReferenceEquals(hidden, preparedHidden) && hidden.Version == preparedHiddenVersion) return;
        preparedHidden = hidden;
        preparedHiddenVersion = hidden.Version;
        var effects = hidden.Effects;
        // Called for its side effect: each effect gets its entry in particleMeshes.
        for (int i = 0; i < effects.Count; i++) MeshOf(effects[i]);
    }

    /// <summary>
    /// A reused mesh keeps the size it had, whatever this effect's maximum is; BuildBillboards
    /// makes up the difference.
    /// </summary>
    ParticleMesh MeshOf(ParticleEffect effect)
    {
        if (!particleMeshes.TryGetValue(effect, out var pm))
        {
            pm = freeParticleMeshes.Count > 0 ? freeParticleMeshes.Pop() : new ParticleMesh(effect.MaxParticles);
            particleMeshes[effect] = pm;
        }
        return pm;
    }

    void AddParticles(Camera camera, in Matrix4x4 view)
    {
        var rot = camera.Transform.Rotation;
        // The camera's own axes in world space; spanning each quad with them keeps it parallel to
        // the screen.
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        for (int i = 0; i < queue.Particles.Count; i++)
        {
            var effect = queue.Particles[i];
            var pm = MeshOf(effect);
            if (effect.Count == 0) continue;
            BuildBillboards(effect, pm, right, up);
            // The effect sorts as a whole by the centre of its bounds; its particles are drawn in
            // the order of LiveParticles.
            var c = Vector3.Transform(pm.Mesh.Bounds.Center, view);
            InsertTransparent(new DrawItem
            {
                Mesh = pm.Mesh, Submesh = 0, World = Matrix4x4.Identity, Depth = c.Z,
                Material = effect.RenderMode == ParticleRenderMode.Sphere ? ballMaterial : dotMaterial,
            });
        }
    }

    static void BuildBillboards(ParticleEffect effect, ParticleMesh pm, Vector3 right, Vector3 up)
    {
        var live = effect.LiveParticles;
        int verts = live.Length * 4;
        if (pm.Vertices.Length < verts)
        {
            // Stays a multiple of 4, as the index size below needs: 40 particles want 160
            // vertices, 128 doubles to 256, and that makes 384 indices.
            int cap = Math.Max(verts, pm.Vertices.Length * 2);
            Array.Resize(ref pm.Vertices, cap);
            Array.Resize(ref pm.Colors, cap);
            Array.Resize(ref pm.Uv, cap);
            Array.Resize(ref pm.Indices, cap / 4 * 6);
        }
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            int v = i * 4;
            // Corners go round from lower left to lower right, upper right and upper left, each
            // half a size from the centre along both axes.
            pm.Vertices[v] = p.Position - r - u;
            pm.Vertices[v + 1] = p.Position + r - u;
            pm.Vertices[v + 2] = p.Position + r + u;
            pm.Vertices[v + 3] = p.Position - r + u;
            var col = p.Color.ToColor32();
            pm.Colors[v] = pm.Colors[v + 1] = pm.Colors[v + 2] = pm.Colors[v + 3] = col;
            // The v coordinate is 1 at the lower edge and 0 at the upper, so the first texture row
            // belongs to the top of the quad.
            pm.Uv[v] = new Vector2(0, 1);
            pm.Uv[v + 1] = new Vector2(1, 1);
            pm.Uv[v + 2] = new Vector2(1, 0);
            pm.Uv[v + 3] = new Vector2(0, 0);
            int k = i * 6;
            pm.Indices[k] = v; pm.Indices[k + 1] = v + 1; pm.Indices[k + 2] = v + 2;
            pm.Indices[k + 3] = v; pm.Indices[k + 4] = v + 2; pm.Indices[k + 5] = v + 3;
        }
        var mesh = pm.Mesh;
        mesh.SetVertices(pm.Vertices.AsSpan(0, verts));
        mesh.SetColors(pm.Colors.AsSpan(0, verts));
        mesh.SetUv(pm.Uv.AsSpan(0, verts));
        mesh.SetTriangles(pm.Indices.AsSpan(0, live.Length * 6));
    }

    void SweepParticles()
    {
        foreach (var effect in particleMeshes.Keys)
            if (effect.IsDestroyed || effect.GameObject.IsGone) staleParticles.Add(effect);
        foreach (var effect in staleParticles)
        {
            // The mesh goes back with its grown arrays, so a later effect can start without
            // allocating.
            freeParticleMeshes.Push(particleMeshes[effect]);
            particleMeshes.Remove(effect);
        }
        staleParticles.Clear();
    }

    // ---- previews ----

    /// <summary>Draws a preview camera into its own render texture of that pixel size.</summary>
    public void DrawPreview(SceneGraph scene, Camera camera, int width, int height)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        if (!previews.TryGetValue(camera, out var rt) || rt.Texture.Width != width || rt.Texture.Height != height)
        {
            // After a failed lookup rt is the default value with Id 0, so only a texture of the
            // wrong size is freed here.
            if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
            rt = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            previews[camera] = rt;
        }
        Raylib.BeginTextureMode(rt);
        DrawCamera(scene, camera, 0, 0, width, height, width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>The last picture of a preview camera; its rows run bottom up.</summary>
    public bool TryGetPreview(Camera camera, out Texture2D texture)
    {
        // With no picture yet, the texture comes back as the default value, so go by the result.
        bool ok = previews.TryGetValue(camera, out var rt);
        texture = rt.Texture;
        return ok;
    }

    /// <summary>Frees the pictures of preview cameras that are gone.</summary>
    public void ForgetPreviewsExcept(List<Camera> live)
    {
        if (previews.Count == live.Count) return;
        foreach (var cam in previews.Keys)
            if (!live.Contains(cam)) gonePreviews.Add(cam);
        foreach (var cam in gonePreviews)
        {
            Raylib.UnloadRenderTexture(previews[cam]);
            previews.Remove(cam);
        }
        gonePreviews.Clear();
    }

    /// <summary>
    /// Has to run while the OpenGL context still exists, as these calls free GPU objects.
    /// </summary>
    public void Dispose()
    {
        picture.Dispose();
        meshes.Dispose();
        textures.Dispose();
        foreach (var rt in previews.Values) Raylib.UnloadRenderTexture(rt);
        previews.Clear();
        plain.Dispose();
        lit.Dispose();
    }
}
