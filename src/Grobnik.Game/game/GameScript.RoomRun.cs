namespace Grobnik.Game;

// Starting, failing, finishing and abandoning a run of the room.
public sealed partial class GameScript
{
    /// <summary>Why a run failed.</summary>
    public enum FailReason { None = 0, Spotted = 1, Laser = 2, Fell = 3 }

    /// <summary>Physics steps after the start of a run before characters and items act.</summary>
    public const int StartDelaySteps = 25;

    FailReason failReason;

    /// <summary>Why the last run failed; None while it runs and after a finish.</summary>
    public FailReason GetFailReason() => failReason;

    /// <summary>Starts a run of the loaded room: physics on, and after the start delay the player may walk.</summary>
    public void StartGame()
    {
        if (isGameRunning) return;
        if (isOnScreenJoystickOn) SetShown(onScreenJoystickRoot, true);
        ApplySkillsLevel();
        isGameRunning = true;
        failReason = FailReason.None;
        Scene.SimulationEnabled = true;
        InitializeMoneyBills();
        startDelay = StartDelaySteps;
        isRoomAlreadySolved = roomNumber < Preferences.GetRoomNumber(themeId);
        isDiamondAlreadyCollected = Preferences.GetCollectedDiamondsInRoom(themeId, roomNumber) > 0;
        // the room's lasers and fans were made with the simulation off; the counts found at load stand in for them
        Sound.ResetPlayCounts(laserCount, laserAudioSource, fanCount, fanAudioSource);
        Sound.OnGameStarted(laserAudioSource, fanAudioSource);
    }

    /// <summary>The saved skills on the player's monster: speed, grip on ice and weight.</summary>
    public void ApplySkillsLevel()
    {
        if (playerWobbleMonster == null) return;
        playerWobbleMonster.speedMax = 75 + 2 * Preferences.GetSkillLevel(0);
        playerWobbleMonster.gripSkillLevel = Preferences.GetSkillLevel(1);
        var body = playerWobbleMonster.GetComponent<Grobnik.Engine.Physics.Rigidbody>();
        if (body != null) body.Mass = 70 + 3 * Preferences.GetSkillLevel(2);
    }

    /// <summary>The destination was reached: the run ends as finished. A second outcome is ignored.</summary>
    public void OnRoomFinished()
    {
        if (Fade.isFading || isRoomFinished || !isGameRunning) return;
        isGameRunning = false;
        isRoomFinished = true;
        SetShown(onScreenJoystickRoot, false);
        DestinationStartJumping();
    }

    /// <summary>Ends the run as failed; acts only during a run.</summary>
    public void RoomFailed() => RoomFailed(FailReason.None);

    /// <summary>Ends the run as failed for that reason; acts only during a run, so the first outcome wins.</summary>
    public void RoomFailed(FailReason reason)
    {
        if (!isGameRunning || isRoomFinished || Fade.isFading) return;
        isGameRunning = false;
        isRoomFinished = true;
        failReason = reason;
        SetShown(onScreenJoystickRoot, false);
    }

    /// <summary>Abandons the run and goes back to the main menu.</summary>
    public void EndGame()
    {
        if (!isGameRunning) return;
        isGameRunning = false;
        ResetRoom();
    }
}
