/*
 * Paints the trail icons and the two floor prints from distance functions instead of loading image
 * files. Register pairs each painter with the trail type of the same index and hands the registry
 * a factory per texture; Paint, run by that factory, makes a canvas, lets the painter fill it and
 * turns it into a texture. Painters work in a unit square with y pointing up, and a later Fill
 * covers an earlier one, so the order of calls is the layering. A shape is negative inside: Min
 * joins shapes, Max keeps their overlap, Abs minus a width leaves an outline.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.Sdf;

namespace Grobnik.Game;

/// <summary>
/// The trails' icons ("textures/icon_trails_1" to "_21", one-based) painted in code, one picture each that
/// tells the trail at a glance, and the textures of the footprints and paw prints left on the floor.
/// </summary>
public static class TrailIcons
{
    public const string FootprintTexture = "textures/trails/footprint";
    public const string PawPrintTexture = "textures/trails/paw";
    /// <summary>
    /// Side of the canvas handed to IconCanvas; the painters use fractions of the picture, so none
    /// of their numbers depend on it.
    /// </summary>
    const int Size = 128;

    static readonly Color White = Color.White;
    static readonly Color Ink = Color.FromHex("#2B1F4A");

    /// <summary>
    /// Registers factories, not finished textures. Each one paints on a canvas of its own and only
    /// reads the static colours, so they share no state that changes; anyThread relies on that, and
    /// a painter that wrote to a static field would break it.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        // The position here is the numeric value of Trail.Type, so a reordering gives trails each
        // other's icons. A Trail.Count above the 21 entries makes the loop below throw; entries
        // past the count are not registered.
        Action<IconCanvas>[] painters =
        [
            Footprint, Bubbles, Rainbow, Magical, Money, Hearts, Burger, Duck, Obscurity, Pile, Football,
            ToiletPaper, Confetti, Flowers, Fire, Paw, Snake, Dice, PaperPlane, Slime, Present,
        ];
        for (int i = 0; i < Trail.Count; i++)
        {
            // Copied to a local because the factory captures variables, not values: all the
            // lambdas share one i, which stands at Trail.Count once the loop is over.
            var paint = painters[i];
            templates.RegisterAsset(Trail.GetIconTexturePath((Trail.Type)i), () => Paint(paint), anyThread: true);
        }
        // the prints lie with their toes to the picture's bottom, which the trail turns to point along the way
        templates.RegisterAsset(FootprintTexture, () => Paint(c => Foot(c, new Vector2(0.5f, 0.52f), 0f, 2.3f, White, toesUp: false)), anyThread: true);
        // At scale 2.2 the toes' lower edge lies at 0.5 - (0.14 + 0.05) * 2.2 = 0.082, still
        // inside the picture; the Paw icon uses 1.6.
        templates.RegisterAsset(PawPrintTexture, () => Paint(c => PawPrint(c, new Vector2(0.5f, 0.5f), 2.2f, White, toesUp: false)), anyThread: true);
    }

    static Texture Paint(Action<IconCanvas> paint)
    {
        var c = new IconCanvas(Size);
        paint(c);
        return c.ToTexture();
    }

    // ---- the prints: a foot and a paw ----

    /// <summary>A foot: its sole and three toes, on its upper side or its lower.</summary>
    static void Foot(IconCanvas c, Vector2 at, float tilt, float scale, Color color, bool toesUp = true)
    {
        // Mirrors only the vertical offsets. The floor print has the tighter fit: at scale 2.3
        // around y 0.52 its middle toe ends at 0.52 - (0.19 + 0.035) * 2.3, about 0.003, so a
        // larger scale would cut it off.
        float up = toesUp ? 1f : -1f;
        // The sole turns the sampled point into the foot's own frame, while the toes below turn
        // their offsets out of it, hence tilt here and -tilt there. Both signs must change
        // together or the toes come away from the sole.
        c.Fill(p => Ellipse(Rotate(p - at, tilt), new Vector2(0, -0.02f * scale * up), new Vector2(0.09f, 0.14f) * scale), color);
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 the toes stand at x -0.06, 0, 0.06 and y 0.17, 0.19, 0.17 before
            // scaling, so the middle one reaches furthest.
            var toe = at + Rotate(new Vector2((-0.06f + 0.06f * i) * scale, (0.19f - MathF.Abs(i - 1) * 0.02f) * scale * up), -tilt);
            c.Fill(p => Circle(p, toe, 0.035f * scale), color);
        }
    }

    static void PawPrint(IconCanvas c, Vector2 at, float scale, Color color, bool toesUp = true)
    {
        float up = toesUp ? 1f : -1f;
        // The pad shifts away from the toes, so the whole print stays roughly centred on the given
        // point whichever way it faces.
        c.Fill(p => Ellipse(p, at + new Vector2(0, -0.05f * up) * scale, new Vector2(0.12f, 0.1f) * scale), color);
        Vector2[] toes = [new(-0.13f, 0.07f), new(-0.05f, 0.14f), new(0.05f, 0.14f), new(0.13f, 0.07f)];
        foreach (var t in toes)
        {
            var toe = at + new Vector2(t.X, t.Y * up) * scale;
            c.Fill(p => Ellipse(p, toe, new Vector2(0.04f, 0.05f) * scale), color);
        }
    }

    // ---- the icons, white or coloured shapes with a dark outline where they need one ----

    static void Footprint(IconCanvas c)
    {
        // The two feet differ in height and lean opposite ways, which reads as a stride.
        Foot(c, new Vector2(0.34f, 0.36f), 0.25f, 1f, White);
        Foot(c, new Vector2(0.64f, 0.64f), -0.15f, 1f, White);
    }

    static void Bubbles(IconCanvas c)
    {
        (Vector2 at, float r)[] bubbles = [(new(0.36f, 0.36f), 0.2f), (new(0.68f, 0.58f), 0.15f), (new(0.42f, 0.78f), 0.1f)];
        foreach (var (at, r) in bubbles)
        {
            c.Fill(p => Circle(p, at, r), new Color(0.7f, 0.95f, 1f, 0.45f));
            // The rim is a band 0.02 to either side of the circle: for r = 0.2 it runs from 0.18
            // to 0.22, over the edge of the translucent body.
            c.Fill(p => MathF.Abs(Circle(p, at, r)) - 0.02f, White);
            c.Fill(p => Circle(p, at + new Vector2(-r * 0.4f, r * 0.4f), r * 0.22f), White);
        }
    }

    static void Rainbow(IconCanvas c)
    {
        string[] bands = ["#FF4D5E", "#FF9F43", "#FFD23D", "#4CD964", "#45A8F5"];
        var centre = new Vector2(0.5f, 0.3f);
        for (int i = 0; i < bands.Length; i++)
        {
            // Each band is 0.064 thick and the next starts 0.065 further in, so they nearly touch:
            // the first covers radii 0.358 to 0.422, the second 0.293 to 0.357.
            float r = 0.42f - i * 0.065f;
            var colour = Color.FromHex(bands[i]);
            // The second term is negative only above the centre's height, so Max cuts the ring
            // down to its upper half.
            c.Fill(p => MathF.Max(MathF.Abs(Circle(p, centre, r - 0.03f)) - 0.032f, centre.Y - p.Y), colour);
        }
        // Clouds come after the bands to lie over the cut feet of the arcs.
        c.Fill(p => MathF.Min(Circle(p, new(0.2f, 0.26f), 0.09f), Circle(p, new(0.3f, 0.24f), 0.08f)), White);
        c.Fill(p => MathF.Min(Circle(p, new(0.8f, 0.26f), 0.09f), Circle(p, new(0.7f, 0.24f), 0.08f)), White);
    }

    static void Magical(IconCanvas c)
    {
        c.Fill(p => Star(p, new(0.44f, 0.48f), 0.3f, 0.42f), Color.FromHex("#FFD23D"));
        // Same centre and last argument as the star beneath, at about half its size, so it reads
        // as a glow inside it.
        c.Fill(p => Star(p, new(0.44f, 0.48f), 0.16f, 0.42f), Color.FromHex("#FFF3B0"));
        c.Fill(p => Star(p, new(0.78f, 0.78f), 0.12f, 0.4f), White);
        c.Fill(p => Star(p, new(0.78f, 0.22f), 0.08f, 0.4f), Color.FromHex("#FF9BD2"));
        c.Fill(p => Circle(p, new(0.16f, 0.8f), 0.04f), White);
    }

    static void Money(IconCanvas c)
    {
        var green = Color.FromHex("#3CB371");
        // The rear note goes first. The front note, its border and its coin share the centre
        // (0.47, 0.44), and note and border also the turn of -0.1, so they have to be moved
        // together.
        c.Fill(p => Box(Rotate(p - new Vector2(0.53f, 0.56f), 0.25f), Vector2.Zero, new(0.34f, 0.2f), 0.04f), Color.FromHex("#2E8B57"));
        c.Fill(p => Box(Rotate(p - new Vector2(0.47f, 0.44f), -0.1f), Vector2.Zero, new(0.36f, 0.21f), 0.04f), green);
        c.Fill(p => MathF.Abs(Box(Rotate(p - new Vector2(0.47f, 0.44f), -0.1f), Vector2.Zero, new(0.3f, 0.15f), 0.03f)) - 0.015f, Color.FromHex("#A8F0C0"));
        c.Fill(p => Circle(p, new(0.47f, 0.44f), 0.09f), Color.FromHex("#A8F0C0"));
        c.Fill(p => Circle(p, new(0.47f, 0.44f), 0.05f), green);
    }

    /// <summary>
    /// Two circles for the lobes joined with a triangle for the point. The shape is measured at
    /// unit size, and the result is multiplied by s to be a distance in picture units again; s must
    /// be positive. With s = 0.45 the point ends 0.36 * 0.45 = 0.162 below the given centre.
    /// </summary>
    static float HeartShape(Vector2 p, Vector2 at, float s)
    {
        var q = (p - at) / s;
        float lobes = MathF.Min(Circle(q, new(-0.16f, 0.08f), 0.2f), Circle(q, new(0.16f, 0.08f), 0.2f));
        float point = Polygon(q, [new(-0.34f, 0.02f), new(0.34f, 0.02f), new(0f, -0.36f)]);
        return MathF.Min(lobes, point) * s;
    }

    static void Hearts(IconCanvas c)
    {
        c.Fill(p => HeartShape(p, new(0.44f, 0.46f), 1.05f), Color.FromHex("#FF4D7E"));
        c.Fill(p => Circle(p, new(0.34f, 0.6f), 0.05f), new Color(1, 1, 1, 0.8f));
        c.Fill(p => HeartShape(p, new(0.76f, 0.76f), 0.45f), Color.FromHex("#FF9BB8"));
    }

    static void Burger(IconCanvas c)
    {
        // Max with 0.56 - y keeps only the part of the ellipse above 0.56, giving the bun a flat
        // underside that meets the top of the lettuce.
        c.Fill(p => MathF.Max(Ellipse(p, new(0.5f, 0.54f), new(0.38f, 0.3f)), 0.56f - p.Y), Color.FromHex("#E8A04A"));
        c.Fill(p => Box(p, new(0.5f, 0.52f), new(0.4f, 0.04f), 0.03f), Color.FromHex("#5BC24A"));
        // Painted over the lettuce, whose strip from 0.51 to 0.56 stays visible above it.
        c.Fill(p => Box(p, new(0.5f, 0.45f), new(0.37f, 0.06f), 0.05f), Color.FromHex("#7A4022"));
        c.Fill(p => Box(p, new(0.5f, 0.34f), new(0.36f, 0.06f), 0.06f), Color.FromHex("#E8A04A"));
        foreach (var s in new Vector2[] { new(0.38f, 0.72f), new(0.5f, 0.76f), new(0.62f, 0.71f) })
            c.Fill(p => Ellipse(p, s, new(0.025f, 0.015f)), Color.FromHex("#FFF1C8"));
    }

    static void Duck(IconCanvas c)
    {
        var yellow = Color.FromHex("#FFD23D");
        c.Fill(p => Ellipse(p, new(0.46f, 0.36f), new(0.32f, 0.2f)), yellow);
        // Overlaps the body in the same yellow, so the two merge without a seam; beak, eye and
        // wing have to follow to show on top.
        c.Fill(p => Circle(p, new(0.62f, 0.6f), 0.16f), yellow);
        c.Fill(p => Ellipse(p, new(0.82f, 0.57f), new(0.1f, 0.05f)), Color.FromHex("#FF8A2B"));
        c.Fill(p => Circle(p, new(0.65f, 0.64f), 0.035f), Ink);
        c.Fill(p => Ellipse(p, new(0.36f, 0.38f), new(0.14f, 0.08f)), Color.FromHex("#F2B92A"));
    }

    static void Obscurity(IconCanvas c)
    {
        var dark = Color.FromHex("#3B2A5C");
        // Four circles joined in one fill make a single cloud; the two eyes are laid over it.
        c.Fill(p => MathF.Min(MathF.Min(Circle(p, new(0.36f, 0.46f), 0.2f), Circle(p, new(0.6f, 0.54f), 0.24f)),
            MathF.Min(Circle(p, new(0.5f, 0.34f), 0.18f), Circle(p, new(0.74f, 0.38f), 0.15f))), dark);
        c.Fill(p => Circle(p, new(0.5f, 0.5f), 0.05f), Color.FromHex("#B79CFF"));
        c.Fill(p => Circle(p, new(0.64f, 0.5f), 0.05f), Color.FromHex("#B79CFF"));
    }

    static void Pile(IconCanvas c)
    {
        var brown = Color.FromHex("#8A5A3B");
        // The tiers go from the bottom up, each narrower and overlapping the one below; the
        // alternating browns keep their edges apart.
        c.Fill(p => Ellipse(p, new(0.5f, 0.28f), new(0.34f, 0.13f)), brown);
        c.Fill(p => Ellipse(p, new(0.5f, 0.44f), new(0.25f, 0.11f)), Color.FromHex("#9C6A48"));
        c.Fill(p => Ellipse(p, new(0.5f, 0.58f), new(0.16f, 0.09f)), brown);
        c.Fill(p => Polygon(p, [new(0.44f, 0.63f), new(0.56f, 0.63f), new(0.52f, 0.78f)]), Color.FromHex("#9C6A48"));
        c.Fill(p => Circle(p, new(0.42f, 0.46f), 0.04f), White);
        c.Fill(p => Circle(p, new(0.58f, 0.46f), 0.04f), White);
        // Pupils sit 0.01 below the centres of the whites, so the eyes look slightly down.
        c.Fill(p => Circle(p, new(0.42f, 0.45f), 0.02f), Ink);
        c.Fill(p => Circle(p, new(0.58f, 0.45f), 0.02f), Ink);
    }

    static void Football(IconCanvas c)
    {
        var centre = new Vector2(0.5f);
        // The dark disc shows 0.03 beyond the white one and becomes the outline.
        c.Fill(p => Circle(p, centre, 0.38f), Ink);
        c.Fill(p => Circle(p, centre, 0.35f), White);
        Span<Vector2> pentagon = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Starting at a quarter turn puts the first corner straight up, at (0.5, 0.62); the
            // others follow every 72 degrees.
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            pentagon[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.12f;
        }
        // A lambda cannot capture a Span, so the corners are copied to an array for the fill.
        var centrePatch = pentagon.ToArray();
        c.Fill(p => Polygon(p, centrePatch), Ink);
        for (int i = 0; i < 5; i++)
        {
            // The same angles as the corners above, so that each seam starts at a corner of the
            // pentagon.
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var at = centre + d * 0.3f;
            // The patch would reach 0.38 from the centre; Max with the white disc cuts it at 0.35.
            c.Fill(p => MathF.Max(Circle(p, at, 0.08f), Circle(p, centre, 0.35f)), Ink);
            // The seam ends at 0.24, inside the patch, which begins at 0.22, so no gap shows
            // between them.
            c.Fill(p => Segment(p, centre + d * 0.12f, centre + d * 0.24f) - 0.012f, Ink);
        }
    }

    static void ToiletPaper(IconCanvas c)
    {
        c.Fill(p => Box(p, new(0.44f, 0.56f), new(0.28f, 0.18f), 0.05f), White);
        // Centred on the roll's right edge, 0.44 + 0.28 = 0.72, to look like its round end; the
        // smaller ellipse after it is the core.
        c.Fill(p => Ellipse(p, new(0.72f, 0.56f), new(0.08f, 0.18f)), Color.FromHex("#E4DCEF"));
        c.Fill(p => Ellipse(p, new(0.72f, 0.56f), new(0.035f, 0.08f)), Color.FromHex("#B59C7E"));
        // The hanging sheet shares the roll's left edge at 0.16 and overlaps its underside in the
        // same white.
        c.Fill(p => Box(p, new(0.25f, 0.3f), new(0.09f, 0.16f), 0.02f), White);
        c.Fill(p => Segment(p, new(0.17f, 0.26f), new(0.33f, 0.26f)) - 0.006f, Color.FromHex("#D6CBE4"));
    }

    static void Confetti(IconCanvas c)
    {
        string[] colours = ["#FF4D5E", "#FFD23D", "#45A8F5", "#4CD964", "#FF9BD2", "#B79CFF", "#FF9F43", "#45D6F5"];
        (float x, float y, float turn)[] bits =
        [
            (0.25f, 0.3f, 0.4f), (0.5f, 0.22f, -0.6f), (0.75f, 0.33f, 1.1f), (0.32f, 0.56f, -0.3f),
            (0.6f, 0.5f, 0.8f), (0.8f, 0.66f, -1f), (0.42f, 0.8f, 0.2f), (0.68f, 0.84f, -0.4f),
        ];
        // Colours and pieces are matched by index, so a piece added without a colour would throw
        // here.
        for (int i = 0; i < bits.Length; i++)
        {
            var (x, y, turn) = bits[i];
            // Subtracting the piece's centre before turning makes it spin in place; turning p
            // itself would swing it around the picture's corner.
            c.Fill(p => Box(Rotate(p - new Vector2(x, y), turn), Vector2.Zero, new(0.07f, 0.035f), 0.01f), Color.FromHex(colours[i]));
        }
    }

    static void Flowers(IconCanvas c)
    {
        // The stem goes first, so that the petals hide its upper end.
        c.Fill(p => Segment(p, new(0.5f, 0.1f), new(0.5f, 0.45f)) - 0.03f, Color.FromHex("#4CAF50"));
        c.Fill(p => Ellipse(Rotate(p - new Vector2(0.6f, 0.24f), 0.6f), Vector2.Zero, new(0.1f, 0.05f)), Color.FromHex("#5BC24A"));
        var centre = new Vector2(0.5f, 0.58f);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.17f;
            // Neighbouring petals stand about 0.2 apart with a radius of 0.12, so they overlap
            // into a closed ring; the yellow disc then covers the hole in the middle.
            c.Fill(p => Circle(p, at, 0.12f), Color.FromHex("#FF7EB6"));
        }
        c.Fill(p => Circle(p, centre, 0.1f), Color.FromHex("#FFD23D"));
    }

    /// <summary>
    /// Built like HeartShape, with the same scaling by s: a circle below and a triangle above,
    /// whose tip leans 0.04 to the right.
    /// </summary>
    static float Flame(Vector2 p, Vector2 at, float s)
    {
        var q = (p - at) / s;
        float round = Circle(q, new(0f, -0.1f), 0.25f);
        float tip = Polygon(q, [new(-0.24f, -0.06f), new(0.24f, -0.06f), new(0.04f, 0.42f)]);
        return MathF.Min(round, tip) * s;
    }

    static void Fire(IconCanvas c)
    {
        // Largest flame first, each smaller one inside it: the tips come to about 0.93, 0.74 and
        // 0.54, the bottoms to 0.05, 0.12 and 0.19.
        c.Fill(p => Flame(p, new(0.5f, 0.45f), 1.15f), Color.FromHex("#FF5A36"));
        c.Fill(p => Flame(p, new(0.5f, 0.4f), 0.8f), Color.FromHex("#FF9F43"));
        c.Fill(p => Flame(p, new(0.5f, 0.35f), 0.45f), Color.FromHex("#FFE28A"));
    }

    static void Paw(IconCanvas c) => PawPrint(c, new Vector2(0.5f, 0.52f), 1.6f, White);

    static void Snake(IconCanvas c)
    {
        var green = Color.FromHex("#4CD964");
        // Runs from tail to neck; the last point lies under the head's ellipse.
        Vector2[] path = [new(0.18f, 0.22f), new(0.4f, 0.3f), new(0.5f, 0.48f), new(0.38f, 0.62f), new(0.5f, 0.78f), new(0.72f, 0.78f)];
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var (a, b) = (path[i], path[i + 1]);
            // The half-width grows from 0.04 at the tail to 0.088 at the neck, close to the head's
            // half-height of 0.09. The segments' round ends fill the bends.
            float w = 0.04f + 0.012f * i;
            c.Fill(p => Segment(p, a, b) - w, green);
        }
        c.Fill(p => Ellipse(p, new(0.76f, 0.78f), new(0.12f, 0.09f)), green);
        c.Fill(p => Circle(p, new(0.79f, 0.82f), 0.025f), Ink);
        c.Fill(p => Segment(p, new(0.87f, 0.76f), new(0.95f, 0.72f)) - 0.01f, Color.FromHex("#FF4D5E"));
    }

    static void Dice(IconCanvas c)
    {
        // Drawn 0.03 larger than the white face to leave a dark border.
        c.Fill(p => Box(p, new(0.5f), new(0.33f, 0.33f), 0.09f), Ink);
        c.Fill(p => Box(p, new(0.5f), new(0.3f, 0.3f), 0.08f), White);
        Vector2[] pips = [new(0.35f, 0.35f), new(0.65f, 0.35f), new(0.5f, 0.5f), new(0.35f, 0.65f), new(0.65f, 0.65f)];
        foreach (var pip in pips) c.Fill(p => Circle(p, pip, 0.055f), Ink);
    }

    static void PaperPlane(IconCanvas c)
    {
        // The three folds share the corner (0.46, 0.42) and meet along common edges, so a corner
        // moved in one polygon must move in its neighbours too.
        c.Fill(p => Polygon(p, [new(0.12f, 0.5f), new(0.88f, 0.78f), new(0.46f, 0.42f)]), White);
        c.Fill(p => Polygon(p, [new(0.46f, 0.42f), new(0.88f, 0.78f), new(0.56f, 0.2f)]), Color.FromHex("#D6CBE4"));
        c.Fill(p => Polygon(p, [new(0.46f, 0.42f), new(0.56f, 0.2f), new(0.42f, 0.3f)]), Color.FromHex("#B59CD8"));
    }

    static void Slime(IconCanvas c)
    {
        var green = Color.FromHex("#8BE04A");
        // A segment minus a radius is a bar with round ends, here the two drips, joined to the
        // mass in one fill.
        c.Fill(p => MathF.Min(Ellipse(p, new(0.5f, 0.6f), new(0.34f, 0.2f)),
            MathF.Min(Segment(p, new(0.32f, 0.56f), new(0.32f, 0.3f)) - 0.06f, Segment(p, new(0.62f, 0.56f), new(0.62f, 0.22f)) - 0.07f)), green);
        // The drops are 0.02 wider in radius than their drips, so each swells at its end.
        c.Fill(p => Circle(p, new(0.32f, 0.28f), 0.08f), green);
        c.Fill(p => Circle(p, new(0.62f, 0.2f), 0.09f), green);
        c.Fill(p => Ellipse(p, new(0.4f, 0.68f), new(0.08f, 0.04f)), new Color(1, 1, 1, 0.6f));
    }

    static void Present(IconCanvas c)
    {
        var red = Color.FromHex("#FF4D5E");
        var gold = Color.FromHex("#FFD23D");
        c.Fill(p => Box(p, new(0.5f, 0.36f), new(0.3f, 0.22f), 0.04f), red);
        c.Fill(p => Box(p, new(0.5f, 0.62f), new(0.35f, 0.07f), 0.03f), Color.FromHex("#E0384A"));
        // The ribbon comes after box and lid, since it crosses both, from 0.15 up to 0.75.
        c.Fill(p => Box(p, new(0.5f, 0.45f), new(0.06f, 0.3f), 0.01f), gold);
        // The outline of an ellipse makes an open loop; the second one mirrors it across x = 0.5,
        // with the opposite turn.
        c.Fill(p => MathF.Abs(Ellipse(Rotate(p - new Vector2(0.4f, 0.76f), 0.5f), Vector2.Zero, new(0.1f, 0.065f))) - 0.03f, gold);
        c.Fill(p => MathF.Abs(Ellipse(Rotate(p - new Vector2(0.6f, 0.76f), -0.5f), Vector2.Zero, new(0.1f, 0.065f))) - 0.03f, gold);
    }
}
