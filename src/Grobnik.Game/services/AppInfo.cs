using System.Reflection;

namespace Grobnik.Game;

/// <summary>What the application says about itself when its host says nothing.</summary>
public static class AppInfo
{
    public const string ProductName = "Grobnik";

    /// <summary>The starting program's own version string ("0.1.0"), for scenes whose host tells none.</summary>
    public static string Version { get; } = FromEntryAssembly();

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
