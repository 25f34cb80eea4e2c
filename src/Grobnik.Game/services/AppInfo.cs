using System.Reflection;

namespace Grobnik.Game;

/// <summary>What the application says about itself; the host sets the version at start-up.</summary>
public static class AppInfo
{
    static string? version;

    public const string ProductName = "Grobnik";

    /// <summary>The version string ("0.1.0"); by default the starting program's own version.</summary>
    public static string Version
    {
        get => version ??= FromEntryAssembly();
        set => version = value;
    }

    static string FromEntryAssembly()
    {
        var asm = Assembly.GetEntryAssembly();
        var informational = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // drop the "+commit" part the SDK appends
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
