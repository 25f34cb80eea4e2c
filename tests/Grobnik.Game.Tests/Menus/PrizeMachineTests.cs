/*
 * Plays the prize machine in a built game scene and checks what it shows, grants, charges and
 * saves. Open writes the seed and diamonds, builds the scene and taps through the skin menu;
 * PlayToReveal then pulls the lever and runs frames until the result is up. Both work on the rig
 * field, which Open replaces, so Menu and Skins can be read only after an Open. Expected skins
 * come from Schedule, built from the same seed that Open saves.
 */
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Run;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The prize machine: opened from the skin select menu, its lever, its timeline, the reveal, the price and play again.</summary>
public class PrizeMachineTests : SavedProgressTest
{
    /// <summary>
    /// Used for both Schedule and the saved preferences; the expected skins hold only while the two
    /// agree.
    /// </summary>
    const int Seed = 1234;
    /// <summary>
    /// Indexed by the number of plays already made: a saved use count of 0 wins Schedule[0], a
    /// count of 3 wins Schedule[3].
    /// </summary>
    static readonly Monster.Type[] Schedule = PrizeMachineSchedule.Build(Seed);
    GameSceneRig rig = null!;
    readonly RecordingAnalytics analytics = new();

    /// <summary>
    /// Looked up through the current rig at each use, so after a second Open it gives the new
    /// scene's menu.
    /// </summary>
    PrizeMachineMenu Menu => rig.Menu<PrizeMachineMenu>();
    SkinSelectMenu Skins => rig.Menu<SkinSelectMenu>();

    /// <summary>The skin select menu open with that many diamonds, the machine's button tapped.</summary>
    PrizeMachineMenu Open(int diamonds, Preferences? prefs = null)
    {
        // The seed and diamonds are saved before the scene is built, so the game starts up with
        // them already in place.
        prefs ??= Prefs;
        prefs.SaveRandomSeed(Seed);
        prefs.SaveDiamonds(diamonds);
        rig = GameSceneRig.Build(prefs, 2, analytics: analytics);
        rig.Open<SkinSelectMenu>(rig.Menus.MainMenu.Objects.SkinsButton);
        // With fewer than 2 diamonds this tap opens the shortage dialog instead, so the menu
        // returned is not sure to be shown.
        rig.Tap(Skins.Objects.UnlockRandomButton);
        return Menu;
    }

    /// <summary>
    /// Taps a fixed screen point rather than a looked-up object. The pull is ignored while
    /// startDelay is above zero, so a caller that needs it to count must wait that out first.
    /// </summary>
    void Pull() => rig.Host.Tap(new System.Numerics.Vector2(270, 300));

    /// <summary>Pulls the lever once the machine takes touches, and runs to the reveal.</summary>
    PrizeMachine PlayToReveal()
    {
        // Held in a local so that the machine returned is the one that was played, even if play
        // again later replaces Menu.Machine.
        var machine = Menu.Machine!;
        rig.Until(() => machine.startDelay <= 0f, "the machine takes touches", 60);
        Pull();
        // By the time this holds, the skin is granted, the price taken and the use count raised,
        // so callers can check the saved values at once.
        rig.Until(() => machine.IsResultShown, "the result is shown", 600);
        return machine;
    }

