using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Every sound effect of the game, played on the audio source given: menu and reward sounds on the controller's
/// effects source, room objects on their own, the laser and fan hums on the controller's two shared sources.
/// Each clip is loaded by its "sounds/..." path on first use and kept. The laser and fan hums are counted, so
/// that any number of them switched on makes one hum; at most two drag loops scrape at once.
/// </summary>
public static class Sound
{
    /// <summary>One clip by its path; the scene's templates keep what they load, and a missing one is looked for again.</summary>
    sealed class Slot(string path)
    {
        public readonly string Path = path;
    }

    static Slot S(string path) => new(path);

    static Slot[] Numbered(string prefix, int count)
    {
        var slots = new Slot[count];
        for (int i = 0; i < count; i++) slots[i] = S(prefix + (i + 1));
        return slots;
    }

    static readonly Slot coin = S("sounds/coin"), roomDone = S("sounds/room_done"), scream = S("sounds/scream_1"),
        alarm = S("sounds/alarm_1"), whoosh = S("sounds/whoosh_1"), buttonDown = S("sounds/button_down_1"),
        buttonUp = S("sounds/button_up_1"), button2 = S("sounds/button_2"), startRoom = S("sounds/start_room"),
        pause = S("sounds/pause"), typeWriter = S("sounds/type_writer"), glassBreak = S("sounds/glass_break_1"),
        doorAutomatic = S("sounds/door_automatic_1"), doorAutomaticStop = S("sounds/door_automatic_stop_1"),
        doorLocked = S("sounds/door_locked_1"), key = S("sounds/key_1"), keyUse = S("sounds/key_use_1"),
        bookshelf = S("sounds/bookshelf_1"), laserHit = S("sounds/laser_hit_1"), trapdoor = S("sounds/trapdoor_1"),
        duck = S("sounds/duck_1"), fall = S("sounds/fall_1"), pop = S("sounds/pop_1"),
        coinReveal = S("sounds/coin_reveal_1"), coinIncrease = S("sounds/coin_increase_1"),
        diamondIncrease = S("sounds/diamond_increase_1"), till = S("sounds/till_1"),
        awesome2Short = S("sounds/awesome_2_short"), wardrobeOpen = S("sounds/wardrobe_open_1"),
        wardrobeClose = S("sounds/wardrobe_close_1"), bonusGameLever = S("sounds/bonus_game_lever_1"),
        bonusGamePrizeMachine = S("sounds/bonus_game_prize_machine_1"), bonusGameBell = S("sounds/bonus_game_bell_1"),
        bonusGameBallStop = S("sounds/bonus_game_ball_stop_1"), bonusGameWin = S("sounds/bonus_game_win_1"),
        bonusGameLose = S("sounds/bonus_game_lose_1"), laser = S("sounds/laser_1"), fan = S("sounds/fan_1"),
        drag = S("sounds/drag_1");

    static readonly Slot[] awesome = Numbered("sounds/awesome_", 4), guardWondering = Numbered("sounds/guard_wondering_", 2),
        civilianWondering = Numbered("sounds/civilian_wondering_", 4), vase = Numbered("sounds/vase_", 3),
        glass = Numbered("sounds/glass_", 3), parcel = Numbered("sounds/parcel_", 3), footstep = Numbered("sounds/footstep_", 3);

    static readonly Slot[][] groups = [awesome, guardWondering, civilianWondering, vase, glass, parcel, footstep];

    static readonly Slot[] singles =
    [
        coin, roomDone, scream, alarm, whoosh, buttonDown, buttonUp, button2, startRoom, pause, typeWriter, glassBreak,
        doorAutomatic, doorAutomaticStop, doorLocked, key, keyUse, bookshelf, laserHit, trapdoor, duck, fall, pop,
        coinReveal, coinIncrease, diamondIncrease, till, awesome2Short, wardrobeOpen, wardrobeClose, bonusGameLever,
        bonusGamePrizeMachine, bonusGameBell, bonusGameBallStop, bonusGameWin, bonusGameLose, laser, fan, drag,
    ];

    // The counters, turns and pitch generator live with the scene (SoundState), the clips with its templates.

