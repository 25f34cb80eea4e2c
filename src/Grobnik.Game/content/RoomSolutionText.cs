using System.Globalization;
using System.Text;

namespace Grobnik.Game;

/// <summary>
/// Writes solutions: as a solution file of their own, or into a room file in place of its "solution" list,
/// leaving every other character of the room file as it was.
/// </summary>
public static class RoomSolutionText
{
    /// <summary>The solution as a list, one entry a line, indented by <paramref name="indent"/> inside the brackets.</summary>
    public static string Format(IReadOnlyList<RoomSolutionStep> solution, string indent = "  ")
    {
        var text = new StringBuilder("[\n");
        for (int i = 0; i < solution.Count; i++)
        {
            var e = solution[i];
            text.Append(indent).Append(e.IsIdle
                ? string.Create(CultureInfo.InvariantCulture, $"{{\"idle\": {e.Steps}}}")
                : string.Create(CultureInfo.InvariantCulture, $"{{\"heading\": {e.Heading.ToString("R", CultureInfo.InvariantCulture)}, \"steps\": {e.Steps}}}"));
            text.Append(i < solution.Count - 1 ? ",\n" : "\n");
        }
        return text.Append(indent.Length >= 2 ? indent[..^2] : "").Append(']').ToString();
    }

    /// <summary>
    /// A room file's text with its root's "solution" list replaced by <paramref name="solution"/> (or added at
    /// its end); null when the text is not a room file's object.
    /// </summary>
    public static string? Replace(string room, IReadOnlyList<RoomSolutionStep> solution)
    {
        int open = SkipSpace(room, 0);
        if (open >= room.Length || room[open] != '{') return null;
        // the root's keys: a string at depth 1 followed by a colon
        int depth = 0;
        for (int i = open; i < room.Length; i++)
        {
            char c = room[i];
            if (c == '"')
            {
                int end = EndOfString(room, i);
                if (depth == 1 && room.AsSpan(i, end - i + 1).SequenceEqual("\"solution\""))
                {
                    int colon = SkipSpace(room, end + 1);
                    int list = colon < room.Length && room[colon] == ':' ? SkipSpace(room, colon + 1) : -1;
                    if (list < 0 || list >= room.Length || room[list] != '[') return null;
                    int close = EndOfValue(room, list);
                    if (close < 0) return null;
                    return room[..list] + Format(solution, "    ") + room[(close + 1)..];
                }
                i = end;
            }
            else if (c == '/' && i + 1 < room.Length && (room[i + 1] == '/' || room[i + 1] == '*')) i = EndOfComment(room, i);
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']')
            {
                if (--depth == 0)
                {
                    // no solution yet: it goes last
                    int last = i - 1;
                    while (last > open && char.IsWhiteSpace(room[last])) last--;
                    string comma = room[last] is '{' or ',' ? "" : ",";
                    return room[..(last + 1)] + comma + "\n  \"solution\": " + Format(solution, "    ") + "\n" + room[i..];
                }
            }
        }
        return null;
    }

    static int SkipSpace(string s, int i)
    {
        while (i < s.Length)
        {
            if (char.IsWhiteSpace(s[i])) i++;
            else if (s[i] == '/' && i + 1 < s.Length && (s[i + 1] == '/' || s[i + 1] == '*')) i = EndOfComment(s, i) + 1;
            else break;
        }
        return i;
    }

    static int EndOfString(string s, int quote)
    {
        for (int i = quote + 1; i < s.Length; i++)
        {
            if (s[i] == '\\') i++;
            else if (s[i] == '"') return i;
        }
        return s.Length - 1;
    }

    static int EndOfComment(string s, int slash)
    {
        if (s[slash + 1] == '/')
        {
            int nl = s.IndexOf('\n', slash);
            return nl < 0 ? s.Length - 1 : nl;
        }
        int end = s.IndexOf("*/", slash + 2, StringComparison.Ordinal);
        return end < 0 ? s.Length - 1 : end + 1;
    }

    /// <summary>The index of the bracket that closes the list or object opening at <paramref name="open"/>, or -1.</summary>
    static int EndOfValue(string s, int open)
    {
        int depth = 0;
        for (int i = open; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '"') i = EndOfString(s, i);
            else if (c == '/' && i + 1 < s.Length && (s[i + 1] == '/' || s[i + 1] == '*')) i = EndOfComment(s, i);
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']' && --depth == 0) return i;
        }
        return -1;
    }
}
