/*
 * Runs the shell scripts for real under bash, with HOME set to a folder inside a temporary one.
 * Package lays out a copy of the download beside that home, so the copies never show up in a
 * snapshot of it. Most tests take a snapshot with Tree, run install or uninstall through Run, and
 * compare a second snapshot with the first. Validate and ExecProgram check the written menu entry,
 * by the desktop-file-validate tool and by decoding its Exec line. The tests need /bin/bash, that
 * tool, and a Grobnik.sln above the test's folder.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Grobnik.Desktop.Tests;

/// <summary>
/// The download's install.sh and uninstall.sh, run on an unpacked copy of the package in a home folder of
/// their own: what install puts into the XDG data folder, that the entry it writes is valid and starts the
/// game in that copy, and that uninstall takes out exactly that, leaving saved progress and everything else.
/// </summary>
public sealed class PackageInstallTests : IDisposable
{
    /// <summary>
    /// Used to build the package and to compare the installed icons. The list of added files in the
    /// first test spells the sizes out, so a new size has to go there too.
    /// </summary>
    static readonly string[] IconSizes = ["16x16", "48x48"];
    /// <summary>
    /// Relative to the home folder, as Write expects.
    /// </summary>
    const string Progress = ".local/share/grobnik/progress.db";

    /// <summary>
    /// Holds both the home and the packages. xUnit makes a new instance for each test case, so no
    /// case sees another's files.
    /// </summary>
    readonly string temp = Directory.CreateTempSubdirectory("grobnik-install-").FullName;
    readonly string home;

    public PackageInstallTests()
    {
        home = Path.Combine(temp, "home");
        Directory.CreateDirectory(home);
    }

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// Each row is a label, the value of XDG_DATA_HOME (null leaves it unset) and the data folder
    /// expected, relative to the home. The label "empty home" is also read by the test, which then
    /// writes no files beforehand.
    /// </summary>
    public static TheoryData<string, string?, string> DataFolders => new()
    {
        // the data folder's parents already there, with saved progress and another program's entry in them
        { "existing ~/.local/share", null, ".local/share" },
        // a home with nothing in it: install makes ~/.local/share and uninstall takes it away again
        { "empty home", null, ".local/share" },
        { "absolute XDG_DATA_HOME", "xdg/data", "xdg/data" },
        // a relative XDG_DATA_HOME is no XDG folder and is ignored
        { "relative XDG_DATA_HOME", "relative", ".local/share" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void Install_puts_the_entry_and_icons_into_the_data_folder_and_uninstall_takes_out_exactly_that(string setting, string? xdgDataHome, string dataFolder)
    {
        if (setting != "empty home")
        {
            Write(Progress, "saved progress");
            Write(".local/share/applications/other.desktop", "[Desktop Entry]\n");
            Write(".local/share/icons/hicolor/48x48/apps/other.png", "another icon");
        }
        var package = Package("grobnik-1.0.0-linux-x64");
        var before = Tree(home);
        // The "xdg" value is made absolute below the test's home, while "relative" is passed as it
        // stands, since being relative is what that row tests.
        var env = xdgDataHome == null ? null : new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = xdgDataHome.StartsWith("xdg") ? Path.Combine(home, xdgDataHome) : xdgDataHome,
        };

        Run(package, "install.sh", env);
        string data = Path.Combine(home, dataFolder);
        string entry = Path.Combine(data, "applications", "grobnik.desktop");
        Validate(entry);
        Assert.Equal(Path.Combine(package, "grobnik"), ExecProgram(entry));
        foreach (string size in IconSizes)
            Assert.Equal(File.ReadAllBytes(Path.Combine(package, "icons/hicolor", size, "apps/grobnik.png")),
                         File.ReadAllBytes(Path.Combine(data, "icons/hicolor", size, "apps/grobnik.png")));
        // Folders end in a slash and are left out here, so exactly three new files are expected.
        // Folders that install created are covered by the comparison after uninstall.
        var added = Tree(home).Keys.Except(before.Keys).Where(p => !p.EndsWith('/')).Order().ToArray();
        Assert.Equal(new[] { "applications/grobnik.desktop", "icons/hicolor/16x16/apps/grobnik.png", "icons/hicolor/48x48/apps/grobnik.png" }
            .Select(p => $"{dataFolder}/{p}"), added);

        Run(package, "uninstall.sh", env);
        // The snapshots include folders and content hashes, so an empty folder left behind or a
        // changed progress file fails as well.
        Assert.Equal(before, Tree(home));
    }

    [Fact]
    public void A_folder_name_with_quotes_dollars_percents_and_backslashes_is_quoted_so_the_entry_starts_that_program()
    {
        // Each of these characters means something to the shell or to an Exec line. One backslash
        // in the path is doubled by the quoting and again by the string escapes, so it stands as
        // four in the file, which ExecProgram turns back into two and then one.
        var package = Package("my \"games\" $HOME `x` 100% \\ here/grobnik-1.0.0");
        Run(package, "install.sh");
        string entry = Path.Combine(home, ".local/share/applications/grobnik.desktop");
        Validate(entry);
        Assert.Equal(Path.Combine(package, "grobnik"), ExecProgram(entry));
        // TryExec is a plain string and no command line: only backslashes are doubled, with no
        // quotes around the path and the percent sign left single.
        Assert.Contains($"TryExec={Path.Combine(package, "grobnik").Replace("\\", "\\\\")}", File.ReadAllLines(entry));
    }

    [Fact]
    public void Installing_twice_or_from_a_second_copy_keeps_the_record_so_the_last_uninstall_leaves_the_home_as_it_was()
    {
        var before = Tree(home);
        var first = Package("first");
        // Other icon bytes make the second copy's install replace files that the first one wrote,
        // and its uninstall must still know them as the game's own.
        var second = Package("second", iconText: "a newer icon");
        Run(first, "install.sh");
        // The second run meets folders and files that are already there. If it took them for the
        // user's, the last uninstall would leave them behind and the final comparison would fail.
        Run(first, "install.sh");
        Run(second, "install.sh");

        // the entry now starts the second copy: the first copy's uninstall leaves it and the icons alone
        var installed = Tree(home);
        // The entry decides who may uninstall: it names the second copy, so the first is turned
        // away with status 1 and nothing changes.
        var refused = Run(first, "uninstall.sh", expectedStatus: 1);
        Assert.Contains("another copy", refused);
        Assert.Equal(installed, Tree(home));

        Run(second, "uninstall.sh");
        Assert.Equal(before, Tree(home));
        // a second uninstall finds nothing to do
        Run(second, "uninstall.sh");
    }

    [Fact]
    public void Uninstall_leaves_an_icon_that_something_else_replaced_and_folders_that_hold_other_files()
    {
        var package = Package("grobnik");
        Run(package, "install.sh");
        // The path is the one install used but the content differs, so uninstall must go by more
        // than the name. The file written next to it keeps alive a folder that install made, while
        // the game's own 48x48 icon there still goes.
        Write(".local/share/icons/hicolor/16x16/apps/grobnik.png", "replaced by another program");
        Write(".local/share/icons/hicolor/48x48/apps/mine.png", "another program's icon");

        Run(package, "uninstall.sh");
        var left = Tree(home).Keys.Where(p => !p.EndsWith('/')).Order();
        Assert.Equal(new[] { ".local/share/icons/hicolor/16x16/apps/grobnik.png", ".local/share/icons/hicolor/48x48/apps/mine.png" }, left);
    }

    [Fact]
    public void Install_refuses_an_entry_it_did_not_write_and_a_folder_name_no_entry_can_hold_and_writes_nothing()
    {
        // This entry lacks whatever marks one as the installer's, so it has to survive, and no
        // icon may be written before the refusal.
        Write(".local/share/applications/grobnik.desktop", "[Desktop Entry]\nName=My own\n");
        var before = Tree(home);
        var message = Run(Package("grobnik"), "install.sh", expectedStatus: 1);
        Assert.Contains("was not put there by this game's installer", message);
        Assert.Equal(before, Tree(home));

        // With the foreign entry gone, the folder name is the only reason left to refuse. The
        // snapshot is taken again because the home has changed.
        File.Delete(Path.Combine(home, ".local/share/applications/grobnik.desktop"));
        before = Tree(home);
        // A desktop entry is read line by line, so a path with a line break has no place in it.
        message = Run(Package("line\nbreak"), "install.sh", expectedStatus: 1);
        Assert.Contains("cannot go into a menu entry", message);
        Assert.Equal(before, Tree(home));
    }

    // ---- the fixture ----

    /// <summary>An unpacked package: the scripts and entry from the repository, a stand-in program and small icons.</summary>
    string Package(string folder, string iconText = "icon")
    {
        string dir = Path.Combine(temp, "packages", folder);
        Directory.CreateDirectory(dir);
        string source = Path.Combine(RepositoryRoot(), "packaging", "linux");
        foreach (string name in new[] { "install.sh", "uninstall.sh", "desktop-entry.sh", "grobnik.desktop" })
            File.Copy(Path.Combine(source, name), Path.Combine(dir, name));
        File.WriteAllText(Path.Combine(dir, "grobnik"), "#!/bin/sh\n");
        foreach (string size in IconSizes)
        {
            string icon = Path.Combine(dir, "icons/hicolor", size, "apps/grobnik.png");
            Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
            // The size is part of the content, so icons installed under the wrong size would
            // differ in the byte comparison.
            File.WriteAllText(icon, $"{iconText} {size}");
        }
        return dir;
    }

    /// <summary>
    /// Writes below the home, making parent folders as needed and replacing a file that is there.
    /// </summary>
    void Write(string relative, string text)
    {
        string path = Path.Combine(home, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Every folder ("a/b/") and file ("a/b/c", with a hash of its bytes) under a folder.</summary>
    static SortedDictionary<string, string> Tree(string root)
    {
        // Ordinal order does not depend on the machine's language. Times and permissions are not
        // recorded, so a change to those alone goes unnoticed.
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, entry.FullName);
            if (entry is DirectoryInfo) tree[rel + "/"] = "";
            else tree[rel] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry.FullName)));
        }
        return tree;
    }

    /// <summary>Runs a script of the package with a bare environment; its standard error, or a failure on another status.</summary>
    string Run(string package, string script, Dictionary<string, string>? env = null, int expectedStatus = 0)
    {
        var psi = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(package, script));
        // The variables of whoever runs the tests, such as their own XDG_DATA_HOME, would
        // otherwise send the script to real folders.
        psi.Environment.Clear();
        psi.Environment["HOME"] = home;
        psi.Environment["PATH"] = "/usr/bin:/bin";
        // Applied last, so a test's values win over the HOME and PATH set above.
        foreach (var (key, value) in env ?? new()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        string stdout = p.StandardOutput.ReadToEnd();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == expectedStatus, $"{script} exited with {p.ExitCode}, not {expectedStatus}:\n{stdout}{stderr}");
        return stderr;
    }

    /// <summary>
    /// Any output counts as a failure, even with exit status 0, so the tool's warnings and hints
    /// fail the test too.
    /// </summary>
    static void Validate(string entry)
    {
        var psi = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(entry);
        Process p;
        // Process.Start throws this exception when the program cannot be started; the message then
        // names the package to install.
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { throw new Xunit.Sdk.XunitException("desktop-file-validate is missing (Debian: desktop-file-utils)"); }
        using (p)
        {
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0 && output.Length == 0, $"desktop-file-validate: {output}");
        }
    }

    /// <summary>
    /// The program an entry's Exec starts, read as the desktop entry specification says: the string's
    /// escapes first, then one quoted argument whose \", \`, \$ and \\ stand for the character, and %% for %.
    /// </summary>
    static string ExecProgram(string entry)
    {
        // Single also fails the test when the entry has no Exec line or more than one.
        string value = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        var unescaped = new StringBuilder();
        // First pass, the string escapes: \s, \n, \t and \r become their characters and any other
        // escaped character stands for itself, so \\$ becomes \$ for the second pass.
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                char next = value[++i];
                unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
            }
            else unescaped.Append(value[i]);
        }
        string quoted = unescaped.ToString();
        Assert.True(quoted.Length >= 2 && quoted[0] == '"' && quoted[^1] == '"', $"Exec is not one quoted argument: {value}");
        var program = new StringBuilder();
        // Second pass, between the outer quotes. It is strict: only the four characters that need
        // a backslash may follow one.
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\')
            {
                char next = quoted[++i];
                Assert.Contains(next, "\"`$\\");
                program.Append(next);
            }
            else if (c == '%')
            {
                // A single percent sign would begin a field code such as %f, so only a doubled one
                // counts as the character.
                Assert.Equal('%', quoted[++i]);
                program.Append('%');
            }
            else
            {
                // Inside the quotes these three must be escaped; a bare one means that the
                // installer quoted the path wrongly.
                Assert.DoesNotContain(c, "\"`$");
                program.Append(c);
            }
        }
        return program.ToString();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent that holds Grobnik.sln, and
    /// throws when it reaches the root without finding it.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grobnik.sln"))) return dir.FullName;
        throw new FileNotFoundException("no Grobnik.sln above the test's folder");
    }
}
