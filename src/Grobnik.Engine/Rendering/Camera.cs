using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fills the view with the background colour first.</summary>
    SolidColor,
    /// <summary>Keeps the colours of the cameras drawn before, clears only the depth.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the scene along the object's forward axis. A camera without <see cref="TargetRect"/> draws on
/// the screen; one with a target rectangle draws into that UI rectangle (a preview in a menu).
/// Cameras draw in the order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    [Setting]
    public float FieldOfView { get; set; } = 60f;
    [Setting]
    public float NearClip { get; set; } = 0.1f;
    [Setting]
    public float FarClip { get; set; } = 200f;
    [Setting]
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    [Setting]
    public float OrthographicSize { get; set; } = 5f;
    [Setting]
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    [Setting]
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.9f);
    /// <summary>The render layers this camera sees, one bit per layer.</summary>
    [Setting]
    public int CullingMask { get; set; } = Layers.Everything;
    [Setting]
    public float Depth { get; set; }
    /// <summary>A UI rectangle to draw into instead of the screen.</summary>
    [Setting]
    public Transform? TargetRect { get; set; }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The camera of the screen: the first enabled one tagged "MainCamera", else the first enabled one
    /// that draws on the screen; null when there is none.
    /// </summary>
    public static Camera? Main(Scene.Scene scene)
    {
        Camera? firstScreen = null;
        foreach (var root in scene.Roots)
        {
            var found = FindMain(root, ref firstScreen);
            if (found != null) return found;
        }
        return firstScreen;
    }

    static Camera? FindMain(Transform t, ref Camera? firstScreen)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return null;
        foreach (var c in obj.Components)
        {
            if (c is not Camera cam || !cam.IsActiveAndEnabled) continue;
            if (obj.CompareTag(MainCameraTag)) return cam;
            if (cam.TargetRect == null) firstScreen ??= cam;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindMain(t.GetChild(i), ref firstScreen);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>World to camera space: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            world.Translation = Transform.Position;
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space, OpenGL style: after the divide x and y run from -1 to 1 across the view
    /// (y up) and depth from -1 at the near plane to 1 at the far one.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = NearClip, f = FarClip;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1 / w, 0, 0, 0,
                0, 1 / h, 0, 0,
                0, 0, 2 / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float k = 1f / MathF.Tan(FieldOfView * Euler.Deg2Rad * 0.5f);
        return new Matrix4x4(
            k / aspect, 0, 0, 0,
            0, k, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2 * f * n / (f - n), 0);
    }

    /// <summary>The aspect of the screen this camera draws on (for a screen camera).</summary>
    public float ScreenAspect
    {
        get
        {
            var input = Scene.Input;
            return input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 1f;
        }
    }

    /// <summary>A world point in the view: x and y from 0 to 1 from the bottom left, z the depth along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1), ProjectionMatrix(aspect));
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    /// <summary>A world point on the screen in pixels from the bottom left, z the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var input = Scene.Input;
        var vp = WorldToViewportPoint(world, ScreenAspect);
        return new Vector3(vp.X * input.ScreenWidth, vp.Y * input.ScreenHeight, vp.Z);
    }

    /// <summary>The ray from the camera through a point of the view (0 to 1 from the bottom left).</summary>
    public void ViewportPointToRay(Vector2 viewport, float aspect, out Vector3 origin, out Vector3 direction)
    {
        float x = viewport.X * 2 - 1, y = viewport.Y * 2 - 1;
        var rot = Transform.Rotation;
        if (Orthographic)
        {
            float h = OrthographicSize;
            origin = Transform.Position + Vector3.Transform(new Vector3(x * h * aspect, y * h, NearClip), rot);
            direction = Vector3.Transform(Vector3.UnitZ, rot);
            return;
        }
        float t = MathF.Tan(FieldOfView * Euler.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3(x * t * aspect, y * t, 1));
        origin = Transform.Position;
        direction = Vector3.Transform(local, rot);
    }

    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var input = Scene.Input;
        var vp = new Vector2(screen.X / Math.Max(1, input.ScreenWidth), screen.Y / Math.Max(1, input.ScreenHeight));
        ViewportPointToRay(vp, ScreenAspect, out origin, out direction);
    }
}
