using System.Globalization;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

// Coin and diamond balances, and the status bar counters that run towards them one physics step at a time.
public sealed partial class GameScript
{
    public int GetCoins() => coins;
    public int GetDiamonds() => diamonds;
    public int GetCoinsOnScreen() => coinsOnScreen;
    public int GetDiamondsOnScreen() => diamondsOnScreen;

    public bool IsCoinAndDiamondCountAnimationEnabled
    {
        get => isCoinAndDiamondCountAnimationEnabled;
        set => isCoinAndDiamondCountAnimationEnabled = value;
    }

    public void IncreaseCoins(int amount)
    {
        coins = Balance.Add(coins, amount);
        Preferences.SaveCoins(coins);
    }

    public void IncreaseDiamonds(int amount)
    {
        diamonds = Balance.Add(diamonds, amount);
        Preferences.SaveDiamonds(diamonds);
    }

    /// <summary>Spends coins when the balance allows it; the counter runs down to the new balance.</summary>
    public bool TrySpendCoins(int amount)
    {
        if (amount < 0 || coins < amount) return false;
        coins -= amount;
        Preferences.SaveCoins(coins);
        return true;
    }

    public bool TrySpendDiamonds(int amount)
    {
        if (amount < 0 || diamonds < amount) return false;
        diamonds -= amount;
        Preferences.SaveDiamonds(diamonds);
        return true;
    }

    void HandleCoinsCountDelay()
    {
        if (!isCoinAndDiamondCountAnimationEnabled) return;
        if (CountStep(coins, ref coinsOnScreen)) SetAmountText(coinAmountText, coinsOnScreen);
    }

    void HandleDiamondsCountDelay()
    {
        if (!isCoinAndDiamondCountAnimationEnabled) return;
        if (CountStep(diamonds, ref diamondsOnScreen)) SetAmountText(diamondAmountText, diamondsOnScreen);
    }

    /// <summary>One step of a counter towards its balance: gains count up slowly, big spendings run down fast.</summary>
    internal static bool CountStep(int balance, ref int onScreen)
    {
        long gap = (long)balance - onScreen;
        if (gap == 0) return false;
        if (gap > 0) onScreen += gap > 100 ? 2 : 1;
        else
        {
            long over = -gap;
            onScreen -= over > 200 ? 50 : over > 100 ? 2 : 1;
        }
        return true;
    }

    static void SetAmountText(Text? text, int value)
    {
        if (text != null) text.Value = FormatAmount(value);
    }

    /// <summary>A number with thousands separators, as every amount on screen is shown.</summary>
    public static string FormatAmount(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
