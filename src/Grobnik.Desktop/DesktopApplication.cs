using System.Diagnostics;
using System.Reflection;
using Grobnik.Engine;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;

namespace Grobnik.Desktop;

/// <summary>The application services of the desktop: name, version, quitting and the browser.</summary>
public sealed class DesktopApplication : IApplication
{
    public const string Product = "Grobnik";

    /// <summary>The names the engine uses for the data folder, the lock and the log.</summary>
    public static readonly AppName Name = new(Product, "grobnik");

    /// <summary>The variable that names the data folder when --data-dir does not.</summary>
    public const string DataDirVariable = "GROBNIK_DATA_DIR";

    public DesktopApplication(string dataDirectory, string stateDirectory)
    {
        DataDirectory = dataDirectory;
        StateDirectory = stateDirectory;
    }

    /// <summary>The saved progress of this run, once opened; none for a room played or replayed on its own.</summary>
    public IKeyValueStore? Store { get; set; }

    public string ProductName => Product;
    public string Version => VersionString;
    public string DataDirectory { get; }
    public string StateDirectory { get; }
    public bool QuitRequested { get; private set; }
    /// <summary>The desktop has no screen dimming to hold off; kept for the game to read back.</summary>
    public bool KeepScreenOn { get; set; }

    public void Quit() => QuitRequested = true;

    public static string VersionString
    {
        get
        {
            var asm = typeof(DesktopApplication).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (info == null) return asm.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }

    /// <summary>The configuration and, when the build knew it, the commit: "Release, commit 1a2b3c4".</summary>
    public static string Build
    {
        get
        {
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            var info = typeof(DesktopApplication).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            int plus = info?.IndexOf('+') ?? -1;
            return plus < 0 ? configuration : $"{configuration}, commit {info![(plus + 1)..]}";
        }
    }

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warn($"could not open '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);
}
