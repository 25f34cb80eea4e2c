/*
 * Checks how DataFolder.Resolve picks a folder: the flag first, then the variable, then the XDG
 * data folder, with the one below the home folder as last resort. The chosen folder is created,
 * and a named folder that cannot be used raises an error instead of passing on to the next
 * candidate. Every test has its own temporary root, and Xdg feeds it a made-up environment, so the
 * real variables of the process play no part.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private static readonly AppName App = new("Test Game", "testgame");
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // Each case: the flag's value, the variable's value, the environment, the expected folder and whether it
    // counts as named; "@" stands for the test's temporary root.
    public static TheoryData<string?, string?, string, string, bool> Cases => new()
    {
        { "@/flag", "@/env", "XDG_DATA_HOME=@/xdg HOME=@/home", "@/flag", true },
        { null, "@/env", "XDG_DATA_HOME=@/xdg HOME=@/home", "@/env", true },
        { "", "@/env", "HOME=@/home", "@/env", true },
        { null, "", "XDG_DATA_HOME=@/xdg HOME=@/home", "@/xdg/testgame", false },
        { null, null, "HOME=@/home", "@/home/.local/share/testgame", false },
        { null, null, "XDG_DATA_HOME=relative/xdg HOME=@/home", "@/home/.local/share/testgame", false },
        { null, null, "XDG_DATA_HOME=@/nested/deeper HOME=@/home", "@/nested/deeper/testgame", false },
        { "~/saves", null, "HOME=@/home", "@/home/saves", true },
        { null, "~/saves", "HOME=@/home", "@/home/saves", true },
        { null, "~", "HOME=@/home", "@/home", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_order_and_creates_the_folder(string? flag, string? variable, string environment, string expected, bool named)
    {
        // Null and the empty string both count as not given. With a null flag and an empty
        // variable, the XDG row therefore yields @/xdg/testgame and is not named. The
        // application's folder name is added only below an XDG base, never to a named folder.
        var folder = DataFolder.Resolve(App, Xdg(environment), ("--dir", flag is null ? null : Expand(flag)), ("TEST_DIR", variable is null ? null : Expand(variable)));

        Assert.Equal(Expand(expected), folder.Path);
        Assert.Equal(named, folder.NamedBy is not null);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void A_relative_folder_is_made_absolute()
    {
        var folder = DataFolder.Resolve(App, Xdg("HOME=@/home"), ("--dir", "relative-data"));
        try
        {
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "relative-data"), folder.Path);
        }
        finally
        {
            // This folder lies in the current directory, outside the temporary root, so Dispose
            // would not remove it. The call is not recursive and throws if anything was put
            // inside.
            Directory.Delete(folder.Path);
        }
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "   ", "TEST_DIR is blank" },
        { "~bob/saves", "only a leading ~ or ~/ stands for the home folder" },
        { "@/a-file", "it is a file, not a folder" },
        { "@/a-file/below", "cannot make the data folder @/a-file/below" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_named_folder_that_cannot_be_used_is_refused_without_a_fallback(string variable, string message)
    {
        // Gives the last two rows a plain file where a folder, or the parent of one, is expected.
        File.WriteAllText(Path.Combine(root.Path, "a-file"), "");

        var e = Assert.Throws<StoreUnavailableException>(() =>
            DataFolder.Resolve(App, Xdg("HOME=@/home"), ("--dir", null), ("TEST_DIR", Expand(variable))));

        Assert.Contains(Expand(message), e.Message);
        // The home folder would appear only if the fallback had been tried.
        Assert.False(Directory.Exists(Path.Combine(root.Path, "home")), "nothing is made elsewhere");
    }

    [Fact]
    public void The_state_folder_is_the_named_data_folder_else_the_xdg_one()
    {
        var xdg = Xdg("XDG_STATE_HOME=@/state HOME=@/home");
        // Without a named folder the state goes below XDG_STATE_HOME; in the next line the named
        // folder itself serves, with nothing appended.
        Assert.Equal(Expand("@/state/testgame"), DataFolder.Resolve(App, xdg).StateFolder(App, xdg));
        Assert.Equal(Expand("@/mine"), DataFolder.Resolve(App, xdg, ("--dir", Expand("@/mine"))).StateFolder(App, xdg));
    }

    private XdgFolders Xdg(string environment)
    {
        // Splits before it expands "@", so a space in the temporary path cannot cut a pair in two.
        var variables = environment.Split(' ').Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => Expand(pair[1]));
        return new XdgFolders(name => variables.GetValueOrDefault(name), _ => null);
    }

    private string Expand(string value) => value.Replace("@", root.Path);
}
