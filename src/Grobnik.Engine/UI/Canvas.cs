using System.Numerics;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Its rectangle covers the screen in canvas units: the reference
/// resolution scaled to the screen. The canvas places its own object so that world units below it are screen
/// pixels (origin bottom left, y up, as in the input state). Canvases draw in order of <see cref="SortOrder"/>,
/// canvases of equal order in the order they were enabled. A canvas below another canvas is part of that one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>How the reference resolution is fitted to the screen.</summary>
    public enum ScaleMode
    {
        /// <summary>The smaller ratio: the whole reference area fits, the other axis gets more room.</summary>
        Fit,
        /// <summary>The larger ratio: the reference area covers the screen, the other axis gets less room.</summary>
        Fill,
        MatchWidth,
        MatchHeight,
    }

    public static readonly Vector2 DefaultReferenceResolution = new(540f, 960f);

    [Setting]
    public Vector2 ReferenceResolution = DefaultReferenceResolution;
    [Setting]
    public ScaleMode Scaling = ScaleMode.Fit;
    [Setting]
    public int SortOrder;

    float laidOutScale = -1f;
    int laidOutWidth = -1, laidOutHeight = -1, laidOutVersion = -1;
    internal int enableOrder;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True unless a canvas above this one owns it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The screen size in pixels.</summary>
    public int PixelWidth => Math.Max(1, Scene.Input.ScreenWidth);
    public int PixelHeight => Math.Max(1, Scene.Input.ScreenHeight);
    public Rect PixelRect => new(0, 0, PixelWidth, PixelHeight);

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float rx = PixelWidth / MathF.Max(1f, ReferenceResolution.X);
            float ry = PixelHeight / MathF.Max(1f, ReferenceResolution.Y);
            return Scaling switch
            {
                ScaleMode.Fill => MathF.Max(rx, ry),
                ScaleMode.MatchWidth => rx,
                ScaleMode.MatchHeight => ry,
                _ => MathF.Min(rx, ry),
            };
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => new Vector2(PixelWidth, PixelHeight) / ScaleFactor;

    /// <summary>A screen point in canvas units from the canvas's bottom left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected internal override void Awake()
    {
        if (RectTransform == null)
            Log.Warn($"canvas on '{Name}' needs a RectTransform (create the object with CreateObject<RectTransform>); it is ignored.");
    }

    protected internal override void OnEnable()
    {
        CanvasRegistry.Of(Scene).Add(this);
        Refresh();
    }

    protected internal override void OnDisable() => CanvasRegistry.Of(Scene).Remove(this);

    protected internal override void Update() => Refresh();

    /// <summary>Lays the canvas over the screen again when the screen, the settings or its transform changed.</summary>
    public void Refresh()
    {
        var rt = RectTransform;
        if (rt == null || !IsRootCanvas) return;
        float s = ScaleFactor;
        int w = PixelWidth, h = PixelHeight;
        if (s == laidOutScale && w == laidOutWidth && h == laidOutHeight && rt.Version == laidOutVersion) return;
        rt.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(w / s, h / s));
        rt.Rotation = Quaternion.Identity;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), Div(1f, parentScale.Z));
        rt.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        laidOutScale = s;
        laidOutWidth = w;
        laidOutHeight = h;
        laidOutVersion = rt.Version;
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The enabled root canvases of a scene in drawing order, first drawn first.</summary>
    public static void GetCanvases(SceneRoot scene, List<Canvas> results)
    {
        var all = CanvasRegistry.Of(scene).Sorted();
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsRootCanvas && all[i].RectTransform != null) results.Add(all[i]);
    }
}

/// <summary>The enabled canvases of one scene, kept in drawing order.</summary>
sealed class CanvasRegistry
{
    readonly List<Canvas> canvases = new();
    int nextOrder;

    public static CanvasRegistry Of(SceneRoot scene)
    {
        var r = scene.GetService<CanvasRegistry>();
        if (r == null)
        {
            r = new CanvasRegistry();
            scene.SetService(r);
        }
        return r;
    }

    public void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableOrder = nextOrder++;
        canvases.Add(c);
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>By sort order, then enabling order; an insertion sort, as the list is short and nearly sorted.</summary>
    public List<Canvas> Sorted()
    {
        // sort orders may change at any time, so sort on every call
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        return canvases;
    }

    static bool Before(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.enableOrder < b.enableOrder;
}