    /// <summary>
    /// Two diamonds are exactly the price, so the check passes with nothing to spare. Finding 2
    /// diamonds and 0 uses afterwards shows that opening the machine charges nothing.
    /// </summary>
    [Fact]
    public void The_machine_takes_the_skin_menu_s_place_and_the_price_is_only_checked_at_the_tap()
    {
        var menu = Open(diamonds: 2);
        Assert.True(menu.IsShown);
        Assert.Equal("MenuPriceMachine", menu.Machine!.Name);
        Assert.False(Skins.Root.ActiveSelf);
        Assert.False(rig.Game.CameraDirector!.Pivot.ActiveSelf);
        // The prize ball has a Rigidbody and rolls out by physics, so the simulation has to run
        // while the machine is open. Going back to the skins turns it off again.
        Assert.True(rig.Scene.SimulationEnabled);
        Assert.Equal(GameScript.MenuState.Closing, rig.Menus.StatusBar.State);
        Assert.Equal((2, 0), (Prefs.GetDiamonds(), Prefs.GetPrizeMachineUseCount()));
        Assert.Contains("menu_skin_undlock_rand_tapped", analytics.Events);

        // a second machine is refused while this one exists
        var first = menu.Machine;
        menu.ShowMenuPriceMachine();
        menu.SetUpMenuPriceMachine();
        Assert.Same(first, menu.Machine);
        // Comparing Menu.Machine alone would miss a second machine built under the root but not
        // stored. Counting the root's children catches that, leaving out those already destroyed.
        int machines = 0;
        for (int i = 0; i < menu.Root.Transform.ChildCount; i++)
            if (!menu.Root.Transform.GetChild(i).GameObject.IsDestroyed) machines++;
        Assert.Equal(1, machines);
    }

    /// <summary>
    /// One diamond is one less than the price of 2. The skin menu must stay active, since no
    /// machine takes its place.
    /// </summary>
    [Fact]
    public void One_diamond_short_opens_the_shortage_dialog_and_no_machine()
    {
        var menu = Open(diamonds: 1);
        Assert.False(menu.IsShown);
        Assert.True(rig.Menu<NotEnoughDiamondsDialog>().IsShown);
        Assert.True(Skins.Root.ActiveSelf);
    }

    /// <summary>
    /// Starts with 3 diamonds so that a correct charge leaves 1, which tells taking the price of 2
    /// apart from emptying the balance. The waits follow the timeline in order, and each check
    /// belongs to the stage just reached.
    /// </summary>
    [Fact]
    public void A_pull_runs_the_timeline_and_the_reveal_gives_the_schedule_s_first_skin_and_only_then_takes_the_price()
    {
        var menu = Open(diamonds: 3);
        var machine = menu.Machine!;
        rig.Step(10);
        // touches in the first half second do nothing
        Pull();
        Assert.False(machine.hasLeverBeenToched);
        rig.Until(() => machine.startDelay <= 0f, "the machine takes touches", 60);
        Pull();
        Assert.Equal(PrizeMachine.LeverState.GOING_DOWN, machine.leverState);
        rig.Until(() => machine.leverState == PrizeMachine.LeverState.DOWN, "the lever is down", 60);
        // The angle is checked by range, not by value: 180 to 270 when down, 0 to 180 once back
        // up. The exact rest angles can change without breaking the test.
        Assert.InRange(machine.LeverAngle, 180f, 270f);
        // The shakers run from here until the tray pushes, where the same check is made the other
        // way round.
        Assert.All(machine.balls.GetComponentsInChildren<PrizeMachineShaker>(true), s => Assert.True(s.Enabled));
        rig.Until(() => machine.leverState == PrizeMachine.LeverState.DEFAULT, "the lever is back up", 120);
        Assert.InRange(machine.LeverAngle, 0f, 180f);

        // Waiting for the question mark to exist first gives the later null check its meaning;
        // without this, a mark that never appeared would pass too.
        rig.Until(() => machine.questionMark != null, "the question mark shows", 120);
        rig.Until(() => machine.collectionTrayForce.ActiveSelf, "the tray pushes", 300);
        Assert.Null(machine.questionMark);
        Assert.All(machine.balls.GetComponentsInChildren<PrizeMachineShaker>(true), s => Assert.False(s.Enabled));
        // Once kinematic, the ball is no longer moved by physics, so its position here is where
        // the roll ended, before the flight to ballDestinationPosition starts.
        rig.Until(() => machine.ball.GetComponent<Rigidbody>()!.IsKinematic, "the prize ball is held", 120);
        // it rolled out of the machine onto the ledge in front
        Assert.True(machine.ball.Transform.LocalPosition.Z < -0.9f, $"the ball is at {machine.ball.Transform.LocalPosition}");
        // This moment on the machine's own clock lies after the flight and before the reveal. The
        // equality below needs the ball placed on its destination, not merely close to it.
        rig.Until(() => machine.time > 7.1f, "the ball has flown", 120);
        Assert.Equal(machine.ballDestinationPosition, machine.ball.Transform.LocalPosition);
        // closing the game now would lose nothing
        Assert.Equal((3, 0), (Prefs.GetDiamonds(), Prefs.GetPrizeMachineUseCount()));

        rig.Until(() => machine.IsResultShown, "the result is shown", 60);
        Assert.Equal(Schedule[0], machine.Revealed);
        Assert.True(rig.Services.Skins.IsMonsterUnlocked(Schedule[0]));
        // 3 diamonds less the price of 2 leaves 1, and the use count goes from 0 to 1 at the same
        // reveal.
        Assert.Equal((1, 1), (Prefs.GetDiamonds(), Prefs.GetPrizeMachineUseCount()));
        Assert.Equal((Localization.NEW_SKIN, Monster.GetName(Schedule[0])), (machine.menuSkinResultTitle.Value, machine.nameText.Value));
        Assert.Equal(Monster.GetPrefabName(Schedule[0]), machine.skinPreview!.Name);
        Assert.False(machine.ball.ActiveSelf);
        // The status bar is checked one frame after the reveal, and may still be on its way open.
        rig.Step();
        Assert.True(rig.Menus.StatusBar.State is GameScript.MenuState.Opening or GameScript.MenuState.Open);
    }

