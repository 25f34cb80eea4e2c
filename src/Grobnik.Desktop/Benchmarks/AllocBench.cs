using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;
using Grobnik.Engine.UI;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// Allocations per frame on every screen of the real game scene, after a warm-up on each: the main menu
/// idle, each sub-menu open, runs of rooms 1 and 10 with their solutions, and the finished and failed
/// menus while they animate. The scene runs on the headless host (scripted taps, fixed frame times) with
/// saved progress in memory; with a display each frame is drawn too, so the renderer's allocations count.
/// </summary>
static class AllocBench
{
    const float MenuFrame = GameBenchScene.MenuFrame;
    const int WarmupFrames = 120;
    const int MeasuredFrames = 300;
    const int MaxWaitFrames = 3000;

    sealed class Screen(SceneGraph scene, HeadlessHost host, GameScript game)
    {
        public SceneGraph Scene => scene;
        public HeadlessHost Host => host;
        public GameScript Game => game;
        public Grobnik.Game.Menus Menus => game.Menus!;

        public void Step() => host.Step();

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }

        public void WaitFor(Func<bool> condition, string what)
        {
            for (int i = 0; i < MaxWaitFrames && !condition(); i++) Step();
            if (!condition()) throw new TimeoutException($"'{what}' did not happen within {MaxWaitFrames} frames");
        }

        /// <summary>Until the main menu takes taps; a sub-menu that opened on its own (the daily bonus) is closed.</summary>
        public void ToMainMenu()
        {
            var main = Menus.MainMenu;
            for (int i = 0; i < MaxWaitFrames && !(main.IsOpen && main.IsVeryFirstTapPossible()); i++)
            {
                foreach (var menu in Menus.All)
                    if (menu is SubMenu { IsOpen: true } sub) sub.OnCloseButtonTapped();
                Step();
            }
            if (!(main.IsOpen && main.IsVeryFirstTapPossible())) throw new TimeoutException($"the main menu did not open within {MaxWaitFrames} frames");
        }

        /// <summary>Bytes this thread allocates per frame over <paramref name="frames"/> frames.</summary>
        public long Measure(int frames, Action? perFrame = null)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();

