namespace Grobnik.Game;

// Starting, failing, finishing and abandoning a run of the room.
public sealed partial class GameScript
{
    /// <summary>Ends the run as failed; acts only during a run.</summary>
    public void RoomFailed()
    {
        if (!isGameRunning || isRoomFinished || Fade.isFading) return;
        isGameRunning = false;
        isRoomFinished = true;
    }

    /// <summary>Abandons the run and goes back to the main menu.</summary>
    public void EndGame()
    {
        if (!isGameRunning) return;
        isGameRunning = false;
        ResetRoom();
    }
}
