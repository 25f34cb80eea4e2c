using System.Diagnostics;
using Raylib_cs;
using Grobnik.Engine;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Storage;
using Grobnik.Desktop.Rendering;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>
/// The window and its loop: input, one scene frame, sound, then the cameras' views and the UI into the
/// portrait view, letterboxed in the window. Esc is the game's back key; F11 toggles fullscreen, F12 saves
/// a screenshot.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Grobnik";

    readonly DesktopOptions options;
    readonly SceneFactory sceneFactory;
    readonly DesktopApplication app;
    readonly StartupClock startup;

    public DesktopHost(DesktopOptions options, SceneFactory sceneFactory, DesktopApplication app, StartupClock? startup = null)
    {
        this.options = options;
        this.sceneFactory = sceneFactory;
        this.app = app;
        this.startup = startup ?? StartupClock.StartingNow();
    }

    /// <summary>The folder beside the program that holds fonts and other data.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Opens the window; false with a message on standard error when it cannot.</summary>
    public static bool OpenWindow(int width, int height, bool vsync, bool fullscreen)
    {
        // the check's connection stays open until the window has its own
        var problem = DisplayCheck.Probe(out var held);
        using var _ = held;
        if (problem != null)
        {
            Console.Error.WriteLine($"grobnik: cannot open a window: {problem}");
            return false;
        }
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("GROBNIK_RAYLIB_LOG") is { Length: > 0 } ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (Environment.GetEnvironmentVariable("GROBNIK_MSAA") == "1") flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("grobnik: cannot open a window: the display gave no OpenGL 3.3 context");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(135, 240);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    public int Run()
    {
        // made sounds are kept between starts; reading or making them goes on while the window opens
        Grobnik.Game.SoundClips.UseCache(new Grobnik.Game.SoundCache(Path.Combine(new XdgFolders().CacheHome, DesktopApplication.Name.Id, "sounds")));
        Grobnik.Game.SoundClips.Library.WarmUp();
        // the font's glyphs and the scene are made on threads of their own while the window opens
        var glyphs = Task.Factory.StartNew(() => UiFont.Rasterize(AssetsDir), TaskCreationOptions.LongRunning);
        var building = Task.Factory.StartNew(() => Prepare(sceneFactory(app, options)), TaskCreationOptions.LongRunning);
        bool screenshotRun = options.Screenshot != null;
        // a recording or a replay paces itself at the fixed step, which a display's vertical sync would halve
        bool fixedStep = options.Room != null && (options.Record != null || options.Replay);
        if (!OpenWindow(options.Width, options.Height, vsync: !screenshotRun && !fixedStep, options.Window == WindowMode.Fullscreen))
        {
            // nothing may still read the store when the program closes it
            foreach (var g in glyphs.GetAwaiter().GetResult()) g?.Dispose();
            try { building.Wait(); } catch (AggregateException) { }
            return 1;
        }
        startup.Mark("window");

        using var audio = new AudioOutput();
        if (!screenshotRun) audio.Open();
        startup.Mark("audio");

        var frames = new FrameDrawer(AssetsDir, glyphs.GetAwaiter().GetResult());
        using var input = new InputPump();
        startup.Mark("renderer");
        int status = 0;
        try
        {
            var scene = building.GetAwaiter().GetResult();
            ConnectAudio(scene, audio);
            startup.Mark("scene");
            var game = FindGame(scene);
            // a recording or a replay runs at the fixed step, one step a frame, as the headless host does
            var tool = RoomWindowTool.For(options, scene, Console.Out);
            if (tool != null) Raylib.SetTargetFPS((int)MathF.Round(1f / tool.FrameTime));
            else if (!screenshotRun) Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
            if (options.PlayThrough is int rooms && !PlayUpToLastOutcome(scene, options, rooms)) return 1;
            if (options.Open is { } menu && !OpenMenu(scene, options, menu)) return 1;
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !app.QuitRequested)
            {
                // a screenshot run steps a fixed 1/60 s so the same frame comes out every time
                float dt = tool != null ? tool.FrameTime : screenshotRun ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.25f);
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                bool saveF12 = Raylib.IsKeyPressed(KeyboardKey.F12);

                var layout = ViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (tool is { DrivesFrames: true }) tool.RunFrame();
                else
                {
                    input.Pump(layout);
                    scene.RunFrame(dt, input.State);
                }
                tool?.AfterFrame();
                audio.Pump();

                Raylib.BeginDrawing();
                frames.Draw(scene, layout);
                frame++;
                bool last = options.Frames is int n && frame >= n;
                if (last && screenshotRun)
                {
                    if (!Screenshot.Save(options.Screenshot!)) status = 1;
                    else Log.Info($"screenshot saved: {Path.GetFullPath(options.Screenshot!)}");
                }
                if (saveF12) SaveF12(app.DataDirectory);
                Raylib.EndDrawing();
                if (!startup.IsMenuReady) MarkStart(scene, game);
                if (last || tool?.IsDone == true || (startup.IsBenched && startup.IsMenuReady)) break;
            }
            if (RoomCommands.StoodIn(scene)) status = 1;
            if (tool != null && tool.Status != 0) status = tool.Status;
            (scene.GetService<Grobnik.Game.ISkinPictures>() as IDisposable)?.Dispose();
        }
        finally
        {
            frames.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return status;
    }

    /// <summary>
    /// The scene made ready for its first frame on the building thread: the game's components started (a room of
    /// its own starts in its first frame, as its recordings were made) and the pictures the first frame shows
    /// being painted. The hidden ones wait for the first frame, so that they do not slow the window's opening.
    /// The saved progress is open before the components start: a Start would only log a store that failed.
    /// </summary>
    SceneGraph Prepare(SceneGraph scene)
    {
        (app.Store as ProgressStore)?.WaitOpen();
        if (options.Room == null) scene.StartPending();
        PaintPictures(scene, includeHidden: false);
        return scene;
    }

    /// <summary>The pictures of the scene's UI that are painted in code start being painted on the thread pool: those shown, or all.</summary>
    static void PaintPictures(SceneGraph scene, bool includeHidden)
    {
        var images = new List<Grobnik.Engine.UI.Image>();
        foreach (var root in scene.Roots) root.GameObject.GetComponentsInChildren(images, includeInactive: includeHidden);
        scene.Templates.PrepareAssets(images.Where(i => i.Texture != null).Select(i => i.Texture!));
    }

    /// <summary>The first frame, then the frame after which the main menu takes taps (at once without one).</summary>
    void MarkStart(SceneGraph scene, Grobnik.Game.GameScript? game)
    {
        if (!startup.HasFirstFrame)
        {
            startup.Mark(StartupClock.FirstFrame);
            PaintPictures(scene, includeHidden: true);
        }
        if (game?.Menus is { } menus && !menus.MainMenu.IsMainMenuTapPossible()) return;
        startup.Mark(StartupClock.MenuReady);
        Log.Info(startup.Summary());
    }

    /// <summary>The scene's mixer plays into the device, or paces itself when there is none.</summary>
    static void ConnectAudio(SceneGraph scene, AudioOutput audio)
    {
        var mixer = scene.GetService<AudioMixer>();
        if (mixer == null) return;
        if (audio.IsOpen)
        {
            mixer.PaceByFrames = false;
            audio.Source = buffer => mixer.Mix(buffer, AudioOutput.SampleRate);
        }
        else mixer.PaceByFrames = true;
    }

    static void SaveF12(string dataDir)
    {
        var dir = DataPaths.PicturesDir(dataDir, new XdgFolders());
        var path = Path.Combine(dir, DataPaths.ScreenshotName(DateTime.Now));
        if (Screenshot.Save(path)) Log.Info($"screenshot saved: {path}");
    }

    /// <summary>The loop without a window: a fixed frame time, no drawing, no sound.</summary>
    public static int RunHeadless(DesktopOptions options, SceneFactory sceneFactory, DesktopApplication app, TextWriter stdout)
    {
        var scene = sceneFactory(app, options);
        if (scene.GetService<AudioMixer>() is { } mixer) mixer.PaceByFrames = true;
        if (options.PlayThrough is int rooms) return PlayThrough(scene, options, rooms, stdout);
        if (options.Open is { } menu && !OpenMenu(scene, options, menu)) return 1;
        var host = new Grobnik.Engine.Hosting.HeadlessHost(scene, 1f / 60f, options.Width, options.Height);
        int frames = options.Frames ?? CommandLine.DefaultHeadlessFrames;
        var clock = Stopwatch.StartNew();
        while (host.Frame < frames && !app.QuitRequested) host.Step();
        stdout.WriteLine($"headless: {host.Frame} frames, {scene.Time.FixedStepCount} fixed steps, " +
                          $"{scene.Time.Time:F2} s of game time in {clock.Elapsed.TotalSeconds:F2} s");
        return RoomCommands.StoodIn(scene) ? 1 : 0;
    }

    /// <summary>Plays the rooms without drawing; the last one stops as it ends, so the window shows its menu.</summary>
    static bool PlayUpToLastOutcome(SceneGraph scene, DesktopOptions options, int rooms)
    {
        var game = FindGame(scene);
        if (game == null) return false;
        var host = new Grobnik.Engine.Hosting.HeadlessHost(scene, scene.Time.FixedDeltaTime, options.Width, options.Height);
        var last = options.FailLastRoom ? Grobnik.Game.PlayThrough.LastRoom.Fail : Grobnik.Game.PlayThrough.LastRoom.StopAtFinish;
        var report = Grobnik.Game.PlayThrough.Run(host, game, rooms, line => Log.Info(line), last, options.FailBy);
        Log.Info(report.Summary);
        return true;
    }

    /// <summary>Opens a menu as a player would without drawing, so the window starts on it.</summary>
    static bool OpenMenu(SceneGraph scene, DesktopOptions options, string menu)
    {
        var game = FindGame(scene);
        if (game == null) return false;
        var host = new Grobnik.Engine.Hosting.HeadlessHost(scene, scene.Time.FixedDeltaTime, options.Width, options.Height);
        var error = Grobnik.Game.MenuTour.Open(host, game, menu);
        if (error != null) Log.Error(error);
        return error == null;
    }

    /// <summary>Rooms played from the main menu with their solutions, one fixed step per frame.</summary>
    static int PlayThrough(SceneGraph scene, DesktopOptions options, int rooms, TextWriter stdout)
    {
        var game = FindGame(scene);
        if (game == null)
        {
            stdout.WriteLine("play-through: the scene has no game");
            return 1;
        }
        var host = new Grobnik.Engine.Hosting.HeadlessHost(scene, scene.Time.FixedDeltaTime, options.Width, options.Height);
        if (options.Trace) Grobnik.Engine.Physics.PoseTrace.Attach(scene, stdout);
        var last = options.FailLastRoom ? Grobnik.Game.PlayThrough.LastRoom.Fail : Grobnik.Game.PlayThrough.LastRoom.Continue;
        var report = Grobnik.Game.PlayThrough.Run(host, game, rooms, stdout.WriteLine, last, options.FailBy);
        stdout.WriteLine(report.Summary);
        return report.IsComplete(rooms) ? 0 : 1;
    }

    static Grobnik.Game.GameScript? FindGame(SceneGraph scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.GetComponent<Grobnik.Game.GameScript>() is { } game) return game;
        return null;
    }
}
