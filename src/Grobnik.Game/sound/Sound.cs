using Grobnik.Engine.Audio;

namespace Grobnik.Game;

/// <summary>
/// Every sound effect of the game, played on the audio source given. The clips come with the sound library;
/// until then each operation is silent, so callers already sit where they belong.
/// </summary>
public static class Sound
{
    public static void PlayAlarmSound(AudioSource? source) { }
    public static void PlayAwesome2ShortSound(AudioSource? source) { }
    public static void PlayAwesomeSound(AudioSource? source, int index) { }
    public static void PlayBonusGameBallStop1Sound(AudioSource? source) { }
    public static void PlayBonusGameBell1Sound(AudioSource? source) { }
    public static void PlayBonusGameLever1Sound(AudioSource? source) { }
    public static void PlayBonusGameLose1Sound(AudioSource? source) { }
    public static void PlayBonusGamePrizeMachine1Sound(AudioSource? source) { }
    public static void PlayBonusGameWin1Sound(AudioSource? source) { }
    public static void PlayBookshelfSound(AudioSource? source) { }
    public static void PlayButton2Sound(AudioSource? source) { }
    public static void PlayButtonDownSound(AudioSource? source) { }
    public static void PlayButtonUpSound(AudioSource? source) { }
    public static void PlayCivilianWonderingSound(AudioSource? source) { }
    public static void PlayCoinIncrease1Sound(AudioSource? source) { }
    public static void PlayCoinReveal1Sound(AudioSource? source) { }
    public static void PlayCoinSound(AudioSource? source) { }
    public static void PlayDiamondIncrease1Sound(AudioSource? source) { }
    public static void PlayDoorAutomatic1Sound(AudioSource? source) { }
    public static void PlayDoorAutomaticStop1Sound(AudioSource? source) { }
    public static void PlayDoorLocked1Sound(AudioSource? source) { }
    public static void PlayDrag1Sound(AudioSource? source) { }
    public static void PlayDuck1Sound(AudioSource? source) { }
    public static void PlayFall1Sound(AudioSource? source) { }
    public static void PlayFan1Sound(AudioSource? source) { }
    public static void PlayFootstep1Sound(AudioSource? source) { }
    public static void PlayGlassBreakSound(AudioSource? source) { }
    public static void PlayGlassSound(AudioSource? source) { }
    public static void PlayGuardWonderingSound(AudioSource? source) { }
    public static void PlayKeySound(AudioSource? source) { }
    public static void PlayKeyUseSound(AudioSource? source) { }
    public static void PlayLaser1Sound(AudioSource? source) { }
    public static void PlayLaserHit1Sound(AudioSource? source) { }
    public static void PlayParcelSound(AudioSource? source) { }
    public static void PlayPauseSound(AudioSource? source) { }
    public static void PlayPop1Sound(AudioSource? source) { }
    public static void PlayRoomDoneSound(AudioSource? source) { }
    public static void PlayScreamSound(AudioSource? source) { }
    public static void PlayStartRoomSound(AudioSource? source) { }
    public static void PlayTill1Sound(AudioSource? source) { }
    public static void PlayTrapdoor1Sound(AudioSource? source) { }
    public static void PlayTypeWriterSound(AudioSource? source) { }
    public static void PlayVaseSound(AudioSource? source) { }
    public static void PlayWardrobeCloseSound(AudioSource? source) { }
    public static void PlayWardrobeOpenSound(AudioSource? source) { }
    public static void PlayWhooshSound(AudioSource? source) { }
    public static void StopLaser1Sound(AudioSource? source) { }
    public static void StopFan1Sound(AudioSource? source) { }
    public static void StopDrag1Sound(AudioSource? source) { }
}
