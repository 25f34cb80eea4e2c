using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Templates of the coin, the diamond, the destination's pulse ring and the start marker. Coins and the
/// diamond have their origin on the floor like every room piece; their visible parts float above it.
/// </summary>
public static class ItemTemplates
{
    public const string CoinPath = "prefabs/items/Coin1";
    public const string DiamondPath = "prefabs/items/Diamond1";
    public const string PulsePath = "prefabs/items/Pulse1";
    public const string StartPath = "prefabs/room/Start";
    public const string GemMeshPath = "meshes/diamond";

    /// <summary>How high the coin's middle floats above the floor.</summary>
    public const float CoinHeight = 0.55f;
    /// <summary>How high the diamond's middle is above the floor: on top of its pedestal.</summary>
    public const float GemHeight = 1.6f;
    public const float PedestalHeight = 1.0f;

    internal static readonly Color CoinGold = Color.FromHex("#FFC93C");
    internal static readonly Color DiamondCyan = Color.FromHex("#5FDDF8");

    public static void Register(TemplateRegistry templates)
    {
        templates.RegisterAsset(GemMeshPath, MakeGemMesh);
        templates.Register(CoinPath, BuildCoin);
        templates.Register(DiamondPath, BuildDiamond);
        templates.Register(PulsePath, BuildPulse);
        templates.Register(StartPath, BuildStart);
    }

