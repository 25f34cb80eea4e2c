using Grobnik.Engine.Hosting;

namespace Grobnik.Engine.Storage;

/// <summary>The folder that holds the saved progress and the instance lock, and where it came from.</summary>
/// <param name="Path">The full path; the folder exists.</param>
/// <param name="NamedBy">What named it ("--data-dir", a variable), or null for the default folder.</param>
public sealed record DataFolder(string Path, string? NamedBy)
{
    /// <summary>
    /// The first of the <paramref name="named"/> folders that is given (null or empty is not given), else
    /// $XDG_DATA_HOME/<c>id</c>. A leading ~ or ~/ is the home folder. The folder is made when missing.
    /// A folder that cannot be used is refused with <see cref="StoreUnavailableException"/>; there is no
    /// fallback, so progress never lands somewhere the player did not ask for.
    /// </summary>
    public static DataFolder Resolve(AppName app, XdgFolders xdg, params ReadOnlySpan<(string NamedBy, string? Folder)> named)
    {
        foreach (var (namedBy, folder) in named)
        {
            if (!string.IsNullOrEmpty(folder))
                return new DataFolder(Create(FullPath(folder, namedBy, xdg)), namedBy);
        }
        return new DataFolder(Create(System.IO.Path.Combine(xdg.DataHome, app.Id)), null);
    }

    /// <summary>
    /// Where the log, crash reports and analytics go: the data folder itself when one was named (so that
    /// separate runs stay apart), else $XDG_STATE_HOME/<c>id</c>.
    /// </summary>
    public string StateFolder(AppName app, XdgFolders xdg) =>
        NamedBy is null ? System.IO.Path.Combine(xdg.StateHome, app.Id) : Path;

    private static string FullPath(string folder, string namedBy, XdgFolders xdg)
    {
        if (string.IsNullOrWhiteSpace(folder))
            throw new StoreUnavailableException($"{namedBy} is blank: name a folder, or leave it out for the default one");
        string expanded = xdg.ExpandHome(folder);
        if (expanded.StartsWith('~'))
            throw new StoreUnavailableException($"{namedBy} {folder}: only a leading ~ or ~/ stands for the home folder; give the full path");
        try
        {
            return System.IO.Path.GetFullPath(expanded);
        }
        catch (ArgumentException e)
        {
            throw new StoreUnavailableException($"{namedBy} {folder} is not a usable path: {e.Message}", e);
        }
    }

    private static string Create(string folder)
    {
        if (File.Exists(folder))
            throw new StoreUnavailableException($"cannot use the data folder {folder}: it is a file, not a folder; move it away or choose another data folder");
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(
                $"cannot make the data folder {folder}: {StorageProblem.Explain(e)}", e);
        }
    }
}