    /// <summary>Every clip path the operations play.</summary>
    internal static IEnumerable<string> ClipPaths => singles.Concat(groups.SelectMany(g => g)).Select(s => s.Path);

    // ---- music (played by the controller's own source, not through the operations) ----

    /// <summary>The background music, a seamless loop for the controller's music source.</summary>
    public static AudioClip? GetMusicClip(Scene scene) => scene.Templates.LoadAsset<AudioClip>(SoundClips.MusicMain);

    /// <summary>The bonus board's music, a seamless loop.</summary>
    public static AudioClip? GetBonusBoardMusicClip(Scene scene) => scene.Templates.LoadAsset<AudioClip>(SoundClips.MusicBonusBoard);

    // ---- play modes ----

    static AudioClip? Load(Slot slot, AudioSource source) => source.Scene.Templates.LoadAsset<AudioClip>(slot.Path);

    // layered over what the source plays
    static void OneShot(AudioSource? source, Slot slot, float volumeScale = 1f)
    {
        if (source == null) return;
        source.PlayOneShot(Load(slot, source), volumeScale);
    }

    // the clip also becomes the source's own clip
    static void ClipOneShot(AudioSource? source, Slot slot)
    {
        if (source == null) return;
        var clip = Load(slot, source);
        source.Clip = clip;
        source.PlayOneShot(clip);
    }

    // from the beginning, cutting off the source's clip
    static void Restart(AudioSource source, Slot slot, bool loop = false)
    {
        source.Clip = Load(slot, source);
        if (loop) source.Loop = true;
        // a paused source would resume where it stopped
        if (source.IsPaused) source.Stop();
        source.Play();
    }

    static SoundState State(AudioSource source) => SoundState.Of(source.Scene);

    static void RandomPitch(AudioSource source, float min, float max) => source.Pitch = State(source).random.Range(min, max);

    static Slot OneOf(AudioSource source, Slot[] slots) => slots[State(source).random.Range(0, slots.Length)];

    // ---- the sounds ----

    public static void PlayCoinSound(AudioSource? source) => ClipOneShot(source, coin);
    public static void PlayRoomDoneSound(AudioSource? source) => ClipOneShot(source, roomDone);

    /// <summary>One of the four cheers, a second from now: index 1 to 3 give the second to fourth, anything else the first.</summary>
    public static void PlayAwesomeSound(AudioSource? source, int index)
    {
        if (source == null) return;
        var slot = index is >= 1 and <= 3 ? awesome[index] : awesome[0];
        source.Clip = Load(slot, source);
        source.PlayDelayed(1f);
    }

    public static void PlayScreamSound(AudioSource? source) => ClipOneShot(source, scream);

    public static void PlayAlarmSound(AudioSource? source)
    {
        if (source != null) Restart(source, alarm);
    }

    /// <summary>The two guard clips in turn, the first one first.</summary>
    public static void PlayGuardWonderingSound(AudioSource? source)
    {
        if (source == null) return;
        var state = State(source);
        state.guardWonderingIndex++;
        if (state.guardWonderingIndex > 1) state.guardWonderingIndex = 0;
        OneShot(source, guardWondering[state.guardWonderingIndex]);
    }

    /// <summary>The four civilian clips in turn, starting with the second.</summary>
    public static void PlayCivilianWonderingSound(AudioSource? source)
    {
        if (source == null) return;
        var state = State(source);
        state.civilianWonderingIndex++;
        if (state.civilianWonderingIndex > 3) state.civilianWonderingIndex = 0;
        OneShot(source, civilianWondering[state.civilianWonderingIndex]);
    }

    public static void PlayWhooshSound(AudioSource? source) => OneShot(source, whoosh);
    public static void PlayButtonDownSound(AudioSource? source) => OneShot(source, buttonDown);
    public static void PlayButtonUpSound(AudioSource? source) => OneShot(source, buttonUp);
    public static void PlayButton2Sound(AudioSource? source) => OneShot(source, button2);
    public static void PlayStartRoomSound(AudioSource? source) => ClipOneShot(source, startRoom);
    public static void PlayPauseSound(AudioSource? source) => ClipOneShot(source, pause);

    public static void PlayTypeWriterSound(AudioSource? source)
    {
        if (source == null) return;
        RandomPitch(source, 0.8f, 1.2f);
        ClipOneShot(source, typeWriter);
    }

