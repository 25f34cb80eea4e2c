namespace Grobnik.Desktop;

/// <summary>Where the desktop game puts its screenshots.</summary>
public static class DataPaths
{
    /// <summary>
    /// Where F12 screenshots go: $XDG_PICTURES_DIR, else the pictures folder named in
    /// ~/.config/user-dirs.dirs, else the data folder.
    /// </summary>
    public static string PicturesDir(string dataDir, Func<string, string?>? env = null, Func<string, string?>? readFile = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        readFile ??= static p => File.Exists(p) ? File.ReadAllText(p) : null;
        var home = Home(env);
        var direct = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(direct)) return Expand(direct, home);
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        var text = readFile(Path.Combine(config, "user-dirs.dirs"));
        if (text != null)
        {
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (value.Length > 0) return Expand(value, home);
            }
        }
        return dataDir;
    }

    static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    static string Expand(string value, string home)
    {
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
        else if (value.StartsWith('~')) value = home + value[1..];
        return value;
    }

    /// <summary>A screenshot file name from the time: grobnik-20250101-120000.png.</summary>
    public static string ScreenshotName(DateTime now) => $"grobnik-{now:yyyyMMdd-HHmmss}.png";
}
