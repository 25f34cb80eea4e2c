using System.Globalization;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The coin and diamond balances, saved the moment they change, and the status bar's counters, which run
/// towards the balances one physics step at a time unless the reward showcase drives them.
/// </summary>
[NotForContent]
public sealed class Wallet : Component
{
    Preferences preferences = null!;
    int coins, coinsOnScreen;
    int diamonds, diamondsOnScreen;
    bool isCoinAndDiamondCountAnimationEnabled = true;
    // the status bar's counters; a scene without a status bar has none
    Text? coinAmountText, diamondAmountText;
    // the counters' texts, made when a counter is sent on its way rather than frame by frame
    readonly AmountTexts coinTexts = new(), diamondTexts = new();

    /// <summary>Takes the saved progress and shows the balances as they are saved.</summary>
    public void Connect(Preferences preferences)
    {
        this.preferences = preferences;
        Scene.SetService(this);
    }

    /// <summary>The status bar's two counters show the balances from now on.</summary>
    public void ShowCounters(Text coinAmount, Text diamondAmount)
    {
        coinAmountText = coinAmount;
        diamondAmountText = diamondAmount;
    }

    public Text? CoinAmountText => coinAmountText;
    public Text? DiamondAmountText => diamondAmountText;

    /// <summary>Reads the saved balances; the counters show them at once.</summary>
    public void Initialize()
    {
        coins = coinsOnScreen = preferences.GetCoins();
        SetAmountText(coinAmountText, coinTexts, coinsOnScreen);
        diamonds = diamondsOnScreen = preferences.GetDiamonds();
        SetAmountText(diamondAmountText, diamondTexts, diamondsOnScreen);
    }

    public int GetCoins() => coins;
    public int GetDiamonds() => diamonds;
    public int GetCoinsOnScreen() => coinsOnScreen;
    public int GetDiamondsOnScreen() => diamondsOnScreen;

    /// <summary>While false (a showcase runs) the counters stay where the showcase puts them.</summary>
    public bool IsCoinAndDiamondCountAnimationEnabled
    {
        get => isCoinAndDiamondCountAnimationEnabled;
        set => isCoinAndDiamondCountAnimationEnabled = value;
    }

    public void IncreaseCoins(int amount)
    {
        coins = Balance.Add(coins, amount);
        preferences.SaveCoins(coins);
        coinTexts.PrepareCount(coinsOnScreen, coins);
    }

    public void IncreaseDiamonds(int amount)
    {
        diamonds = Balance.Add(diamonds, amount);
        preferences.SaveDiamonds(diamonds);
        diamondTexts.PrepareCount(diamondsOnScreen, diamonds);
    }

    /// <summary>Spends coins when the balance allows it; the counter runs down to the new balance.</summary>
    public bool TrySpendCoins(int amount)
    {
        if (amount < 0 || coins < amount) return false;
        coins -= amount;
        preferences.SaveCoins(coins);
        coinTexts.PrepareCount(coinsOnScreen, coins);
        return true;
    }

    public bool TrySpendDiamonds(int amount)
    {
        if (amount < 0 || diamonds < amount) return false;
        diamonds -= amount;
        preferences.SaveDiamonds(diamonds);
        diamondTexts.PrepareCount(diamondsOnScreen, diamonds);
        return true;
    }

    /// <summary>Moves the coin counter by an amount (the showcase's step back, a coin landing).</summary>
    public void AddCoinsOnScreen(int amount)
    {
        // a step back is counted up again one landing at a time
        if (amount < 0) coinTexts.PrepareEach(coinsOnScreen + amount, Math.Max(coinsOnScreen, coins));
        coinsOnScreen += amount;
        SetAmountText(coinAmountText, coinTexts, coinsOnScreen);
    }

    public void AddDiamondsOnScreen(int amount)
    {
        if (amount < 0) diamondTexts.PrepareEach(diamondsOnScreen + amount, Math.Max(diamondsOnScreen, diamonds));
        diamondsOnScreen += amount;
        SetAmountText(diamondAmountText, diamondTexts, diamondsOnScreen);
    }

    /// <summary>One physics step of both counters.</summary>
    public void StepCounters()
    {
        if (!isCoinAndDiamondCountAnimationEnabled) return;
        if (CountStep(coins, ref coinsOnScreen)) SetAmountText(coinAmountText, coinTexts, coinsOnScreen);
        if (CountStep(diamonds, ref diamondsOnScreen)) SetAmountText(diamondAmountText, diamondTexts, diamondsOnScreen);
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

    static void SetAmountText(Text? text, AmountTexts texts, int value)
    {
        if (text != null) text.Value = texts.For(value);
    }

    /// <summary>A number with thousands separators, as every amount on screen is shown.</summary>
    public static string FormatAmount(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
