using System.Reflection;
using System.Text.RegularExpressions;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Catalogue;

internal static class CatalogueTables
{
    /// <summary>The text constant whose key is the prefix plus the member name in UPPER_SNAKE_CASE.</summary>
    public static string TextFor(string prefix, string memberName)
    {
        string key = prefix + Regex.Replace(memberName, "(?<=[a-z0-9])(?=[A-Z0-9])|(?<=[A-Z])(?=[A-Z][a-z])", "_").ToUpperInvariant();
        key = key.Replace("BREAK_WINDOWS", "BREAK_WINDWOS"); // the keys keep their historic spelling
        var field = typeof(Localization).GetField(key, BindingFlags.Public | BindingFlags.Static);
        Assert.True(field is not null, $"no text constant {key}");
        return (string)field.GetValue(null)!;
    }
}
