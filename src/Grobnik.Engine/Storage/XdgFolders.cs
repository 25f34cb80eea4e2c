namespace Grobnik.Engine.Storage;

/// <summary>
/// The user's base folders as the XDG base directory rules give them: a variable when it holds an absolute
/// path (a relative one is ignored, as the rules say), else its fallback under the home folder. The
/// pictures folder comes from $XDG_PICTURES_DIR, else from the user-dirs.dirs file of the config folder.
/// </summary>
public sealed class XdgFolders
{
    private readonly Func<string, string?> environment;
    private readonly Func<string, string?> readFile;

    /// <param name="environment">Reads a variable; the process environment by default.</param>
    /// <param name="readFile">Reads a whole text file, null when there is none; the file system by default.</param>
    public XdgFolders(Func<string, string?>? environment = null, Func<string, string?>? readFile = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.readFile = readFile ?? (static path => File.Exists(path) ? File.ReadAllText(path) : null);
        string? home = this.environment("HOME");
        Home = string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    public string Home { get; }

    public string DataHome => Base("XDG_DATA_HOME", ".local", "share");

    public string StateHome => Base("XDG_STATE_HOME", ".local", "state");

    public string CacheHome => Base("XDG_CACHE_HOME", ".cache");

    public string ConfigHome => Base("XDG_CONFIG_HOME", ".config");

    /// <summary>The pictures folder, or null when neither the variable nor user-dirs.dirs names one.</summary>
    public string? PicturesDir
    {
        get
        {
            const string Variable = "XDG_PICTURES_DIR";
            string? direct = environment(Variable);
            if (!string.IsNullOrEmpty(direct))
                return ExpandHome(direct);
            string? text = readFile(Path.Combine(ConfigHome, "user-dirs.dirs"));
            if (text is null)
                return null;
            foreach (string raw in text.Split('\n'))
            {
                string line = raw.Trim();
                if (!line.StartsWith(Variable + "=", StringComparison.Ordinal))
                    continue;
                string value = line[(Variable.Length + 1)..].Trim().Trim('"');
                if (value.Length > 0)
                    return ExpandHome(value);
            }
            return null;
        }
    }

    /// <summary>A leading $HOME or ~ becomes the home folder; "~name" is left as it is.</summary>
    public string ExpandHome(string path)
    {
        if (path.StartsWith("$HOME", StringComparison.Ordinal))
            return Home + path[5..];
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
            return Home + path[1..];
        return path;
    }

    private string Base(string variable, params string[] fallback)
    {
        string? value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine([Home, .. fallback]);
    }
}
