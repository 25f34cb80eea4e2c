using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Templates of the props that break, fall, count or just liven a room up, under "prefabs/items/": windows
/// and vases with their shattered forms, parcels, a bookshelf, a weight bench, a picture, a television, a
/// security camera, a paper plane, a broken pipe, a ceiling that fades, party lights, a ball and a rubber
/// duck. Windows and vases are sized by their node's scale (their pieces take the same scale); what moves
/// carries its body on a child at its centre, so that it tumbles about its middle, and the template's origin
/// stays on the floor like every room piece.
/// </summary>
public static class PropTemplates
{
    const string Prefix = "prefabs/items/";
    public const string WindowPath = Prefix + "Window1";
    public const string GlassBrokenPath = Prefix + "GlassBroken1";
    public const string ParcelPath = Prefix + "Parcel1";
    public const string SmallParcelPath = Prefix + "Parcel2";
    public const string BookshelfPath = Prefix + "Bookshelf1";
    public const string WeightBenchPath = Prefix + "WeightBench1";
    public const string PicturePath = Prefix + "Picture1";
    public const string TvPath = Prefix + "TV1";
    public const string CameraTvPath = Prefix + "CameraTV1";
    public const string PaperPlanePath = Prefix + "PaperPlane1";
    public const string PipeBrokenPath = Prefix + "PipeBroken1";
    public const string CeilingPath = Prefix + "Ceiling1";
    public const string PartyLightsPath = Prefix + "PartyLights1";
    public const string BallPath = Prefix + "Ball1";
    public const string DuckPath = Prefix + "Duck1";
    const string WaterClip = "sounds/water_1";

    /// <summary>Vase kinds 1 to 3: an amphora, a round pot, a slender vase.</summary>
    public static string VasePath(int kind) => Prefix + "Vase" + kind;

    public static string VaseBrokenPath(int kind) => Prefix + "VaseBroken" + kind;

    public static int VaseKinds => PropKit.Vases.Length;

    static readonly Color Cardboard = Color.FromHex("#D3A46A"), Tape = Color.FromHex("#EBD7A6"), Label = Color.FromHex("#FBF8F3"),
        Steel = FurnitureModels.Steel, SteelDark = FurnitureModels.SteelDark, Ink = FurnitureModels.Ink,
        RoofTile = Color.FromHex("#E08B6C"), RoofRim = Color.FromHex("#A8644F"),
        DuckYellow = Color.FromHex("#FFD23F"), Beak = Color.FromHex("#FF8A2B"), Water = Color.FromHex("#3E9BE0");

    public static void Register(TemplateRegistry templates)
    {
        PropKit.Register(templates);
        string[] ballColors = ["#E5606A", "#6FA8DC", "#69C072", "#F29E4C", "#F4C04E"];
        for (int i = 0; i < Ball.MaterialPaths.Length; i++)
        {
            var c = Color.FromHex(ballColors[i]);
            var name = TemplateRegistry.NameOf(Ball.MaterialPaths[i]);
            templates.RegisterAsset(Ball.MaterialPaths[i], () => Parts.Paint(c, name));
        }
        templates.Register(WindowPath, BuildWindow);
        templates.Register(GlassBrokenPath, BuildGlassBroken);
        for (int kind = 0; kind < VaseKinds; kind++)
        {
            int k = kind;
            templates.Register(VasePath(k + 1), root => BuildVase(root, k));
            templates.Register(VaseBrokenPath(k + 1), root => BuildVaseBroken(root, k));
        }
        templates.Register(ParcelPath, root => BuildParcel(root, new Vector3(0.8f, 0.6f, 0.6f), crossed: false));
        templates.Register(SmallParcelPath, root => BuildParcel(root, new Vector3(0.5f, 0.42f, 0.5f), crossed: true));
        templates.Register(BookshelfPath, BuildBookshelf);
        templates.Register(WeightBenchPath, BuildWeightBench);
        templates.Register(PicturePath, BuildPicture);
        templates.Register(TvPath, BuildTv);
        templates.Register(CameraTvPath, BuildCameraTv);
        templates.Register(PaperPlanePath, BuildPaperPlane);
        templates.Register(PipeBrokenPath, BuildPipeBroken);
        templates.Register(CeilingPath, BuildCeiling);
        templates.Register(PartyLightsPath, BuildPartyLights);
        templates.Register(BallPath, BuildBall);
        templates.Register(DuckPath, BuildDuck);
    }

