namespace Grobnik.Game;

/// <summary>
/// The texts of one counter's amounts, made before the counter shows them: when it is sent somewhere, the
/// amounts on its way are written at once, so that a counter running frame by frame makes no strings.
/// </summary>
public sealed class AmountTexts
{
    /// <summary>More amounts than this are dropped before more are made.</summary>
    public const int MaxKept = 1024;

    readonly Dictionary<int, string> texts = new();

    public int Count => texts.Count;

    /// <summary>The text of an amount, made now when it was not made before.</summary>
    public string For(int value)
    {
        if (texts.TryGetValue(value, out var text)) return text;
        if (texts.Count >= MaxKept) texts.Clear();
        text = Wallet.FormatAmount(value);
        texts[value] = text;
        return text;
    }

    /// <summary>Makes the texts a counter passes through stepping from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void PrepareCount(int from, int to)
    {
        For(from);
        while (Wallet.CountStep(to, ref from)) For(from);
    }

    /// <summary>Makes the texts of every amount from <paramref name="from"/> to <paramref name="to"/>, one by one (rewards landing).</summary>
    public void PrepareEach(int from, int to)
    {
        if (Math.Abs((long)to - from) >= MaxKept) return;
        int step = to >= from ? 1 : -1;
        for (int v = from; v != to; v += step) For(v);
        For(to);
    }
}
