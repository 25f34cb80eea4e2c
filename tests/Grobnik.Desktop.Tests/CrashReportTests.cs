/*
 * Checks what a failing run leaves in its data folder: the log, the crash report and, for a run
 * under way, a solution file that replays it. Most tests start the whole program headless through
 * Run with a scene that contains a throwing component, then read the files back. The mid-run test
 * instead drives a room scene step by step with its own CrashReporter, then replays the file it
 * left and compares where the player stood. Each test has its own temporary folder, so the reports
 * found there come from that test alone.
 */
using Grobnik.Desktop.Demo;
using Grobnik.Engine;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;

namespace Grobnik.Desktop.Tests;

/// <summary>The log file and the crash reports that a run leaves in its state folder.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this folder starts empty every
    /// time and Dispose removes it afterwards.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("grobnik-crash-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Fails on every update, so that a run of ten frames offers many chances for a second report.
    /// </summary>
    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("the test's fault");
    }

    /// <summary>
    /// Supplies a fixed line, so the test can tell that the context's text ends up in the report.
    /// </summary>
    sealed class FixedContext : ICrashReportContext
    {
        public void Describe(TextWriter report) => report.WriteLine("room: 7");
    }

    /// <summary>
    /// Adds the fixed context to the demo scene before the caller's own additions, so it is
    /// registered by the time a component fails.
    /// </summary>
    static Scene DemoWith(IApplication app, DesktopOptions options, Action<Scene> add)
    {
        var scene = DemoScene.Create(app, options);
        scene.SetService<ICrashReportContext>(new FixedContext());
        add(scene);
        return scene;
    }

    /// <summary>
    /// Ten frames are enough for a component to fail repeatedly; stderr is dropped unless a test
    /// passes a writer.
    /// </summary>
    int Run(SceneFactory scene, TextWriter? stderr = null) =>
        Program.Run(["--headless", "--frames", "10", "--data-dir", data], TextWriter.Null, stderr ?? TextWriter.Null, scene);

    /// <summary>
    /// Lists the folder anew on each use, so Assert.Single on it also proves that exactly one
    /// report was written.
    /// </summary>
    string[] Reports => Directory.GetFiles(data, CrashReporter.FilePrefix + "*.txt");

    [Fact]
    public void A_component_that_throws_every_frame_leaves_one_report_with_the_game_state_and_the_run_goes_on()
    {
        int status = Run((app, o) => DemoWith(app, o, s => s.Build("Faulty", obj => obj.AddComponent<Thrower>())));

        Assert.Equal(Program.ExitOk, status);
        string report = File.ReadAllText(Assert.Single(Reports));
        // Assert.Multiple runs all the checks even if some fail, so one run shows every missing
        // line.
        Assert.Multiple(
            () => Assert.StartsWith("Grobnik crash report\n", report.ReplaceLineEndings("\n")),
            () => Assert.Contains($"version: {DesktopApplication.VersionString}\n", report),
            () => Assert.Contains("build: ", report),
            () => Assert.Contains("failed: Thrower on 'Faulty'\n", report),
            () => Assert.Contains("room: 7\n", report),
            () => Assert.Contains("exception:\nSystem.InvalidOperationException: the test's fault", report));

        string log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Contains("error: Thrower on 'Faulty' failed: System.InvalidOperationException: the test's fault", log);
        Assert.Contains("crash report written: " + Reports[0], log);
    }

    [Fact]
    public void The_game_scene_reports_its_room_seed_and_skills()
    {
        int status = Run((app, o) =>
        {
            // No context is registered here, unlike in DemoWith, so the room, seed and skills
            // lines must come from what GameSceneFactory sets up. The seed can differ between
            // runs, hence the pattern with an optional minus.
            var scene = GameSceneFactory.Create(app, o);
            scene.Build("Faulty", obj => obj.AddComponent<Thrower>());
            return scene;
        });

        Assert.Equal(Program.ExitOk, status);
        string report = File.ReadAllText(Assert.Single(Reports));
        Assert.Matches(@"\nroom: 1\nrun in progress: no\nseed: -?\d+\nskills: speed 0, grip 0, weight 0\nexception:\n", report);
    }

    [Fact]
    public void An_exception_that_stops_the_run_exits_1_and_says_where_its_report_is()
    {
        var stderr = new StringWriter();
        // The factory itself throws, so there is no component to blame: the report names "the
        // game" as what failed, and the run ends instead of going on.
        int status = Run((_, _) => throw new InvalidOperationException("no scene today"), stderr);

        Assert.Equal(Program.ExitFailed, status);
        string report = Assert.Single(Reports);
        Assert.Equal($"grobnik: the game stopped on an error (InvalidOperationException: no scene today); the crash report is {report}\n",
            stderr.ToString().ReplaceLineEndings("\n"));
        Assert.Contains("failed: the game\n", File.ReadAllText(report));
    }

    /// <summary>Throws once, at a given step of the running run, and notes where the player was then.</summary>
    sealed class ThrowsAtStep : Component
    {
        /// <summary>
        /// Compared with the number of steps the recorder holds, not with frames, so the same value
        /// marks the same moment in the first run and in its replay.
        /// </summary>
        public int step;
        public System.Numerics.Vector3? playerThen;

        protected override void FixedUpdate()
        {
            var recorder = Scene.GetService<Grobnik.Game.RunRecorder>()!;
            // playerThen doubles as the mark that the throw has happened, so it must be set before
            // the exception leaves the method; otherwise the component could throw again.
            if (playerThen != null || recorder.Count != step) return;
            playerThen = Scene.GetService<Grobnik.Game.RoomSession>()!.GetPlayer()!.Transform.Position;
            throw new InvalidOperationException("the test's fault at step " + step);
        }
    }

    /// <summary>
    /// Used for both the first run and the replay, so both stop at the same step with the same kind
    /// of component.
    /// </summary>
    static ThrowsAtStep AddThrower(Scene scene, int step)
    {
        var thrower = scene.Build("Faulty", o => o.AddComponent<ThrowsAtStep>()).GetComponent<ThrowsAtStep>()!;
        thrower.step = step;
        return thrower;
    }

    [Fact]
    public void A_component_that_throws_mid_run_leaves_the_run_so_far_as_a_solution_that_replays_to_the_same_moment()
    {
        const int step = 130;
        var play = Grobnik.Game.RoomPlayScene.Create("1");
        // The report takes its "run so far" line from this context, so it has to be registered
        // before the thrower fires.
        play.Scene.SetService<ICrashReportContext>(new GameCrashContext(play.Game));
        var thrower = AddThrower(play.Scene, step);
        var start = System.Numerics.Vector3.Zero;
        using (Log.Capture((_, _) => { }))
        using (var reporter = new CrashReporter(data) { Scene = play.Scene })
        {
            // a walk with turns and a pause, driven through the finger
            var run = new Grobnik.Game.RoomReplay.Session(new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime), play.Game);
            run.WaitForStart(Grobnik.Game.RoomSolutionStep.Idle(1));
            // The start is read only after WaitForStart, so the distance check at the end measures
            // the walk itself.
            start = play.Session.GetPlayer()!.Transform.Position;
            // The loop ends as soon as the thrower has fired. The 400 passes are only a ceiling;
            // if they run out, playerThen is still null and the assertion after the block fails.
            for (int i = 0; thrower.playerThen == null && i < 400; i++)
            {
                // The finger is up for passes 0 to 19, drags at 0 up to 59 and at 100 up to 89, is
                // up again up to 109, then drags at 20.
                if (i is >= 20 and < 60) run.Drag(0);
                else if (i is >= 60 and < 90) run.Drag(100);
                else if (i >= 110) run.Drag(20);
                else run.Lift();
                run.Step();
            }
        }
        Assert.NotNull(thrower.playerThen);

        string report = File.ReadAllText(Assert.Single(Reports));
        var line = report.Split('\n').Single(l => l.StartsWith("run so far: ", StringComparison.Ordinal));
        // The solution lies beside the report under the same name; only the extension differs.
        string solutionFile = Path.ChangeExtension(Reports[0], CrashReporter.RunInputExtension);
        Assert.Equal($"run so far: {step} steps, replayed by: grobnik --headless --room 1 --replay {solutionFile}", line.TrimEnd());

        // the report's own command replays it...
        var stdout = new StringWriter();
        // The recorded run breaks off before the room is done, so a faithful replay also ends
        // unfinished, and the failed status is the expected one.
        Assert.Equal(Program.ExitFailed, Program.Run(["--headless", "--room", "1", "--replay", solutionFile], stdout, TextWriter.Null, (_, _) => throw new InvalidOperationException()));
        Assert.StartsWith("room 1: not finished", stdout.ToString());

        // ...and the run goes the same way up to the step where it threw (a finger pulled along a recorded heading
        // turns it by a hair, which a brush with the furniture may widen to millimetres)
        var errors = new List<Grobnik.Game.RoomFileError>();
        var solution = Grobnik.Game.RoomReplay.ReadSolutionFile(solutionFile, errors)!;
        Assert.Empty(errors);
        // A new scene of the same room with its own thrower; the replay reaches step 130 and notes
        // the position there for comparison.
        var again = Grobnik.Game.RoomPlayScene.Create("1");
        var second = AddThrower(again.Scene, step);
        using (Log.Capture((_, _) => { }))
            Grobnik.Game.RoomReplay.Run(again, solution);
        Assert.NotNull(second.playerThen);
        Assert.True(System.Numerics.Vector3.Distance(thrower.playerThen!.Value, second.playerThen!.Value) < 0.05f,
            $"the player stood at {thrower.playerThen} when it threw, and at {second.playerThen} in the replay");
        // Without this check, a player who never moved would pass the comparison above.
        Assert.True(System.Numerics.Vector3.Distance(thrower.playerThen!.Value, start) > 2f, "the run went somewhere");
    }

    [Fact]
    public void Each_start_moves_the_older_logs_along_and_keeps_three()
    {
        // Five starts put run 5 in the current log and runs 4, 3 and 2 in .1, .2 and .3; run 1 is
        // dropped, so no .4 may appear.
        for (int run = 1; run <= 5; run++)
        {
            int n = run;
            Assert.Equal(Program.ExitOk, Run((app, o) => DemoWith(app, o, _ => Log.Info($"run {n}"))));
        }

        string Logged(string suffix) => File.ReadAllText(Path.Combine(data, LogFile.FileName + suffix));
        Assert.Multiple(
            () => Assert.Contains("run 5", Logged("")),
            () => Assert.Contains("run 4", Logged(".1")),
            () => Assert.Contains("run 2", Logged(".3")),
            () => Assert.False(File.Exists(Path.Combine(data, LogFile.FileName + ".4"))));
    }
}
