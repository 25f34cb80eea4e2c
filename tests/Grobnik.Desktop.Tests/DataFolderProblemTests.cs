/*
 * Puts the data folder into various unusable states and checks how the program answers. Check is
 * the common path: Make sets up the named problem, the program runs headless on the folder, and
 * then its status, its single stderr line and the stored progress are examined. Other tests cover
 * the folder given by an environment variable and a disk that fills up during a play-through.
 * Everything happens below a temporary root, and the substitute Environment keeps the home and
 * state folders there too.
 */
using Grobnik.Desktop.Demo;
using Grobnik.Engine.Storage;

namespace Grobnik.Desktop.Tests;

/// <summary>
/// A data folder the game cannot use: one line that names the path and what to do, status 1 (3 only for a
/// real second copy), and the saved progress in it left byte for byte.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DataFolderProblemTests : IDisposable
{
    /// <summary>
    /// The saved progress that is copied into the folder; kept in memory so it can be compared byte
    /// for byte after the run.
    /// </summary>
    static readonly byte[] Fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SavedProgress", SqliteKeyValueStore.FileName));

    readonly string root = Directory.CreateTempSubdirectory("grobnik-folders-").FullName;
    readonly FileSystemTricks tricks = new();
    /// <summary>
    /// Holds the lock that plays the first copy of the game; it must stay held while the program
    /// runs, so only Dispose lets it go.
    /// </summary>
    InstanceLock? held;

    /// <summary>
    /// Null until Data is first read, which settles on root/data. A case that needs another path
    /// has to set this field before that.
    /// </summary>
    string? data;

    string Data => data ??= Path.Combine(root, "data");
    string Store => Path.Combine(Data, SqliteKeyValueStore.FileName);

    public void Dispose()
    {
        // The order matters: the lock is released, then mounts and immutable flags are undone, and
        // only then can the whole tree be deleted.
        held?.Dispose();
        tricks.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The first value is also the key for the switch in Make, so the two texts must match exactly.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "a folder in place of the store", Program.ExitFailed, "progress.db is a folder, not a file: move it away" },
        { "a dangling link in place of the store", Program.ExitFailed, "which does not exist: restore or mount it" },
        { "a file in place of the folder", Program.ExitFailed, "it is a file, not a folder" },
        { "a folder below a file", Program.ExitFailed, "cannot make the data folder" },
        { "a second copy on the folder", Program.ExitAlreadyRunning, "already running on this data folder" },
    };

    /// <summary>
    /// These need a mount or an immutable flag, so they run under MountTheory, which skips them
    /// with a reason where either is not available.
    /// </summary>
    public static TheoryData<string, int, string> CasesNeedingRoot => new()
    {
        { "a read-only folder", Program.ExitFailed, "it is on a read-only file system; choose another data folder" },
        { "a folder without write permission", Program.ExitFailed, "there is no permission to write there; make it writable by you" },
        { "a store that cannot be written", Program.ExitFailed, "progress.db cannot be written: there is no permission" },
        { "a full disk", Program.ExitFailed, "no space is left on its disk; free some space" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_folder_problem_is_one_line_and_leaves_the_progress_as_it_was(string problem, int status, string message) =>
        Check(problem, status, message);

    [MountTheory]
    [MemberData(nameof(CasesNeedingRoot))]
    public void A_folder_problem_made_with_a_small_file_system_or_chattr_is_one_line_too(string problem, int status, string message) =>
        Check(problem, status, message);

    [Theory]
    [InlineData("   ", "GROBNIK_DATA_DIR is blank")]
    [InlineData("~bob/saves", "GROBNIK_DATA_DIR ~bob/saves: only a leading ~ or ~/ stands for the home folder")]
    public void An_unusable_data_folder_variable_is_refused(string value, string message)
    {
        var stderr = new StringWriter();
        // No --data-dir is given, so the variable decides; every other name goes to the substitute
        // Environment.
        int status = Program.Run(["--headless", "--frames", "3"], TextWriter.Null, stderr, DemoScene.Create,
            name => name == DesktopApplication.DataDirVariable ? value : Environment(name));

        Assert.Equal(Program.ExitFailed, status);
        Assert.StartsWith($"grobnik: {message}", stderr.ToString());
        Assert.False(Directory.Exists(Path.Combine(root, "home")), "no folder is made anywhere");
    }

    [Fact]
    public void The_variable_expands_a_leading_tilde_as_the_shell_does_for_the_flag()
    {
        // HOME is root/home here, so "~/saves" must end up as root/home/saves.
        int status = Program.Run(["--headless", "--frames", "3"], TextWriter.Null, TextWriter.Null, DemoScene.Create,
            name => name == DesktopApplication.DataDirVariable ? "~/saves" : Environment(name));

        Assert.Equal(Program.ExitOk, status);
        Assert.True(File.Exists(Path.Combine(root, "home", "saves", SqliteKeyValueStore.FileName)));
    }

    [MountFact]
    public void A_headless_play_through_whose_progress_cannot_be_saved_exits_1_and_says_so()
    {
        tricks.MountTmpfs(Data, 512);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The disk is filled only when the program asks for its scene. Filled beforehand, the
        // folder would be refused at the start, as in the "a full disk" case, and no room would be
        // played.
        SceneFactory fillTheDiskFirst = (app, options) =>
        {
            FileSystemTricks.Fill(Data);
            return GameSceneFactory.Create(app, options);
        };
        int status = Program.Run(["--headless", "--data-dir", Data, "--play-through", "1"], stdout, stderr, fillTheDiskFirst, Environment);

        // The room still counts as finished on stdout; it is the failed saving that turns the
        // status into 1.
        Assert.Contains("room 1: finished", stdout.ToString());
        Assert.Equal(Program.ExitFailed, status);
        Assert.Contains($"grobnik: progress could not be saved: ", stderr.ToString());
        Assert.Contains($"writes to {Store} failed", stderr.ToString());
    }

    void Check(string problem, int expectedStatus, string message)
    {
        // Make has to run before Data is used below, because one of its cases changes the path.
        string? keptStore = Make(problem);
        var stderr = new StringWriter();
        int status = Program.Run(["--headless", "--frames", "3", "--data-dir", Data], TextWriter.Null, stderr, DemoScene.Create, Environment);

        // The final line break is trimmed first; otherwise the split would yield an empty second
        // line.
        string[] lines = stderr.ToString().TrimEnd().Split('\n');
        Assert.Equal(expectedStatus, status);
        Assert.Single(lines);
        Assert.StartsWith("grobnik: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Contains(Data, lines[0]);
        // Null means the case has no saved progress to protect. Otherwise the store must be
        // unchanged, and no "broken" copy may lie beside it, which would mean the program had
        // taken a good store for a damaged one.
        if (keptStore != null)
        {
            Assert.Equal(Fixture, File.ReadAllBytes(keptStore));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(keptStore)!, "*.broken-*"));
        }
    }

    /// <summary>Makes the problem; returns where the saved progress lies that must stay as it is, if any.</summary>
    string? Make(string problem)
    {
        switch (problem)
        {
            case "a folder in place of the store":
                // Creating the store's path as a folder makes the data folder along the way.
                Directory.CreateDirectory(Store);
                return null;
            case "a dangling link in place of the store":
                Directory.CreateDirectory(Data);
                // Nothing ever creates "unmounted", so the link points nowhere, as it would to a
                // disk that is not mounted.
                File.CreateSymbolicLink(Store, Path.Combine(root, "unmounted", SqliteKeyValueStore.FileName));
                return null;
            case "a file in place of the folder":
                File.WriteAllText(Data, "");
                return null;
            case "a folder below a file":
                File.WriteAllText(Path.Combine(root, "file"), "");
                // The path now leads through a regular file, so no folder can be made there.
                data = Path.Combine(root, "file", "data");
                return null;
            case "a second copy on the folder":
                WriteFixture();
                // The lock is taken in the test itself, so the program meets a folder already in
                // use.
                Assert.True(InstanceLock.TryAcquire(Data, DesktopApplication.Name, out held));
                return Store;
            case "a read-only folder":
                tricks.MountTmpfs(Data, 256);
                WriteFixture();
                // The progress must be written first; after the remount nothing can be.
                tricks.RemountReadOnly(Data);
                return Store;
            case "a folder without write permission":
                WriteFixture();
                tricks.MakeImmutable(Data);
                return Store;
            case "a store that cannot be written":
                WriteFixture();
                // Only the store is immutable here, while in the case above it is the folder
                // around it.
                tricks.MakeImmutable(Store);
                return Store;
            case "a full disk":
                // the progress is safe elsewhere; the folder itself is on a full disk
                tricks.MountTmpfs(Data, 64);
                // The progress goes in before the filler, while the 64 KB still have room for it.
                WriteFixture();
                FileSystemTricks.Fill(Data);
                return Store;
            default:
                throw new ArgumentOutOfRangeException(nameof(problem));
        }
    }

    void WriteFixture()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(Store, Fixture);
    }

    /// <summary>
    /// Any other variable reads as unset, so settings of the machine running the tests cannot
    /// change the outcome.
    /// </summary>
    string? Environment(string name) => name switch
    {
        "HOME" => Path.Combine(root, "home"),
        "XDG_STATE_HOME" => Path.Combine(root, "state"),
        _ => null,
    };
}