    static void BuildCoin(SceneObject root)
    {
        root.Layer = GameLayers.Item;
        var coin = root.AddComponent<Coin>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.45f;
        trigger.Center = new Vector3(0, CoinHeight, 0);

        // the coin spins about z, a horizontal axis, so that the camera above sees it flip
        var spin = root.Scene.CreateObject("Spin", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0, CoinHeight, 0);
        var rotator = spin.AddComponent<RotatorZ>();
        rotator.speed = 180f;
        rotator.hasRandomStartAngle = true;
        var disc = Parts.Shape(spin, "Disc", BuiltinMesh.Cylinder(0.3f, 0.07f, 28), Parts.Glow(Parts.Shade(CoinGold, -0.12f), 0.15f, "coin"), Vector3.Zero);
        var shadow = disc.GetComponent<MeshRenderer>()!;
        shadow.CastsBlobShadow = true;
        shadow.BlobShadowRadius = 0.28f;
        Parts.Shape(spin, "Face", BuiltinMesh.Cylinder(0.23f, 0.085f, 28), Parts.Glow(CoinGold, 0.25f, "coin"), Vector3.Zero);
        Parts.Shape(spin, "Mark", BuiltinMesh.Box(0.07f, 0.1f, 0.22f), Parts.Glow(Parts.Shade(CoinGold, 0.35f), 0.3f, "coin"), Vector3.Zero);

        var trail = root.Scene.CreateObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0, CoinHeight, 0);
        Sparkles(trail, Parts.Shade(CoinGold, 0.3f), 50f, 0.1f);
        trail.SetActive(false);
        coin.trail = trail;
    }

    static void BuildDiamond(SceneObject root)
    {
        root.Layer = GameLayers.Item;
        var destination = root.AddComponent<Destination>();
        var box = root.AddComponent<BoxCollider>();
        // a little wider than the pedestal, so that the player touches the diamond first
        box.Size = new Vector3(1.0f, GemHeight + 0.45f, 1.0f);
        box.Center = new Vector3(0, box.Size.Y / 2f, 0);
        root.AddComponent<RotatorY>().speed = 45f;

        var sparkle = root.AddComponent<ParticleEffect>();
        sparkle.Shape = ParticleShape.Sphere;
        sparkle.ShapeRadius = 0.55f;
        sparkle.ShapeOffset = new Vector3(0, GemHeight, 0);
        sparkle.RateOverTime = 8f;
        sparkle.StartLifetime = new FloatRange(0.6f, 1.2f);
        sparkle.StartSpeed = new FloatRange(0.05f, 0.25f);
        sparkle.StartSize = new FloatRange(0.08f, 0.18f);
        sparkle.StartColor = Color.White;
        sparkle.GravityModifier = -0.02f;
        sparkle.ColorOverLifetime = new ColorGradient(
            new ColorKey(0f, Color.White.WithAlpha(0f)), new ColorKey(0.3f, Parts.Shade(DiamondCyan, 0.6f)), new ColorKey(1f, Color.White.WithAlpha(0f)));
        sparkle.MaxParticles = 40;

        var gem = root.Scene.CreateObject("Gem", root.Transform);
        gem.Transform.LocalPosition = new Vector3(0, GemHeight, 0);
        gem.Transform.LocalScale = new Vector3(1.25f);
        var mesh = root.Scene.Templates.LoadAsset<Mesh>(GemMeshPath) ?? MakeGemMesh();
        gem.AddComponent<MeshRenderer>().Set(mesh, Parts.Glow(DiamondCyan, 0.35f, "diamond"));

        // the pedestal stays on the floor when the diamond turns and flies away
        var pedestal = root.Scene.CreateObject("Pedestal", root.Transform);
        pedestal.Layer = GameLayers.Obstacle;
        var stand = pedestal.AddComponent<Furniture>();
        stand.model = Furniture.Model.Pedestal;
        stand.size = new Vector3(0.8f, PedestalHeight, 0.8f);
        pedestal.AddComponent<DetachOnStart>();
        Parts.Box(pedestal, "Cushion", new Vector3(0.5f, 0.1f, 0.5f), Color.FromHex("#E5606A"), new Vector3(0, PedestalHeight + 0.05f, 0), 0.05f);

        var trail = root.Scene.CreateObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0, GemHeight, 0);
        Sparkles(trail, Parts.Shade(DiamondCyan, 0.4f), 60f, 0.14f);
        trail.SetActive(false);
        destination.trail = trail;
    }

    /// <summary>A stream of sparkles left behind in the world as the object moves.</summary>
    internal static void Sparkles(SceneObject obj, Color color, float rate, float size)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.15f;
        fx.RateOverTime = rate;
        fx.StartLifetime = new FloatRange(0.3f, 0.55f);
        fx.StartSpeed = new FloatRange(0.05f, 0.3f);
        fx.StartSize = new FloatRange(size * 0.6f, size);
        fx.StartColor = color;
        fx.ColorOverLifetime = ColorGradient.FadeOut(color);
        fx.MaxParticles = 48;
    }

    static void BuildPulse(SceneObject root)
    {
        // the ring is drawn in the object's xy plane: turn it flat onto the floor
        root.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = 0.08f;
        line.Color = Parts.Shade(DiamondCyan, 0.3f).WithAlpha(0.9f);
        var pulse = root.AddComponent<Pulse>();
        pulse.lineRenderer = line;
        pulse.degreesPerSegment = 10;
        pulse.radialScale = 1.4f;
        pulse.speed = 1.6f;
    }

    /// <summary>The player's start: its position and heading are taken over by the monster, then it goes.</summary>
    static void BuildStart(SceneObject root)
    {
        root.Layer = GameLayers.Floor;
        var mark = Parts.Paint(Color.FromHex("#FFFFFF").WithAlpha(0.8f));
        mark.Transparent = true;
        Parts.Shape(root, "Ring", BuiltinMesh.Torus(0.42f, 0.04f, 32, 8), mark, new Vector3(0, 0.03f, 0));
        // an arrow along the heading, flattened onto the floor
        Parts.Shape(root, "Arrow", BuiltinMesh.Cone(0.2f, 0.35f, 3), mark, new Vector3(0, 0.03f, 0.12f), new Vector3(90, 0, 0), new Vector3(1, 1, 0.15f));
    }

    /// <summary>A cut gem with flat facets: an eight-sided table, a crown down to the girdle, a pavilion to a point.</summary>
    internal static Mesh MakeGemMesh()
    {
        const int sides = 8;
        const float tableY = 0.2f, tableR = 0.2f, girdleR = 0.38f, culetY = -0.45f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3 Table(int i) => Ring(i, 0f, tableR, tableY);
        Vector3 Girdle(int i) => Ring(i, 0.5f, girdleR, 0f);
        static Vector3 Ring(int i, float half, float r, float y)
        {
            float a = (i + half) * MathF.PI * 2f / sides;
            return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
        }
        void Facet(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            // outward: away from the gem's middle
            if (Vector3.Dot(n, (a + b + c) / 3f) < 0f) (b, c) = (c, b);
            n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                indices.Add(positions.Count);
                positions.Add(p);
                normals.Add(n);
            }
        }
        var top = new Vector3(0, tableY, 0);
        var culet = new Vector3(0, culetY, 0);
        for (int i = 0; i < sides; i++)
        {
            Facet(top, Table(i), Table(i + 1));
            Facet(Table(i), Table(i + 1), Girdle(i));
            Facet(Girdle(i - 1), Girdle(i), Table(i));
            Facet(Girdle(i - 1), Girdle(i), culet);
        }
        var mesh = new Mesh("diamond");
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUv(new Vector2[positions.Count]);
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        return mesh;
    }
}