    /// <summary>
    /// A single 0.3 second frame jumps over much of the flash. The reveal must still happen within
    /// that one step, and the flash clock must end at exactly zero.
    /// </summary>
    [Fact]
    public void A_long_frame_during_the_flash_still_reveals()
    {
        var menu = Open(diamonds: 2);
        var machine = menu.Machine!;
        rig.Until(() => machine.startDelay <= 0f, "the machine takes touches", 60);
        Pull();
        // Waiting until the flash clock has left zero puts the long frame inside the flash and not
        // before it.
        rig.Until(() => machine.flash.time > 0f, "the flash has begun", 600);
        rig.Host.FrameTime = 0.3f;
        rig.Step();
        Assert.True(machine.IsResultShown);
        Assert.Equal(Schedule[0], machine.Revealed);
        Assert.Equal(0f, machine.flash.time);
    }

    /// <summary>
    /// Saving a use count of 3 makes the next play draw Schedule[3], and unlocking that skin
    /// beforehand makes the draw a repeat. A miss still costs the full price, so 2 diamonds become
    /// 0.
    /// </summary>
    [Fact]
    public void A_skin_the_schedule_gives_again_is_a_miss_and_the_last_play_hides_play_again()
    {
        Prefs.SavePrizeMachineUseCount(3);
        Prefs.SaveIsUnlocked("Monster", Monster.GetPrefabName(Schedule[3]));
        Open(diamonds: 2);
        var machine = PlayToReveal();
        Assert.Equal(Localization.TRY_AGAIN, machine.menuSkinResultTitle.Value);
        Assert.True(machine.continueButton.ActiveSelf);
        Assert.Equal(0, Prefs.GetDiamonds());

        // Fresh preferences keep the first half's unlocks and count out of the second. One below
        // the maximum selects the schedule's last entry, and the reveal then brings the count to
        // the maximum.
        var last = new SavedProgressPrefs();
        last.Prefs.SavePrizeMachineUseCount(PrizeMachineSchedule.PRIZE_MACHINE_USE_COUNT_MAX - 1);
        last.Prefs.SaveIsUnlocked("Monster", Monster.GetPrefabName(Schedule[^1]));
        Open(diamonds: 2, last.Prefs);
        machine = PlayToReveal();
        Assert.False(machine.continueButton.ActiveSelf);
        // The repeat above shows its title and the continue button; on the last play a repeat
        // shows neither.
        Assert.False(machine.menuSkinResultTitle.GameObject.ActiveSelf);
        Assert.Equal(PrizeMachineSchedule.PRIZE_MACHINE_USE_COUNT_MAX, last.Prefs.GetPrizeMachineUseCount());
    }

