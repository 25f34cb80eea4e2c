/*
 * Checks the stages menu from the player's side. A test saves progress to Prefs, then calls Open,
 * which builds the game scene on those Prefs and opens the menu by the main menu's button. Cards
 * are then read by their place among the scroll content's children, and play buttons are tapped to
 * start real runs.
 */
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The stages menu: the list of rooms reached, the scroll to the newest, and replays that pay no diamond again.</summary>
public class StagesMenuTests : SavedProgressTest
{
    /// <summary>
    /// Null until Open sets it, so a test calls Open before it touches the rig.
    /// </summary>
    GameSceneRig rig = null!;

    StagesMenu Open(int newest)
    {
        rig = GameSceneRig.Build(Prefs, newest);
        return rig.Open<StagesMenu>(rig.Menus.MainMenu.Objects.StagesButton);
    }

    /// <summary>
    /// Stages count from 1 and children from 0: stage 3 is child 2 of the content, and its card is
    /// that entry's first child.
    /// </summary>
    static Transform Card(StagesMenu menu, int stage) => menu.ScrollViewContent.GetChild(stage - 1).GetChild(0);
    /// <summary>
    /// A card's parts are found by child position: 0 caption, 1 to 3 coins, 4 diamond, 5 play
    /// button. Reordering them breaks these helpers.
    /// </summary>
    static string Caption(Transform card) => card.GetChild(0).GameObject.GetComponent<Text>()!.Value;
    static string? Icon(Transform card, int i) => card.GetChild(i).GameObject.GetComponent<Image>()!.Texture;
    static SceneObject Play(Transform card) => card.GetChild(5).GameObject;

    [Fact]
    public void A_new_player_sees_stage_one_highlighted_and_two_greyed_stages_after_it()
    {
        var menu = Open(1);
        Assert.Equal(3, menu.ScrollViewContent.ChildCount);
        Assert.Equal(["#1", "#2", "#3"], Enumerable.Range(1, 3).Select(n => Caption(Card(menu, n))));
        Assert.Equal(Color.FromBytes(125, 52, 98), Card(menu, 1).GameObject.GetComponent<Image>()!.Color);
        Assert.True(Play(Card(menu, 1)).ActiveSelf);
        Assert.False(Play(Card(menu, 2)).ActiveSelf || Play(Card(menu, 3)).ActiveSelf);
        Assert.Equal(90, Card(menu, 2).GameObject.GetComponent<Image>()!.Color.ToColor32().A);
        Assert.Equal(21, Card(menu, 3).GameObject.GetComponent<Image>()!.Color.ToColor32().A);
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(6, 80f)]
    [InlineData(10, 400f)]
    public void The_list_opens_with_the_newest_stage_in_view(int newest, float scroll)
    {
        var menu = Open(newest);
        // The expected scroll is 80 for each stage past the fifth: 6 gives 80, 10 gives (10 - 5) *
        // 80 = 400.
        Assert.Equal(scroll, menu.ScrollViewContent.AnchoredPosition.Y, 1);
        Assert.Equal(newest * StagesMenu.StageSpacing + 240f, menu.ScrollViewContent.SizeDelta.Y, 1);
    }

    [Fact]
    public void A_stage_shows_the_coins_and_the_diamond_taken_in_it()
    {
        // The amount comes first and the room last: two coins in room 2, three in room 3.
        Prefs.SaveCollectedCoinsInRoom(2, 1, 2);
        Prefs.SaveCollectedCoinsInRoom(3, 1, 3);
        Prefs.SaveCollectedDiamondsInRoom(1, 1, 3);
        var menu = Open(4);
        Assert.Equal([UiIcons.CoinCollected, UiIcons.CoinCollected, UiIcons.CoinSilhouette, UiIcons.DiamondSilhouette],
            Enumerable.Range(1, 4).Select(i => Icon(Card(menu, 2), i)));
        Assert.Equal([UiIcons.CoinCollected, UiIcons.CoinCollected, UiIcons.CoinCollected, UiIcons.DiamondCollected],
            Enumerable.Range(1, 4).Select(i => Icon(Card(menu, 3), i)));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(10, false)]
    public void Each_play_button_starts_its_own_room_and_only_an_older_one_is_a_replay(int stage, bool replay)
    {
        var menu = Open(10);
        var card = Card(menu, stage);
        // The list opens scrolled to stage 10, so an older card is brought into view before the
        // tap.
        rig.ScrollTo(card.GameObject);
        rig.Tap(Play(card));
        Assert.Equal(stage, rig.Session.GetRoomNumber());
        Assert.Equal(replay, rig.Session.HasStageStartedFromMenuStages);
        rig.Until(rig.Session.IsGameRunning, "the run of the stage is going");
        Assert.False(menu.Root.ActiveSelf);
    }

    [Fact]
    public void A_stage_replayed_pays_its_coins_but_no_diamond_again_and_continue_returns_to_the_stages_menu()
    {
        // With this diamond already taken, a balance still at 7 after the run shows that none was
        // paid again.
        Prefs.SaveCollectedDiamondsInRoom(1, 1, 2);
        Prefs.SaveDiamonds(7);
        var menu = Open(5);
        rig.Tap(Play(Card(menu, 2)));
        rig.Until(rig.Session.IsGameRunning, "the replay is going");
        rig.Session.IncreaseCoinsCollectedInRoom();
        rig.Session.OnRoomFinished();
        Assert.Equal((1, 7), (Prefs.GetCoins(), Prefs.GetDiamonds()));
        // Finishing stage 2 leaves the saved progress at 5.
        Assert.Equal(5, Prefs.GetRoomNumber(1));

        var finished = rig.Menu<RoomFinishedMenu>();
        var next = finished.Objects.ContinueButton;
        // The button is tapped only once its slide is over, when its SmoothTranslator is gone.
        rig.Until(() => next.ActiveInHierarchy && next.GetComponent<SmoothTranslator>() == null, "continue has slid in", 900);
        rig.Tap(next);
        rig.Until(() => menu.IsOpen, "the stages menu is back");
        Assert.Equal(5, rig.Session.GetRoomNumber());
        Assert.False(rig.Session.GetRoom()!.ActiveSelf);
        rig.Step(2);
        // Five stages reached plus two greyed ones; cards left over from the first opening would
        // raise the count.
        Assert.Equal(7, menu.ScrollViewContent.ChildCount);
    }
}
