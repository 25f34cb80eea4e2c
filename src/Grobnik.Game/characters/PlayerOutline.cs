using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Makes the player's monster the easiest thing to find in a room: two shells round its body, a light one and
/// a dark one just outside it, turned inside out so that only their far side shows, give its silhouette a
/// light line inside a dark one from the run camera. The light line reads on dark floors and on dark skins,
/// the dark one on pale floors and pale skins. The shells lie behind every part of the monster, so its face,
/// its eyes and the skin's own colours stay as they are.
/// </summary>
[NotForContent]
public sealed class PlayerOutline : Component
{
    /// <summary>How far the light line and then the dark one reach beyond the body, in room units (about 3 and 2 pixels at the run camera).</summary>
    public const float LightWidth = 0.055f, DarkWidth = 0.095f;
    public static readonly Color LightColor = Color.FromHex("#FFF6D8");
    public static readonly Color DarkColor = Color.FromHex("#241B30");
    public const string ShellName = "Outline";

    readonly List<MeshRenderer> parts = new();

    protected override void Awake()
    {
        var model = GetComponent<WobbleMonster>()?.model;
        var body = model == null ? null : Body(model);
        if (model == null || body?.Mesh is not { VertexCount: > 0 } mesh) return;
        var bounds = BoundsIn(model.Transform, body, mesh);
        var shell = InsideOutMeshes.Of(Scene).Of(Mesh.Builtin(BuiltinMesh.Sphere(0.5f, 24)));
        AddShell(model.Transform, shell, bounds, LightWidth, new Material(LightColor, "outline light") { Unlit = true, Rim = 0f });
        AddShell(model.Transform, shell, bounds, DarkWidth, new Material(DarkColor, "outline dark") { Unlit = true, Rim = 0f });
    }

    /// <summary>The body: the part that casts the skin's shadow, else the largest.</summary>
    MeshRenderer? Body(SceneObject model)
    {
        model.GetComponentsInChildren(parts, includeInactive: true);
        MeshRenderer? body = null;
        float largest = 0f;
        foreach (var part in parts)
        {
            if (part.Mesh is not { VertexCount: > 0 }) continue;
            if (part.CastsBlobShadow)
            {
                body = part;
                break;
            }
            var size = part.WorldBounds.Max - part.WorldBounds.Min;
            if (size.X * size.Y * size.Z > largest)
            {
                largest = size.X * size.Y * size.Z;
                body = part;
            }
        }
        parts.Clear();
        return body;
    }

    /// <summary>The box of the body's mesh in the model's own space.</summary>
    static Bounds BoundsIn(Transform model, MeshRenderer body, Mesh mesh)
    {
        var m = body.Transform.LocalToWorldMatrix * model.WorldToLocalMatrix;
        var b = mesh.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>An inside-out ball round the body's box, reaching <paramref name="width"/> beyond its sides.</summary>
    static void AddShell(Transform model, Mesh shell, Bounds bounds, float width, Material material)
    {
        var obj = model.GameObject.Scene.CreateObject(ShellName, model);
        obj.Layer = model.GameObject.Layer;
        obj.Transform.LocalPosition = (bounds.Min + bounds.Max) / 2f;
        obj.Transform.LocalScale = bounds.Max - bounds.Min + new Vector3(2f * width);
        obj.AddComponent<MeshRenderer>().Set(shell, material);
    }
}