    /// <summary>
    /// Four diamonds pay for two plays in each installation. Both start at a use count of 0, so
    /// each should win Schedule[0] and then Schedule[1].
    /// </summary>
    [Fact]
    public void Two_installations_with_one_seed_win_the_same_skins_in_the_same_order()
    {
        var wins = new List<Monster.Type?>();
        foreach (var prefs in new[] { Prefs, new SavedProgressPrefs().Prefs })
        {
            Open(diamonds: 4, prefs);
            wins.Add(PlayToReveal().Revealed);
            // This puts a new machine in Menu.Machine, which the next PlayToReveal picks up by
            // itself.
            rig.Tap(Menu.Machine!.continueButton);
            wins.Add(PlayToReveal().Revealed);
        }
        Assert.Equal([Schedule[0], Schedule[1], Schedule[0], Schedule[1]], wins);
    }

    /// <summary>
    /// The balance goes from 4 to 2 to 0 over two plays, so the second tap on the continue button
    /// finds too little for a third machine.
    /// </summary>
    [Fact]
    public void Play_again_makes_a_fresh_machine_and_without_diamonds_returns_to_the_skins_showing_the_win()
    {
        Open(diamonds: 4);
        var first = PlayToReveal();
        rig.Tap(first.continueButton);
        var second = Menu.Machine!;
        Assert.NotSame(first, second);
        Assert.Contains("menu_price_machine_undlock_rand_tapped", analytics.Events);
        // Still 2 although the second machine is already up: it has not been paid for until its
        // own reveal.
        Assert.Equal(2, Prefs.GetDiamonds());
        PlayToReveal();
        Assert.Equal(0, Prefs.GetDiamonds());

        rig.Tap(second.continueButton);
        Assert.False(Menu.IsShown);
        Assert.True(Skins.Root.ActiveSelf);
        Assert.True(rig.Game.CameraDirector!.Pivot.ActiveSelf);
        Assert.False(rig.Scene.SimulationEnabled);
        Assert.True(rig.Menu<NotEnoughDiamondsDialog>().IsShown);
        var won = Skins.Objects.Cells[(int)Schedule[1]];
        Assert.False(won.HiddenMarker.ActiveSelf);
        // The skin owned from the start plus two wins makes 3, which needs the schedule's first
        // two skins to be different and both new.
        Assert.Equal("3/30", Skins.Objects.UnlockedCountText.Value);
    }

    [Fact]
    public void Close_returns_to_the_skin_select_menu_and_the_machine_goes()
    {
        Open(diamonds: 2);
        var machine = PlayToReveal();
        rig.Tap(machine.closeButton);
        // One more frame lets the closing finish before the machine is checked as destroyed.
        rig.Step();
        Assert.False(Menu.IsShown);
        Assert.True(machine.IsDestroyed);
        Assert.True(Skins.IsOpen && Skins.Root.ActiveSelf);
        // The skin owned from the start plus the one just won.
        Assert.Equal("2/30", Skins.Objects.UnlockedCountText.Value);
    }

    /// <summary>A second installation's saved progress, for the tests that compare two.</summary>
    sealed class SavedProgressPrefs
    {
        /// <summary>
        /// Each instance has its own store, so what is saved here does not mix with the test's own
        /// Prefs.
        /// </summary>
        public Preferences Prefs { get; } = new(new RecordingStore());
    }
}
