namespace Grobnik.Game;

/// <summary>
/// Coin and diamond balances stay between 0 and <see cref="Max"/>: a saved value outside is read as the
/// nearest bound (the store is not rewritten on reading), and an addition stops at the bounds instead of
/// overflowing.
/// </summary>
public static class Balance
{
    /// <summary>The largest balance: nine digits, which the counters show with their separators.</summary>
    public const int Max = 999_999_999;

    public static int Clamp(int balance) => Math.Clamp(balance, 0, Max);

    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, Max);
}