    public static void PlayVaseSound(AudioSource? source)
    {
        if (source == null) return;
        var slot = OneOf(source, vase);
        RandomPitch(source, 0.8f, 1.2f);
        source.Volume = 0.5f;
        ClipOneShot(source, slot);
    }

    public static void PlayGlassBreakSound(AudioSource? source)
    {
        if (source == null) return;
        RandomPitch(source, 0.8f, 1.2f);
        ClipOneShot(source, glassBreak);
    }

    public static void PlayGlassSound(AudioSource? source)
    {
        if (source == null) return;
        var slot = OneOf(source, glass);
        RandomPitch(source, 0.8f, 1.2f);
        source.Volume = 0.5f;
        ClipOneShot(source, slot);
    }

    /// <summary>One of three thuds; the third, the heaviest box, is pitched lower.</summary>
    public static void PlayParcelSound(AudioSource? source)
    {
        if (source == null) return;
        int which = State(source).random.Range(0, parcel.Length);
        if (which < 2) RandomPitch(source, 0.8f, 1.0f);
        else RandomPitch(source, 0.7f, 0.9f);
        source.Volume = 0.5f;
        ClipOneShot(source, parcel[which]);
    }

    public static void PlayFootstep1Sound(AudioSource? source)
    {
        if (source == null) return;
        var slot = OneOf(source, footstep);
        RandomPitch(source, 0.8f, 1.2f);
        ClipOneShot(source, slot);
    }

    public static void PlayDoorAutomatic1Sound(AudioSource? source)
    {
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        source.Volume = 0.7f;
        Restart(source, doorAutomatic);
    }

    public static void StopDoorAutomatic1Sound(AudioSource? source)
    {
        if (source != null && source.IsPlaying) source.Stop();
    }

    public static void PlayDoorAutomaticStop1Sound(AudioSource? source)
    {
        if (source == null) return;
        source.Volume = 0.7f;
        ClipOneShot(source, doorAutomaticStop);
    }

    public static void PlayDoorLocked1Sound(AudioSource? source) => OneShot(source, doorLocked);
    public static void PlayKeySound(AudioSource? source) => ClipOneShot(source, key);
    public static void PlayKeyUseSound(AudioSource? source) => ClipOneShot(source, keyUse);

    public static void PlayBookshelfSound(AudioSource? source)
    {
        if (source != null) Restart(source, bookshelf);
    }

    /// <summary>At the true pitch, whatever footsteps left on the source.</summary>
    public static void PlayLaserHit1Sound(AudioSource? source)
    {
        if (source == null) return;
        source.Pitch = 1f;
        Restart(source, laserHit);
    }

    public static void PlayTrapdoor1Sound(AudioSource? source) => OneShot(source, trapdoor, 0.6f);
    public static void PlayDuck1Sound(AudioSource? source) => OneShot(source, duck, 0.7f);
    public static void PlayFall1Sound(AudioSource? source) => OneShot(source, fall, 0.8f);
    public static void PlayPop1Sound(AudioSource? source) => OneShot(source, pop);
    public static void PlayCoinReveal1Sound(AudioSource? source) => OneShot(source, coinReveal);
    public static void PlayCoinIncrease1Sound(AudioSource? source) => OneShot(source, coinIncrease);
    public static void PlayDiamondIncrease1Sound(AudioSource? source) => OneShot(source, diamondIncrease);
    public static void PlayTill1Sound(AudioSource? source) => OneShot(source, till);
    public static void PlayAwesome2ShortSound(AudioSource? source) => OneShot(source, awesome2Short);
    public static void PlayWardrobeOpenSound(AudioSource? source) => OneShot(source, wardrobeOpen);
    public static void PlayWardrobeCloseSound(AudioSource? source) => OneShot(source, wardrobeClose);
    public static void PlayBonusGameLever1Sound(AudioSource? source) => OneShot(source, bonusGameLever);
    public static void PlayBonusGamePrizeMachine1Sound(AudioSource? source) => OneShot(source, bonusGamePrizeMachine);
    public static void PlayBonusGameBell1Sound(AudioSource? source) => OneShot(source, bonusGameBell);
    public static void PlayBonusGameBallStop1Sound(AudioSource? source) => OneShot(source, bonusGameBallStop);
    public static void PlayBonusGameWin1Sound(AudioSource? source) => OneShot(source, bonusGameWin);
    public static void PlayBonusGameLose1Sound(AudioSource? source) => OneShot(source, bonusGameLose);

