using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // Each case: the --data-dir value, the environment, and the expected folder, with "@" standing for the
    // test's temporary root.
    public static TheoryData<string?, string, string> Cases => new()
    {
        { "@/flag", "GROBNIK_DATA_DIR=@/env XDG_DATA_HOME=@/xdg HOME=@/home", "@/flag" },
        { null, "GROBNIK_DATA_DIR=@/env XDG_DATA_HOME=@/xdg HOME=@/home", "@/env" },
        { "", "GROBNIK_DATA_DIR=@/env HOME=@/home", "@/env" },
        { null, "GROBNIK_DATA_DIR= XDG_DATA_HOME=@/xdg HOME=@/home", "@/xdg/grobnik" },
        { null, "HOME=@/home", "@/home/.local/share/grobnik" },
        { null, "XDG_DATA_HOME=relative/xdg HOME=@/home", "@/home/.local/share/grobnik" },
        { null, "XDG_DATA_HOME=@/nested/deeper HOME=@/home", "@/nested/deeper/grobnik" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_order_and_creates_the_folder(string? explicitFolder, string environment, string expected)
    {
        var variables = environment.Split(' ')
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => Expand(pair[1]));

        string folder = DataFolder.Resolve(explicitFolder is null ? null : Expand(explicitFolder),
            name => variables.GetValueOrDefault(name));

        Assert.Equal(Expand(expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        string folder = DataFolder.Resolve("relative-data", _ => null);
        try
        {
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "relative-data"), folder);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private string Expand(string value) => value.Replace("@", root.Path);
}