    /// <summary>Every template path registered here, for tools and tests.</summary>
    public static IEnumerable<string> Paths()
    {
        yield return WindowPath;
        yield return GlassBrokenPath;
        for (int k = 1; k <= VaseKinds; k++)
        {
            yield return VasePath(k);
            yield return VaseBrokenPath(k);
        }
        foreach (var p in (string[])[ParcelPath, SmallParcelPath, BookshelfPath, WeightBenchPath, PicturePath, TvPath, CameraTvPath,
                     PaperPlanePath, PipeBrokenPath, CeilingPath, PartyLightsPath, BallPath, DuckPath])
            yield return p;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        return o;
    }

    static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Set(mesh, material);
        return r;
    }

    static Rigidbody Body(SceneObject obj, float mass, float drag = 0.2f, float angularDrag = 0.3f)
    {
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
        return rb;
    }

    static BoxCollider Box(SceneObject obj, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    static void Shadow(SceneObject part, float radius)
    {
        var r = part.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = radius;
    }

    // ---- windows ----

    /// <summary>A pane of glass one unit wide and one high standing on the floor; the node's scale sizes it.</summary>
    static void BuildWindow(SceneObject root)
    {
        var kit = PropKit.Of(root.Scene);
        root.AddComponent<BreakableGlass>();
        Box(root, new Vector3(1f, 1f, PropMeshes.PaneThickness * 1.6f), new Vector3(0, 0.5f, 0));
        Parts.Box(root, "Pane", new Vector3(1f, 1f, PropMeshes.PaneThickness), kit.Glass, new Vector3(0, 0.5f, 0), 0f);
        // two streaks of light across the pane, on the side the camera sees
        Parts.Box(root, "Shine", new Vector3(0.07f, 0.5f, 0.004f), kit.GlassShine, new Vector3(-0.22f, 0.6f, -PropMeshes.PaneThickness / 2f - 0.003f), 0f, new Vector3(0, 0, -28));
        Parts.Box(root, "Shine", new Vector3(0.035f, 0.32f, 0.004f), kit.GlassShine, new Vector3(-0.08f, 0.55f, -PropMeshes.PaneThickness / 2f - 0.003f), 0f, new Vector3(0, 0, -28));
        Parts.Box(root, "Edge", new Vector3(1f, 0.035f, PropMeshes.PaneThickness * 1.3f), kit.GlassShine, new Vector3(0, 0.985f, 0), 0f);
        Parts.Box(root, "Edge", new Vector3(1f, 0.03f, PropMeshes.PaneThickness * 1.3f), kit.GlassShine, new Vector3(0, 0.015f, 0), 0f);
    }

    /// <summary>The shards of a unit pane, each a light body of its own; the first one crashes.</summary>
    static void BuildGlassBroken(SceneObject root)
    {
        var kit = PropKit.Of(root.Scene);
        var shards = kit.GlassShards;
        for (int i = 0; i < shards.Length; i++)
        {
            var piece = shards[i];
            var shard = Child(root, "Shard", piece.Center);
            Draw(shard, piece.Mesh, kit.Glass);
            Body(shard, 0.3f, 0.4f, 0.6f);
            Box(shard, piece.BoxSize);
            shard.AddComponent<AudioSource>();
            shard.AddComponent<GlassBrokenPiece>().isMasterPiece = i == 0;
        }
    }

    // ---- vases ----

    static void BuildVase(SceneObject root, int kind)
    {
        var kit = PropKit.Of(root.Scene);
        var shape = PropKit.Vases[kind];
        root.AddComponent<Vase>().brokenVase = VaseBrokenPath(kind + 1);
        float w = shape.MaxRadius * 2f * 0.9f;
        Box(root, new Vector3(w, shape.Height, w), new Vector3(0, shape.Height / 2f, 0));
        var model = Child(root, "Model", Vector3.Zero);
        Draw(model, kit.VaseMesh(kind), kit.VertexColored);
        Shadow(model, shape.MaxRadius + 0.05f);
    }

    /// <summary>The pieces of a vase of that kind, light bodies that clink.</summary>
    static void BuildVaseBroken(SceneObject root, int kind)
    {
        var kit = PropKit.Of(root.Scene);
        foreach (var piece in kit.VasePieces(kind))
        {
            var shard = Child(root, "Piece", piece.Center);
            Draw(shard, piece.Mesh, kit.VertexColored);
            Body(shard, 0.3f, 0.4f, 0.6f);
            Box(shard, piece.BoxSize);
            shard.AddComponent<AudioSource>();
            shard.AddComponent<VaseBrokenPiece>();
        }
    }

    // ---- parcels ----

    /// <summary>A taped cardboard box with an address label towards the camera; its body tumbles about its middle.</summary>
    static void BuildParcel(SceneObject root, Vector3 size, bool crossed)
    {
        var box = Child(root, "Parcel", new Vector3(0, size.Y / 2f, 0));
        box.Layer = GameLayers.Obstacle;
        Body(box, 1.2f, 0.3f, 0.5f);
        Box(box, size);
        box.AddComponent<AudioSource>();
        box.AddComponent<ParcelSound>();
        box.AddComponent<Parcel>();
        var body = Parts.Box(box, "Box", size, Cardboard, Vector3.Zero, 0.03f);
        Shadow(body, MathF.Max(size.X, size.Z) * 0.6f);
        float top = size.Y / 2f + 0.004f;
        Parts.Box(box, "Tape", new Vector3(size.X + 0.01f, 0.01f, 0.12f), Tape, new Vector3(0, top, 0), 0f);
        Parts.Box(box, "TapeFront", new Vector3(0.12f, size.Y * 0.4f, 0.01f), Tape, new Vector3(0, size.Y * 0.3f, -size.Z / 2f - 0.004f), 0f);
        if (crossed) Parts.Box(box, "TapeAcross", new Vector3(0.12f, 0.012f, size.Z + 0.01f), Tape, new Vector3(0, top, 0), 0f);
        var label = new Vector3(size.X * 0.32f, -size.Y * 0.05f, -size.Z / 2f - 0.006f);
        Parts.Box(box, "Label", new Vector3(size.X * 0.28f, size.Y * 0.3f, 0.006f), Label, label, 0f);
        for (int line = 0; line < 3; line++)
            Parts.Box(box, "Address", new Vector3(size.X * (line == 0 ? 0.2f : 0.16f), 0.018f, 0.004f), Ink,
                label + new Vector3(0, size.Y * (0.08f - line * 0.07f), -0.004f), 0f);
    }

    // ---- the bookshelf ----

    const float ShelfWidth = 1.6f, ShelfHeight = 1.8f, ShelfDepth = 0.45f, ShelfSide = 0.06f;
    const int ShelfLevels = 3;

    /// <summary>
    /// A shelf whose books are bodies of their own, tagged "Book": the space in front of it starts the push
    /// of the volume over them, which throws the books out towards the camera for two seconds.
    /// </summary>
    static void BuildBookshelf(SceneObject root)
    {
        var kit = PropKit.Of(root.Scene);
        root.Layer = GameLayers.Obstacle;
        var wood = FurnitureModels.Wood;
        var frame = Child(root, "Frame", Vector3.Zero);
        frame.Layer = GameLayers.Obstacle;
        float halfW = ShelfWidth / 2f, halfD = ShelfDepth / 2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (halfW - ShelfSide / 2f);
            Parts.Box(frame, "Side", new Vector3(ShelfSide, ShelfHeight, ShelfDepth), wood, new Vector3(x, ShelfHeight / 2f, 0), 0.02f);
            Parts.SolidBox(frame, new Vector3(ShelfSide, ShelfHeight, ShelfDepth), new Vector3(x, ShelfHeight / 2f, 0));
        }
        Parts.Box(frame, "Back", new Vector3(ShelfWidth - 0.02f, ShelfHeight - 0.02f, 0.03f), FurnitureModels.WoodDark, new Vector3(0, ShelfHeight / 2f, halfD - 0.015f), 0.01f);
        Parts.SolidBox(frame, new Vector3(ShelfWidth, ShelfHeight, 0.03f), new Vector3(0, ShelfHeight / 2f, halfD - 0.015f));
        float gap = (ShelfHeight - 0.05f) / ShelfLevels;
        var board = new Vector3(ShelfWidth - 2f * ShelfSide, 0.05f, ShelfDepth - 0.03f);
        for (int i = 0; i <= ShelfLevels; i++)
        {
            var at = new Vector3(0, 0.025f + i * gap, -0.015f);
            Parts.Box(frame, "Board", board, wood, at, 0.015f);
            Parts.SolidBox(frame, board, at);
        }

        float inner = halfW - ShelfSide - 0.01f;
        for (int level = 0; level < ShelfLevels; level++)
        {
            float floor = 0.05f + level * gap;
            float x = -inner;
            for (int k = 0; ; k++)
            {
                float w = 0.13f + 0.07f * Parts.Hash(level * 31 + k, 3);
                if (x + w > inner) break;
                float h = (gap - 0.06f) * (0.62f + 0.3f * Parts.Hash(k * 17 + level, 11));
                var size = new Vector3(w - 0.012f, h, ShelfDepth * 0.7f);
                var book = Child(root, "Book", new Vector3(x + w / 2f, floor + h / 2f + 0.002f, -0.04f));
                book.Tag = Bookshelf.BookTag;
                Parts.Box(book, "Cover", size, kit.Book((level * 5 + k * 3) % kit.BookColorCount), Vector3.Zero, 0.012f);
                Parts.Box(book, "Spine", new Vector3(size.X + 0.002f, 0.03f, 0.004f), FurnitureModels.Cream, new Vector3(0, h * 0.25f, -size.Z / 2f - 0.002f), 0f);
                // with drag, so that they drop out of the shelf rather than fly across the room
                Body(book, 0.25f, 1.5f, 1f);
                Box(book, size);
                x += w;
            }
        }

        // the push goes out of the shelf, towards -z
        var push = Child(root, "Push", new Vector3(0, ShelfHeight / 2f, -0.02f), new Vector3(0, 180, 0));
        Box(push, new Vector3(ShelfWidth - 2f * ShelfSide, ShelfHeight - 0.1f, ShelfDepth * 0.9f), trigger: true);
        var shelf = push.AddComponent<Bookshelf>();

        var front = Child(root, "Front", new Vector3(0, 0.6f, -halfD - 0.35f));
        Box(front, new Vector3(ShelfWidth, 1.2f, 0.7f), trigger: true);
        var trigger = front.AddComponent<BookshelfTrigger>();
        trigger.bookshelf = shelf;
        trigger.audioSource = front.AddComponent<AudioSource>();
    }

    // ---- the weight bench ----

    /// <summary>A padded bench with a rack at its head and a barbell on the rack, held until bumped.</summary>
    static void BuildWeightBench(SceneObject root)
    {
        root.Layer = GameLayers.Obstacle;
        var pad = Color.FromHex("#E5606A");
        // the bench's own colliders are on its root, where its component hears the bump
        Box(root, new Vector3(0.42f, 0.48f, 1.2f), new Vector3(0, 0.24f, -0.05f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Box(root, new Vector3(0.08f, 1.0f, 0.08f), new Vector3(side * 0.42f, 0.5f, 0.5f));
        var bench = root.AddComponent<WeightBench>();
        var model = Child(root, "Model", Vector3.Zero);
        var seat = Parts.Box(model, "Pad", new Vector3(0.4f, 0.12f, 1.15f), pad, new Vector3(0, 0.42f, -0.05f), 0.05f);
        Shadow(seat, 0.6f);
        Parts.Box(model, "Frame", new Vector3(0.1f, 0.36f, 0.1f), SteelDark, new Vector3(0, 0.18f, -0.45f), 0.02f);
        Parts.Box(model, "Frame", new Vector3(0.1f, 0.36f, 0.1f), SteelDark, new Vector3(0, 0.18f, 0.35f), 0.02f);
        Parts.Box(model, "Foot", new Vector3(0.46f, 0.05f, 0.1f), SteelDark, new Vector3(0, 0.025f, -0.45f), 0.02f);
        Parts.Box(model, "Foot", new Vector3(1.0f, 0.05f, 0.12f), SteelDark, new Vector3(0, 0.025f, 0.5f), 0.02f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Parts.Box(model, "Upright", new Vector3(0.07f, 1.0f, 0.07f), Steel, new Vector3(side * 0.42f, 0.5f, 0.5f), 0.02f);
            Parts.Box(model, "Hook", new Vector3(0.07f, 0.05f, 0.22f), SteelDark, new Vector3(side * 0.42f, 0.985f, 0.4f), 0.015f);
        }

        // in front of the uprights, not over them, so that it falls clear once let go
        var barbell = Child(root, "Barbell", new Vector3(0, 1.05f, 0.3f));
        barbell.Layer = GameLayers.Obstacle;
        var rb = Body(barbell, 4f, 0.1f, 0.4f);
        rb.IsKinematic = true;
        barbell.AddComponent<Barbell>();
        Box(barbell, new Vector3(1.8f, 0.06f, 0.06f));
        Parts.Cylinder(barbell, "Bar", 0.025f, 1.8f, Steel, Vector3.Zero, new Vector3(0, 0, 90), 12);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Box(barbell, new Vector3(0.12f, 0.44f, 0.44f), new Vector3(side * 0.7f, 0, 0));
            Parts.Cylinder(barbell, "Plate", 0.22f, 0.06f, Ink, new Vector3(side * 0.67f, 0, 0), new Vector3(0, 0, 90), 24);
            Parts.Cylinder(barbell, "Plate", 0.17f, 0.05f, Color.FromHex("#3B6FC4"), new Vector3(side * 0.74f, 0, 0), new Vector3(0, 0, 90), 24);
            Parts.Cylinder(barbell, "Collar", 0.04f, 0.04f, SteelDark, new Vector3(side * 0.79f, 0, 0), new Vector3(0, 0, 90), 12);
        }
        bench.barbellBody = rb;
    }

    // ---- the picture ----

    /// <summary>A framed picture hung on a wall (origin at its middle, back on the wall), held until knocked.</summary>
    static void BuildPicture(SceneObject root)
    {
        var rb = Body(root, 0.6f, 0.2f, 0.3f);
        rb.IsKinematic = true;
        var size = FurnitureModels.DefaultSize(Furniture.Model.Painting);
        Box(root, size + new Vector3(0, 0, 0.04f), new Vector3(0, 0, -0.02f));
        root.AddComponent<Picture>();
        var look = Child(root, "Look", Vector3.Zero);
        look.AddComponent<Furniture>().model = Furniture.Model.Painting;
    }

    // ---- the television ----

    const float TvWidth = 0.9f, TvHeight = 0.62f, TvDepth = 0.45f;

    /// <summary>An old television set zapping through its channels, held still until knocked; put it on a table or cabinet.</summary>
    static void BuildTv(SceneObject root)
    {
        var kit = PropKit.Of(root.Scene);
        var set = Child(root, "TV", new Vector3(0, TvHeight / 2f, 0));
        set.Layer = GameLayers.Obstacle;
        var rb = Body(set, 2f, 0.2f, 0.4f);
        rb.IsKinematic = true;
        Box(set, new Vector3(TvWidth, TvHeight, TvDepth));
        set.AddComponent<TV>();
        var body = Parts.Box(set, "Case", new Vector3(TvWidth, TvHeight, TvDepth), Color.FromHex("#A8744E"), Vector3.Zero, 0.06f);
        Shadow(body, 0.55f);
        Parts.Box(set, "Bezel", new Vector3(TvWidth * 0.78f, TvHeight * 0.82f, 0.02f), Ink, new Vector3(-0.07f, 0, -TvDepth / 2f - 0.005f), 0.04f);
        var screen = Child(set, "Screen", new Vector3(-0.07f, 0, -TvDepth / 2f - 0.018f));
        var material = new Material(Color.White, "tv screen") { Texture = kit.Channels, TextureScale = new Vector2(0.5f, 0.25f), Unlit = true };
        Draw(screen, PropMeshes.Screen(TvWidth * 0.7f, TvHeight * 0.7f), material);
        screen.AddComponent<TVDisplay>();
        for (int i = 0; i < 2; i++)
            Parts.Cylinder(set, "Knob", 0.03f, 0.03f, FurnitureModels.Cream, new Vector3(TvWidth / 2f - 0.06f, 0.12f - i * 0.12f, -TvDepth / 2f - 0.01f), new Vector3(90, 0, 0), 12);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Parts.Cylinder(set, "Antenna", 0.012f, 0.45f, SteelDark, new Vector3(side * 0.1f, TvHeight / 2f + 0.19f, 0.05f), new Vector3(0, 0, side * -28f), 8);
        Parts.Ball(set, "AntennaBase", 0.06f, Ink, new Vector3(0, TvHeight / 2f, 0.05f));
    }

    // ---- the security camera ----

    /// <summary>
    /// A security camera on a post, its head sweeping round; the camera it holds is switched off, since no
    /// screen of the room shows a camera's picture.
    /// </summary>
    static void BuildCameraTv(SceneObject root)
    {
        root.Layer = GameLayers.Obstacle;
        const float postHeight = 1.55f;
        var post = Parts.Cylinder(root, "Post", 0.05f, postHeight, SteelDark, new Vector3(0, postHeight / 2f, 0), segments: 12);
        Shadow(post, 0.2f);
        Parts.Cylinder(root, "Foot", 0.2f, 0.05f, SteelDark, new Vector3(0, 0.025f, 0));
        Parts.SolidCylinder(root, 0.08f, postHeight, new Vector3(0, postHeight / 2f, 0));
        var head = Child(root, "Head", new Vector3(0, postHeight + 0.05f, 0));
        var lens = Child(head, "Lens", Vector3.Zero, new Vector3(25, 0, 0));
        Parts.Box(lens, "Housing", new Vector3(0.2f, 0.18f, 0.42f), FurnitureModels.White, new Vector3(0, 0, 0.08f), 0.05f);
        Parts.Box(lens, "Hood", new Vector3(0.24f, 0.03f, 0.48f), FurnitureModels.Cream, new Vector3(0, 0.1f, 0.1f), 0.015f);
        Parts.Cylinder(lens, "Glass", 0.065f, 0.04f, Ink, new Vector3(0, 0, 0.3f), new Vector3(90, 0, 0), 16);
        Parts.Shape(lens, "Light", BuiltinMesh.Sphere(0.025f, 10), Parts.Glow(Color.FromHex("#FF3B3B"), 0.9f, "camera light"), new Vector3(0.07f, 0.05f, 0.3f));
        var view = lens.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.Enabled = false;
        head.AddComponent<CameraTV>().cameraTV = view;
    }

    // ---- the paper plane ----

    static void BuildPaperPlane(SceneObject root)
    {
        var kit = PropKit.Of(root.Scene);
        // resting on the floor: a plane that falls at its start would dive nose first
        var plane = Child(root, "Plane", new Vector3(0, 0.08f, 0));
        plane.Transform.LocalScale = new Vector3(1.6f);
        Body(plane, 0.1f, 0.8f, 2f);
        Box(plane, new Vector3(0.38f, 0.08f, 0.5f), new Vector3(0, -0.01f, 0));
        plane.AddComponent<PaperPlane>();
        var look = Draw(plane, PropMeshes.PaperPlane(FurnitureModels.White, Color.FromHex("#6FA8DC")), kit.VertexColored);
        look.CastsBlobShadow = true;
        look.BlobShadowRadius = 0.25f;
    }

    // ---- the broken pipe ----

    /// <summary>
    /// A burst pipe sticking out of a crack in the floor, spraying water over a puddle. Monsters walk over it;
    /// standing in it, they get the jet over their head. The water is heard during a run.
    /// </summary>
    static void BuildPipeBroken(SceneObject root)
    {
        Box(root, new Vector3(0.7f, 1.2f, 0.7f), new Vector3(0, 0.6f, 0), trigger: true);
        var puddle = new Material(Water.WithAlpha(0.6f), "puddle") { Transparent = true, Rim = 0.6f };
        Parts.Shape(root, "Puddle", BuiltinMesh.Cylinder(0.62f, 0.01f, 28), puddle, new Vector3(0.1f, 0.006f, -0.05f), scale: new Vector3(1.25f, 1f, 0.9f));
        // the pipe runs along the floor and bursts upwards at its end
        Parts.Cylinder(root, "Pipe", 0.09f, 1.1f, Steel, new Vector3(-0.6f, 0.09f, 0), new Vector3(0, 0, 90), 16);
        Parts.Shape(root, "Joint", BuiltinMesh.Torus(0.1f, 0.03f, 16, 6), Parts.Paint(SteelDark), new Vector3(-0.75f, 0.09f, 0), new Vector3(0, 0, 90));
        Parts.Ball(root, "Elbow", 0.1f, Steel, new Vector3(0, 0.09f, 0));
        Parts.Cylinder(root, "Stub", 0.09f, 0.2f, Steel, new Vector3(0, 0.19f, 0), segments: 16);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * MathF.PI / 180f;
            Parts.Box(root, "Jag", new Vector3(0.05f, 0.06f + 0.05f * Parts.Hash(i, 2), 0.02f), Steel,
                new Vector3(MathF.Sin(a) * 0.075f, 0.3f, MathF.Cos(a) * 0.075f), 0.005f, new Vector3(0, i * 72f, 12f));
        }
        var jet = Child(root, "Jet", new Vector3(0, 0.3f, 0));
        var fx = jet.AddComponent<ParticleEffect>();
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 14f;
        fx.ShapeRadius = 0.05f;
        fx.RateOverTime = 130f;
        fx.StartLifetime = new FloatRange(0.5f, 0.8f);
        fx.StartSpeed = new FloatRange(3.4f, 4.4f);
        fx.StartSize = new FloatRange(0.12f, 0.22f);
        fx.StartColor = Parts.Shade(Water, 0.2f);
        fx.GravityModifier = 1f;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(0.6f, Parts.Shade(Water, 0.3f)),
            new ColorKey(1f, Water.WithAlpha(0f)));
        fx.MaxParticles = 140;
        var pipe = root.AddComponent<PipeBroken>();
        pipe.particles = jet;
        var source = root.AddComponent<AudioSource>();
        source.Clip = root.Scene.Templates.LoadAsset<AudioClip>(WaterClip);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0f;
        root.AddComponent<WaterSound>();
    }

    // ---- the ceiling ----

    /// <summary>A roof over one unit of floor, at 1.5 high; the node's scale (x and z) sizes it. It fades while the player is under it.</summary>
    static void BuildCeiling(SceneObject root)
    {
        Box(root, new Vector3(1f, 1.3f, 1f), new Vector3(0, 0.65f, 0), trigger: true);
        // one mesh of tiles in rows over a darker rim, so that the whole roof fades as one
        var roof = new MeshCombiner();
        roof.Add(BuiltinMesh.RoundedBox(new Vector3(1f, 0.1f, 1f), 0.03f, 2), new Vector3(0, 1.45f, 0), RoofRim);
        const int rows = 5;
        for (int i = 0; i < rows; i++)
        {
            float z = -0.5f + (i + 0.5f) / rows;
            var shade = i % 2 == 0 ? RoofTile : Parts.Shade(RoofTile, -0.07f);
            roof.Add(BuiltinMesh.RoundedBox(new Vector3(0.94f, 0.05f, 1f / rows + 0.02f), 0.02f, 2), new Vector3(0, 1.52f + i * 0.006f, z), shade, roll: 0f);
        }
        roof.Add(BuiltinMesh.RoundedBox(new Vector3(0.98f, 0.04f, 0.06f), 0.015f, 2), new Vector3(0, 1.56f, 0.47f), RoofRim);
        var slab = roof.AddTo(root, "Roof");
        root.AddComponent<TransparentCeiling>().meshRenderer = slab.GetComponent<MeshRenderer>();
    }

    // ---- party lights ----

    const float LightsLength = 4.8f, LightsHeight = 1.65f, LightsSag = 0.35f;

    /// <summary>A garland of thirteen bulbs sagging between two points 4.8 apart at 1.65 high; its origin is under its middle.</summary>
    static void BuildPartyLights(SceneObject root)
    {
        var kit = PropKit.Of(root.Scene);
        static Vector3 Along(float t) => new((t - 0.5f) * LightsLength, LightsHeight - LightsSag * 4f * t * (1f - t), 0);
        var wire = root.AddComponent<LineRenderer>();
        wire.UseWorldSpace = false;
        wire.Width = 0.025f;
        wire.Color = Ink;
        wire.Transparent = false;
        const int points = 24;
        for (int i = 0; i <= points; i++) wire.AddPosition(Along(i / (float)points));
        foreach (float end in (ReadOnlySpan<float>)[0f, 1f])
            Parts.Ball(root, "Hook", 0.04f, SteelDark, Along(end));
        for (int i = 0; i < PartyLightBulb.ChainLength; i++)
        {
            var at = Along((i + 0.5f) / PartyLightBulb.ChainLength);
            Parts.Cylinder(root, "Socket", 0.035f, 0.06f, Ink, at - new Vector3(0, 0.03f, 0), segments: 8);
            var bulb = Child(root, "Bulb", at - new Vector3(0, 0.14f, 0));
            bulb.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);
            bulb.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(0.09f, 12), kit.Bulb);
            bulb.AddComponent<PartyLightBulb>().index = i;
        }
    }

    // ---- the ball ----

    const float BallRadius = 0.3f;

    /// <summary>A bouncy ball in one of five colours, with a white band.</summary>
    static void BuildBall(SceneObject root)
    {
        var ball = Child(root, "Ball", new Vector3(0, BallRadius, 0));
        Body(ball, 0.5f, 0.1f, 0.2f);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Bounciness = 0.6f;
        var r = ball.AddComponent<MeshRenderer>();
        r.Set(BuiltinMesh.Sphere(BallRadius, 24), Parts.Paint(FurnitureModels.Red));
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = BallRadius;
        Parts.Shape(ball, "Band", BuiltinMesh.Torus(BallRadius * 0.97f, 0.035f, 28, 6), Parts.Paint(FurnitureModels.White), Vector3.Zero, new Vector3(90, 0, 0));
        ball.AddComponent<Ball>();
        // cannons fire these
        ball.AddComponent<BallFlight>();
    }

    // ---- the rubber duck ----

    /// <summary>
    /// A rubber duck facing the camera; its weight is in its bottom, so it rocks back upright. It squeaks when
    /// bumped and bobs as it does.
    /// </summary>
    static void BuildDuck(SceneObject root)
    {
        Body(root, 0.3f, 0.4f, 1.5f);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.19f;
        collider.Center = new Vector3(0, 0.19f, 0.02f);
        root.AddComponent<AudioSource>();
        root.AddComponent<DuckSound>();
        var model = Child(root, "Model", Vector3.Zero);
        var body = Parts.Ball(model, "Body", 0.2f, DuckYellow, new Vector3(0, 0.15f, 0.04f), new Vector3(1f, 0.72f, 1.3f));
        Shadow(body, 0.26f);
        Parts.Ball(model, "Tail", 0.08f, DuckYellow, new Vector3(0, 0.24f, 0.27f), new Vector3(1f, 1.2f, 0.8f), new Vector3(-30, 0, 0));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Parts.Ball(model, "Wing", 0.1f, Parts.Shade(DuckYellow, -0.08f), new Vector3(side * 0.17f, 0.19f, 0.07f), new Vector3(0.4f, 0.75f, 1.2f), new Vector3(-15, 0, 0));
        Parts.Ball(model, "Head", 0.13f, DuckYellow, new Vector3(0, 0.37f, -0.1f));
        Parts.Ball(model, "Beak", 0.075f, Beak, new Vector3(0, 0.34f, -0.22f), new Vector3(1.25f, 0.5f, 1.3f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Parts.Ball(model, "Eye", 0.03f, Ink, new Vector3(side * 0.065f, 0.41f, -0.2f));
            Parts.Ball(model, "Glint", 0.01f, FurnitureModels.White, new Vector3(side * 0.065f + 0.01f, 0.425f, -0.225f));
        }
        root.AddComponent<DuckBob>().model = model.Transform;
    }
}