    // ---- the counted hums: however many lasers or fans are on, one hum each ----

    /// <summary>A laser switched on. Counts only during a run (physics simulating); the first one starts the hum.</summary>
    public static void PlayLaser1Sound(AudioSource? source)
    {
        if (source == null || !source.Scene.SimulationEnabled) return;
        var state = State(source);
        state.laserSoundPlayCount++;
        if (state.laserSoundPlayCount != 1) return;
        source.Volume = 0.8f;
        Restart(source, laser, loop: true);
    }

    /// <summary>A laser switched off; the last one stops the hum.</summary>
    public static void StopLaser1Sound(AudioSource? source)
    {
        if (source == null) return;
        var state = State(source);
        state.laserSoundPlayCount--;
        if (state.laserSoundPlayCount == 0) source.Stop();
    }

    /// <summary>A fan switched on. Counts only during a run (physics simulating); the first one starts the hum.</summary>
    public static void PlayFan1Sound(AudioSource? source)
    {
        if (source == null || !source.Scene.SimulationEnabled) return;
        var state = State(source);
        state.fanSoundPlayCount++;
        if (state.fanSoundPlayCount != 1) return;
        source.Volume = 0.4f;
        Restart(source, fan, loop: true);
    }

    /// <summary>A fan switched off; the last one stops the hum.</summary>
    public static void StopFan1Sound(AudioSource? source)
    {
        if (source == null) return;
        var state = State(source);
        state.fanSoundPlayCount--;
        if (state.fanSoundPlayCount == 0) source.Stop();
    }

    /// <summary>
    /// Silences both hums and sets the counts to the lasers and fans the room has switched on; clears the
    /// drag count. Called at each start and end of a run.
    /// </summary>
    public static void ResetPlayCounts(int laserCount, AudioSource? laserAudioSource, int fanCount, AudioSource? fanAudioSource)
    {
        var scene = laserAudioSource?.Scene ?? fanAudioSource?.Scene;
        if (scene == null) return;
        var state = SoundState.Of(scene);
        state.laserSoundPlayCount = 1;
        StopLaser1Sound(laserAudioSource);
        state.laserSoundPlayCount = laserCount;
        state.fanSoundPlayCount = 1;
        StopFan1Sound(fanAudioSource);
        state.fanSoundPlayCount = fanCount;
        state.dragSoundPlayCount = 0;
    }

    /// <summary>Starts each hum once when any laser or fan is counted, keeping the counts.</summary>
    public static void OnGameStarted(AudioSource? laserAudioSource, AudioSource? fanAudioSource)
    {
        var scene = laserAudioSource?.Scene ?? fanAudioSource?.Scene;
        if (scene == null) return;
        var state = SoundState.Of(scene);
        if (state.laserSoundPlayCount > 0)
        {
            int count = state.laserSoundPlayCount;
            state.laserSoundPlayCount = 0;
            PlayLaser1Sound(laserAudioSource);
            state.laserSoundPlayCount = count;
        }
        if (state.fanSoundPlayCount > 0)
        {
            int count = state.fanSoundPlayCount;
            state.fanSoundPlayCount = 0;
            PlayFan1Sound(fanAudioSource);
            state.fanSoundPlayCount = count;
        }
    }

    // ---- scraping: at most two dragged things are heard at once ----

    /// <summary>Starts the scraping loop on a dragged object's source, unless two already play or this one does.</summary>
    public static void PlayDrag1Sound(AudioSource? source, float pitch, float volume)
    {
        if (source == null) return;
        var state = State(source);
        if (state.dragSoundPlayCount == 2) return;
        var clip = Load(drag, source);
        if (source.IsPlaying) return;
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        state.dragSoundPlayCount++;
    }

    public static void StopDrag1Sound(AudioSource? source)
    {
        if (source == null || !source.IsPlaying) return;
        source.Stop();
        State(source).dragSoundPlayCount--;
    }
}
