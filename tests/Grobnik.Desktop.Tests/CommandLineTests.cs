/*
 * Pins down the command line of the desktop program: which lines are refused, what the accepted
 * ones put into the options, and what --help and --version print. Refused lines and the two
 * printing options go through Program.Run with in-memory writers, so that exit status and both
 * streams can be checked. Accepted lines go only through CommandLine.Parse, which returns the
 * options and hands back an error text that is null on success. The scene factories given to
 * Program.Run throw, since none of these lines may get as far as making a scene.
 */
namespace Grobnik.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments and a piece of the message they must cause; the piece is looked
    /// up with Contains, so it may be as short as "between". Several rows sit right at a limit:
    /// 2147483648 is one more than an int can hold, 132 is one past the last room, and 0 is refused
    /// by --frames and --start-room though --room knows it as the waiting room. Others pair options
    /// that are fine alone but not together.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { new[] { "--frobnicate" }, "unknown option '--frobnicate'" },
        { new[] { "play" }, "unexpected argument 'play'" },
        { new[] { "--size", "10x" }, "--size 10x" },
        { new[] { "--size", "x960" }, "--size x960" },
        { new[] { "--size", "540x960x2" }, "--size 540x960x2" },
        { new[] { "--size", "10x10" }, "between" },
        { new[] { "--size" }, "--size needs a value: --size <WxH>" },
        { new[] { "--frames", "0" }, "--frames" },
        { new[] { "--frames", "-3" }, "--frames" },
        { new[] { "--seed", "abc" }, "--seed" },
        { new[] { "--screenshot", "out.jpg" }, "must end in .png" },
        { new[] { "--screenshot" }, "--screenshot needs a value" },
        { new[] { "--windowed", "--fullscreen" }, "exclude each other" },
        { new[] { "--headless", "--screenshot", "a.png" }, "cannot go with --headless" },
        { new[] { "--bench=yes" }, "--bench yes: unknown bench" },
        { new[] { "--bench", "room", "ten" }, "--bench room ten: a room number" },
        { new[] { "--bench", "motion", "3" }, "--bench motion takes nothing more" },
        { new[] { "--room", "-1" }, "--room -1: room numbers are whole numbers from 0" },
        { new[] { "--room", "+3" }, "--room +3: room numbers" },
        { new[] { "--room", "2147483648" }, "--room 2147483648: room numbers" },
        { new[] { "--room", "132" }, "--room 132: there is no room 132; the rooms go from 1 to 131 (0 is the waiting room)" },
        { new[] { "--room", "" }, "--room needs a room number or a room file" },
        { new[] { "--frames", "many" }, "--frames needs a whole number of at least 1, not 'many'" },
        { new[] { "--data-dir" }, "--data-dir needs" },
        { new[] { "--headless", "--replay" }, "--replay needs --room" },
        { new[] { "--headless", "--trace" }, "--trace goes with --replay" },
        { new[] { "--room", "3", "--replay", "--slack" }, "--slack goes with --headless --replay" },
        { new[] { "--record", "r.json" }, "--record needs --room" },
        { new[] { "--headless", "--room", "3", "--record", "r.json" }, "cannot go with --headless" },
        { new[] { "--room", "3", "--route", "1,2" }, "add --headless and --room" },
        { new[] { "--headless", "--room", "3", "--write-solution", "s.json" }, "--write-solution goes with --route" },
        { new[] { "--room-sheet", "10-2", "s.png" }, "--room-sheet 10-2: expected FIRST-LAST, rooms from 1 to 131" },
        { new[] { "--room-sheet", "1-132", "s.png" }, "--room-sheet 1-132: expected FIRST-LAST" },
        { new[] { "--room-sheet", "1-10", "s.jpg" }, "--room-sheet s.jpg: the file name must end in .png" },
        { new[] { "--room-sheet", "1-10" }, "--room-sheet" },
        { new[] { "--headless", "--room-sheet", "1-10", "s.png" }, "--room-sheet draws its rooms in a window of its own" },
        { new[] { "--deuteranopia" }, "--deuteranopia goes with --room-sheet" },
        { new[] { "--ads", "never" }, "--ads takes skip or offline" },
        { new[] { "--analytics" }, "--analytics needs a value" },
        { new[] { "--analytics", "yes" }, "--analytics takes on or off, not 'yes'" },
        { new[] { "--start-room", "0" }, "--start-room needs a room number" },
        { new[] { "--play-through", "10" }, "add --headless" },
        { new[] { "--headless", "--play-through", "0" }, "--play-through needs a number of rooms" },
        { new[] { "--headless", "--play-through", "2", "--room", "3" }, "cannot go with --room" },
        { new[] { "--headless", "--fail-last-room" }, "goes with --play-through" },
        { new[] { "--headless", "--play-through", "2", "--fail-last-room", "bored" }, "--fail-last-room takes laser or seen or fall, not 'bored'" },
        { new[] { "--open", "attic" }, "--open takes skins or trails or missions" },
        { new[] { "--open", "skins", "--room", "3" }, "--open starts from the main menu" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_exit_with_status_2_saying_what_is_wrong_and_the_usage(string[] args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The factory throws, so a bad line that slipped through to scene making could not end
        // with the usage status.
        int status = Program.Run(args, stdout, stderr, (_, _) => throw new InvalidOperationException("no scene for a bad line"));
        Assert.Equal(Program.ExitUsage, status);
        Assert.Contains(message, stderr.ToString());
        // The usage text has to come last, after the message, and the empty stdout below shows
        // that both went to stderr alone.
        Assert.EndsWith(CommandLine.Usage + Environment.NewLine, stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Good_lines_fill_the_options()
    {
        // The options are compared as a whole, so any option not listed in the expected object
        // must still have its default. The seed "-12" also shows that a value may begin with a
        // dash without being taken for an option.
        var o = CommandLine.Parse(new[] { "--fullscreen", "--size", "720x1280", "--data-dir", "saves", "--seed", "-12", "--room", "7" }, out var error);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions
        {
            Window = WindowMode.Fullscreen, Width = 720, Height = 1280, SizeGiven = true, DataDir = "saves", Seed = -12, Room = "7",
        }, o);

        // Covers the name=value form and upper case: ".PNG" passes the check on the file ending
        // and keeps its spelling, and "600X800" is split at a capital X. With --screenshot and no
        // --frames, the frame count falls back to the screenshot default.
        var shot = CommandLine.Parse(new[] { "--screenshot=shots/a.PNG", "--size=600X800" }, out error);
        Assert.Null(error);
        Assert.Equal("shots/a.PNG", shot!.Screenshot);
        Assert.Equal(CommandLine.DefaultScreenshotFrames, shot.Frames);
        Assert.Equal((600, 800), (shot.Width, shot.Height));

        // The file after --replay is optional. Without one, Replay is true and ReplayFile stays
        // null; a word that follows becomes the file.
        var replay = CommandLine.Parse(new[] { "--headless", "--room", "3", "--replay" }, out error);
        Assert.Null(error);
        Assert.True(replay!.Replay);
        Assert.Null(replay.ReplayFile);
        Assert.Equal("mine.json", CommandLine.Parse(new[] { "--headless", "--room", "3", "--replay", "mine.json" }, out _)!.ReplayFile);

        var dev = CommandLine.Parse(new[] { "--start-room", "9", "--analytics", "off", "--ads", "offline" }, out _)!;
        Assert.Equal(9, dev.StartRoom);
        Assert.False(dev.Analytics);
        Assert.Equal(AdsMode.Offline, dev.Ads);

        var play = CommandLine.Parse(new[] { "--headless", "--data-dir", "d", "--play-through", "10" }, out _)!;
        Assert.Equal((10, false), (play.PlayThrough, play.FailLastRoom));
        // The reason after --fail-last-room is optional too. Here the next word is another option,
        // so it is not taken as the reason and FailBy is Laser; the line below gives "seen", which
        // maps to Spotted.
        var shotAfterPlay = CommandLine.Parse(new[] { "--play-through", "3", "--fail-last-room", "--screenshot", "f.png" }, out error)!;
        Assert.Null(error);
        Assert.Equal((3, true, Grobnik.Game.RoomSession.FailReason.Laser), (shotAfterPlay.PlayThrough, shotAfterPlay.FailLastRoom, shotAfterPlay.FailBy));
        Assert.Equal(Grobnik.Game.RoomSession.FailReason.Spotted, CommandLine.Parse(new[] { "--headless", "--play-through", "4", "--fail-last-room", "seen" }, out _)!.FailBy);

        Assert.Equal("free-coins", CommandLine.Parse(new[] { "--screenshot", "m.png", "--open", "free-coins" }, out _)!.Open);

        // The checks below pick these results by index, so a new line belongs at the end, or the
        // indices must move with it.
        var tools = new[]
        {
            CommandLine.Parse(new[] { "--room", "3", "--record", "r.json" }, out _)!,
            CommandLine.Parse(new[] { "--room", "3", "--replay" }, out _)!,
            CommandLine.Parse(new[] { "--headless", "--room", "3", "--replay", "--slack" }, out _)!,
            CommandLine.Parse(new[] { "--headless", "--room", "3", "--route", "1,2; wait 4", "--write-solution", "s.json" }, out _)!,
            CommandLine.Parse(new[] { "--room-sheet", "11-40", "sheet.png", "--deuteranopia" }, out _)!,
        };
        Assert.Equal("r.json", tools[0].Record);
        // Replay without --headless is allowed as long as a room is given.
        Assert.True(tools[1].Replay && !tools[1].Headless);
        Assert.True(tools[2].Slack);
        Assert.Equal(("1,2; wait 4", "s.json"), (tools[3].Route, tools[3].WriteSolution));
        // "11-40" is split into first and last room and kept together with the file name in one
        // tuple.
        Assert.Equal((11, 40, "sheet.png"), tools[4].RoomSheet);
        Assert.True(tools[4].Deuteranopia);

        // A bare --headless gets a frame count of its own, which an explicit --frames 12
        // overrides.
        var headless = CommandLine.Parse(new[] { "--headless" }, out _);
        Assert.Equal(CommandLine.DefaultHeadlessFrames, headless!.Frames);
        Assert.Equal(12, CommandLine.Parse(new[] { "--headless", "--frames", "12" }, out _)!.Frames);
    }

    [Fact]
    public void Help_and_version_print_and_succeed_without_a_window()
    {
        // Both options must return 0 without calling the scene factory, which would throw.
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, stdout, TextWriter.Null, (_, _) => throw new InvalidOperationException()));
        Assert.Equal(CommandLine.Usage + Environment.NewLine, stdout.ToString());
        Assert.Contains("--screenshot <PNG>", CommandLine.Usage);

        // A fresh writer is needed because the pattern below is anchored at the start; in the old
        // one the usage text would come first.
        stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--version" }, stdout, TextWriter.Null, (_, _) => throw new InvalidOperationException()));
        Assert.Matches(@"^Grobnik \d+\.\d+\.\d+", stdout.ToString());
    }
}
