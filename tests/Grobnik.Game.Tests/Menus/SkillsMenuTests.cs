/*
 * Buys skill levels in the menu and checks prices, labels, dialogs and the effect on a run. Open
 * saves the coins and diamonds, builds the scene and brings up the menu, leaving the scene in the
 * rig field for the test. TopSpeed starts a run from the main menu and measures the player, so a
 * scene with the skills menu open must go back first.
 */
using System.Numerics;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The skills menu: levels and prices, the shortage dialogs, and what a level does to the run.</summary>
public class SkillsMenuTests : SavedProgressTest
{
    GameSceneRig rig = null!;

    /// <summary>
    /// Overwrites both balances before building the scene; skill levels saved earlier are kept.
    /// </summary>
    SkillsMenu Open(int coins, int diamonds)
    {
        Prefs.SaveCoins(coins);
        Prefs.SaveDiamonds(diamonds);
        rig = GameSceneRig.Build(Prefs);
        return rig.Open<SkillsMenu>(rig.Menus.MainMenu.Objects.SkillsButton);
    }

    /// <summary>
    /// The first level costs 10 coins and 3 diamonds, so 24 and 3 leave 14 and 0. With 5 and 2 both
    /// are short and the diamonds dialog wins; 10 and 2 has just enough coins, so only the diamonds
    /// fail.
    /// </summary>
    [Theory]
    // coins, diamonds: what the first level of speed leaves, or the dialog that opens
    [InlineData(24, 3, 14, 0, null)]
    [InlineData(5, 2, 5, 2, typeof(NotEnoughDiamondsDialog))]
    [InlineData(5, 100, 5, 100, typeof(NotEnoughCoinsDialog))]
    [InlineData(10, 2, 10, 2, typeof(NotEnoughDiamondsDialog))]
    public void An_upgrade_takes_both_prices_or_opens_the_dialog_of_what_is_short(int coins, int diamonds, int coinsLeft, int diamondsLeft,
        Type? dialog)
    {
        var menu = Open(coins, diamonds);
        rig.Tap(menu.Objects.Rows[Skills.SpeedIndex].UpgradeButton);
        Assert.Equal((coinsLeft, diamondsLeft), (Prefs.GetCoins(), Prefs.GetDiamonds()));
        Assert.Equal(dialog == null ? 1 : 0, Prefs.GetSkillLevel(Skills.SpeedIndex));
        // Collects all dialogs that are up, so a second one opening beside the expected one would
        // fail the comparison.
        var shown = rig.Menus.All.OfType<DialogMenu>().Where(d => d.IsShown).Select(d => d.GetType()).ToArray();
        Assert.Equal(dialog == null ? [] : [dialog], shown);
        if (dialog == null)
        {
            var row = menu.Objects.Rows[Skills.SpeedIndex];
            // After the purchase the row shows the price of the next level, 25 coins and 10
            // diamonds, not the price just paid.
            Assert.Equal(("1/5", "25", "10"), (row.LevelText.Value, row.CoinPriceText.Value, row.DiamondPriceText.Value));
            Assert.Equal([true, false, false, false, false], row.Pips.Select(p => p.ActiveSelf));
            Assert.Equal("1/15", menu.Objects.AmountText.Value);
        }
    }

    /// <summary>
    /// Levels are saved before the scene is built, so the rows must draw a full skill from saved
    /// data, without any purchase in this session.
    /// </summary>
    [Fact]
    public void At_level_five_the_button_goes_all_pips_show_and_three_skills_at_five_make_fifteen()
    {
        for (int i = 0; i < Skills.Count; i++) Prefs.SaveSkillLevel(i, 5);
        var menu = Open(0, 0);
        Assert.All(menu.Objects.Rows, r =>
        {
            Assert.False(r.UpgradeButton.ActiveSelf);
            Assert.All(r.Pips, p => Assert.True(p.ActiveSelf));
            Assert.Equal("5/5", r.LevelText.Value);
        });
        Assert.Equal("15/15", menu.Objects.AmountText.Value);
    }

    /// <summary>
    /// The five levels together leave 1000 - 260 = 740 coins and 1000 - 73 = 927 diamonds. The
    /// first two cost 10 and 25 coins, so the other three make up 225.
    /// </summary>
    [Fact]
    public void A_skill_taken_from_zero_to_five_costs_260_coins_and_73_diamonds()
    {
        var menu = Open(1000, 1000);
        for (int i = 0; i < 5; i++) rig.Tap(menu.Objects.Rows[Skills.WeightIndex].UpgradeButton);
        Assert.Equal((740, 927, 5), (Prefs.GetCoins(), Prefs.GetDiamonds(), Prefs.GetSkillLevel(Skills.WeightIndex)));
        Assert.False(menu.Objects.Rows[Skills.WeightIndex].UpgradeButton.ActiveSelf);
    }

    /// <summary>
    /// Goes without Open because the test must catch the menu while it is still Opening. The
    /// handler is called directly, with plenty of coins and diamonds, so the state is what stops
    /// the purchase.
    /// </summary>
    [Fact]
    public void Upgrading_during_the_slide_in_does_nothing()
    {
        Prefs.SaveCoins(100);
        Prefs.SaveDiamonds(100);
        rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Tap(rig.Menus.MainMenu.Objects.SkillsButton);
        var menu = rig.Menu<SkillsMenu>();
        rig.Until(() => menu.State == GameScript.MenuState.Opening, "the skills menu rises");
        menu.OnMenuSkillsUpgradeButtonTapped(Skills.SpeedIndex);
        Assert.Equal(0, Prefs.GetSkillLevel(Skills.SpeedIndex));
    }

    /// <summary>The player's top speed in a run, steered straight on with the keys as the movement bench does.</summary>
    static float TopSpeed(GameSceneRig rig)
    {
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Until(rig.Session.IsGameRunning, "the run is going");
        // up the room and to the left, clear of the diamond and on the floor all the way
        rig.Host.SetSteerAxis(new Vector2(-0.5f, 0.866f));
        var body = rig.Session.GetPlayerWobbleMonster()!.Body!;
        // Of the 75 frames, the first 40 let the player get up to speed and the last 35 are
        // measured. Vertical velocity is left out, and the steering vector has a length of about
        // 1, which is full deflection.
        float top = 0;
        for (int i = 0; i < 75; i++)
        {
            rig.Step();
            if (i >= 40) top = MathF.Max(top, new Vector2(body.Velocity.X, body.Velocity.Z).Length());
        }
        return top;
    }

    /// <summary>
    /// The first speed is measured at level 0 in a scene of its own, before Open builds another on
    /// the same preferences. Comparing measured speeds as well as speedMax shows that the bought
    /// level really changes the movement, by more than 5 percent.
    /// </summary>
    [Fact]
    public void A_speed_level_bought_in_the_menu_makes_the_player_faster_in_the_next_run()
    {
        float before = TopSpeed(GameSceneRig.Build(Prefs));

        var menu = Open(1000, 1000);
        for (int i = 0; i < 5; i++) rig.Tap(menu.Objects.Rows[Skills.SpeedIndex].UpgradeButton);
        rig.Tap(GameSceneRig.Child(menu.Root, "CloseButton"));
        // TopSpeed begins with a tap on the play button, so the main menu must be open again.
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back");
        float after = TopSpeed(rig);

        Assert.Equal(Skills.Speed(5), rig.Session.GetPlayerWobbleMonster()!.speedMax);
        Assert.True(after > before * 1.05f, $"top speed {before:F2} at level 0, {after:F2} at level 5");
    }
}
