using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Rendering;

/// <summary>One submesh to draw with its material at a world matrix; depth is the distance along the view.</summary>
public struct DrawItem
{
    /// <summary>The renderer it comes from; null for a static batch and the host's own meshes.</summary>
    public MeshRenderer? Renderer;
    public Mesh Mesh;
    public int Submesh;
    public Material Material;
    public Matrix4x4 World;
    public float Depth;
}

/// <summary>A renderer that casts a blob shadow, at its drawn position.</summary>
public readonly record struct ShadowCaster(MeshRenderer Renderer, Vector3 Position);

/// <summary>
/// What one camera sees this frame: opaque surfaces near to far, transparent ones far to near, the
/// blob-shadow casters and the lines, culled by the camera's layers and its view volume. What moves in fixed
/// steps is placed at its smoothed pose (<see cref="MotionInterpolation"/>). Renderers merged
/// into <see cref="Batches"/> come as their batches, in <see cref="Scenery"/>. Reused every frame, so it allocates nothing once its
/// lists have grown.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Room made ahead for see-through items: effects first shown mid-run would otherwise grow the list then.</summary>
    public const int TransparentRoom = 128;

    /// <summary>The static batches in view, near to far: the still scenery, drawn before the other opaque surfaces.</summary>
    public readonly List<DrawItem> Scenery = new();
    public readonly List<DrawItem> Opaque = new();
    public readonly List<DrawItem> Transparent = new(TransparentRoom);
    public readonly List<ShadowCaster> ShadowCasters = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleEffect> Particles = new();
    /// <summary>The static batches drawn in place of their members, for their own scene only; none when null.</summary>
    public StaticBatches? Batches { get; set; }
    /// <summary>Draws moving things between their last two fixed steps; off, at their poses as they are.</summary>
    public bool Interpolate { get; set; } = true;

    Matrix4x4 view;
    float tanX, tanY, secX, secY, near, far, alpha;
    StaticBatches? batches;
    bool ortho;
    int mask;

    public void Collect(SceneGraph scene, Camera camera, float aspect)
    {
        Scenery.Clear();
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        Lines.Clear();
        Particles.Clear();
        view = camera.ViewMatrix;
        mask = camera.CullingMask;
        alpha = scene.Motion.Alpha;
        near = camera.NearClip;
        far = camera.FarClip;
        ortho = camera.Orthographic;
        if (ortho)
        {
            tanY = camera.OrthographicSize;
            tanX = tanY * aspect;
        }
        else
        {
            tanY = MathF.Tan(camera.FieldOfView * Euler.Deg2Rad * 0.5f);
            tanX = tanY * aspect;
        }
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);

        batches = Batches != null && ReferenceEquals(Batches.Scene, scene) ? Batches : null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], false, Matrix4x4.Identity);
        if (batches != null) AddBatches(batches.Batches);

        Scenery.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        Opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        Transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    // a moving transform's correction holds for everything below it, until one below has its own; one
    // below without its own (still, or moved by game code since the step) keeps to its parent's
    void Walk(Transform t, bool corrected, in Matrix4x4 correction)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (t.IsInterpolated && Interpolate && MotionInterpolation.TryGetCorrection(t, alpha, out var own))
            WalkHere(t, true, own);
        else WalkHere(t, corrected, correction);
    }

    void WalkHere(Transform t, bool corrected, in Matrix4x4 correction)
    {
        var obj = t.GameObject;
        if ((mask & (1 << obj.Layer)) != 0)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer r when r.IsActiveAndEnabled:
                        Add(r, corrected, correction);
                        break;
                    case LineRenderer l when l.IsActiveAndEnabled && l.PositionCount >= 2:
                        Lines.Add(l);
                        break;
                    // idle ones too, so that their meshes are made before they first emit
                    case ParticleEffect p when p.IsActiveAndEnabled:
                        Particles.Add(p);
                        break;
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), corrected, correction);
    }

    void Add(MeshRenderer r, bool corrected, in Matrix4x4 correction)
    {
        var mesh = r.Mesh;
        var world = r.Transform.LocalToWorldMatrix;
        if (corrected) world *= correction;
        if (r.CastsBlobShadow) ShadowCasters.Add(new ShadowCaster(r, world.Translation));
        if (mesh == null || mesh.VertexCount == 0 || r.Materials.Count == 0) return;
        if (batches != null && batches.Covers(r)) return;
        var bounds = mesh.Bounds.Transformed(world);
        var c = Vector3.Transform(bounds.Center, view);
        float radius = bounds.Extents.Length();
        if (!Visible(c, radius)) return;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = r.GetMaterial(s);
            if (material == null || material.Color.A <= 0 && material.Transparent) continue;
            var item = new DrawItem { Renderer = r, Mesh = mesh, Submesh = s, Material = material, World = world, Depth = c.Z };
            if (material.Transparent)
            {
                item.Depth = c.Z - r.SortingOffset;
                Transparent.Add(item);
            }
            else Opaque.Add(item);
        }
    }

    void AddBatches(IReadOnlyList<StaticBatches.Batch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || b.Mesh.VertexCount == 0) continue;
            var bounds = b.Mesh.Bounds;
            var c = Vector3.Transform(bounds.Center, view);
            float radius = bounds.Extents.Length();
            if (!Visible(c, radius)) continue;
            Scenery.Add(new DrawItem { Mesh = b.Mesh, Submesh = 0, Material = b.Material, World = Matrix4x4.Identity, Depth = c.Z + radius });
        }
    }

    /// <summary>Whether a sphere in view space touches the view volume.</summary>
    public bool Visible(Vector3 c, float radius)
    {
        if (c.Z + radius < near || c.Z - radius > far) return false;
        if (ortho)
            return MathF.Abs(c.X) - radius <= tanX && MathF.Abs(c.Y) - radius <= tanY;
        return MathF.Abs(c.X) - radius * secX <= c.Z * tanX && MathF.Abs(c.Y) - radius * secY <= c.Z * tanY;
    }
}
