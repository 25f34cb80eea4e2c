namespace Grobnik.Desktop;

/// <summary>The width of a piece of text, in pixels.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text);

/// <summary>
/// Breaks text into lines that fit a width, at spaces; explicit line breaks are kept. Pieces are measured in
/// place, and a text that is one line is that line itself, so laying out a short label makes no new string.
/// </summary>
public static class TextWrap
{
    public static void Wrap(string text, float width, TextMeasure measure, List<string> lines)
    {
        int paragraph = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraph);
            int end = newline < 0 ? text.Length : newline;
            // the line so far is text[start, stop); words are split at single spaces, so the line keeps its own
            int start = paragraph, stop = paragraph, word = paragraph;
            bool empty = true;
            while (true)
            {
                int space = text.IndexOf(' ', word, end - word);
                int wordEnd = space < 0 ? end : space;
                if (empty) { start = word; stop = wordEnd; empty = wordEnd == word; }
                else if (measure(text.AsSpan(start, wordEnd - start)) > width)
                {
                    Add(text, start, stop, lines);
                    start = word;
                    stop = wordEnd;
                    empty = wordEnd == word;
                }
                else stop = wordEnd;
                if (space < 0) break;
                word = space + 1;
            }
            Add(text, start, empty ? start : stop, lines);
            if (newline < 0) break;
            paragraph = newline + 1;
        }
    }

    static void Add(string text, int start, int stop, List<string> lines) =>
        lines.Add(stop <= start ? "" : start == 0 && stop == text.Length ? text : text[start..stop]);
}