            for (int i = 0; i < frames; i++)
            {
                perFrame?.Invoke();
                Step();
            }
            return (GC.GetAllocatedBytesForCurrentThread() - before + frames / 2) / frames;
        }
    }

    public static int Run(DesktopOptions options)
    {
        bool drawn = DisplayCheck.Problem() == null;
        using var window = drawn ? BenchWindow.Open(options) : null;
        Console.WriteLine($"bench: allocations per frame of the game scene, {WarmupFrames} frames of warm-up and {MeasuredFrames} " +
                          $"measured on each screen, {(window != null ? "drawn in the window" : "without drawing (no display)")}");
        int failures = 0;
        void Report(string name, long bytes)
        {
            Console.WriteLine($"allocations per frame: {name} {bytes} bytes");
            if (bytes != 0) failures++;
        }

        // a first pass made what a screen makes once (textures drawn in code, layouts); it is not counted
        var templates = new Grobnik.Engine.Scene.TemplateRegistry();
        var warmup = Open(options, window, templates, startRoom: 1);
        warmup.ToMainMenu();
        PlayRoom(warmup, 1);
        warmup.WaitFor(() => warmup.Menus.Get<RoomFinishedMenu>().Root.ActiveInHierarchy, "the room finished menu opens");
        warmup.Step(MeasuredFrames);

        var menus = Open(options, window, templates, startRoom: null);
        menus.ToMainMenu();
        menus.Step(WarmupFrames);
        Report("main menu", menus.Measure(MeasuredFrames));
        foreach (var menu in menus.Menus.All)
        {
            if (menu is not SubMenu sub) continue;
            sub.OnOpenButtonTapped();
            menus.WaitFor(() => sub.IsOpen, $"the {sub.GetType().Name} is open");
            menus.Step(WarmupFrames);
            Report(Name(sub), menus.Measure(MeasuredFrames));
            sub.OnCloseButtonTapped();
            menus.WaitFor(() => menus.Menus.MainMenu.IsOpen && !sub.IsOpen && !sub.IsOpeningOrClosing, $"the {sub.GetType().Name} is closed");
        }

        foreach (int room in new[] { 1, 10 })
        {
            var run = room == 1 ? menus : Open(options, window, templates, startRoom: room);
            run.ToMainMenu();
            Report($"room {room}", PlayRoom(run, room));
            var finished = run.Menus.Get<RoomFinishedMenu>();
            run.WaitFor(() => finished.Root.ActiveInHierarchy, "the room finished menu opens");
            run.Step(WarmupFrames);
            Report($"room {room} finished menu", run.Measure(MeasuredFrames));
        }

        var failing = Open(options, window, templates, startRoom: 1);
        failing.ToMainMenu();
        Tap(failing, failing.Menus.MainMenu.Objects.PlayButton);
        failing.WaitFor(() => failing.Game.IsGameRunning(), "the run starts");
        failing.Game.Session.PlayerIsHitByLaser();
        var failed = failing.Menus.Get<RoomFailedMenu>();
        failing.WaitFor(() => failed.Root.ActiveInHierarchy, "the room failed menu opens");
        failing.Step(WarmupFrames);
        Report("room failed menu", failing.Measure(MeasuredFrames));
        return failures == 0 ? 0 : 1;
    }

    static string Name(SubMenu menu) => menu.GetType().Name switch
    {
        var n when n.EndsWith("Menu", StringComparison.Ordinal) => Words(n[..^4]) + " menu",
        var n => Words(n),
    };

    // "SkinSelect" -> "skin select"
    static string Words(string pascal) =>
        string.Concat(pascal.Select((c, i) => char.IsUpper(c) && i > 0 ? " " + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));

    /// <summary>The game scene with saved progress in memory, at a room when asked; the scenes share their templates and assets.</summary>
    static Screen Open(DesktopOptions options, BenchWindow? window, Grobnik.Engine.Scene.TemplateRegistry templates, int? startRoom)
    {
        var (scene, host, game) = GameBenchScene.Open(options, window, templates, startRoom);
        return new Screen(scene, host, game);
    }

    /// <summary>
    /// Taps play and replays the room's solution one fixed step per frame; the bytes per frame of the run
    /// after its first steps, up to the step that ends it (the finish belongs to the menu that follows).
    /// </summary>
    static long PlayRoom(Screen s, int room)
    {
        var file = RoomTemplates.Get(s.Scene.Templates, RoomIds.GetRoomIdByRoomNumber(1, room))
            ?? throw new InvalidOperationException($"room {room} has no file");
        Tap(s, s.Menus.MainMenu.Objects.PlayButton);
        s.Host.FrameTime = s.Scene.Time.FixedDeltaTime;
        var session = new RoomReplay.Session(s.Host, s.Game);
        session.WaitForStart();
        var solution = new SolutionPlayer(file.Solution);
        int step = 0;
        long bytes = 0, counted = 0;
        while (!session.IsOver)
        {
            solution.Next(session);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool over = session.Step();
            if (step >= WarmupFrames && !over)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                counted++;
            }
            if (++step > MaxWaitFrames) throw new TimeoutException($"room {room} did not end");
        }
        session.Lift();
        s.Host.FrameTime = MenuFrame;
        return counted > 0 ? (bytes + counted / 2) / counted : 0;
    }

    static void Tap(Screen s, Grobnik.Engine.Scene.SceneObject element)
    {
        var at = ((RectTransform)element.Transform).ScreenCenter;
        s.Host.PointerDown(at);
        s.Step();
        s.Host.PointerUp();
        s.Step();
    }
}
