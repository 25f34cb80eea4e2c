/*
 * Checks when the review dialog appears and what becomes of its ticket. FinishAndContinue saves a
 * room event index, builds the rig at room 3, finishes the room and taps continue. The ticket is
 * asked for at the finish and used at the continue, so the saved index and a replaced client must
 * be in place before the room is finished. Dialog and Review read the rig field and work once a
 * test has set it.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Run;

/// <summary>The review prompt: a ticket asked for at the finish of a room event, the prompt at the continue, once.</summary>
public class ReviewPromptTests : SavedProgressTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this is not carried over from one
    /// to the next.
    /// </summary>
    GameSceneRig rig = null!;

    ReviewDialog Dialog => rig.Menu<ReviewDialog>();
    ReviewManagerHelper Review => rig.Game.GetComponent<ReviewManagerHelper>()!;

    /// <summary>Room 3 finished for the first time with the room event index at <paramref name="index"/>, then continue.</summary>
    void FinishAndContinue(int index, Func<IReviewClient>? client = null)
    {
        Prefs.SaveSolvedRoomEventIndex(1, index);
        rig = GameSceneRig.Build(Prefs, 3, ads: LocalAdNetwork.Mode.Offline);
        if (client != null) Review.clientFactory = client;
        rig.PlayAndFinish();
        rig.TapWhenIn(rig.Menu<RoomFinishedMenu>().Objects.ContinueButton);
        rig.Step();
    }

    /// <summary>
    /// The index counts the room events before this finish: at 30, thirty rooms are done and the
    /// thirty-first prompts. 28 and 31 lie close by and must not.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(60, true)]
    [InlineData(90, true)]
    [InlineData(28, false)]
    [InlineData(31, false)]
    public void A_first_finish_at_room_events_30_60_and_90_prompts_at_the_continue(int index, bool prompts)
    {
        FinishAndContinue(index);
        Assert.Equal(prompts, Dialog.IsShown);
        // Continue moves on from room 3 to 4 whether or not the prompt is shown.
        Assert.Equal(4, rig.Session.GetRoomNumber());
    }

    [Fact]
    public void The_prompt_comes_once_per_event_and_its_ticket_goes_when_it_closes()
    {
        FinishAndContinue(30);
        var dialog = rig.DialogUp<ReviewDialog>();
        Assert.True(Review.IsReviewFlowAvailable());
        rig.Tap(dialog.CloseButton!);
        rig.Until(() => !dialog.IsShown, "the prompt has closed");
        rig.Step();
        Assert.False(Review.IsReviewFlowAvailable());
        // With the ticket gone, a launch must show nothing.
        Review.LaunchReviewFlow();
        Assert.False(dialog.IsShown);

        // the next room's continue prompts no more
        rig.Until(() => rig.Menus.MainMenu.IsOpen, "the main menu is back", 300);
        rig.PlayAndFinish();
        rig.TapWhenIn(rig.Menu<RoomFinishedMenu>().Objects.ContinueButton);
        rig.Step();
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void Rate_opens_the_game_s_page()
    {
        Prefs.SaveSolvedRoomEventIndex(1, 30);
        rig = GameSceneRig.Build(Prefs, 3);
        var app = (HeadlessApplication)rig.Game.Platform;
        rig.PlayAndFinish();
        rig.TapWhenIn(rig.Menu<RoomFinishedMenu>().Objects.ContinueButton);
        var dialog = rig.DialogUp<ReviewDialog>();
        rig.Tap(GameSceneRig.Child(dialog.Root, "RateButton"));
        // Compares the whole list, so the page must have been opened exactly once.
        Assert.Equal([dialog.reviewPageAddress], app.OpenedUrls);
        rig.Until(() => !dialog.IsShown, "the prompt has closed");
    }

    /// <summary>A review service whose requests fail.</summary>
    sealed class FailingClient : IReviewClient
    {
        /// <summary>
        /// Completes at once with an error and carries no ticket.
        /// </summary>
        public ReviewOperation RequestReviewFlow() => ReviewOperation.Done(error: "no service");
        public ReviewOperation LaunchReviewFlow(object ticket) => throw new InvalidOperationException("launched without a ticket");
    }

    [Fact]
    public void A_failed_request_leaves_no_ticket_and_the_continue_goes_on_as_if_none_was_planned()
    {
        FinishAndContinue(30, () => new FailingClient());
        Assert.False(Review.IsReviewFlowAvailable());
        Assert.False(Dialog.IsShown);
    }
}
