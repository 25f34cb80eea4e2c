/*
 * Draws a frozen copy of a scene with direct raylib calls, to give the benches a lower bound to
 * compare with. The constructor flattens the renderers into a list of items, and Frame replays
 * that list without touching the scene again. Frame borrows the shader and material of the
 * Renderer it is given but keeps its own GPU meshes, which Dispose releases.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine.Rendering;
using EngineMesh = Grobnik.Engine.Rendering.Mesh;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// The baseline of the drawing benches: a raylib camera, the lit shader and one DrawMesh for every submesh
/// the scene's renderers had when it was made, each at its matrix of that moment, with no scene behind it.
/// </summary>
sealed unsafe class PlainRaylibLoop : IDisposable
{
    readonly record struct Item(EngineMesh Mesh, int Submesh, Vector4 Color, Matrix4x4 World);

    readonly List<Item> items = new();
    readonly GpuMeshes gpu = new();
    readonly Camera3D camera;
    readonly Raylib_cs.Color background;

    public PlainRaylibLoop(SceneGraph scene, Camera camera)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindComponents(renderers);
        foreach (var r in renderers)
        {
            // Renderers with no mesh or an empty one add no items, and neither do submeshes
            // without a material, so DrawCalls leaves them out.
            if (r.Mesh is not { VertexCount: > 0 } mesh) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (r.GetMaterial(s) is not { } m) continue;
                // Alpha is fixed at 1 whatever the material says. Colour and matrix are copied, so
                // moving the object later does not move the item.
                items.Add(new Item(mesh, s, new Vector4(m.Color.R, m.Color.G, m.Color.B, 1), r.Transform.LocalToWorldMatrix));
            }
        }
        var t = camera.Transform;
        // raylib takes a point to look at, not a direction, hence position plus forward.
        this.camera = new Camera3D(t.Position, t.Position + t.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
        var bg = camera.BackgroundColor.ToColor32();
        background = new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A);
    }

    /// <summary>Draw calls of one frame: one per submesh.</summary>
    public int DrawCalls => items.Count;

    /// <summary>One frame, shown; its time in milliseconds.</summary>
    public double Frame(Renderer renderer)
    {
        // The clock runs until EndDrawing returns, so presenting the frame is part of the time, as
        // are the uniform lookups below.
        long start = Stopwatch.GetTimestamp();
        var shader = renderer.Shader;
        var material = renderer.RaylibMaterial;
        int locColor = Raylib.GetShaderLocation(shader, "baseColor");
        int locParams = Raylib.GetShaderLocation(shader, "materialParams");
        int locTex = Raylib.GetShaderLocation(shader, "texTransform");
        gpu.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.BeginMode3D(camera);
        // Set once because the items share these values; only baseColor changes inside the loop.
        Raylib.SetShaderValue(shader, locParams, new Vector4(0, 0, 0.35f, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locTex, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        // Maps is a pointer, so this write reaches the renderer's own material and outlasts the
        // frame.
        material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!gpu.TryGet(item.Mesh, item.Submesh, out var part)) continue;
            Raylib.SetShaderValue(shader, locColor, item.Color, ShaderUniformDataType.Vec4);
            // System.Numerics keeps translation in the fourth row, while raylib expects it in the
            // fourth column; without the transpose the meshes would be misplaced.
            Raylib.DrawMesh(part, material, Matrix4x4.Transpose(item.World));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose() => gpu.Dispose();
}
