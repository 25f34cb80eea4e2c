using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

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
    public const string Info = "textures/ui/info";
    public const string Shield = "textures/ui/shield";
    public const string Globe = "textures/ui/globe";
    public const string Lock = "textures/ui/lock";
    public const string Check = "textures/ui/check";
    public const string Snowflake = "textures/ui/snowflake";
    public const string Weight = "textures/ui/weight";
    /// <summary>The diamond of a stage not yet taken, and taken.</summary>
    public const string DiamondSilhouette = "textures/diamond_silhouette";
    public const string DiamondCollected = "textures/diamond_2";
    /// <summary>An empty coin slot of the room finished menu, and the slot with its coin.</summary>
    public const string CoinSilhouette = "textures/coin_silhouette";
    public const string CoinCollected = "textures/coin_2";

    const int Size = 128;

    public static void Register(TemplateRegistry templates)
    {
        Add(templates, Coin, PaintCoin);
        Add(templates, Diamond, PaintDiamond);
        Add(templates, Pause, c =>
        {
            c.Fill(p => Box(p, new(0.34f, 0.5f), new(0.09f, 0.3f), 0.06f), White);
            c.Fill(p => Box(p, new(0.66f, 0.5f), new(0.09f, 0.3f), 0.06f), White);
        });
        Add(templates, Play, c => c.Fill(p => Triangle(p, new(0.3f, 0.2f), new(0.3f, 0.8f), new(0.82f, 0.5f)) - 0.05f, White));
        Add(templates, Video, PaintVideo);
        Add(templates, Plus, c =>
        {
            c.Fill(p => MathF.Min(Box(p, new(0.5f), new(0.34f, 0.1f), 0.08f), Box(p, new(0.5f), new(0.1f, 0.34f), 0.08f)), White);
        });
        Add(templates, Close, c =>
        {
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
        templates.RegisterAsset(Shadow, PaintShadow);
        Add(templates, CoinSilhouette, c =>
        {
            c.Fill(p => Circle(p, new(0.5f), 0.45f), new Color(0.1f, 0.05f, 0.22f, 0.35f));
            c.Fill(p => Star(p, new(0.5f), 0.19f, 0.45f), new Color(0.1f, 0.05f, 0.22f, 0.25f));
        });
        templates.RegisterAsset(CoinCollected, () => templates.LoadAsset<Texture>(Coin));
        Add(templates, DiamondSilhouette, c =>
            c.Fill(p => Polygon(p, [new(0.28f, 0.84f), new(0.72f, 0.84f), new(0.95f, 0.6f), new(0.5f, 0.07f), new(0.05f, 0.6f)]) - 0.015f,
                new Color(0.1f, 0.05f, 0.22f, 0.35f)));
        templates.RegisterAsset(DiamondCollected, () => templates.LoadAsset<Texture>(Diamond));
        Add(templates, Info, c =>
        {
            c.Fill(p => Circle(p, new(0.5f, 0.76f), 0.08f), White);
            c.Fill(p => Box(p, new(0.5f, 0.4f), new(0.075f, 0.24f), 0.06f), White);
        });
        Add(templates, Shield, c =>
        {
            c.Fill(p => MathF.Min(Box(p, new(0.5f, 0.66f), new(0.3f, 0.2f), 0.06f),
                Triangle(p, new(0.2f, 0.6f), new(0.8f, 0.6f), new(0.5f, 0.1f))) - 0.02f, White);
            c.Fill(p => MathF.Min(Segment(p, new(0.36f, 0.52f), new(0.46f, 0.42f)), Segment(p, new(0.46f, 0.42f), new(0.65f, 0.64f))) - 0.045f,
                Color.FromHex("#FF9F43"));
        });
        Add(templates, Globe, c =>
        {
            var o = new Vector2(0.5f);
            c.Fill(p => MathF.Abs(Circle(p, o, 0.36f)) - 0.045f, White);
            c.Fill(p => MathF.Abs(Ellipse(p, o, new(0.15f, 0.36f))) - 0.04f, White);
            c.Fill(p => MathF.Max(Box(p, o, new(0.36f, 0.035f), 0.01f), Circle(p, o, 0.36f)), White);
            c.Fill(p => MathF.Max(Box(p, new(0.5f, 0.66f), new(0.36f, 0.03f), 0.01f), Circle(p, o, 0.34f)), White);
            c.Fill(p => MathF.Max(Box(p, new(0.5f, 0.34f), new(0.36f, 0.03f), 0.01f), Circle(p, o, 0.34f)), White);
        });
        Add(templates, Lock, c =>
        {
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
            c.Fill(p => MathF.Abs(Circle(p, new(0.5f, 0.72f), 0.13f)) - 0.05f, White);
            c.Fill(p => Box(p, new(0.5f, 0.38f), new(0.3f, 0.25f), 0.14f), White);
            c.Fill(p => Box(p, new(0.5f, 0.4f), new(0.12f, 0.04f), 0.02f), Ink);
        });
        Add(templates, Joystick, c =>
        {
            c.Fill(p => Circle(p, new(0.5f), 0.47f), new Color(1, 1, 1, 0.28f));
            c.Fill(p => MathF.Abs(Circle(p, new(0.5f), 0.44f)) - 0.025f, new Color(1, 1, 1, 0.7f));
        });
    }

    /// <summary>The skins' preview pictures get the skins icon where no picture exists yet.</summary>
    public static void RegisterSkinPreviewStandIns(TemplateRegistry templates)
    {
        for (int i = 0; i < Monster.Count; i++)
        {
            var path = Monster.GetPreviewTexturePath((Monster.Type)i);
            if (templates.LoadAsset<Texture>(path) != null) continue;
            templates.RegisterAsset(path, () => templates.LoadAsset<Texture>(Skins));
        }
    }

    /// <summary>The trail icons' paths get a footprint stand-in where no trail picture exists yet.</summary>
    public static void RegisterTrailStandIns(TemplateRegistry templates)
    {
        for (int i = 1; i <= Trail.Count; i++)
        {
            var path = "textures/icon_trails_" + i;
            if (templates.LoadAsset<Texture>(path) != null) continue;
            templates.RegisterAsset(path, () => templates.LoadAsset<Texture>(Footprints));
        }
    }

    static void Add(TemplateRegistry templates, string path, Action<IconCanvas> paint)
    {
        templates.RegisterAsset(path, () =>
        {
            var c = new IconCanvas(Size);
            paint(c);
            return c.ToTexture();
        });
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
            float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            t[x, y] = new Color32(20, 10, 40, (byte)(a * a * (3 - 2 * a) * 255));
        }
        t.MarkChanged();
        return t;
    }

    static void PaintCoin(IconCanvas c)
    {
        var centre = new Vector2(0.5f);
        c.Fill(p => Circle(p, centre, 0.47f), Color.FromHex("#D9860F"));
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
        Vector2 gl = new(0.05f, 0.6f), gr = new(0.95f, 0.6f), g1 = new(0.36f, 0.6f), g2 = new(0.64f, 0.6f);
        Vector2 tip = new(0.5f, 0.07f);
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
                var q = Rotate(p - centre, -a);
                d = MathF.Min(d, Box(q, new(0.33f, 0), new(0.1f, 0.075f), 0.03f));
            }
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
            c.Fill(p => Ellipse(Rotate(p - at, tilt), Vector2.Zero, new(0.09f, 0.14f)), White);
            for (int i = 0; i < 3; i++)
            {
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
        c.Fill(p => Box(p, new(0.5f, 0.45f), new(0.06f, 0.36f), 0.01f), Color.FromHex("#FF4D5E"));
        c.Fill(p => MathF.Abs(Ellipse(Rotate(p - new Vector2(0.39f, 0.78f), 0.5f), Vector2.Zero, new(0.11f, 0.07f))) - 0.03f, White);
        c.Fill(p => MathF.Abs(Ellipse(Rotate(p - new Vector2(0.61f, 0.78f), -0.5f), Vector2.Zero, new(0.11f, 0.07f))) - 0.03f, White);
    }

    static readonly Vector2[] bolt =
    [
        new(0.58f, 0.94f), new(0.24f, 0.46f), new(0.47f, 0.46f), new(0.38f, 0.06f), new(0.78f, 0.56f), new(0.54f, 0.56f),
    ];

    static void PaintStages(IconCanvas c)
    {
        c.Fill(p => MathF.Max(MathF.Min(Circle(p, new(0.5f, 0.62f), 0.27f),
            Triangle(p, new(0.27f, 0.5f), new(0.73f, 0.5f), new(0.5f, 0.08f))), -Circle(p, new(0.5f, 0.62f), 0.11f)), White);
    }

    static void PaintTv(IconCanvas c)
    {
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
        c.Fill(p => Shape(p) - 0.035f, Ink);
        c.Fill(Shape, White);
        c.Fill(p => Circle(p, new(0.42f, 0.78f), 0.035f), Color.FromHex("#FFD9E6"));
    }

    // ---- distance functions: negative inside, in icon units (the icon spans 0 to 1) ----

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    static float Star(Vector2 p, Vector2 c, float r, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return Polygon(p, v);
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        return new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }

    /// <summary>A square of pixels painted shape by shape, each blended over what is there.</summary>
    sealed class IconCanvas(int size)
    {
        readonly Color[] px = new Color[size * size];

        public void Fill(Func<Vector2, float> distance, Color color)
        {
            float pixel = 1f / size;
            for (int row = 0; row < size; row++)
            {
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) * pixel, 1f - (row + 0.5f) * pixel);
                    float coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                    if (coverage <= 0f) continue;
                    ref var dst = ref px[row * size + x];
                    float a = color.A * coverage;
                    float outA = a + dst.A * (1f - a);
                    if (outA <= 0f) continue;
                    dst = new Color(
                        (color.R * a + dst.R * dst.A * (1f - a)) / outA,
                        (color.G * a + dst.G * dst.A * (1f - a)) / outA,
                        (color.B * a + dst.B * dst.A * (1f - a)) / outA,
                        outA);
                }
            }
        }

        public Texture ToTexture()
        {
            // clear pixels take the colour of a painted neighbour, so that smooth sampling keeps the edge's hue
            for (int pass = 0; pass < 2; pass++)
            {
                var copy = (Color[])px.Clone();
                for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    if (copy[y * size + x].A > 0) continue;
                    for (int k = 0; k < 4; k++)
                    {
                        int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                        if ((uint)nx >= size || (uint)ny >= size) continue;
                        var n = copy[ny * size + nx];
                        if (n.A <= 0 && n.R + n.G + n.B <= 0) continue;
                        px[y * size + x] = n with { A = 0 };
                        break;
                    }
                }
            }
            var t = new Texture(size, size) { Repeat = false, Smooth = true };
            for (int i = 0; i < px.Length; i++) t.Pixels[i] = px[i].ToColor32();
            t.MarkChanged();
            return t;
        }
    }
}
