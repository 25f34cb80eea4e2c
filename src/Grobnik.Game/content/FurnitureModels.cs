/*
 * Turns a Furniture piece into coloured parts and solid shapes under a SceneObject. Build is the
 * way in: it settles size, colours, layer and variant, then hands them to the one recipe that
 * matches the model. Recipes for standing pieces take the origin as the middle of the footprint at
 * floor level, with the front, where there is one, towards -z and the back towards +z. Wall pieces
 * are centred on the origin instead. Nothing is kept from one build to the next except the fixed
 * colours, so pieces can be built in any order.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.Furniture;

namespace Grobnik.Game;

/// <summary>
/// The recipes of the furniture models: rounded primitives in a bright, soft palette. Sizes are in world
/// units (a monster is about one unit tall); every recipe scales its parts from the piece's size.
/// </summary>
internal static class FurnitureModels
{
    // ---- the palette ----
    internal static readonly Color WoodLight = Color.FromHex("#E8B984"), Wood = Color.FromHex("#C98B5A"),
        WoodDark = Color.FromHex("#9A6A48"), Cream = Color.FromHex("#F7EFE3"), White = Color.FromHex("#FBF8F3"),
        Steel = Color.FromHex("#9AA6BA"), SteelDark = Color.FromHex("#5C677D"), Gold = Color.FromHex("#F4C04E"),
        PaleGold = Color.FromHex("#F3D27A"), Leaf = Color.FromHex("#69C072"), LeafDark = Color.FromHex("#4AA35A"),
        Terracotta = Color.FromHex("#E27D5A"), Teal = Color.FromHex("#5DBDB5"), Pink = Color.FromHex("#F2A0A8"),
        Mustard = Color.FromHex("#F2C45A"), Lavender = Color.FromHex("#B7A5E3"), Sky = Color.FromHex("#BFE7F7"), Glass = Color.FromHex("#86CFF0"),
        ScreenGlow = Color.FromHex("#79C2F2"), Red = Color.FromHex("#E5606A"), Blue = Color.FromHex("#6FA8DC"),
        Mint = Color.FromHex("#BDE5CF"), Ink = Color.FromHex("#3A3F55"), Skin = Color.FromHex("#F5C9A8"),
        Soil = Color.FromHex("#7A5236");

    /// <summary>
    /// Must stay below the palette: static fields are initialised in the order they are written, so
    /// placed above it this array would copy colours not yet set. Shelf scales a hash by the
    /// array's length to pick an entry, so adding or removing a colour recolours the books on
    /// existing shelves as well.
    /// </summary>
    static readonly Color[] bookColors =
    [
        Red, Blue, Mustard, Teal, Lavender, Pink, Leaf, Color.FromHex("#F29E4C"), Color.FromHex("#4D6CA8"), Cream,
    ];

    /// <summary>The model's own size: width (x), height (y), depth (z).</summary>
    public static Vector3 DefaultSize(Model model) => model switch
    {
        Model.Table => new(1.6f, 0.8f, 1.0f),
        Model.RoundTable => new(1.2f, 0.8f, 1.2f),
        Model.Chair => new(0.55f, 0.95f, 0.55f),
        Model.Armchair => new(1.0f, 0.9f, 0.9f),
        Model.Sofa => new(2.2f, 0.9f, 0.9f),
        Model.Bed => new(1.6f, 0.7f, 2.2f),
        Model.Bench => new(1.6f, 0.5f, 0.5f),
        Model.Shelf => new(1.6f, 2.0f, 0.45f),
        Model.Cabinet => new(1.0f, 1.0f, 0.5f),
        Model.Desk => new(1.6f, 0.8f, 0.8f),
        Model.Tv => new(1.4f, 1.2f, 0.5f),
        Model.Crate => new(1.0f, 1.0f, 1.0f),
        Model.KitchenCounter => new(2.0f, 0.9f, 0.65f),
        Model.Sink => new(1.2f, 0.9f, 0.65f),
        Model.Stove => new(0.9f, 0.9f, 0.65f),
        Model.Fridge => new(0.8f, 1.9f, 0.7f),
        Model.Plant => new(0.6f, 1.1f, 0.6f),
        Model.TallPlant => new(0.8f, 1.8f, 0.8f),
        Model.Cactus => new(0.5f, 1.2f, 0.5f),
        Model.FloorLamp => new(0.5f, 1.7f, 0.5f),
        Model.TableLamp => new(0.35f, 0.55f, 0.35f),
        Model.Painting => new(1.0f, 0.7f, 0.06f),
        Model.Window => new(1.2f, 0.9f, 0.1f),
        Model.Clock => new(0.5f, 0.5f, 0.06f),
        Model.Rug => new(2.4f, 0.02f, 1.6f),
        Model.RoundRug => new(2.0f, 0.02f, 2.0f),
        Model.Safe => new(0.9f, 1.0f, 0.8f),
        Model.VaultDoor => new(2.6f, 2.6f, 0.5f),
        Model.Pedestal => new(0.8f, 1.0f, 0.8f),
        Model.Pillar => new(0.6f, 2.4f, 0.6f),
        Model.DisplayCase => new(1.0f, 1.4f, 1.0f),
        Model.RopeBarrier => new(2.0f, 0.9f, 0.2f),
        Model.Doorway => new(1.4f, 1.6f, 0.6f),
        _ => Vector3.One,
    };

    /// <summary>The model's own main and accent colours.</summary>
    public static (Color color, Color accent) DefaultColors(Model model) => model switch
    {
        Model.Table or Model.RoundTable => (WoodLight, Wood),
        Model.Chair => (Mustard, Wood),
        Model.Armchair => (Teal, WoodDark),
        Model.Sofa => (Pink, WoodDark),
        Model.Bed => (Lavender, WoodLight),
        Model.Bench => (WoodLight, SteelDark),
        Model.Shelf => (Wood, WoodDark),
        Model.Cabinet => (Cream, Gold),
        Model.Desk => (WoodLight, SteelDark),
        Model.Tv => (Wood, ScreenGlow),
        Model.Crate => (WoodLight, Wood),
        Model.KitchenCounter or Model.Sink => (Mint, WoodLight),
        Model.Stove => (White, SteelDark),
        Model.Fridge => (White, Steel),
        Model.Plant or Model.TallPlant => (Leaf, Terracotta),
        Model.Cactus => (LeafDark, Terracotta),
        Model.FloorLamp => (Mustard, SteelDark),
        Model.TableLamp => (Pink, Gold),
        Model.Painting => (Sky, Gold),
        Model.Window => (Glass, White),
        Model.Clock => (White, Red),
        Model.Rug => (Red, Cream),
        Model.RoundRug => (Blue, Cream),
        Model.Safe => (SteelDark, Gold),
        Model.VaultDoor => (Steel, Gold),
        Model.Pedestal => (Cream, PaleGold),
        Model.Pillar => (Cream, Parts.Shade(Cream, -0.08f)),
        Model.DisplayCase => (Cream, Gold),
        Model.RopeBarrier => (Red, Gold),
        Model.Doorway => (White, WoodDark),
        _ => (Cream, Wood),
    };

    /// <summary>Whether the model blocks walking (and sight): everything but rugs and what hangs on walls.</summary>
    public static bool IsSolid(Model model) => model is not (Model.Rug or Model.RoundRug or Model.Painting
        or Model.Window or Model.Clock or Model.TableLamp);

    /// <summary>
    /// Resolves what the piece leaves open before any part is made, so that recipes can take their
    /// arguments as they come. A new model needs a case here as well as its entries in the tables
    /// above; without one it gets a layer but no parts, and nothing reports it.
    /// </summary>
    public static void Build(Furniture f, SceneObject m)
    {
        var s = f.GetSize();
        var (dc, da) = DefaultColors(f.model);
        // An alpha of zero means "not set" and selects the model's own colour. Main and accent are
        // judged separately, so a piece may override just one of them.
        var c = f.color.A > 0f ? f.color : dc;
        var a = f.accentColor.A > 0f ? f.accentColor : da;
        // Only the two rugs go on the floor layer. Wall pieces and table lamps are put on the
        // obstacle layer too, although IsSolid says they don't block, so the layer alone doesn't
        // tell whether a piece is solid.
        m.Layer = f.model is Model.Rug or Model.RoundRug ? GameLayers.Floor : GameLayers.Obstacle;
        // Recipes take variant % 3 or % 2, and in C# the remainder of a negative number is
        // negative: -1 % 3 is -1, which would match no numbered case. Clamping here lets them skip
        // that check.
        int v = Math.Max(0, f.variant);
        switch (f.model)
        {
            case Model.Table: Table(m, s, c, a); break;
            case Model.RoundTable: RoundTable(m, s, c, a); break;
            case Model.Chair: Chair(m, s, c, a); break;
            case Model.Armchair: Upholstered(m, s, c, a, 1); break;
            // The 0.4 is the width of both arms, and a seat takes about 0.75. The default sofa
            // gives (2.2 - 0.4) / 0.75 = 2.4, so two seats; one 3 units wide gives 3.47, so three.
            // Even a very narrow sofa keeps one.
            case Model.Sofa: Upholstered(m, s, c, a, Math.Max(1, (int)MathF.Round((s.X - 0.4f) / 0.75f))); break;
            case Model.Bed: Bed(m, s, c, a); break;
            case Model.Bench: Bench(m, s, c, a); break;
            case Model.Shelf: Shelf(m, s, c, a, v); break;
            case Model.Cabinet: Cabinet(m, s, c, a); break;
            case Model.Desk: Desk(m, s, c, a); break;
            case Model.Tv: Tv(m, s, c, a); break;
            case Model.Crate: Crate(m, s, c, a); break;
            case Model.KitchenCounter: Counter(m, s, c, a, 0); break;
            case Model.Sink: Counter(m, s, c, a, 1); break;
            case Model.Stove: Counter(m, s, c, a, 2); break;
            case Model.Fridge: Fridge(m, s, c, a); break;
            case Model.Plant: Plant(m, s, c, a); break;
            case Model.TallPlant: TallPlant(m, s, c, a, v); break;
            case Model.Cactus: Cactus(m, s, c, a); break;
            case Model.FloorLamp: FloorLamp(m, s, c, a); break;
            case Model.TableLamp: TableLamp(m, s, c, a); break;
            case Model.Painting: Painting(m, s, c, a, v); break;
            case Model.Window: Window(m, s, c, a); break;
            case Model.Clock: Clock(m, s, c, a); break;
            case Model.Rug: Rug(m, s, c, a); break;
            case Model.RoundRug: RoundRug(m, s, c, a); break;
            case Model.Safe: Safe(m, s, c, a); break;
            case Model.VaultDoor: VaultDoor(m, s, c, a); break;
            case Model.Pedestal: Pedestal(m, s, c, a); break;
            case Model.Pillar: Pillar(m, s, c, a); break;
            case Model.DisplayCase: DisplayCase(m, s, c, a, v); break;
            case Model.RopeBarrier: RopeBarrier(m, s, c, a); break;
            case Model.Doorway: Doorway(m, s, c, a, v); break;
        }
    }

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static Color Shade(Color c, float k) => Parts.Shade(c, k);

    /// <summary>
    /// One box over the whole size, standing on the floor, however detailed the visible parts are.
    /// Recipes add their own solid, by this or another Parts call, and which ones do so matches
    /// IsSolid: rugs, wall pieces and the table lamp add none. Change both together.
    /// </summary>
    static void Solid(SceneObject m, Vector3 s) => Parts.SolidBox(m, s, V(0, s.Y / 2f, 0));

    /// <summary>Four legs (or feet) inset from the corners of a footprint.</summary>
    static void Legs(SceneObject m, Vector3 s, float inset, float radius, float height, Color color, float bottom = 0f)
    {
        // The inset runs from the footprint's edge to the leg's axis, not to its outer side. A
        // table of 1.6 by 1.0 with inset 0.1 has its legs at x = ±0.7 and z = ±0.4.
        float x = s.X / 2f - inset, z = s.Z / 2f - inset;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: bit 0 the side in x, bit 1 the side in z. So
            // 0 is (-x, -z), 1 is (+x, -z), 2 is (-x, +z) and 3 is (+x, +z).
            float sx = (i & 1) == 0 ? -x : x, sz = (i & 2) == 0 ? -z : z;
            Parts.Cylinder(m, "Leg", radius, height, color, V(sx, bottom + height / 2f, sz), segments: 12);
        }
    }

    // ---- seats and tables ----

    static void Table(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Parts are placed by their centres, so a top centred half its thickness below s.Y ends
        // exactly at s.Y. At height 0.8 the top fills 0.7 to 0.8, the apron 0.6 to 0.7, and the
        // legs are 0.7 long to meet the underside.
        const float top = 0.1f;
        Parts.Box(m, "Top", V(s.X, top, s.Z), c, V(0, s.Y - top / 2f, 0), 0.04f);
        Parts.Box(m, "Apron", V(s.X - 0.16f, 0.1f, s.Z - 0.16f), Shade(c, -0.12f), V(0, s.Y - top - 0.05f, 0), 0.02f);
        Legs(m, s, 0.1f, 0.055f, s.Y - top, a);
        Solid(m, s);
    }

    static void RoundTable(SceneObject m, Vector3 s, Color c, Color a)
    {
        // The radius comes from the width alone; depth is ignored, so the table stays round
        // whatever s.Z says. The column ends at s.Y - 0.1, inside the edge disc, which hides the
        // joint.
        float r = s.X / 2f;
        Parts.Cylinder(m, "Top", r, 0.08f, c, V(0, s.Y - 0.04f, 0), segments: 32);
        Parts.Cylinder(m, "Edge", r - 0.04f, 0.05f, Shade(c, -0.12f), V(0, s.Y - 0.1f, 0), segments: 32);
        Parts.Cylinder(m, "Column", 0.07f, s.Y - 0.1f, a, V(0, (s.Y - 0.1f) / 2f, 0), segments: 12);
        Parts.Cylinder(m, "Foot", r * 0.45f, 0.05f, a, V(0, 0.025f, 0));
        Parts.SolidCylinder(m, r, s.Y, V(0, s.Y / 2f, 0));
    }

    static void Chair(SceneObject m, Vector3 s, Color c, Color a)
    {
        // The height of the middle of the seat slab, 0.09 thick, so 0.045 is taken off below for
        // the legs and added above for the back. At height 0.95 the seat is at 0.47 and the back
        // is 0.435 tall, ending at 0.95. At height 0.8 the half-height rule wins and the seat
        // drops to 0.4.
        float seat = MathF.Min(0.47f, s.Y * 0.5f);
        Parts.Box(m, "Seat", V(s.X, 0.09f, s.Z), c, V(0, seat, 0), 0.04f);
        Legs(m, s, 0.06f, 0.035f, seat - 0.045f, a);
        float back = s.Y - seat - 0.045f;
        Parts.Box(m, "Back", V(s.X, back, 0.08f), c, V(0, seat + 0.045f + back / 2f, s.Z / 2f - 0.04f), 0.04f);
        // A hundredth deeper than the back it is centred in, so it shows 0.005 proud on both faces
        // instead of sharing a surface with it.
        Parts.Box(m, "Rail", V(s.X * 0.7f, 0.06f, 0.09f), Shade(c, 0.2f), V(0, seat + 0.045f + back * 0.7f, s.Z / 2f - 0.04f), 0.025f);
        Solid(m, s);
    }

    /// <summary>Armchairs and sofas: a padded base, arms, a back and a row of cushions.</summary>
    static void Upholstered(SceneObject m, Vector3 s, Color c, Color a, int seats)
    {
        // These three don't scale: a larger piece gets more or wider seats and a taller back, not
        // thicker padding. The base fills 0.06 to 0.42, and the 0.07 legs reach a hundredth into
        // it so that no gap shows.
        const float baseTop = 0.42f, arm = 0.2f, back = 0.24f;
        Parts.Box(m, "Base", V(s.X, baseTop - 0.06f, s.Z), c, V(0, 0.06f + (baseTop - 0.06f) / 2f, 0), 0.1f);
        Legs(m, s, 0.12f, 0.04f, 0.07f, a);
        var side = Shade(c, -0.06f);
        // Arms end at 0.66, or 0.1 below the back on a low piece, so the back stays the higher.
        // The 0.06 is the clearance under the base. Height 0.9 gives arms 0.6 tall; height 0.7
        // gives min(0.66, 0.6) - 0.06 = 0.54.
        float armHeight = MathF.Min(0.66f, s.Y - 0.1f) - 0.06f;
        Parts.Box(m, "ArmLeft", V(arm, armHeight, s.Z), side, V(-(s.X / 2f - arm / 2f), 0.06f + armHeight / 2f, 0), 0.09f);
        Parts.Box(m, "ArmRight", V(arm, armHeight, s.Z), side, V(s.X / 2f - arm / 2f, 0.06f + armHeight / 2f, 0), 0.09f);
        Parts.Box(m, "Back", V(s.X, s.Y - 0.06f, back), side, V(0, 0.06f + (s.Y - 0.06f) / 2f, s.Z / 2f - back / 2f), 0.1f);
        // The space between the arms is shared equally among the seats. For the default sofa it is
        // 1.8, so two seats of 0.9 are centred at x = -0.45 and 0.45, and the 0.04 taken off each
        // cushion leaves the seam between them.
        float inner = s.X - 2f * arm;
        float w = inner / seats;
        var cushion = Shade(c, 0.14f);
        for (int i = 0; i < seats; i++)
        {
            float x = -inner / 2f + w * (i + 0.5f);
            Parts.Box(m, "Cushion", V(w - 0.04f, 0.15f, s.Z - back - 0.02f), cushion, V(x, baseTop + 0.07f, -back / 2f), 0.07f);
            // Four fifths of the back's rise above the base. The cushion starts at baseTop + 0.12,
            // a little below the seat cushion's top at baseTop + 0.145, so the two sink into each
            // other without a slit.
            float h = (s.Y - baseTop) * 0.8f;
            Parts.Box(m, "BackCushion", V(w - 0.06f, h, 0.16f), cushion, V(x, baseTop + 0.12f + h / 2f, s.Z / 2f - back - 0.06f), 0.07f);
        }
        Solid(m, s);
    }

    static void Bed(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Only the headboard follows s.Y. The rest is stacked at fixed heights: frame 0.06 to
        // 0.36, mattress 0.36 to 0.56, then bedding sunk slightly into the mattress. The headboard
        // rises 0.35 above s.Y, and so above the solid box.
        Legs(m, s, 0.1f, 0.05f, 0.06f, Shade(a, -0.2f));
        Parts.Box(m, "Frame", V(s.X, 0.3f, s.Z), a, V(0, 0.21f, 0), 0.06f);
        Parts.Box(m, "Headboard", V(s.X + 0.04f, s.Y + 0.35f, 0.12f), Shade(a, -0.1f), V(0, (s.Y + 0.35f) / 2f, s.Z / 2f - 0.06f), 0.06f);
        Parts.Box(m, "Mattress", V(s.X - 0.08f, 0.2f, s.Z - 0.16f), White, V(0, 0.46f, -0.04f), 0.08f);
        // Covers 62% of the length, measured from the foot end at -z and shifted 0.02 inwards. At
        // length 2.2 it runs from z = -1.08 to 0.284.
        Parts.Box(m, "Blanket", V(s.X - 0.02f, 0.08f, s.Z * 0.62f), c, V(0, 0.57f, -s.Z / 2f + s.Z * 0.31f + 0.02f), 0.05f);
        // Lies across the blanket's upper end and hides it: at length 2.2 it spans z = 0.174 to
        // 0.314 while the blanket stops at 0.284. Both use the same 0.62, so change them together.
        Parts.Box(m, "Fold", V(s.X - 0.01f, 0.09f, 0.14f), Shade(c, 0.3f), V(0, 0.58f, -s.Z / 2f + s.Z * 0.62f - 0.02f), 0.045f);
        Parts.Box(m, "Pillow", V(s.X * 0.7f, 0.14f, 0.4f), Cream, V(0, 0.6f, s.Z / 2f - 0.38f), 0.07f);
        Solid(m, s);
    }

    static void Bench(SceneObject m, Vector3 s, Color c, Color a)
    {
        // i - 1 gives -1, 0 and 1, which serves both as the slat's place and as its shade, from
        // slightly darker at the front to slightly lighter at the back. The pitch is a third of
        // the depth, and 0.03 of it stays open as the gap.
        for (int i = 0; i < 3; i++)
            Parts.Box(m, "Slat", V(s.X, 0.05f, s.Z / 3f - 0.03f), Shade(c, (i - 1) * 0.05f), V(0, s.Y - 0.025f, (i - 1) * s.Z / 3f), 0.02f);
        // A step of 2 from -1 visits just -1 and 1, the two mirrored sides. The same loop form is
        // used for paired parts throughout the recipes.
        for (int i = -1; i <= 1; i += 2)
            Parts.Box(m, "Leg", V(0.08f, s.Y - 0.05f, s.Z - 0.06f), a, V(i * (s.X / 2f - 0.2f), (s.Y - 0.05f) / 2f, 0), 0.02f);
        Solid(m, s);
    }

    // ---- storage ----

    static void Shelf(SceneObject m, Vector3 s, Color c, Color a, int variant)
    {
        const float side = 0.06f;
        Parts.Box(m, "SideLeft", V(side, s.Y, s.Z), c, V(-(s.X / 2f - side / 2f), s.Y / 2f, 0), 0.02f);
        Parts.Box(m, "SideRight", V(side, s.Y, s.Z), c, V(s.X / 2f - side / 2f, s.Y / 2f, 0), 0.02f);
        Parts.Box(m, "Back", V(s.X - 0.02f, s.Y - 0.02f, 0.03f), a, V(0, s.Y / 2f, s.Z / 2f - 0.015f), 0.01f);
        // One compartment per half unit of height, never fewer than one. Height 2.0 gives 4 levels
        // with a pitch of (2.0 - 0.05) / 4 = 0.4875; taking off one board's thickness first makes
        // the top board end exactly at s.Y.
        int levels = Math.Max(1, (int)MathF.Round(s.Y / 0.5f));
        float gap = (s.Y - 0.05f) / levels;
        // Runs up to and including levels, because n compartments need n + 1 boards: the default
        // shelf has 5, from the floor to the top.
        for (int i = 0; i <= levels; i++)
            Parts.Box(m, "Board", V(s.X - 2f * side + 0.002f, 0.05f, s.Z - 0.03f), c, V(0, 0.025f + i * gap, -0.015f), 0.015f);

        // Books are gathered in a combiner and added once under a single name, since a full shelf
        // holds dozens of them and a separate part for each would be costly.
        var books = new MeshCombiner();
        float inner = s.X / 2f - side - 0.02f;
        for (int level = 0; level < levels; level++)
        {
            float floor = 0.05f + level * gap;
            float x = -inner;
            // Normally the width test ends the row; 64 is the upper bound on tries. Skipped places
            // count as tries too.
            for (int k = 0; k < 64; k++)
            {
                // Seeded only by level, position and variant, with no random generator, so a shelf
                // is filled from the same inputs at each build. Altering the seeds, or the order
                // in which places are taken, rearranges the shelves already in use.
                float h1 = Parts.Hash(level * 97 + k, variant), h2 = Parts.Hash(k * 31 + variant, level + 5);
                float w = 0.05f + 0.06f * h1;
                if (x + w > inner) break;
                // A low second hash leaves an opening one and a half books wide instead of a book,
                // which breaks up the row.
                if (h2 < 0.1f) { x += w * 1.5f; continue; }
                // The headroom is the pitch less one board: 0.4875 - 0.05 = 0.4375 on the default
                // shelf. A hash of 0.5 fills 0.725 of it, a book 0.317 tall; even a hash of 1
                // would fill only 0.9, which clears the board above.
                float h = (gap - 0.05f) * (0.55f + 0.35f * h2);
                // The remainder guards the index: should the hash come out as exactly 1, the
                // product would be 10, one past the last colour, and it wraps to 0.
                var color = bookColors[(int)(Parts.Hash(k, level * 13 + variant) * bookColors.Length) % bookColors.Length];
                // Uses the same hash as the height, so the books that lean are also the tallest
                // ones.
                float lean = h2 > 0.93f ? -10f : 0f;
                // The box is 0.008 narrower than the place it takes, so neighbours show a thin
                // dark line between them; x still advances by the full w below.
                books.Add(BuiltinMesh.RoundedBox(V(w - 0.008f, h, s.Z * 0.7f), 0.01f, 1), V(x + w / 2f, floor + h / 2f, -0.02f), color, roll: lean);
                x += w;
            }
        }
        // A shelf too narrow for even one book leaves the combiner empty, and then no part is
        // added.
        if (!books.IsEmpty) books.AddTo(m, "Books");
        Solid(m, s);
    }

    static void Cabinet(SceneObject m, Vector3 s, Color c, Color a)
    {
        Legs(m, s, 0.08f, 0.04f, 0.06f, Shade(c, -0.35f));
        Parts.Box(m, "Body", V(s.X, s.Y - 0.1f, s.Z), c, V(0, 0.05f + (s.Y - 0.1f) / 2f, 0), 0.05f);
        Parts.Box(m, "Top", V(s.X + 0.04f, 0.05f, s.Z + 0.04f), Shade(c, -0.1f), V(0, s.Y - 0.025f, 0), 0.02f);
        // About one drawer per 0.3 of height after 0.15 is set aside for the feet and the top.
        // Height 1.0 gives 0.85 / 0.3 = 2.83, so three drawers of 0.283, centred at 0.222, 0.505
        // and 0.788.
        int drawers = Math.Max(1, (int)MathF.Round((s.Y - 0.15f) / 0.3f));
        float h = (s.Y - 0.15f) / drawers;
        for (int i = 0; i < drawers; i++)
        {
            float y = 0.08f + h * (i + 0.5f);
            Parts.Box(m, "Drawer", V(s.X - 0.12f, h - 0.05f, 0.03f), Shade(c, 0.1f), V(0, y, -s.Z / 2f - 0.005f), 0.02f);
            Parts.Ball(m, "Knob", 0.035f, a, V(0, y, -s.Z / 2f - 0.035f));
        }
        Solid(m, s);
    }

    static void Desk(SceneObject m, Vector3 s, Color c, Color a)
    {
        Parts.Box(m, "Top", V(s.X, 0.07f, s.Z), c, V(0, s.Y - 0.035f, 0), 0.03f);
        // The drawer block is 0.5 wide and stops 0.04 short of the right edge, hence 0.25 + 0.04 =
        // 0.29. It carries that side of the desk, so legs are made only on the left.
        float drawerX = s.X / 2f - 0.29f;
        Parts.Box(m, "Drawers", V(0.5f, s.Y - 0.07f, s.Z - 0.08f), Shade(c, -0.08f), V(drawerX, (s.Y - 0.07f) / 2f, 0), 0.03f);
        for (int i = 0; i < 3; i++)
            Parts.Ball(m, "Knob", 0.03f, a, V(drawerX, (s.Y - 0.07f) * (i + 0.5f) / 3f, -s.Z / 2f + 0.02f));
        for (int i = -1; i <= 1; i += 2)
            Parts.Cylinder(m, "Leg", 0.04f, s.Y - 0.07f, a, V(-(s.X / 2f - 0.08f), (s.Y - 0.07f) / 2f, i * (s.Z / 2f - 0.08f)), segments: 12);
        // the computer faces the chair, towards -z
        float mx = -s.X * 0.12f, mz = s.Z * 0.15f;
        // Things on the desk are placed upwards from s.Y, so they follow its height but keep their
        // own size. The monitor reaches s.Y + 0.58, while the solid box still ends at s.Y.
        Parts.Box(m, "MonitorFoot", V(0.26f, 0.02f, 0.16f), SteelDark, V(mx, s.Y + 0.01f, mz), 0.008f);
        Parts.Box(m, "MonitorStand", V(0.06f, 0.2f, 0.05f), SteelDark, V(mx, s.Y + 0.11f, mz), 0.015f);
        Parts.Box(m, "Monitor", V(0.62f, 0.4f, 0.05f), Ink, V(mx, s.Y + 0.38f, mz), 0.03f);
        // The monitor's front is 0.025 ahead of mz and the screen is centred at 0.028, so it
        // stands 0.008 proud of the casing instead of being buried in it.
        Parts.Box(m, "Screen", V(0.55f, 0.33f, 0.01f), Parts.Glow(ScreenGlow, 0.6f, "emission_screen"), V(mx, s.Y + 0.38f, mz - 0.028f), 0f);
        Parts.Box(m, "Keyboard", V(0.45f, 0.025f, 0.14f), Cream, V(mx, s.Y + 0.012f, -s.Z * 0.22f), 0.01f);
        Parts.Cylinder(m, "Mug", 0.05f, 0.1f, Red, V(s.X * 0.3f, s.Y + 0.05f, -s.Z * 0.15f), segments: 12);
        Parts.Box(m, "Papers", V(0.25f, 0.012f, 0.32f), White, V(s.X * 0.28f, s.Y + 0.006f, s.Z * 0.18f), 0f, V(0, 12, 0));
        Solid(m, s);
    }

    static void Tv(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Everything up to the set has a fixed height: feet to 0.08, cabinet to 0.48, stand to
        // 0.52. Only the screen takes up changes in s.Y.
        Legs(m, s, 0.08f, 0.035f, 0.08f, WoodDark);
        Parts.Box(m, "Cabinet", V(s.X, 0.4f, s.Z), c, V(0, 0.28f, 0), 0.05f);
        for (int i = -1; i <= 1; i += 2)
            Parts.Box(m, "Door", V(s.X / 2f - 0.08f, 0.3f, 0.02f), Shade(c, 0.12f), V(i * s.X / 4f, 0.28f, -s.Z / 2f - 0.005f), 0.015f);
        // The 0.58 is the 0.52 below the set plus 0.06 left free above it. Height 1.2 gives a set
        // 0.62 tall, ending at 1.14; low pieces still get 0.2.
        float screenH = MathF.Max(0.2f, s.Y - 0.58f);
        float y = 0.52f + screenH / 2f;
        Parts.Box(m, "Stand", V(0.3f, 0.04f, 0.18f), Ink, V(0, 0.5f, 0.05f), 0.01f);
        Parts.Box(m, "Set", V(s.X * 0.86f, screenH, 0.07f), Ink, V(0, y, 0.05f), 0.03f);
        Parts.Box(m, "Screen", V(s.X * 0.86f - 0.08f, screenH - 0.08f, 0.01f), Parts.Glow(a, 0.5f, "emission_screen"), V(0, y, 0.01f), 0f);
        Solid(m, s);
    }

    static void Crate(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Slightly smaller than the piece, so the panels lie back behind the slats. A crate 1 unit
        // wide has them 0.02 in on each side.
        Parts.Box(m, "Body", s * 0.96f, c, V(0, s.Y / 2f, 0), 0.03f);
        const float t = 0.08f;
        float x = s.X / 2f - t / 2f, y0 = t / 2f, y1 = s.Y - t / 2f, z = s.Z / 2f - t / 2f;
        // The four sign pairs each give one slat along x, one upright and one along z, which makes
        // the 12 edges of the box. The signs change meaning: j is top or bottom for the level
        // slats but front or back for the uprights.
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
            {
                Parts.Box(m, "Slat", V(s.X, t, t), a, V(0, j < 0 ? y0 : y1, i * z), 0.02f);
                Parts.Box(m, "Slat", V(t, s.Y, t), a, V(i * x, s.Y / 2f, j * z), 0.02f);
                Parts.Box(m, "Slat", V(t, t, s.Z), a, V(i * x, j < 0 ? y0 : y1, 0), 0.02f);
            }
        Solid(m, s);
    }

    // ---- kitchen ----

    /// <summary>A run of cupboards under a worktop; 1 adds a sink, 2 makes a stove with an oven.</summary>
    static void Counter(SceneObject m, Vector3 s, Color c, Color a, int kind)
    {
        // The 0.14 is the plinth (0.08) plus the worktop (0.06). At height 0.9 the body is 0.76
        // tall and fills 0.08 to 0.84, right up to the worktop's underside.
        float body = s.Y - 0.14f;
        Parts.Box(m, "Plinth", V(s.X - 0.04f, 0.08f, s.Z - 0.1f), Shade(c, -0.3f), V(0, 0.04f, 0.03f), 0.01f);
        Parts.Box(m, "Body", V(s.X, body, s.Z - 0.05f), c, V(0, 0.08f + body / 2f, 0.025f), 0.03f);
        Parts.Box(m, "Worktop", V(s.X + 0.03f, 0.06f, s.Z), kind == 2 ? Ink : a, V(0, s.Y - 0.03f, 0), 0.025f);
        // The z of the middle of the door panels. It is set just behind the worktop's front edge
        // at -s.Z / 2, so the worktop overhangs them slightly.
        float front = -s.Z / 2f + 0.025f - 0.012f;
        if (kind == 2)
        {
            // The 0.22 left off the door makes room for the handle and knobs above it. With a body
            // of 0.76 the door fills 0.12 to 0.66, the handle sits at 0.74 and the knobs at 0.79.
            Parts.Box(m, "OvenDoor", V(s.X - 0.12f, body - 0.22f, 0.02f), Shade(c, -0.05f), V(0, 0.08f + (body - 0.22f) / 2f + 0.04f, front), 0.02f);
            Parts.Box(m, "OvenWindow", V(s.X - 0.3f, (body - 0.22f) * 0.55f, 0.01f), Parts.Glow(Color.FromHex("#F29E4C"), 0.15f, "emission_oven"),
                V(0, 0.08f + (body - 0.22f) * 0.5f + 0.04f, front - 0.012f), 0.01f);
            Parts.Box(m, "Handle", V(s.X - 0.3f, 0.03f, 0.03f), a, V(0, body - 0.02f, front - 0.03f), 0.01f);
            for (int i = 0; i < 4; i++)
            {
                // Bits 0 and 1 of i choose the side in x and z, as in Legs. The quarter-size
                // limits draw the burners together on a small stove: 0.9 wide keeps the full 0.2,
                // while 0.6 wide gives 0.15.
                float bx = ((i & 1) == 0 ? -1 : 1) * MathF.Min(0.2f, s.X / 4f), bz = ((i & 2) == 0 ? -1 : 1) * MathF.Min(0.14f, s.Z / 4f);
                Parts.Cylinder(m, "Burner", 0.1f, 0.02f, SteelDark, V(bx, s.Y + 0.01f, bz), segments: 20);
                // Ends 0.0045 above the burner, so it isn't hidden inside it. Index 1, the one at
                // +x and -z, is the only plate coloured as if lit.
                Parts.Cylinder(m, "Flame", 0.05f, 0.025f, i == 1 ? Color.FromHex("#F2785C") : Ink, V(bx, s.Y + 0.012f, bz), segments: 16);
            }
            // Subtracting 1.5 centres the four: x = -0.21, -0.07, 0.07 and 0.21. The quarter turn
            // about x makes the cylinders point out of the front.
            for (int i = 0; i < 4; i++)
                Parts.Cylinder(m, "Knob", 0.03f, 0.03f, a, V((i - 1.5f) * 0.14f, body + 0.03f, front - 0.015f), V(90, 0, 0), 12);
        }
        else
        {
            // Doors are about 0.6 wide and stretch to fill the run exactly: 2.0 / 0.6 = 3.33 gives
            // three of 0.667, and the 1.2 sink gives two.
            int doors = Math.Max(1, (int)MathF.Round(s.X / 0.6f));
            float w = s.X / doors;
            for (int i = 0; i < doors; i++)
            {
                float x = -s.X / 2f + w * (i + 0.5f);
                Parts.Box(m, "Door", V(w - 0.06f, body - 0.1f, 0.02f), Shade(c, 0.12f), V(x, 0.08f + body / 2f, front), 0.015f);
                // Even doors have the handle on their +x side and odd ones on their -x side, so
                // doors 0 and 1 open as a pair with the handles next to each other.
                float hx = x + (i % 2 == 0 ? 1 : -1) * (w / 2f - 0.1f);
                Parts.Box(m, "Handle", V(0.03f, 0.14f, 0.03f), Steel, V(hx, body - 0.08f, front - 0.02f), 0.01f);
            }
        }
        if (kind == 1)
        {
            // Nothing is cut out of the worktop: the basin is a thin plate on top, and the darker
            // hole a smaller plate ending 0.003 higher. The width stops at 0.6 and otherwise
            // leaves 0.15 of worktop at each end.
            float bw = MathF.Min(0.6f, s.X - 0.3f);
            Parts.Box(m, "Basin", V(bw, 0.012f, s.Z - 0.25f), Steel, V(0, s.Y + 0.004f, -0.02f), 0.04f);
            Parts.Box(m, "Hole", V(bw - 0.08f, 0.014f, s.Z - 0.33f), SteelDark, V(0, s.Y + 0.006f, -0.02f), 0.03f);
            Parts.Cylinder(m, "Tap", 0.025f, 0.26f, Steel, V(0, s.Y + 0.13f, s.Z / 2f - 0.08f), segments: 10);
            Parts.Box(m, "Spout", V(0.04f, 0.04f, 0.18f), Steel, V(0, s.Y + 0.25f, s.Z / 2f - 0.16f), 0.015f);
        }
        Solid(m, s);
    }

    static void Fridge(SceneObject m, Vector3 s, Color c, Color a)
    {
        Parts.Box(m, "Body", V(s.X, s.Y - 0.04f, s.Z), c, V(0, 0.02f + (s.Y - 0.04f) / 2f, 0), 0.1f);
        // The line between the two doors, 1.216 up on a fridge 1.9 tall. Handles and magnets are
        // measured from it, so moving the split carries them along.
        float split = s.Y * 0.64f;
        Parts.Box(m, "Split", V(s.X - 0.04f, 0.025f, 0.02f), Shade(c, -0.15f), V(0, split, -s.Z / 2f), 0f);
        Parts.Box(m, "HandleTop", V(0.05f, 0.35f, 0.05f), a, V(s.X / 2f - 0.12f, split + 0.28f, -s.Z / 2f - 0.035f), 0.02f);
        Parts.Box(m, "HandleBottom", V(0.05f, 0.35f, 0.05f), a, V(s.X / 2f - 0.12f, split - 0.28f, -s.Z / 2f - 0.035f), 0.02f);
        Color[] magnets = [Red, Mustard, Blue];
        for (int i = 0; i < magnets.Length; i++)
            Parts.Ball(m, "Magnet", 0.04f, magnets[i], V(-s.X * 0.25f + i * 0.12f, split + 0.35f + (i % 2) * 0.1f, -s.Z / 2f - 0.01f), V(1, 1, 0.4f));
        Solid(m, s);
    }

    // ---- plants and lamps ----

    static void Pot(SceneObject m, float radius, float height, Color a)
    {
        // The body is narrower than the rim, which ends at the given height. The soil pokes out
        // 0.012 above that, or the rim's closed top would cover it. Callers start their stems and
        // leaves from the same height.
        Parts.Cylinder(m, "Pot", radius * 0.85f, height, a, V(0, height / 2f, 0), segments: 20);
        Parts.Cylinder(m, "Rim", radius, 0.07f, Shade(a, -0.1f), V(0, height - 0.035f, 0), segments: 20);
        Parts.Cylinder(m, "Soil", radius - 0.03f, 0.02f, Soil, V(0, height + 0.002f, 0), segments: 20);
    }

    static void Plant(SceneObject m, Vector3 s, Color c, Color a)
    {
        // The pot takes 36% of the height and the bush gets the rest: at 1.1 that is 0.396 and
        // 0.704.
        float pr = s.X * 0.33f, ph = s.Y * 0.36f, h = s.Y - ph;
        Pot(m, pr, ph, a);
        // (x, y, z, radius, shade): a round bush
        ReadOnlySpan<float> leaves =
        [
            0f, 0.42f, 0f, 0.36f, 0f,
            -0.32f, 0.32f, -0.08f, 0.26f, 0.15f,
            0.32f, 0.36f, 0.05f, 0.26f, -0.1f,
            0.05f, 0.3f, -0.3f, 0.25f, 0.08f,
            -0.05f, 0.4f, 0.28f, 0.26f, -0.06f,
            0.08f, 0.72f, -0.02f, 0.22f, 0.2f,
        ];
        // Reads five numbers at a time, so a row with one missing shifts those after it and ends
        // in an index error. Offsets scale with width, foliage height and depth; the radius uses
        // the smaller of foliage height and 1.2 widths, so balls stay round. The first default
        // ball has radius 0.36 * 0.704 = 0.253 and sits at 0.692.
        for (int i = 0; i < leaves.Length; i += 5)
            Parts.Ball(m, "Leaves", leaves[i + 3] * MathF.Min(h, s.X * 1.2f), Shade(c, leaves[i + 4]),
                V(leaves[i] * s.X, ph + leaves[i + 1] * h, leaves[i + 2] * s.Z));
        // Only a little wider than the pot, so walkers can brush under the leaves, which reach
        // further out: a radius of 0.248 against about 0.375 for the default plant.
        Parts.SolidCylinder(m, pr + 0.05f, s.Y * 0.9f, V(0, s.Y * 0.45f, 0));
    }

    static void TallPlant(SceneObject m, Vector3 s, Color c, Color a, int variant)
    {
        float pr = s.X * 0.32f, ph = 0.5f;
        Pot(m, pr, ph, a);
        // The crown's height, 0.2 below the full size to leave room for the tuft and fronds. The
        // pot is fixed at 0.5, so a taller plant gains only trunk.
        float top = s.Y - 0.2f;
        Parts.Cylinder(m, "Trunk", 0.05f, top - ph, Wood, V(0, ph + (top - ph) / 2f, 0), segments: 10);
        const int fronds = 7;
        for (int i = 0; i < fronds; i++)
        {
            // Seven fronds stand 51.4 degrees apart, and each variant turns the whole crown by 17.
            // Pitch alternates between 22 and 36 degrees and the shade cycles through three steps,
            // so neighbours differ.
            float yaw = i * 360f / fronds + variant * 17f;
            float rad = yaw * MathF.PI / 180f;
            float pitch = 22f + (i % 2) * 14f;
            // Points the way the yaw turns the frond's long z axis, so each leaf lies outwards. A
            // radius of 0.5 gives a ball 1 across, which makes the scale vector its real size:
            // 0.24 by 0.07 by 0.84 for the default, centred 0.32 out, so its inner end still
            // reaches the trunk.
            var dir = V(MathF.Sin(rad), 0, MathF.Cos(rad));
            Parts.Ball(m, "Frond", 0.5f, Shade(c, (i % 3 - 1) * 0.12f), V(0, top, 0) + dir * (s.X * 0.4f) + V(0, -0.05f, 0),
                V(0.24f, 0.07f, s.X * 1.05f), V(pitch, yaw, 0));
        }
        Parts.Ball(m, "Tuft", 0.13f, Shade(c, -0.12f), V(0, top + 0.04f, 0));
        Parts.SolidCylinder(m, pr + 0.04f, s.Y, V(0, s.Y / 2f, 0));
    }

    static void Cactus(SceneObject m, Vector3 s, Color c, Color a)
    {
        float pr = s.X * 0.4f, ph = 0.35f, h = s.Y - ph;
        Pot(m, pr, ph, a);
        Parts.Capsule(m, "Body", 0.15f, h, c, V(0, ph + h / 2f, 0));
        // Each arm is a capsule laid sideways, then an upright one at its outer end. They start at
        // different heights, 0.775 on the right and 0.648 on the left for the default, and their
        // sideways offsets are fixed, so width alters only the pot.
        float y1 = ph + h * 0.5f, y2 = ph + h * 0.35f;
        Parts.Capsule(m, "Arm", 0.075f, 0.24f, c, V(0.15f, y1, 0), V(0, 0, 90));
        Parts.Capsule(m, "Arm", 0.075f, 0.3f, c, V(0.25f, y1 + 0.1f, 0));
        Parts.Capsule(m, "Arm", 0.07f, 0.22f, c, V(-0.14f, y2, 0), V(0, 0, 90));
        Parts.Capsule(m, "Arm", 0.07f, 0.26f, c, V(-0.23f, y2 + 0.08f, 0));
        Parts.Ball(m, "Flower", 0.07f, Pink, V(0, s.Y + 0.02f, 0));
        Parts.SolidCylinder(m, pr + 0.03f, s.Y, V(0, s.Y / 2f, 0));
    }

    static void FloorLamp(SceneObject m, Vector3 s, Color c, Color a)
    {
        Parts.Cylinder(m, "Foot", s.X * 0.4f, 0.05f, a, V(0, 0.025f, 0));
        // Runs from 0.05 to s.Y - 0.25, while the shade's lower rim is at s.Y - 0.32, so the pole
        // ends 0.07 inside the shade.
        Parts.Cylinder(m, "Pole", 0.025f, s.Y - 0.3f, a, V(0, (s.Y - 0.3f) / 2f + 0.05f, 0), segments: 10);
        Parts.Shape(m, "Shade", BuiltinMesh.Cylinder(s.X * 0.5f, 0.32f, 24), Parts.Glow(c, 0.3f, "emission_lamp"), V(0, s.Y - 0.16f, 0));
        // As wide as the foot, not the shade, which overhangs it: 0.2 against 0.25 for the default
        // lamp.
        Parts.SolidCylinder(m, s.X * 0.4f, s.Y, V(0, s.Y / 2f, 0));
    }

    static void TableLamp(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Every part but the stem's thickness is a share of the size, so the lamp scales as a
        // whole. The flattened base just touches the height of the origin, which lets the lamp
        // stand on whatever surface it is placed at.
        Parts.Ball(m, "Base", s.X * 0.4f, a, V(0, s.Y * 0.2f, 0), V(1, 0.8f, 1));
        Parts.Cylinder(m, "Stem", 0.02f, s.Y * 0.4f, a, V(0, s.Y * 0.45f, 0), segments: 8);
        Parts.Shape(m, "Shade", BuiltinMesh.Cylinder(s.X * 0.5f, s.Y * 0.35f, 20), Parts.Glow(c, 0.3f, "emission_lamp"), V(0, s.Y * 0.8f, 0));
    }

    // ---- on the walls: origin at the centre, the back against the wall, facing -z ----

    static void Painting(SceneObject m, Vector3 s, Color c, Color a, int variant)
    {
        Parts.Box(m, "Frame", s, a, Vector3.Zero, 0.03f);
        // z is the frame's front face. Each layer of the picture is centred a few thousandths
        // further towards -z (0.005, 0.012, 0.014, 0.016), so overlapping shapes have a clear
        // order in depth. A new shape needs a step of its own wherever it overlaps another.
        float w = s.X - 0.12f, h = s.Y - 0.12f, z = -s.Z / 2f;
        Parts.Box(m, "Canvas", V(w, h, 0.02f), c, V(0, 0, z - 0.005f), 0f);
        // Cylinders stand upright by default; a quarter turn about x makes the round face look out
        // of the wall.
        var disc = V(90, 0, 0);
        // Variants wrap round, so 3 shows the same picture as 0.
        switch (variant % 3)
        {
            case 0: // hills under a sun
                Parts.Box(m, "Hill", V(w, h * 0.32f, 0.012f), Leaf, V(0, -h * 0.34f, z - 0.012f), 0f);
                Parts.Box(m, "Hill", V(w * 0.55f, h * 0.18f, 0.012f), LeafDark, V(w * 0.22f, -h * 0.12f, z - 0.014f), 0.05f);
                Parts.Cylinder(m, "Sun", h * 0.13f, 0.012f, Mustard, V(-w * 0.25f, h * 0.18f, z - 0.014f), disc, 20);
                break;
            case 1: // a portrait
                Parts.Box(m, "Shoulders", V(w * 0.6f, h * 0.3f, 0.012f), Lavender, V(0, -h * 0.35f, z - 0.012f), 0.08f);
                Parts.Cylinder(m, "Head", h * 0.2f, 0.012f, Skin, V(0, h * 0.05f, z - 0.014f), disc, 20);
                Parts.Cylinder(m, "Eye", h * 0.03f, 0.012f, Ink, V(-h * 0.07f, h * 0.08f, z - 0.016f), disc, 10);
                Parts.Cylinder(m, "Eye", h * 0.03f, 0.012f, Ink, V(h * 0.07f, h * 0.08f, z - 0.016f), disc, 10);
                break;
            default: // shapes
                Parts.Cylinder(m, "Circle", h * 0.25f, 0.012f, Red, V(-w * 0.2f, h * 0.08f, z - 0.012f), disc, 24);
                Parts.Box(m, "Square", V(h * 0.4f, h * 0.4f, 0.012f), Blue, V(w * 0.18f, -h * 0.12f, z - 0.014f), 0f, V(0, 0, 12));
                Parts.Cylinder(m, "Dot", h * 0.1f, 0.012f, Mustard, V(w * 0.3f, h * 0.28f, z - 0.016f), disc, 16);
                break;
        }
    }

    static void Window(SceneObject m, Vector3 s, Color c, Color a)
    {
        const float bar = 0.08f;
        // Its edges end 0.05 inside the outer size, behind frame bars 0.08 wide, so no gap opens
        // between glass and frame.
        Parts.Box(m, "Glass", V(s.X - 0.1f, s.Y - 0.1f, 0.02f), Parts.Glow(c, 0.3f, "emission_glass"), Vector3.Zero, 0f);
        Parts.Box(m, "Glint", V(0.06f, s.Y * 0.4f, 0.006f), Parts.Glow(White, 0.5f, "emission_glint"), V(-s.X * 0.22f, s.Y * 0.08f, -0.014f), 0f, V(0, 0, -30));
        Parts.Box(m, "Glint", V(0.03f, s.Y * 0.25f, 0.006f), Parts.Glow(White, 0.5f, "emission_glint"), V(-s.X * 0.12f, s.Y * 0.12f, -0.014f), 0f, V(0, 0, -30));
        Parts.Box(m, "FrameTop", V(s.X, bar, s.Z), a, V(0, s.Y / 2f - bar / 2f, 0), 0.02f);
        Parts.Box(m, "FrameBottom", V(s.X, bar, s.Z), a, V(0, -s.Y / 2f + bar / 2f, 0), 0.02f);
        Parts.Box(m, "FrameLeft", V(bar, s.Y, s.Z), a, V(-s.X / 2f + bar / 2f, 0, 0), 0.02f);
        Parts.Box(m, "FrameRight", V(bar, s.Y, s.Z), a, V(s.X / 2f - bar / 2f, 0, 0), 0.02f);
        Parts.Box(m, "Mullion", V(0.05f, s.Y - 0.1f, s.Z * 0.7f), a, Vector3.Zero, 0.015f);
        Parts.Box(m, "Transom", V(s.X - 0.1f, 0.05f, s.Z * 0.7f), a, Vector3.Zero, 0.015f);
        // Hangs below the nominal height. It is 0.12 deeper than the frame but shifted 0.06
        // forwards, so its back stays level with the frame's and the extra depth comes out into
        // the room.
        Parts.Box(m, "Sill", V(s.X + 0.12f, 0.06f, s.Z + 0.12f), a, V(0, -s.Y / 2f - 0.03f, -0.06f), 0.02f);
    }

    static void Clock(SceneObject m, Vector3 s, Color c, Color a)
    {
        float r = s.X / 2f;
        var disc = V(90, 0, 0);
        Parts.Cylinder(m, "Rim", r, s.Z, a, Vector3.Zero, disc, 28);
        Parts.Cylinder(m, "Face", r * 0.82f, 0.012f, c, V(0, 0, -s.Z / 2f - 0.004f), disc, 28);
        // A hand turns about its own middle, so the offset must carry it half its length along the
        // tilt for the inner end to meet the pin. This one is 0.42r long at -60 degrees: 0.21r
        // gives about (0.18r, 0.1r). Work the offset out again when changing an angle or a length.
        Parts.Box(m, "HourHand", V(0.035f, r * 0.42f, 0.01f), Ink, V(r * 0.18f, r * 0.1f, -s.Z / 2f - 0.014f), 0f, V(0, 0, -60));
        Parts.Box(m, "MinuteHand", V(0.025f, r * 0.62f, 0.01f), Ink, V(-r * 0.12f, r * 0.26f, -s.Z / 2f - 0.016f), 0f, V(0, 0, 25));
        Parts.Cylinder(m, "Pin", 0.03f, 0.02f, a, V(0, 0, -s.Z / 2f - 0.02f), disc, 10);
    }

    // ---- on the floor ----

    static void Rug(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Each smaller layer is 0.002 thicker and centred 0.001 higher than the last, so the
        // undersides are level at 0.001 and the tops step up: 0.021, 0.023, 0.025, 0.027. Equal
        // tops would flicker. The height in s isn't used.
        Parts.Box(m, "Border", V(s.X, 0.02f, s.Z), a, V(0, 0.011f, 0), 0.01f);
        Parts.Box(m, "Field", V(s.X - 0.2f, 0.022f, s.Z - 0.2f), c, V(0, 0.012f, 0), 0.01f);
        Parts.Box(m, "Inner", V(s.X - 0.55f, 0.024f, s.Z - 0.55f), Shade(c, 0.22f), V(0, 0.013f, 0), 0.01f);
        // Taken from the shorter side so that the turned square fits: 1.6 gives 0.48, which is
        // 0.68 from corner to corner, within the inner field's 1.05.
        float d = MathF.Min(s.X, s.Z) * 0.3f;
        Parts.Box(m, "Medallion", V(d, 0.026f, d), a, V(0, 0.014f, 0), 0.01f, V(0, 45, 0));
    }

    static void RoundRug(SceneObject m, Vector3 s, Color c, Color a)
    {
        // Round by the width alone, and layered in height the same way as Rug.
        float r = s.X / 2f;
        Parts.Cylinder(m, "Border", r, 0.02f, a, V(0, 0.011f, 0), segments: 40);
        Parts.Cylinder(m, "Field", r - 0.1f, 0.022f, c, V(0, 0.012f, 0), segments: 40);
        Parts.Cylinder(m, "Ring", r * 0.6f, 0.024f, Shade(c, 0.22f), V(0, 0.013f, 0), segments: 36);
        Parts.Cylinder(m, "Middle", r * 0.28f, 0.026f, a, V(0, 0.014f, 0), segments: 28);
    }

    // ---- vaults and galleries ----

    static void Safe(SceneObject m, Vector3 s, Color c, Color a)
    {
        Legs(m, s, 0.1f, 0.05f, 0.05f, Ink);
        // mid is the middle of the body above its 0.05 feet, not of the whole piece. Door, dial,
        // handle and hinges are placed from it, and each lies further out from front than the part
        // it sits on.
        float mid = 0.05f + (s.Y - 0.05f) / 2f, front = -s.Z / 2f;
        Parts.Box(m, "Body", V(s.X, s.Y - 0.05f, s.Z), c, V(0, mid, 0), 0.08f);
        Parts.Box(m, "Door", V(s.X - 0.16f, s.Y - 0.2f, 0.05f), Shade(c, 0.12f), V(0, mid, front - 0.01f), 0.04f);
        var disc = V(90, 0, 0);
        Parts.Cylinder(m, "Dial", 0.12f, 0.05f, a, V(-s.X * 0.12f, mid + 0.08f, front - 0.05f), disc, 20);
        Parts.Cylinder(m, "DialMiddle", 0.05f, 0.07f, Shade(a, -0.25f), V(-s.X * 0.12f, mid + 0.08f, front - 0.06f), disc, 12);
        Parts.Box(m, "Handle", V(0.05f, 0.24f, 0.05f), a, V(s.X * 0.22f, mid - 0.05f, front - 0.06f), 0.02f);
        // Upright cylinders, so unlike the dial they aren't turned. They sit at the door's -x
        // edge, opposite the handle.
        for (int i = -1; i <= 1; i += 2)
            Parts.Cylinder(m, "Hinge", 0.03f, 0.12f, Ink, V(-s.X / 2f + 0.1f, mid + i * s.Y * 0.28f, front - 0.04f), segments: 10);
        Solid(m, s);
    }

    static void VaultDoor(SceneObject m, Vector3 s, Color c, Color a)
    {
        var disc = V(90, 0, 0);
        // The shorter side sets the radius, so the door stays round in an oblong frame: 2.6 gives
        // 1.17, and the ring around it 1.27, just inside the half-width of 1.3. Ring and frame lie
        // further back than the door's face at front.
        float r = 0.45f * MathF.Min(s.X, s.Y), cy = s.Y / 2f, front = -s.Z / 2f;
        Parts.Box(m, "Frame", V(s.X, s.Y, s.Z * 0.6f), Shade(c, -0.3f), V(0, cy, s.Z * 0.2f), 0.12f);
        Parts.Cylinder(m, "Ring", r + 0.1f, s.Z * 0.5f, Shade(c, -0.12f), V(0, cy, front + s.Z * 0.3f), disc, 40);
        Parts.Cylinder(m, "Door", r, s.Z * 0.4f, c, V(0, cy, front + s.Z * 0.2f), disc, 40);
        for (int i = 0; i < 10; i++)
        {
            // A tenth of a full turn per bolt, starting at the top, on a circle at 0.82 of the
            // door's radius.
            float t = i * MathF.PI / 5f;
            Parts.Cylinder(m, "Bolt", 0.07f, 0.06f, Shade(c, 0.25f), V(MathF.Sin(t) * r * 0.82f, cy + MathF.Cos(t) * r * 0.82f, front - 0.02f), disc, 12);
        }
        // The wheel stands 0.2 clear of the door; the hub, 0.22 long, spans that distance with a
        // hundredth to spare at both ends. All of this lies in front of the solid box.
        float wz = front - 0.2f;
        Parts.Shape(m, "Wheel", BuiltinMesh.Torus(r * 0.38f, 0.05f, 32, 10), Parts.Paint(a), V(0, cy, wz), disc);
        // Each bar is a whole diameter of the wheel (0.76r against a radius of 0.38r), so three
        // bars 60 degrees apart look like six spokes.
        for (int k = 0; k < 3; k++)
            Parts.Box(m, "Spoke", V(r * 0.76f, 0.06f, 0.05f), a, V(0, cy, wz), 0.02f, V(0, 0, k * 60f));
        Parts.Cylinder(m, "Hub", 0.11f, 0.22f, Shade(a, -0.15f), V(0, cy, front - 0.1f), disc, 16);
        Solid(m, s);
    }

    static void Pedestal(SceneObject m, Vector3 s, Color c, Color a)
    {
        Parts.Box(m, "Foot", V(s.X, 0.12f, s.Z), a, V(0, 0.06f, 0), 0.04f);
        // The height less the two 0.12 slabs, so centring it at half height makes it meet both.
        Parts.Box(m, "Column", V(s.X * 0.72f, s.Y - 0.24f, s.Z * 0.72f), c, V(0, s.Y / 2f, 0), 0.05f);
        Parts.Box(m, "Head", V(s.X, 0.12f, s.Z), a, V(0, s.Y - 0.06f, 0), 0.04f);
        Solid(m, s);
    }

    static void Pillar(SceneObject m, Vector3 s, Color c, Color a)
    {
        Parts.Box(m, "Base", V(s.X, 0.16f, s.Z), a, V(0, 0.08f, 0), 0.03f);
        // Fits between two blocks of 0.16, hence 0.32 off the height. The rings, 0.06 thick and
        // centred 0.19 from either end, rest directly on the blocks.
        Parts.Cylinder(m, "Shaft", s.X * 0.38f, s.Y - 0.32f, c, V(0, s.Y / 2f, 0), segments: 24);
        Parts.Cylinder(m, "Ring", s.X * 0.42f, 0.06f, a, V(0, 0.19f, 0), segments: 24);
        Parts.Cylinder(m, "Ring", s.X * 0.42f, 0.06f, a, V(0, s.Y - 0.19f, 0), segments: 24);
        Parts.Box(m, "Capital", V(s.X, 0.16f, s.Z), a, V(0, s.Y - 0.08f, 0), 0.03f);
        // Between the shaft (0.38) and the blocks' half-width (0.5), so the square corners stick
        // out of the solid while walkers can pass close to the round shaft.
        Parts.SolidCylinder(m, s.X * 0.45f, s.Y, V(0, s.Y / 2f, 0));
    }

    static void DisplayCase(SceneObject m, Vector3 s, Color c, Color a, int variant)
    {
        // Fixed, so a taller case gains only glass.
        const float plinth = 0.9f;
        Parts.Box(m, "Plinth", V(s.X, plinth, s.Z), c, V(0, plinth / 2f, 0), 0.04f);
        // just under the plinth's top, so the two tops never fight over the same depth
        Parts.Box(m, "Trim", V(s.X + 0.03f, 0.06f, s.Z + 0.03f), a, V(0, plinth - 0.035f, 0), 0.02f);
        // What remains above the plinth, less 0.05 for the frame on top: 1.4 - 0.9 - 0.05 = 0.45.
        // It is held to at least 0.2.
        float glass = MathF.Max(0.2f, s.Y - plinth - 0.05f);
        Parts.Box(m, "Glass", V(s.X - 0.08f, glass, s.Z - 0.08f), Parts.Glass(Sky with { A = 0.3f }), V(0, plinth + glass / 2f, 0), 0.02f);
        // a frame, not a lid: the treasure shows from above
        float top = s.Y - 0.025f, ex = s.X / 2f - 0.04f, ez = s.Z / 2f - 0.04f;
        // Each pass makes one side's two edges and, through j, two corner posts, so two passes
        // complete the frame of four and four.
        for (int i = -1; i <= 1; i += 2)
        {
            Parts.Box(m, "Edge", V(s.X - 0.04f, 0.05f, 0.05f), a, V(0, top, i * ez), 0.02f);
            Parts.Box(m, "Edge", V(0.05f, 0.05f, s.Z - 0.04f), a, V(i * ex, top, 0), 0.02f);
            for (int j = -1; j <= 1; j += 2)
                Parts.Box(m, "Post", V(0.04f, glass, 0.04f), a, V(i * ex, plinth + glass / 2f, j * ez), 0.015f);
        }
        float y = plinth;
        // The exhibits don't scale with the case. The tallest, the vase, ends 0.38 above the
        // plinth, under the default glass of 0.45; keep new ones below that too.
        switch (variant % 3)
        {
            case 0: // a vase
                Parts.Ball(m, "Vase", 0.14f, Blue, V(0, y + 0.16f, 0), V(1, 1.2f, 1));
                Parts.Cylinder(m, "Neck", 0.06f, 0.1f, Blue, V(0, y + 0.33f, 0), segments: 12);
                break;
            case 1: // a golden cup
                Parts.Cylinder(m, "Foot", 0.1f, 0.03f, Gold, V(0, y + 0.015f, 0), segments: 16);
                Parts.Cylinder(m, "Stem", 0.03f, 0.14f, Gold, V(0, y + 0.1f, 0), segments: 10);
                Parts.Ball(m, "Cup", 0.13f, Gold, V(0, y + 0.25f, 0), V(1, 0.8f, 1));
                break;
            default: // a jewel on a cushion
                Parts.Box(m, "Cushion", V(0.3f, 0.08f, 0.3f), Red, V(0, y + 0.04f, 0), 0.04f);
                Parts.Ball(m, "Jewel", 0.08f, Parts.Shade(Red, 0.3f), V(0, y + 0.14f, 0));
                break;
        }
        Solid(m, s);
    }

    static void RopeBarrier(SceneObject m, Vector3 s, Color c, Color a)
    {
        // The posts stand 0.08 inside the ends, at ±0.92 for the default width of 2.0.
        float x = s.X / 2f - 0.08f;
        for (int i = -1; i <= 1; i += 2)
        {
            Parts.Cylinder(m, "Foot", 0.14f, 0.04f, a, V(i * x, 0.02f, 0), segments: 16);
            Parts.Cylinder(m, "Post", 0.035f, s.Y - 0.1f, a, V(i * x, 0.04f + (s.Y - 0.1f) / 2f, 0), segments: 10);
            Parts.Ball(m, "Knob", 0.06f, a, V(i * x, s.Y - 0.04f, 0));
        }
        // the rope sags between the posts
        float y = s.Y - 0.16f;
        // How far the middle of the rope hangs below its ends. It enters both the length of the
        // two straight halves and the height of their centres, which lie half a sag down.
        const float sag = 0.14f;
        float length = MathF.Sqrt(x * x + sag * sag);
        float angle = MathF.Atan2(sag, x) * 180f / MathF.PI;
        Parts.Capsule(m, "Rope", 0.04f, length + 0.08f, c, V(-x / 2f, y - sag / 2f, 0), V(0, 0, 90f + angle));
        Parts.Capsule(m, "Rope", 0.04f, length + 0.08f, c, V(x / 2f, y - sag / 2f, 0), V(0, 0, 90f - angle));
        // At least 0.2 deep even for a thinner piece, and solid over the full width, so the space
        // under the rope blocks as well.
        Parts.SolidBox(m, V(s.X, s.Y, MathF.Max(s.Z, 0.2f)), V(0, s.Y / 2f, 0));
    }

    /// <summary>The frame of an opening in a wall: the opening is the piece's width.</summary>
    static void Doorway(SceneObject m, Vector3 s, Color c, Color a, int variant)
    {
        const float post = 0.2f;
        for (int i = -1; i <= 1; i += 2)
        {
            // The posts stand outside s.X: a 1.4 opening puts them at ±0.8, and the whole frame is
            // 1.8 wide. Leave that room in the wall.
            var center = V(i * (s.X / 2f + post / 2f), s.Y / 2f, 0);
            Parts.Box(m, "Post", V(post, s.Y, s.Z), c, center, 0.06f);
            // One solid per post, where other recipes use a single box over the whole piece; a
            // single box would close the opening.
            Parts.SolidBox(m, V(post, s.Y, s.Z), center);
        }
        // a beam over the opening only when asked for: from above it would hide whoever walks through
        if (variant % 2 == 1)
            Parts.Box(m, "Lintel", V(s.X + 2f * post + 0.06f, 0.18f, s.Z + 0.04f), c, V(0, s.Y + 0.09f, 0), 0.06f);
        // Has no solid of its own and is only 0.02 high, so the way through stays free.
        Parts.Box(m, "Threshold", V(s.X, 0.02f, s.Z), a, V(0, 0.01f, 0), 0.01f);
    }
}
