/*
 * Turns the argument list into a DesktopOptions record or a single error message. Parse builds a
 * new instance, whose constructor declares the options: each goes into root, which
 * System.CommandLine parses against, and all but help also leave a function in binders. The option
 * parsers check one value at a time and attach their errors to the parse result, where FirstError
 * picks the one to report. Only when there is none do the binders run, in declaration order, each
 * handing a changed copy of the record to the next. The Checks table then judges combinations, and
 * missing frame counts are filled in last.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grobnik.Desktop;

/// <summary>
/// The desktop command line, declared once: each option is one <see cref="Add{T}"/> line that gives its
/// name, its value's form, its help and where it goes in <see cref="DesktopOptions"/>; the checks between
/// options follow. Parsing, the errors and the help text all come from this declaration.
/// </summary>
public sealed partial class CommandLine
{
    /// <summary>
    /// The help text of --size spells out 540x960 and that of --frames spells out 30 and 600, so a
    /// change to these default constants needs the same change there.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Frames a screenshot run draws when no --frames is given.</summary>
    public const int DefaultScreenshotFrames = 30;
    /// <summary>Frames a headless run takes when no --frames is given.</summary>
    public const int DefaultHeadlessFrames = 600;
    /// <summary>
    /// ParseSize holds each side of the window to MinSize and MaxSize, both ends included.
    /// </summary>
    public const int MaxSize = 16384;
    public const int MinSize = 64;

    const string Keys = "keys: arrows and Enter in the menus, Esc back, F11 fullscreen, F12 screenshot";

    // a plain command rather than a root one, which would take its name from the running program
    readonly Command root = new("grobnik", "Grobnik: steer a wobbling monster past the guards and steal the diamond.");
    /// <summary>
    /// One function per Add call. Each takes the options so far and returns the ones to pass on,
    /// unchanged when its option was not on the line. The help option has no entry, since Parse
    /// reads it directly.
    /// </summary>
    readonly List<Func<ParseResult, DesktopOptions, DesktopOptions>> binders = new();
    readonly HelpOption help = new() { Description = "show this help" };

    /// <summary>
    /// The order of the lines is also the order in which the binders run, so where two options set
    /// the same property the later line wins. That happens with --windowed and --fullscreen, and
    /// the first entry of Checks refuses the pair.
    /// </summary>
    CommandLine()
    {
        // Wraps the help at a fixed width of 100. The type test is needed because Action is
        // declared with a more general type that has no MaxWidth.
        if (help.Action is HelpAction action) action.MaxWidth = 100;
        root.Options.Add(help);
        Flag("--windowed", "open in a window (the default)", o => o with { Window = WindowMode.Windowed });
        Flag("--fullscreen", "fill the screen", o => o with { Window = WindowMode.Fullscreen });
        // SizeGiven records that the size was asked for, so --size 540x960 can be told from no
        // --size at all although the numbers are the same.
        Add(Value<(int, int)>("--size", "WxH", "window size in pixels (default 540x960)", ParseSize), (o, v) => o with { Width = v.Item1, Height = v.Item2, SizeGiven = true });
        Add(Value<string>("--data-dir", "DIR", "where saved progress is kept (else $GROBNIK_DATA_DIR, else $XDG_DATA_HOME/grobnik)", ParseFolder), (o, v) => o with { DataDir = v });
        Add(Value<string>("--room", "N|FILE", "play room N (0 is the waiting room), or the room in a room file, at once with a fixed camera", ParseRoom), (o, v) => o with { Room = v });
        // Built without Value because that helper demands exactly one value, while --replay may
        // stand alone. Replay is then true with a null ReplayFile, which means the room's own
        // recorded solution.
        Add(new Option<string?>("--replay") { HelpName = "FILE", Arity = ArgumentArity.ZeroOrOne, Description = "with --room: replay the room's recorded solution (or the one in FILE); with --headless print the outcome, exit status 0 only when the room was finished; in the window watch it at the fixed 0.02 s step", CustomParser = ParseReplay }, (o, v) => o with { Replay = true, ReplayFile = v });
        Flag("--slack", "with a headless --replay: replay again with each segment shortened and lengthened by 1, 2, 4 and 8 steps and print the largest shift every segment tolerates; status 0 only with a slack of at least 4", o => o with { Slack = true });
        Add(Value<string>("--record", "FILE", "with --room, in the window: play at the fixed 0.02 s step and record the steering; when the room is finished the recording is replayed headlessly and written to FILE (a solution file, or into a room file's solution) only if it finishes the room the same way", ParseFile), (o, v) => o with { Record = v });
        Add(Value<string>("--route", "ROUTE", "with --headless and --room: walk the monster along ROUTE (a file, or text like \"2.9,-5.6; 2.9,-2; wait 40; -3,4.6\": waypoints x,z in room units and waits in steps), print the outcome, the steps and the slack", ParseFile), (o, v) => o with { Route = v });
        Add(Value<string>("--write-solution", "FILE", "with --route: write the route's solution to FILE (a solution file, or into a room file's solution) when it finishes the room with a slack of at least 4", ParseFile), (o, v) => o with { WriteSolution = v });
        Add(Value<string>("--screenshot", "PNG", "draw some frames, save the last one as PNG and quit", ParseScreenshot), (o, v) => o with { Screenshot = v });
        Add(Value<string>("--write-icon", "DIR", "(developers) draw the game's icon in the icon theme's sizes as DIR/NxN/apps/grobnik.png and quit", ParseFolder), (o, v) => o with { WriteIcon = v });
        Add(Value("--frames", "N", "frames to draw before quitting (30 with --screenshot, 600 with --headless)", WholeNumber(1)), (o, v) => o with { Frames = v });
        Flag("--headless", "no window: run the game loop with a fixed frame time", o => o with { Headless = true });
        // With int.MinValue as the lower bound each int is accepted, negative ones included.
        Add(Value("--seed", "N", "seed of the game's random numbers", WholeNumber(int.MinValue)), (o, v) => o with { Seed = v });
        Add(Value("--start-room", "N", "(debug builds) start at room N instead of the saved room", WholeNumber(1, "a room number")), (o, v) => o with { StartRoom = v });
        // OneOf hands back the word itself, and the comparison turns "on" into true and "off" into
        // false. Analytics is not touched when the option is absent.
        Add(Value("--analytics", "on|off", "(debug builds) record analytics events or not", OneOf<string?>(("on", "on"), ("off", "off"))), (o, v) => o with { Analytics = v == "on" });
        Add(Value("--ads", "skip|offline", "every video pays at once, or no video is ever ready", OneOf(("skip", AdsMode.Skip), ("offline", AdsMode.Offline))), (o, v) => o with { Ads = v });
        Add(Value("--play-through", "N", "with --headless: play N rooms from the main menu with their recorded solutions, tapping the real buttons, and print what was earned; with --screenshot the last room stops as it ends and the frames follow", WholeNumber(1, "a number of rooms")), (o, v) => o with { PlayThrough = v });
        // The help and the accepted words both come from MenuTour.Names, so a change to that list
        // needs none here.
        Add(Value("--open", "MENU", "open a menu through its button on the main menu first: " + string.Join(", ", Grobnik.Game.MenuTour.Names), OneOf(Grobnik.Game.MenuTour.Names.Select(n => (n, (string?)n)).ToArray())), (o, v) => o with { Open = v });
        Add(new Option<Grobnik.Game.RoomSession.FailReason>("--fail-last-room") { HelpName = "laser|seen|fall", Arity = ArgumentArity.ZeroOrOne, Description = "with --play-through: the last room fails, as if a laser hit the player (the default), a guard saw it or it fell out", CustomParser = ParseFailure }, (o, v) => o with { FailLastRoom = true, FailBy = v });
        Flag("--trace", "with --replay or --play-through: print a hash of every body's pose every 50 fixed steps, to check that a change moves nothing differently", o => o with { Trace = true });
        // The arity of exactly two, together with AllowMultipleArgumentsPerToken, lets one
        // --room-sheet take both following words, as in "--room-sheet 1-10 sheet.png".
        Add(new Option<(int, int, string)>("--room-sheet") { HelpName = "FIRST-LAST PNG", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true, Description = "draw rooms FIRST to LAST as the run camera shows them at the start of a run into one contact sheet of labelled thumbnails, saved as PNG", CustomParser = ParseRoomSheet }, (o, v) => o with { RoomSheet = v });
        Flag("--deuteranopia", "with --room-sheet: draw the sheet as a player who cannot tell red from green sees it", o => o with { Deuteranopia = true });
        // Takes zero or more words after a single --bench. Which words are acceptable is decided
        // in ParseBench, not by the arity.
        Add(new Option<string[]>("--bench") { HelpName = "WHAT", Arity = ArgumentArity.ZeroOrMore, AllowMultipleArgumentsPerToken = true, Description = "measure and print figures: drawing against a plain raylib loop, or room N (also --bench --room N), motion, alloc", CustomParser = ParseBench }, (o, v) => o with { Bench = true, BenchArgs = v });
        Flag("--demo", "show the rendering demo room instead of the game", o => o with { Demo = true });
        Flag("--version", "show the version", o => o with { Version = true });
    }

    /// <summary>The checks between options, in order; the first that fails is the error. given(name) tells whether an option was on the line.</summary>
    static readonly (Func<DesktopOptions, Func<string, bool>, bool> Wrong, string Error)[] Checks =
    [
        ((_, given) => given("--windowed") && given("--fullscreen"), "--windowed and --fullscreen exclude each other"),
        ((o, _) => o.Replay && o.Room == null, "--replay needs --room: which room to replay"),
        ((o, _) => o.Slack && !(o.Replay && o.Headless), "--slack goes with --headless --replay"),
        ((o, _) => o.Record != null && o.Room == null, "--record needs --room: which room to record"),
        ((o, _) => o.Record != null && o.Headless, "--record records a player in the window; it cannot go with --headless"),
        ((o, _) => o.Record != null && o.Replay, "--record and --replay exclude each other"),
        ((o, _) => o.Route != null && !(o.Headless && o.Room != null), "--route walks a room without a window: add --headless and --room"),
        ((o, _) => o.Route != null && o.Replay, "--route and --replay exclude each other"),
        ((o, _) => o.WriteSolution != null && o.Route == null, "--write-solution goes with --route"),
        ((o, _) => o.PlayThrough != null && !o.Headless && o.Screenshot == null, "--play-through runs without a window (add --headless) or before a --screenshot"),
        ((o, _) => o.Trace && !(o.Replay || (o.PlayThrough != null && o.Headless)), "--trace goes with --replay or a headless --play-through"),
        ((o, _) => o.FailLastRoom && o.PlayThrough == null, "--fail-last-room goes with --play-through"),
        ((o, _) => o.PlayThrough != null && o.Room != null, "--play-through starts from the main menu; it cannot go with --room"),
        ((o, _) => o.Open != null && (o.Room != null || o.PlayThrough != null || o.Demo), "--open starts from the main menu; it cannot go with --room, --play-through or --demo"),
        ((o, _) => o.Headless && o.Screenshot != null, "--screenshot needs a window; it cannot go with --headless"),
        ((o, _) => o.Screenshot != null && (o.Record != null || (o.Replay && !o.Headless)), "--screenshot cannot go with --record or a replay in the window"),
        ((o, _) => o.Headless && o.Bench, "--bench draws in a window; it cannot go with --headless"),
        ((o, _) => o.Bench && o.Screenshot != null, "--bench and --screenshot exclude each other"),
        ((o, _) => o.RoomSheet != null && (o.Headless || o.Room != null || o.Screenshot != null || o.Bench), "--room-sheet draws its rooms in a window of its own; it goes with no --headless, --room, --screenshot or --bench"),
        ((o, _) => o.Deuteranopia && o.RoomSheet == null, "--deuteranopia goes with --room-sheet"),
    ];

    /// <summary>
    /// Rendered from an instance of its own on the first read; later reads share the same string.
    /// </summary>
    static readonly Lazy<string> usage = new(() => new CommandLine().HelpText());

    /// <summary>The help text: usage, every option and the keys (made when first asked for: a start needs none).</summary>
    public static string Usage => usage.Value;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var line = new CommandLine();
        var result = line.root.Parse(args);
        // Sets error to null when the line is well formed. It runs before help is looked at, so an
        // unknown option beside --help is still reported. The binders below read converted values
        // and rely on there being no errors left.
        error = line.FirstError(args, result);
        if (error != null) return null;

        var o = new DesktopOptions { Help = result.GetResult(line.help) != null };
        foreach (var bind in line.binders) o = bind(result, o);
        // Help and version return before the checks and the frame defaults, so "--help --replay"
        // is not refused for lacking --room.
        if (o.Help || o.Version) return o;
        // True only for an option actually typed. The record cannot answer this for the window
        // mode, as it keeps just the last value bound.
        bool Given(string name) => result.GetResult(name) is OptionResult { Implicit: false };
        // The order of the table decides which message is shown: "--replay --slack" breaks two
        // rules and gets the one about the missing --room, because that entry comes first.
        foreach (var (wrong, message) in Checks)
        {
            if (!wrong(o, Given)) continue;
            error = message;
            return null;
        }
        // Frames stays null until here, so a typed --frames is kept: "--screenshot a.png" draws 30
        // frames, and with "--frames 5" it draws 5. The two defaults cannot compete, because the
        // checks have already refused --headless with --screenshot.
        if (o.Screenshot != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        if (o.Headless && o.Frames == null) o = o with { Frames = DefaultHeadlessFrames };
        return o;
    }

    /// <summary>
    /// Looks in three places, in this order: a value attached to a switch, words that matched
    /// nothing, then the errors from parsing. Returns null when all three are empty.
    /// </summary>
    string? FirstError(IReadOnlyList<string> args, ParseResult result)
    {
        // "--bench=yes" would otherwise come back as an unexpected "yes"
        foreach (string arg in args)
        {
            // The position must be above 2 so that a name stands between the dashes and the equals
            // sign. For "--trace=yes" it is 7, the name is "--trace", and its arity of zero gives
            // "--trace takes no value". "--size=540x960" passes, since that option accepts a
            // value.
            int eq = arg.IndexOf('=');
            if (eq > 2 && arg.StartsWith("--", StringComparison.Ordinal)
                && root.Options.FirstOrDefault(option => option.Name == arg[..eq]) is { Arity.MaximumNumberOfValues: 0 } flag)
                return $"{flag.Name} takes no value";
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            // Only the first unmatched word is reported: "--foo" as an unknown option, "foo" as an
            // unexpected argument.
            return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";
        }
        if (result.Errors.Count == 0) return null;
        var first = result.Errors[0];
        // An error on an option without tokens means its value was left out, and is reworded with
        // the option's help name: "--size needs a value: --size <WxH>". Other errors keep their
        // message, which for a bad value is the one its parser added.
        return first.SymbolResult is OptionResult { Tokens.Count: 0 } missing
            ? $"{missing.Option.Name} needs a value: {missing.Option.Name} <{missing.Option.HelpName}>"
            : first.Message;
    }

    /// <summary>
    /// Lets the library's help action write into a string instead of the console. Trailing white
    /// space is trimmed first, so that exactly one blank line separates the options from the keys.
    /// </summary>
    string HelpText()
    {
        var text = new StringWriter();
        root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + Keys;
    }

    void Add<T>(Option<T> option, Func<DesktopOptions, T, DesktopOptions> bind)
    {
        root.Options.Add(option);
        // The binder holds on to the option object and looks up its result by it. An implicit
        // result, one not typed by the user, leaves the record alone, so the defaults in
        // DesktopOptions stand. The null-forgiving mark matters for --replay, whose value may
        // properly be null.
        binders.Add((result, o) => result.GetResult(option) is { Implicit: false } ? bind(o, result.GetValue(option)!) : o);
    }

    /// <summary>A switch without a value; "--bench=yes" is an error.</summary>
    void Flag(string name, string description, Func<DesktopOptions, DesktopOptions> bind)
    {
        // The arity of zero is what FirstError looks for when it refuses "=value". The bool itself
        // is ignored: being on the line is enough to call bind.
        var option = new Option<bool>(name) { Arity = ArgumentArity.Zero, Description = description };
        Add(option, (o, _) => bind(o));
    }

    /// <summary>An option with one value, read by <paramref name="parse"/> (null means the value is wrong, with the error added).</summary>
    static Option<T> Value<T>(string name, string helpName, string description, Func<string, string, (T? Value, string? Error)> parse) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                // A missing token is read as empty text, so each parser has to cope with "". The
                // error alone decides failure, not the value: WholeNumber returns 0 beside its
                // error, and that 0 is never bound because Parse stops first.
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                var (value, error) = parse(name, text);
                if (error != null) result.AddError(error);
                return value!;
            },
        };

    /// <summary>
    /// Makes a parser for whole numbers from min up. Without a negative min no sign or space is
    /// allowed, so "+5" fails for --frames, while "-5" is fine for --seed. A number too large for
    /// an int, like 3000000000, fails with the same message. The bound is named except when min is
    /// int.MinValue: "--frames needs a whole number of at least 1, not '0'".
    /// </summary>
    static Func<string, string, (int, string?)> WholeNumber(int min, string noun = "a whole number") => (name, text) =>
        int.TryParse(text, min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min
            ? (n, null)
            : (0, min == int.MinValue ? $"{name} needs {noun}, not '{text}'" : $"{name} needs {noun} of at least {min}, not '{text}'");

    /// <summary>
    /// Makes a parser that accepts exactly the listed words, with upper and lower case distinct:
    /// "ON" gives "--analytics takes on or off, not 'ON'".
    /// </summary>
    static Func<string, string, (T, string?)> OneOf<T>(params (string Word, T Value)[] words) => (name, text) =>
    {
        foreach (var (word, value) in words)
            if (word == text) return (value, null);
        return (default!, $"{name} takes {string.Join(" or ", words.Select(w => w.Word))}, not '{text}'");
    };

    /// <summary>
    /// Refuses only empty text; whether the folder exists is not looked at here.
    /// </summary>
    static (string?, string?) ParseFolder(string name, string text) =>
        text.Length == 0 ? (null, $"{name} needs a folder") : (text, null);

    /// <summary>
    /// Checks only that there is some text and does not touch the disk. --route depends on that,
    /// since its value may be the route itself rather than a file name.
    /// </summary>
    static (string?, string?) ParseFile(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? (null, $"{name} needs a file") : (text, null);

    /// <summary>
    /// Returns the text as typed, so whoever reads Room has to tell a number from a file name
    /// again. "12" is checked as a room number and "12.json" passes as a file name.
    /// </summary>
    static (string?, string?) ParseRoom(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (null, $"{name} needs a room number or a room file");
        // anything that looks like a number is a room number, never a file name
        if (!LooksLikeANumber().IsMatch(text)) return (text, null);
        int last = Grobnik.Game.RoomIds.theme1.Length;
        // Text that matched the pattern can still fail here: "-3" and "+5" because no sign is
        // allowed, and a long row of digits because it overflows an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return (null, $"{name} {text}: room numbers are whole numbers from 0 (the waiting room) to {last}");
        return n <= last ? (text, null) : (null, $"{name} {text}: there is no room {n}; the rooms go from 1 to {last} (0 is the waiting room)");
    }

    /// <summary>
    /// A bare --bench gives an empty array, which also goes through Bench.WordsError. The words are
    /// returned even with an error, since Parse then stops before binding them.
    /// </summary>
    static string[] ParseBench(ArgumentResult result)
    {
        var words = result.Tokens.Select(t => t.Value).ToArray();
        if (Bench.WordsError(words) is { } error) result.AddError(error);
        return words;
    }

    /// <summary>
    /// The ending is compared without regard to case, so "shot.PNG" is accepted.
    /// </summary>
    static (string?, string?) ParseScreenshot(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (null, $"{name} needs a file name ending in .png");
        return text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? (text, null)
            : (null, $"{name} {text}: the file name must end in .png");
    }

    /// <summary>
    /// Tells three cases apart: no token gives null for the recorded solution, an empty token as in
    /// "--replay=" is an error, and other text is taken as the file name.
    /// </summary>
    static string? ParseReplay(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[0].Value;
        if (text.Length == 0) result.AddError("--replay= needs a solution file");
        return text;
    }

    static Grobnik.Game.RoomSession.FailReason ParseFailure(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return Grobnik.Game.RoomSession.FailReason.Laser;
        // OneOf returns a parser, which is called on the spot. The option's name is written out
        // because a custom parser receives only the result.
        var (reason, error) = OneOf(("laser", Grobnik.Game.RoomSession.FailReason.Laser), ("seen", Grobnik.Game.RoomSession.FailReason.Spotted),
            ("fall", Grobnik.Game.RoomSession.FailReason.Fell))("--fail-last-room", result.Tokens[0].Value);
        if (error != null) result.AddError(error);
        return reason;
    }

    static (int, int, string) ParseRoomSheet(ArgumentResult result)
    {
        // Must come before the tokens are indexed, as a single word would have no second token to
        // read.
        if (result.Tokens.Count != 2)
        {
            result.AddError("--room-sheet needs a range of rooms and a file: --room-sheet 1-10 sheet.png");
            return default;
        }
        string range = result.Tokens[0].Value, png = result.Tokens[1].Value;
        int dash = range.IndexOf('-');
        int last = Grobnik.Game.RoomIds.theme1.Length;
        // A dash at 0 or missing leaves no first number, as in "-5" or "7". "1-" and "1-2-3" fail
        // on the second number, and "5-3" on the order. "4-4" is a valid range of one room. Room
        // 0, which --room accepts, is refused here.
        if (dash <= 0 || !int.TryParse(range[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(range[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            || first < 1 || to < first || to > last)
        {
            result.AddError($"--room-sheet {range}: expected FIRST-LAST, rooms from 1 to {last}, like 1-10");
            return default;
        }
        if (!png.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--room-sheet {png}: the file name must end in .png");
            return default;
        }
        return (first, to, png);
    }

    static ((int, int), string?) ParseSize(string name, string text)
    {
        // For "540x960" the separator is at 3, giving 540 and 960. "x960" and "540x" are refused
        // for an empty side, and "1x2x3" because "2x3" is not a number.
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text[..x], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return (default, $"{name} {text}: expected WIDTHxHEIGHT in pixels, like 540x960");
        if (w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
            return (default, $"{name} {text}: each side must be between {MinSize} and {MaxSize} pixels");
        return ((w, h), null);
    }

    /// <summary>
    /// An optional sign and digits 0 to 9 only. The sign is matched so that "-3" gets a message
    /// about room numbers instead of being taken for a file.
    /// </summary>
    [GeneratedRegex(@"^[+-]?[0-9]+$")]
    private static partial Regex LooksLikeANumber();
}
