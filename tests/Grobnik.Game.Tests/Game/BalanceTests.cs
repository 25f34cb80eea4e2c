/*
 * Checks that coin and diamond balances stay between 0 and Balance.Max, in the addition itself and
 * in a paid room played through the game scene.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Game;

public sealed class BalanceTests : SavedProgressTest
{
    /// <summary>
    /// Plain int arithmetic would wrap int.MaxValue + 1 to a negative number, yet the maximum is
    /// expected. A negative start is bounded as well: -7 + 2 = -5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(Balance.Max - 1, 5, Balance.Max)]
    [InlineData(int.MaxValue, 1, Balance.Max)]
    [InlineData(3, -10, 0)]
    [InlineData(-7, 2, 0)]
    [InlineData(Balance.Max, int.MinValue, 0)]
    public void An_addition_stops_at_the_bounds(int balance, int amount, int expected)
    {
        Assert.Equal(expected, Balance.Add(balance, amount));
    }

    [Fact]
    public void Saved_balances_at_the_int_limit_stay_at_the_maximum_after_a_paid_room()
    {
        Store.Seed("coins", int.MaxValue);
        Store.Seed("diamonds", int.MaxValue);
        var rig = GameSceneRig.Build(Prefs, 1);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Host.RunUntil(() => rig.Game.IsGameRunning(), 120, "the run is running");
        rig.Game.Session.IncreaseCoinsCollectedInRoom();
        rig.Game.Session.OnRoomFinished();

        Assert.Equal((Balance.Max, Balance.Max), (rig.Game.Wallet.GetCoins(), rig.Game.Wallet.GetDiamonds()));
        // The store is compared too, so the bounded amounts are also what gets saved.
        Assert.Equal((Balance.Max, Balance.Max), (Store.GetInt("coins", 0), Store.GetInt("diamonds", 0)));
    }
}
