using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// What guards and civilians carry: the sight cone ("prefabs/monster/attachments/SightCone": child 0 the
/// detector, child 1 the fan drawn on the floor) and the marks over them, the question mark, the exclamation
/// mark and the sleep letters, made of thick rounded strokes with a dark outline so they read on any floor;
/// the marks of what caught the player (a laser's spark, the arrow over a fall) and the "+1" over a coin taken.
/// </summary>
public static class AttachmentTemplates
{
    /// <summary>The cone's full opening angle: wide enough to watch a corridor, narrow enough to slip past.</summary>
    public const float SightConeViewAngle = 80f;
    /// <summary>One ray per two degrees: a smooth rim for 41 rays a cone.</summary>
    public const float SightConeMeshResolution = 0.5f;
    /// <summary>Height of the detector above the monster's feet: its rays pass under nothing and meet every wall.</summary>
    public const float SightConeEyeHeight = 0.25f;
    /// <summary>The fan floats this far above the floor: over the belts, ice and discs one walks on, and never flickering with the floor.</summary>
    public const float SightConeFloorOffset = 0.15f;

    static readonly Color QuestionColor = Color.FromHex("#FFD43B");
    static readonly Color ExclamationColor = Color.FromHex("#FF4B3E");
    static readonly Color SleepColor = Color.FromHex("#E4EEFF");
    static readonly Color Outline = Color.FromHex("#2B1E3A");

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(WobbleMonster.SightConePath, BuildSightCone);
        templates.Register(WobbleMonster.QuestionMarkPath, BuildQuestionMark);
        templates.Register(WobbleMonster.ExclamationMarkPath, BuildExclamationMark);
        templates.Register(WobbleMonster.SleepZLettersPath, BuildSleepZLetters);
        templates.Register(CaughtMoment.LaserZapTemplate, BuildLaserZap);
        templates.Register(CaughtMoment.FallArrowTemplate, BuildFallArrow);
        templates.Register(CoinPopups.PlusOneTemplate, BuildPlusOne);
    }

    // ---- the sight cone ----

    static void BuildSightCone(SceneObject root)
    {
        var scene = root.Scene;
        var detector = scene.CreateObject("FieldOfView", root.Transform);
        detector.Transform.LocalPosition = new Vector3(0, SightConeEyeHeight, 0);
        var fov = detector.AddComponent<FieldOfView>();
        fov.viewAngle = SightConeViewAngle;
        fov.meshResolution = SightConeMeshResolution;
        fov.targetMask = 1 << GameLayers.Player;
        fov.obstacleMask = 1 << GameLayers.Obstacle;

        var view = scene.CreateObject("View", root.Transform);
        view.Transform.LocalPosition = new Vector3(0, SightConeFloorOffset, 0);
        var fan = view.AddComponent<MeshRenderer>();
        fan.Material = new Material(Color.White, "sight cone") { Transparent = true, Unlit = true, VertexColors = true, DoubleSided = true };
        // drawn before the other see-through things, under the marks and effects
        fan.SortingOffset = -100f;
        fov.viewMeshFilter = fan;

        var edge = scene.CreateObject("Edge", view.Transform);
        edge.Transform.LocalPosition = new Vector3(0, 0.004f, 0);
        var band = edge.AddComponent<MeshRenderer>();
        band.Material = new Material(Color.White, "sight cone edge") { Transparent = true, Unlit = true, VertexColors = true, DoubleSided = true };
        band.SortingOffset = -99f;
        fov.edgeMeshFilter = band;
    }

    // ---- the marks ----
    // A mark faces the camera with its own +z, so the camera's right is the mark's -x: strokes are laid out as
    // seen (x to the right) and mirrored when they are made.

    static void BuildQuestionMark(SceneObject root)
    {
        AddMarkBehaviours(root);
        QuestionMarkShape(root);
    }

    /// <summary>The question mark's hook and dot, facing -z.</summary>
    internal static void QuestionMarkShape(SceneObject root)
    {
        var hook = new List<Vector2>();
        const float r = 0.2f;
        var centre = new Vector2(0f, 0.6f);
        for (int i = 0; i <= 16; i++)
        {
            float a = (165f - i * 14.5f) * Euler.Deg2Rad;
            hook.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        hook.Add(new Vector2(0.02f, 0.34f));
        hook.Add(new Vector2(0f, 0.27f));
        hook.Add(new Vector2(0f, 0.2f));
        Stroke(root, "Hook", hook, 0.075f, QuestionColor);
        Dot(root, new Vector2(0f, 0.03f), 0.08f, QuestionColor);
    }

    static void BuildExclamationMark(SceneObject root)
    {
        AddMarkBehaviours(root);
        var bar = new List<Vector2>();
        for (int i = 0; i <= 6; i++) bar.Add(new Vector2(0f, 0.82f - i * 0.09f));
        Stroke(root, "Bar", bar, 0.08f, ExclamationColor, taper: 0.7f);
        Dot(root, new Vector2(0f, 0.04f), 0.085f, ExclamationColor);
    }

    static void AddMarkBehaviours(SceneObject root)
    {
        root.AddComponent<AlwaysFaceToCamera>();
        root.AddComponent<SpeechBubble>();
    }

    /// <summary>
    /// The sleep letters as seen: centre and half-size of each Z, rising to the right. Each sits clear of the
    /// one below it, strokes and outlines included, so that the three read as Zs and not as one tangle.
    /// </summary>
    internal static readonly (Vector2 at, float size)[] SleepZs = [(new(0.22f, 0.8f), 0.11f), (new(0.42f, 1.205f), 0.14f), (new(0.64f, 1.69f), 0.175f)];
    /// <summary>A Z's stroke radius as a share of its half-size.</summary>
    internal const float SleepZStroke = 0.18f;
    /// <summary>
    /// How far the letters stand out of their plane towards the camera: the same place on the screen, but high
    /// over the sleeper instead of low behind it, so that a wall at its back does not hide them.
    /// </summary>
    internal const float SleepZsTowardsCamera = 3f;

    /// <summary>Three letters Z rising over a sleeper, tipped back to face the game camera, floating gently.</summary>
    static void BuildSleepZLetters(SceneObject root)
    {
        root.Transform.LocalEulerAngles = new Vector3(-RoomPlayScene.CameraPitch, 0f, 0f);
        var letters = root.Scene.CreateObject("Letters", root.Transform);
        letters.Transform.LocalPosition = new Vector3(0f, 0f, SleepZsTowardsCamera);
        foreach (var (at, size) in SleepZs)
        {
            var z = new List<Vector2>
            {
                at + new Vector2(-size, size), at + new Vector2(size, size),
                at + new Vector2(-size, -size), at + new Vector2(size, -size),
            };
            Stroke(letters, "Z", z, size * SleepZStroke, SleepColor, sharp: true);
        }
        var bob = letters.AddComponent<BouncyPositionY>();
        bob.intensity = 0.07f;
        bob.speed = 140f;
    }

    // ---- the marks of what caught the player ----

    static readonly Color ZapColor = Color.FromHex("#FFE14D");

    /// <summary>A spark where a laser hit: rays long and short round a white-hot middle, facing the camera.</summary>
    static void BuildLaserZap(SceneObject root)
    {
        root.AddComponent<AlwaysFaceToCamera>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * Euler.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Stroke(root, "Ray", [d * 0.2f, d * (i % 2 == 0 ? 0.62f : 0.42f)], 0.065f, ZapColor, taper: 0.45f);
        }
        Dot(root, Vector2.Zero, 0.15f, Color.White);
    }

    /// <summary>Where the player left the floor: a red ring on it and an arrow over it pointing down, facing the camera.</summary>
    static void BuildFallArrow(SceneObject root)
    {
        Parts.Shape(root, "Ring", BuiltinMesh.Torus(0.6f, 0.06f, 32, 8), MarkMaterial(ExclamationColor), new Vector3(0, 0.04f, 0));
        var arrow = root.Scene.CreateObject("Arrow", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        arrow.AddComponent<AlwaysFaceToCamera>();
        Stroke(arrow, "Shaft", [new(0f, 0.75f), new(0f, 0.08f)], 0.085f, ExclamationColor);
        Stroke(arrow, "Head", [new(-0.3f, 0.32f), new(0f, 0f), new(0.3f, 0.32f)], 0.085f, ExclamationColor, sharp: true);
        var bob = arrow.AddComponent<BouncyPositionY>();
        bob.intensity = 0.12f;
        bob.speed = 260f;
    }

    // ---- the coin's "+1" ----

    static readonly Color CoinGold = Color.FromHex("#FFC83D");

    /// <summary>"+1" in the coin's gold, centred on its origin, facing the camera.</summary>
    static void BuildPlusOne(SceneObject root)
    {
        root.AddComponent<AlwaysFaceToCamera>();
        const float r = 0.065f;
        Stroke(root, "PlusAcross", [new(-0.31f, 0f), new(-0.01f, 0f)], r, CoinGold);
        Stroke(root, "PlusUp", [new(-0.16f, -0.15f), new(-0.16f, 0.15f)], r, CoinGold);
        Stroke(root, "One", [new(0.11f, 0.13f), new(0.24f, 0.25f), new(0.24f, -0.25f)], r, CoinGold, sharp: true);
    }

    /// <summary>A thick rounded stroke through points (as seen), with its outline just behind it.</summary>
    static void Stroke(SceneObject parent, string name, List<Vector2> seen, float radius, Color color, float taper = 1f, bool sharp = false)
    {
        var path = new Vector3[seen.Count];
        for (int i = 0; i < seen.Count; i++) path[i] = new Vector3(-seen[i].X, seen[i].Y, 0f);
        var body = parent.Scene.CreateObject(name, parent.Transform);
        body.AddComponent<MeshRenderer>().Set(Tube(name, path, radius, taper, sharp), MarkMaterial(color));
        var outline = parent.Scene.CreateObject(name + "Outline", parent.Transform);
        outline.Transform.LocalPosition = new Vector3(0, 0, -0.04f);
        outline.AddComponent<MeshRenderer>().Set(Tube(name, path, radius + 0.03f, taper, sharp), OutlineMaterial());
        // round ends
        foreach (var (p, rr) in new[] { (path[0], radius), (path[^1], radius * taper) })
        {
            Parts.Shape(body, "End", BuiltinMesh.Sphere(rr, 14), MarkMaterial(color), p);
            Parts.Shape(outline, "End", BuiltinMesh.Sphere(rr + 0.03f, 14), OutlineMaterial(), p);
        }
    }

    static void Dot(SceneObject parent, Vector2 seen, float radius, Color color)
    {
        var p = new Vector3(-seen.X, seen.Y, 0f);
        Parts.Shape(parent, "Dot", BuiltinMesh.Sphere(radius, 16), MarkMaterial(color), p);
        Parts.Shape(parent, "DotOutline", BuiltinMesh.Sphere(radius + 0.03f, 16), OutlineMaterial(), p + new Vector3(0, 0, -0.04f));
    }

    static Material MarkMaterial(Color color) => new(color, "mark") { Rim = 0.25f, Emission = (color * 0.35f) with { A = 1f } };

    static Material OutlineMaterial() => new(Outline, "mark outline") { Unlit = true };

    /// <summary>
    /// A tube of round section along a path in the x-y plane. Sharp paths keep their corners: each segment
    /// is its own piece, joined by the round ends of the next.
    /// </summary>
    internal static Mesh Tube(string name, Vector3[] path, float radius, float taper = 1f, bool sharp = false)
    {
        const int sides = 12;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        if (sharp)
        {
            for (int s = 0; s + 1 < path.Length; s++)
            {
                AddTube(positions, normals, indices, [path[s], path[s + 1]], radius, radius, sides);
                if (s > 0)
                {
                    // a ball at the corner keeps the joint round
                    AddBall(positions, normals, indices, path[s], radius, sides);
                }
            }
        }
        else AddTube(positions, normals, indices, path, radius, radius * taper, sides);
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        return mesh;
    }

    static void AddTube(List<Vector3> positions, List<Vector3> normals, List<int> indices, Vector3[] path, float r0, float r1, int sides)
    {
        int first = positions.Count;
        for (int i = 0; i < path.Length; i++)
        {
            var tangent = path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)];
            tangent = Vector3.Normalize(tangent);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, tangent));
            float r = r0 + (r1 - r0) * (path.Length > 1 ? i / (float)(path.Length - 1) : 0f);
            for (int j = 0; j < sides; j++)
            {
                float a = j * MathF.Tau / sides;
                var n = side * MathF.Cos(a) + Vector3.UnitZ * MathF.Sin(a);
                positions.Add(path[i] + n * r);
                normals.Add(n);
            }
        }
        for (int i = 0; i + 1 < path.Length; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * sides + j, b = first + i * sides + (j + 1) % sides;
                int c = a + sides, d = b + sides;
                Triangle(positions, normals, indices, a, b, d);
                Triangle(positions, normals, indices, a, d, c);
            }
    }

    static void AddBall(List<Vector3> positions, List<Vector3> normals, List<int> indices, Vector3 centre, float r, int sides)
    {
        int rings = sides / 2;
        int first = positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            float v = i * MathF.PI / rings;
            for (int j = 0; j < sides; j++)
            {
                float u = j * MathF.Tau / sides;
                var n = new Vector3(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));
                positions.Add(centre + n * r);
                normals.Add(n);
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * sides + j, b = first + i * sides + (j + 1) % sides;
                Triangle(positions, normals, indices, a, b, b + sides);
                Triangle(positions, normals, indices, a, b + sides, a + sides);
            }
    }

    /// <summary>A triangle wound so that it faces along its vertices' normals; slivers are dropped.</summary>
    static void Triangle(List<Vector3> positions, List<Vector3> normals, List<int> indices, int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
