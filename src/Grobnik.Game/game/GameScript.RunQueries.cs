using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// What characters and room items ask of the controller while a room runs.
public sealed partial class GameScript
{
    /// <summary>A run is in progress, not finished, and its start delay is over.</summary>
    public bool IsGameRunning() => isGameRunning && !isRoomFinished && startDelay == 0;

    public SceneObject? GetPlayer() => player;
    public SceneObject? GetRoom() => room;
    public int GetRoomNumber() => roomNumber;
    public int GetThemeId() => themeId;
    public bool IsRoomFinished() => isRoomFinished;
    public bool IsInWaitingRoom() => isInWaitingRoom;
    public int GetStartDelay() => startDelay;
    public int GetCollectedCoinsInRoom() => collectedCoinsInRoom;

    public void PlayerHasBeenSpotted()
    {
        Mission.IncreaseMissionCount(Mission.Type.GetArrested1);
        Mission.IncreaseMissionCount(Mission.Type.GetArrested2);
        RoomFailed(FailReason.Spotted);
    }

    public void PlayerIsHitByLaser() => RoomFailed(FailReason.Laser);

    public void IncreaseCoinsCollectedInRoom() => collectedCoinsInRoom++;

    public void SetPlayerIsHidingInABox() => isPlayerHidingInABox = true;
    public bool IsPlayerHidingInABox() => isPlayerHidingInABox;
    public void SetPlayerIsDisguisedAsGuard() => isPlayerDisguisedAsGuard = true;
    public bool IsPlayerDisguisedAsGuard() => isPlayerDisguisedAsGuard;

    /// <summary>The first tap after the scene starts waits half a second.</summary>
    public bool IsVeryFirstTapPossible() => veryFirstTapDelay <= 0f;

    public bool IsOnScreenJoystickOn() => isOnScreenJoystickOn;

    public AudioSource? AudioSourceSoundEffects => audioSourceSoundEffects;
    public AudioSource? LaserAudioSource => laserAudioSource;
    public AudioSource? FanAudioSource => fanAudioSource;
    public SceneObject? OnScreenJoystick => onScreenJoystick;

    /// <summary>The pause icon, and the back key during a run: there is no paused state, the run is abandoned.</summary>
    public void OnPauseButtonTapped()
    {
        if (menuMainState != MenuState.Closed) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        Sound.PlayPauseSound(audioSourceSoundEffects);
        EndGame();
    }
}
