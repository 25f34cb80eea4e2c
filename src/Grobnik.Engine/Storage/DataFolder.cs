namespace Grobnik.Engine.Storage;

/// <summary>Finds the folder that holds the saved progress and the instance lock.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GROBNIK_DATA_DIR";
    public const string AppFolderName = "grobnik";

    /// <summary>
    /// The first of: <paramref name="explicitFolder"/> (from --data-dir), $GROBNIK_DATA_DIR,
    /// $XDG_DATA_HOME/grobnik, ~/.local/share/grobnik. The folder is created if missing; the full path
    /// is returned.
    /// </summary>
    public static string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="getEnvironment"/>.</summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> getEnvironment)
    {
        string folder = Path.GetFullPath(Choose(explicitFolder, getEnvironment));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Choose(string? explicitFolder, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrEmpty(explicitFolder))
            return explicitFolder;

        string? fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;

        // XDG treats a relative XDG_DATA_HOME as invalid: it is ignored.
        string? xdgDataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);

        string? home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
