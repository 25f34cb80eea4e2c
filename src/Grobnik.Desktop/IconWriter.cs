using System.Numerics;
using Raylib_cs;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>
/// --write-icon DIR: the monster of the main menu, its face seen close up by the menu's own preview camera
/// and drawn by the game's renderer in a round badge, saved in the icon theme's sizes as DIR/NxN/apps/grobnik.png.
/// </summary>
static class IconWriter
{
    public const string IconName = "grobnik";
    /// <summary>The sizes a freedesktop icon theme looks for an application's icon in.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>Drawn once at this size and scaled down to each size, which smooths every edge.</summary>
    const int DrawnSize = 1024;
    /// <summary>Frames played before the picture, so the skin is in place and its eyes are open.</summary>
    const int SettleFrames = 90;
    const int Seed = 1;

    static readonly Vector3 FacePosition = new(-0.02f, 0.93f, -3.7f);
    static readonly Vector3 FaceAngles = new(4f, 0, 0);
    const float FaceFieldOfView = 23f;
    /// <summary>The badge's radius and its ring's width, as parts of the icon's size.</summary>
    const float BadgeRadius = 0.47f, RingWidth = 0.04f;
    static readonly Vector2 Centre = new(DrawnSize / 2f, DrawnSize / 2f);

    public static int Write(string dir)
    {
        if (!DesktopHost.OpenWindow(256, 256, vsync: false, fullscreen: false)) return Program.ExitFailed;
        var renderer = new Renderer(DesktopHost.AssetsDir);
        var target = Raylib.LoadRenderTexture(DrawnSize, DrawnSize);
        try
        {
            var scene = MenuScene();
            var camera = PreviewCamera(scene);
            if (camera == null)
            {
                Log.Error("the main menu has no preview camera to draw the icon with");
                return Program.ExitFailed;
            }
            camera.Transform.LocalPosition = FacePosition;
            camera.Transform.LocalEulerAngles = FaceAngles;
            camera.FieldOfView = FaceFieldOfView;
            camera.ClearFlags = CameraClear.DepthOnly;

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(UiStyle.Sky));
            renderer.BeginFrame(scene);
            renderer.DrawCamera(scene, camera, 0, 0, DrawnSize, DrawnSize, DrawnSize, DrawnSize);
            Raylib.DrawRing(Centre, DrawnSize * (BadgeRadius - RingWidth), DrawnSize * BadgeRadius, 0, 360, 180, ToRaylib(UiStyle.Backdrop));
            Raylib.EndTextureMode();
            return Save(target, dir) ? Program.ExitOk : Program.ExitFailed;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The game scene on a fresh, unsaved progress, played until the main menu shows the skin.</summary>
    static SceneGraph MenuScene()
    {
        var scene = new SceneGraph();
        scene.SetService<IApplication>(new HeadlessApplication { ProductName = DesktopApplication.Product });
        GameScene.Build(scene, new GameSceneOptions { Seed = Seed });
        new HeadlessHost(scene).Step(SettleFrames);
        return scene;
    }

    static Camera? PreviewCamera(SceneGraph scene)
    {
        var cameras = new List<Camera>();
        scene.FindComponents(cameras);
        return cameras.Find(c => c.CullingMask == 1 << GameLayers.MainMenuPlayerPreview);
    }

    static Raylib_cs.Color ToRaylib(Grobnik.Engine.Rendering.Color colour)
    {
        var c = colour.ToColor32();
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }

    /// <summary>What lies outside the badge becomes transparent.</summary>
    static void CutOutBadge(ref Image picture)
    {
        var mask = Raylib.GenImageColor(DrawnSize, DrawnSize, Raylib_cs.Color.Black);
        Raylib.ImageDrawCircleV(ref mask, Centre, (int)(DrawnSize * BadgeRadius), Raylib_cs.Color.White);
        Raylib.ImageAlphaMask(ref picture, mask);
        Raylib.UnloadImage(mask);
    }

    static bool Save(RenderTexture2D target, string dir)
    {
        var picture = Raylib.LoadImageFromTexture(target.Texture);
        // a render texture's rows run bottom up
        Raylib.ImageFlipVertical(ref picture);
        CutOutBadge(ref picture);
        bool ok = true;
        try
        {
            foreach (int size in Sizes)
            {
                var path = Path.Combine(dir, $"{size}x{size}", "apps", IconName + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var copy = Raylib.ImageCopy(picture);
                Raylib.ImageResize(ref copy, size, size);
                if (!Raylib.ExportImage(copy, path))
                {
                    Log.Error($"could not write {path}");
                    ok = false;
                }
                Raylib.UnloadImage(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the icon into {dir}: {e.Message}");
            ok = false;
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
        if (ok) Log.Info($"icon written in {Sizes.Length} sizes under {Path.GetFullPath(dir)}");
        return ok;
    }
}
