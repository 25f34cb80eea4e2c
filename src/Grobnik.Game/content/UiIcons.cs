/*
 * Paints the icons as textures and registers each under a path. Registering only stores a
 * callback; when an icon is loaded, the callback makes a canvas, fills shapes onto it one after
 * another and turns it into a texture. Shapes are functions giving a point's distance to an edge,
 * negative inside, on a square from 0 to 1 with y pointing up. Later fills cover earlier ones, so
 * each painter works from back to front. The shadow and the vignette skip the canvas and compute
 * their pixels directly.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using static Grobnik.Game.Sdf;

namespace Grobnik.Game;

/// <summary>
/// The game's UI icons, painted in code from smooth shapes (distance functions, so their edges are soft at any
/// size) and registered as textures by path.
/// </summary>
public static class UiIcons
{
    public const string Coin = "textures/ui/coin";
    public const string Diamond = "textures/ui/diamond";
    public const string Pause = "textures/ui/pause";
    public const string Play = "textures/ui/play";
    public const string Video = "textures/ui/video";
    public const string Plus = "textures/ui/plus";
    public const string Close = "textures/ui/close";
    public const string Gear = "textures/ui/gear";
    public const string Skins = "textures/ui/skins";
    public const string Footprints = "textures/ui/footprints";
    public const string Missions = "textures/ui/missions";
    public const string Gift = "textures/ui/gift";
    public const string Skills = "textures/ui/skills";
    public const string Stages = "textures/ui/stages";
    public const string Skip = "textures/ui/skip";
    public const string Tv = "textures/ui/tv";
    public const string Hand = "textures/ui/hand";
    public const string Joystick = "textures/ui/joystick";
    public const string Shadow = "textures/ui/shadow";
    /// <summary>Clear in the middle, white towards the edges and corners: tinted, it rims the whole view.</summary>
    public const string Vignette = "textures/ui/vignette";
    public const string Info = "textures/ui/info";
    public const string Shield = "textures/ui/shield";
    public const string Globe = "textures/ui/globe";
    public const string Lock = "textures/ui/lock";
    public const string Check = "textures/ui/check";
    public const string Snowflake = "textures/ui/snowflake";
    public const string Weight = "textures/ui/weight";
    public const string Star = "textures/ui/star";
    /// <summary>The diamond of a stage not yet taken, and taken.</summary>
    public const string DiamondSilhouette = "textures/diamond_silhouette";
    public const string DiamondCollected = "textures/diamond_2";
    /// <summary>An empty coin slot of the room finished menu, and the slot with its coin.</summary>
    public const string CoinSilhouette = "textures/coin_silhouette";
    public const string CoinCollected = "textures/coin_2";

    /// <summary>
    /// Pixels along each side of an icon. The shapes use fractions of the canvas, so changing this
    /// alters sharpness and memory but not the layout.
    /// </summary>
    const int Size = 128;

    /// <summary>
    /// Paints nothing yet. Most icons go through Add, which supplies the canvas; those that make or
    /// fetch a whole texture themselves call RegisterAsset directly.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        Add(templates, Coin, PaintCoin);
        Add(templates, Diamond, PaintDiamond);
        Add(templates, Pause, c =>
        {
            // Box takes a centre, half sizes and a corner radius: this bar spans x 0.25 to 0.43
            // and y 0.2 to 0.8, and the next mirrors it about 0.5.
            c.Fill(p => Box(p, new(0.34f, 0.5f), new(0.09f, 0.3f), 0.06f), White);
            c.Fill(p => Box(p, new(0.66f, 0.5f), new(0.09f, 0.3f), 0.06f), White);
        });
        // Taking 0.05 off a distance moves the edge outwards by that much and rounds the corners;
        // many shapes below use the same trick.
        Add(templates, Play, c => c.Fill(p => Triangle(p, new(0.3f, 0.2f), new(0.3f, 0.8f), new(0.82f, 0.5f)) - 0.05f, White));
        Add(templates, Video, PaintVideo);
        Add(templates, Star, c =>
        {
            // The darker star is larger and sits 0.03 lower, so it shows around the yellow one as
            // a rim that is thicker below.
            c.Fill(p => Sdf.Star(p, new(0.5f, 0.47f), 0.46f, 0.47f) - 0.02f, Color.FromHex("#D8920E"));
            c.Fill(p => Sdf.Star(p, new(0.5f, 0.5f), 0.42f, 0.47f), Color.FromHex("#FFC83D"));
        });
        Add(templates, Plus, c =>
        {
            // The smaller of two distances gives the union of the shapes, here a cross painted in
            // one fill.
            c.Fill(p => MathF.Min(Box(p, new(0.5f), new(0.34f, 0.1f), 0.08f), Box(p, new(0.5f), new(0.1f, 0.34f), 0.08f)), White);
        });
        Add(templates, Close, c =>
        {
            // The distance to a line less 0.09 gives a stroke 0.18 thick with round ends.
            c.Fill(p => MathF.Min(Segment(p, new(0.27f, 0.27f), new(0.73f, 0.73f)) - 0.09f, Segment(p, new(0.27f, 0.73f), new(0.73f, 0.27f)) - 0.09f), White);
        });
        Add(templates, Gear, PaintGear);
        Add(templates, Skins, PaintSkins);
        Add(templates, Footprints, PaintFootprints);
        Add(templates, Missions, PaintMissions);
        Add(templates, Gift, PaintGift);
        Add(templates, Skills, c => c.Fill(p => Polygon(p, bolt) - 0.02f, White));
        Add(templates, Stages, PaintStages);
        Add(templates, Skip, c =>
        {
            c.Fill(p => MathF.Min(Triangle(p, new(0.16f, 0.24f), new(0.16f, 0.76f), new(0.5f, 0.5f)),
                Triangle(p, new(0.48f, 0.24f), new(0.48f, 0.76f), new(0.82f, 0.5f))) - 0.04f, White);
        });
        Add(templates, Tv, PaintTv);
        Add(templates, Hand, PaintHand);
        templates.RegisterAsset(Shadow, PaintShadow, anyThread: true);
        templates.RegisterAsset(Vignette, PaintVignette, anyThread: true);
        Add(templates, CoinSilhouette, c =>
        {
            c.Fill(p => Circle(p, new(0.5f), 0.45f), new Color(0.1f, 0.05f, 0.22f, 0.35f));
            c.Fill(p => Star(p, new(0.5f), 0.19f, 0.45f), new Color(0.1f, 0.05f, 0.22f, 0.25f));
        });
        // Loads the plain coin when this path is first wanted, so the filled slot shows the very
        // same picture. Coin need only be registered by then.
        templates.RegisterAsset(CoinCollected, () => templates.LoadAsset<Texture>(Coin), anyThread: true);
        // The five corners and the 0.015 growth repeat the outline in PaintDiamond, so the empty
        // and taken diamonds line up. Change both together.
        Add(templates, DiamondSilhouette, c =>
            c.Fill(p => Polygon(p, [new(0.28f, 0.84f), new(0.72f, 0.84f), new(0.95f, 0.6f), new(0.5f, 0.07f), new(0.05f, 0.6f)]) - 0.015f,
                new Color(0.1f, 0.05f, 0.22f, 0.35f)));
        templates.RegisterAsset(DiamondCollected, () => templates.LoadAsset<Texture>(Diamond), anyThread: true);
        Add(templates, Info, c =>
        {
            c.Fill(p => Circle(p, new(0.5f, 0.76f), 0.08f), White);
            // The stem ends at 0.64 and the dot begins at 0.68, which leaves the gap that keeps
            // them apart.
            c.Fill(p => Box(p, new(0.5f, 0.4f), new(0.075f, 0.24f), 0.06f), White);
        });
        Add(templates, Shield, c =>
        {
            // The box reaches down to 0.46 and the triangle up to 0.6 at the same width, so they
            // join without a seam.
            c.Fill(p => MathF.Min(Box(p, new(0.5f, 0.66f), new(0.3f, 0.2f), 0.06f),
                Triangle(p, new(0.2f, 0.6f), new(0.8f, 0.6f), new(0.5f, 0.1f))) - 0.02f, White);
            // Two strokes sharing the point (0.46, 0.42) make the tick; the shared end is what
            // keeps the corner closed.
            c.Fill(p => MathF.Min(Segment(p, new(0.36f, 0.52f), new(0.46f, 0.42f)), Segment(p, new(0.46f, 0.42f), new(0.65f, 0.64f))) - 0.045f,
                Color.FromHex("#FF9F43"));
        });
        Add(templates, Globe, c =>
        {
            var o = new Vector2(0.5f);
            // The absolute distance to a circle is zero on its line, so taking off 0.045 leaves a
            // ring from radius 0.315 to 0.405. The ellipse below becomes a meridian in the same
            // way.
            c.Fill(p => MathF.Abs(Circle(p, o, 0.36f)) - 0.045f, White);
            c.Fill(p => MathF.Abs(Ellipse(p, o, new(0.15f, 0.36f))) - 0.04f, White);
            // The larger of two distances keeps only what lies in both shapes, so the bar is cut
            // off at the globe's edge. The two parallels below are clipped likewise.
            c.Fill(p => MathF.Max(Box(p, o, new(0.36f, 0.035f), 0.01f), Circle(p, o, 0.36f)), White);
            c.Fill(p => MathF.Max(Box(p, new(0.5f, 0.66f), new(0.36f, 0.03f), 0.01f), Circle(p, o, 0.34f)), White);
            c.Fill(p => MathF.Max(Box(p, new(0.5f, 0.34f), new(0.36f, 0.03f), 0.01f), Circle(p, o, 0.34f)), White);
        });
        Add(templates, Lock, c =>
        {
            // The second term is negative only above y = 0.55, so it cuts the ring down to an
            // arch. At y = 0.5 it is 0.05, which counts as outside. The body's top at 0.58 hides
            // the cut ends.
            c.Fill(p => MathF.Max(MathF.Abs(Circle(p, new(0.5f, 0.6f), 0.17f)) - 0.055f, -(p.Y - 0.55f)), White);
            c.Fill(p => Box(p, new(0.5f, 0.38f), new(0.27f, 0.2f), 0.07f), White);
            c.Fill(p => Circle(p, new(0.5f, 0.41f), 0.055f), Ink);
            c.Fill(p => Box(p, new(0.5f, 0.33f), new(0.025f, 0.06f), 0.02f), Ink);
        });
        Add(templates, Check, c =>
            c.Fill(p => MathF.Min(Segment(p, new(0.24f, 0.5f), new(0.42f, 0.3f)), Segment(p, new(0.42f, 0.3f), new(0.78f, 0.7f))) - 0.085f, White));
        Add(templates, Snowflake, c =>
        {
            var o = new Vector2(0.5f);
            // Three lines through the centre, 60 degrees apart, make all six arms; going on to a
            // full turn would only paint them twice.
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.PI / 3f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.36f;
                c.Fill(p => Segment(p, o - d, o + d) - 0.045f, White);
            }
            c.Fill(p => Circle(p, o, 0.1f), White);
        });
        Add(templates, Weight, c =>
        {
            // a dumbbell: the bar and two plates a side
            c.Fill(p => Box(p, new(0.5f), new(0.34f, 0.045f), 0.03f), White);
            // The outer plates are 0.52 high and the inner ones 0.36. Each pair sits at equal
            // distances from 0.5, so the dumbbell is balanced.
            foreach (float x in new[] { 0.2f, 0.8f }) c.Fill(p => Box(p, new(x, 0.5f), new(0.07f, 0.26f), 0.05f), White);
            foreach (float x in new[] { 0.32f, 0.68f }) c.Fill(p => Box(p, new(x, 0.5f), new(0.05f, 0.18f), 0.04f), White);
        });
        Add(templates, Joystick, c =>
        {
            c.Fill(p => Circle(p, new(0.5f), 0.47f), new Color(1, 1, 1, 0.28f));
            // The ring's outer edge is at 0.465, just inside the disc's 0.47, so the brighter line
            // stays on the fainter disc.
            c.Fill(p => MathF.Abs(Circle(p, new(0.5f), 0.44f)) - 0.025f, new Color(1, 1, 1, 0.7f));
        });
    }

    /// <summary>A skin's picture where no host renders one: its body in its colours, with the eyes.</summary>
    public static Texture PaintSkinStandIn(Monster.Type skin)
    {
        var body = Color.FromVector(Monster.GetColor2(skin));
        var dark = Color.FromVector(Monster.GetColor1(skin));
        var c = new IconCanvas(Size);
        // The darker body is 0.03 larger in radius than the one painted over it, so what remains
        // visible is an outline. The texture goes straight to the caller and is not registered
        // here.
        c.Fill(p => MathF.Min(Circle(p, new(0.5f, 0.52f), 0.3f), Box(p, new(0.5f, 0.34f), new(0.3f, 0.2f), 0.14f)), dark);
        c.Fill(p => MathF.Min(Circle(p, new(0.5f, 0.55f), 0.27f), Box(p, new(0.5f, 0.36f), new(0.27f, 0.18f), 0.12f)), body);
        c.Fill(p => Circle(p, new(0.4f, 0.58f), 0.09f), White);
        c.Fill(p => Circle(p, new(0.6f, 0.58f), 0.09f), White);
        // The pupils sit 0.01 right of and below the middle of the whites, the same for both eyes,
        // so they look the same way.
        c.Fill(p => Circle(p, new(0.41f, 0.57f), 0.045f), Ink);
        c.Fill(p => Circle(p, new(0.61f, 0.57f), 0.045f), Ink);
        return c.ToTexture();
    }

    static void Add(TemplateRegistry templates, string path, Action<IconCanvas> paint)
    {
        // The callback makes a new canvas each time it runs. Because it is registered for any
        // thread, a painter must touch nothing but its own canvas and read-only data.
        templates.RegisterAsset(path, () =>
        {
            var c = new IconCanvas(Size);
            paint(c);
            return c.ToTexture();
        }, anyThread: true);
    }

    static readonly Color White = Color.White;
    static readonly Color Ink = Color.FromHex("#2B1F4A");

    // ---- the pictures ----

    /// <summary>A soft round shadow, darkest in the middle.</summary>
    static Texture PaintShadow()
    {
        const int n = 64;
        var t = new Texture(n, n) { Repeat = false, Smooth = true };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Samples at the pixel's centre and maps 0 to n onto -1 to 1, so the picture is
            // symmetric: x = 0 gives -0.984 and x = 63 gives 0.984.
            float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            // The smoothstep curve flattens the fall-off at both the middle and the rim: a = 0.5
            // gives alpha 127. Since a is clamped, the byte cannot overflow, and the corners,
            // beyond distance 1, stay clear.
            t[x, y] = new Color32(20, 10, 40, (byte)(a * a * (3 - 2 * a) * 255));
        }
        // Comes after the last pixel is written, so that the change it reports covers the whole
        // picture.
        t.MarkChanged();
        return t;
    }

    static Texture PaintVignette()
    {
        const int n = 64;
        var t = new Texture(n, n) { Repeat = false, Smooth = true };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
            // a rounded square's distance, so that the edges redden along their length and not only the corners
            float r = MathF.Pow(MathF.Pow(MathF.Abs(dx), 4f) + MathF.Pow(MathF.Abs(dy), 4f), 0.25f);
            // Clear up to a distance of 0.45, then rising to 1 at the edge. The middle of a side
            // has r = 0.984 and gets alpha 240; a corner passes 1 and is clamped to 255.
            float a = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
            t[x, y] = new Color32(255, 255, 255, (byte)(a * a * 255));
        }
        t.MarkChanged();
        return t;
    }

    static void PaintCoin(IconCanvas c)
    {
        var centre = new Vector2(0.5f);
        c.Fill(p => Circle(p, centre, 0.47f), Color.FromHex("#D9860F"));
        // The face is smaller than the dark disc and raised by 0.025, so the rim shows 0.065 wide
        // at the bottom and 0.015 at the top, which makes the coin look thick.
        c.Fill(p => Circle(p, centre + new Vector2(0, 0.025f), 0.43f), Color.FromHex("#FFC83D"));
        c.Fill(p => MathF.Abs(Circle(p, centre + new Vector2(0, 0.025f), 0.31f)) - 0.025f, Color.FromHex("#E89A12"));
        c.Fill(p => Star(p, centre + new Vector2(0, 0.025f), 0.2f, 0.45f), Color.FromHex("#F2A91E"));
        c.Fill(p => Circle(p, new(0.33f, 0.7f), 0.07f), new Color(1, 1, 1, 0.7f));
    }

    static void PaintDiamond(IconCanvas c)
    {
        var light = Color.FromHex("#A8F4FF");
        var mid = Color.FromHex("#45D6F5");
        var dark = Color.FromHex("#1FA3D6");
        var deep = Color.FromHex("#137BB5");
        Vector2 tl = new(0.28f, 0.84f), tr = new(0.72f, 0.84f), tm = new(0.5f, 0.84f);
        // These four share y = 0.6, the stone's widest line. Neighbouring facets use the same
        // points, so moving one here keeps the joints closed.
        Vector2 gl = new(0.05f, 0.6f), gr = new(0.95f, 0.6f), g1 = new(0.36f, 0.6f), g2 = new(0.64f, 0.6f);
        Vector2 tip = new(0.5f, 0.07f);
        // Painted first and slightly enlarged: it leaves a dark edge around the stone and fills
        // any hairline between the eight facets laid over it.
        c.Fill(p => Polygon(p, [tl, tr, gr, tip, gl]) - 0.015f, deep);
        c.Fill(p => Triangle(p, tl, gl, g1), mid);
        c.Fill(p => Triangle(p, tl, g1, tm), light);
        c.Fill(p => Triangle(p, tm, g1, g2), mid);
        c.Fill(p => Triangle(p, tm, g2, tr), light);
        c.Fill(p => Triangle(p, tr, g2, gr), dark);
        c.Fill(p => Triangle(p, gl, g1, tip), dark);
        c.Fill(p => Triangle(p, g1, g2, tip), mid);
        c.Fill(p => Triangle(p, g2, gr, tip), deep);
        c.Fill(p => Circle(p, new(0.36f, 0.74f), 0.045f), new Color(1, 1, 1, 0.9f));
    }

    static void PaintVideo(IconCanvas c)
    {
        c.Fill(p => Box(p, new(0.42f, 0.5f), new(0.3f, 0.22f), 0.08f), White);
        // The tip at x = 0.66 lies inside the camera's body, which ends at 0.72, so lens and body
        // join.
        c.Fill(p => Triangle(p, new(0.66f, 0.5f), new(0.9f, 0.3f), new(0.9f, 0.7f)) - 0.03f, White);
        c.Fill(p => Triangle(p, new(0.34f, 0.38f), new(0.34f, 0.62f), new(0.52f, 0.5f)) - 0.01f, Color.FromHex("#7B5CFF"));
    }

    static void PaintGear(IconCanvas c)
    {
        var centre = new Vector2(0.5f);
        c.Fill(p =>
        {
            float d = Circle(p, centre, 0.3f);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                // Turns the sampled point back by the tooth's angle, so one box on the x axis
                // serves for all eight teeth, 45 degrees apart. Each starts at 0.23, inside the
                // disc of radius 0.3, so none floats free.
                var q = Rotate(p - centre, -a);
                d = MathF.Min(d, Box(q, new(0.33f, 0), new(0.1f, 0.075f), 0.03f));
            }
            // The larger of the shape and the negated circle cuts the circle out. It comes after
            // the loop so that the hole stays clear of teeth as well.
            return MathF.Max(d, -Circle(p, centre, 0.13f));
        }, White);
    }

    static void PaintSkins(IconCanvas c)
    {
        c.Fill(p => MathF.Min(Circle(p, new(0.5f, 0.48f), 0.36f), Box(p, new(0.5f, 0.3f), new(0.36f, 0.18f), 0.12f)), White);
        c.Fill(p => Ellipse(p, new(0.38f, 0.55f), new(0.08f, 0.1f)), Ink);
        c.Fill(p => Ellipse(p, new(0.62f, 0.55f), new(0.08f, 0.1f)), Ink);
        c.Fill(p => Circle(p, new(0.4f, 0.58f), 0.028f), White);
        c.Fill(p => Circle(p, new(0.64f, 0.58f), 0.028f), White);
    }

    static void PaintFootprints(IconCanvas c)
    {
        void Foot(Vector2 at, float tilt)
        {
            // Here the sampled point is rotated, which turns the shape the other way; the toes
            // below are rotated as positions, hence the opposite sign there. With equal signs the
            // toes would come away from the tilted sole.
            c.Fill(p => Ellipse(Rotate(p - at, tilt), Vector2.Zero, new(0.09f, 0.14f)), White);
            for (int i = 0; i < 3; i++)
            {
                // Before tilting, the toes lie at (-0.06, 0.17), (0, 0.19) and (0.06, 0.17), so
                // the middle one stands out furthest.
                var toe = at + Rotate(new Vector2(-0.06f + 0.06f * i, 0.19f - MathF.Abs(i - 1) * 0.02f), -tilt);
                c.Fill(p => Circle(p, toe, 0.035f), White);
            }
        }
        Foot(new Vector2(0.34f, 0.32f), 0.25f);
        Foot(new Vector2(0.64f, 0.6f), -0.15f);
    }

    static void PaintMissions(IconCanvas c)
    {
        c.Fill(p => Box(p, new(0.5f, 0.46f), new(0.3f, 0.38f), 0.08f), White);
        c.Fill(p => Box(p, new(0.5f, 0.84f), new(0.14f, 0.07f), 0.04f), Color.FromHex("#D8CCF2"));
        c.Fill(p => MathF.Min(Segment(p, new(0.32f, 0.48f), new(0.45f, 0.34f)), Segment(p, new(0.45f, 0.34f), new(0.7f, 0.62f))) - 0.055f,
            Color.FromHex("#3CCB5A"));
    }

    static void PaintGift(IconCanvas c)
    {
        c.Fill(p => Box(p, new(0.5f, 0.34f), new(0.32f, 0.24f), 0.05f), White);
        c.Fill(p => Box(p, new(0.5f, 0.62f), new(0.38f, 0.08f), 0.04f), White);
        // Painted after the box and the lid so that the ribbon crosses both; the two loops above
        // are rings tilted by half a radian either way.
        c.Fill(p => Box(p, new(0.5f, 0.45f), new(0.06f, 0.36f), 0.01f), Color.FromHex("#FF4D5E"));
        c.Fill(p => MathF.Abs(Ellipse(Rotate(p - new Vector2(0.39f, 0.78f), 0.5f), Vector2.Zero, new(0.11f, 0.07f))) - 0.03f, White);
        c.Fill(p => MathF.Abs(Ellipse(Rotate(p - new Vector2(0.61f, 0.78f), -0.5f), Vector2.Zero, new(0.11f, 0.07f))) - 0.03f, White);
    }

    /// <summary>
    /// Corners in order around the outline; swapping two would make the edges cross.
    /// </summary>
    static readonly Vector2[] bolt =
    [
        new(0.58f, 0.94f), new(0.24f, 0.46f), new(0.47f, 0.46f), new(0.38f, 0.06f), new(0.78f, 0.56f), new(0.54f, 0.56f),
    ];

    static void PaintStages(IconCanvas c)
    {
        // A disc joined to a downward triangle makes the map pin, and the hole is cut last, from
        // both.
        c.Fill(p => MathF.Max(MathF.Min(Circle(p, new(0.5f, 0.62f), 0.27f),
            Triangle(p, new(0.27f, 0.5f), new(0.73f, 0.5f), new(0.5f, 0.08f))), -Circle(p, new(0.5f, 0.62f), 0.11f)), White);
    }

    static void PaintTv(IconCanvas c)
    {
        // Goes first so that the casing, whose top is at 0.76, covers the point at 0.74 where the
        // aerials meet.
        c.Fill(p => MathF.Min(Segment(p, new(0.5f, 0.74f), new(0.33f, 0.93f)), Segment(p, new(0.5f, 0.74f), new(0.67f, 0.93f))) - 0.025f, Ink);
        c.Fill(p => Box(p, new(0.5f, 0.44f), new(0.43f, 0.32f), 0.1f), Color.FromHex("#FF9F43"));
        c.Fill(p => Box(p, new(0.45f, 0.44f), new(0.3f, 0.23f), 0.06f), Color.FromHex("#6FE3FF"));
        c.Fill(p => Circle(p, new(0.85f, 0.55f), 0.035f), Ink);
        c.Fill(p => Circle(p, new(0.85f, 0.4f), 0.035f), Ink);
        c.Fill(p => Triangle(p, new(0.37f, 0.32f), new(0.37f, 0.56f), new(0.56f, 0.44f)) - 0.01f, White);
    }

    static void PaintHand(IconCanvas c)
    {
        // a pointing hand, finger up, with a dark outline
        float Shape(Vector2 p)
        {
            float palm = Box(p, new(0.52f, 0.3f), new(0.2f, 0.18f), 0.12f);
            float finger = Segment(p, new(0.42f, 0.42f), new(0.42f, 0.84f)) - 0.085f;
            float thumb = Segment(p, new(0.3f, 0.32f), new(0.2f, 0.46f)) - 0.075f;
            float knuckles = MathF.Min(Circle(p, new(0.56f, 0.45f), 0.085f), Circle(p, new(0.68f, 0.41f), 0.08f));
            return MathF.Min(MathF.Min(palm, finger), MathF.Min(thumb, knuckles));
        }
        // The enlarged hand must be painted before the plain one: the white then covers all but a
        // border 0.035 wide. As the parts are already united, no dark line runs between the
        // fingers and the palm.
        c.Fill(p => Shape(p) - 0.035f, Ink);
        c.Fill(Shape, White);
        c.Fill(p => Circle(p, new(0.42f, 0.78f), 0.035f), Color.FromHex("#FFD9E6"));
    }
}
