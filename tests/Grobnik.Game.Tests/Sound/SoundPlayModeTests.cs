/*
 * Checks the operations of Sound one by one: which clip each plays, how it treats what the source
 * was playing, and at what volume and pitch. Most of them are described in one table of cases, and
 * a theory plays each on a busy source and reads the mixed samples. Sounds with turns, random
 * variants, a delay or a stop have tests of their own. SoundRig supplies the scene, the mixer and
 * the comparison of samples. The last tests cover missing clips, missing sources and memory use.
 */
using System.Reflection;
using Grobnik.Engine.Audio;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Sounds;

public class SoundPlayModeTests
{
    public enum Mode
    {
        /// <summary>Layered over what the source plays; its own clip stays.</summary>
        OneShot,
        /// <summary>Becomes the source's clip (cutting what that played), then sounds as a one-shot.</summary>
        ClipOneShot,
        /// <summary>Becomes the source's clip and plays it from the start.</summary>
        Restart,
    }

    /// <summary>
    /// What one operation should do. Volume is what it leaves on the source, while Scale belongs to
    /// the single one-shot and is not visible on the source; the mix is expected at their product.
    /// Equal pitch bounds mean a fixed pitch, and these cases get the stricter check of the
    /// samples.
    /// </summary>
    sealed record Case(Action<AudioSource> Play, string[] Paths, Mode Mode, float Scale = 1, float Volume = 1,
        float PitchMin = 1, float PitchMax = 1);

    static Case One(Action<AudioSource> play, string path, Mode mode, float scale = 1, float volume = 1, float pitchMin = 1, float pitchMax = 1)
        => new(play, [path], mode, scale, volume, pitchMin, pitchMax);

    /// <summary>
    /// Numbers start at 1: "sounds/vase_" and 3 give vase_1, vase_2 and vase_3.
    /// </summary>
    static string[] Files(string prefix, int n) => Enumerable.Range(1, n).Select(i => prefix + i).ToArray();

    /// <summary>
    /// The keys only name the test cases. For a sound with several files the pitch bounds must span
    /// all of them: the parcels run from 0.7 to 1.0 although no single file uses that whole range.
    /// </summary>
    static readonly Dictionary<string, Case> cases = new()
    {
        ["Coin"] = One(Sound.PlayCoinSound, "sounds/coin", Mode.ClipOneShot),
        ["RoomDone"] = One(Sound.PlayRoomDoneSound, "sounds/room_done", Mode.ClipOneShot),
        ["Scream"] = One(Sound.PlayScreamSound, "sounds/scream_1", Mode.ClipOneShot),
        ["Alarm"] = One(Sound.PlayAlarmSound, "sounds/alarm_1", Mode.Restart),
        ["Whoosh"] = One(Sound.PlayWhooshSound, "sounds/whoosh_1", Mode.OneShot),
        ["ButtonDown"] = One(Sound.PlayButtonDownSound, "sounds/button_down_1", Mode.OneShot),
        ["ButtonUp"] = One(Sound.PlayButtonUpSound, "sounds/button_up_1", Mode.OneShot),
        ["Button2"] = One(Sound.PlayButton2Sound, "sounds/button_2", Mode.OneShot),
        ["StartRoom"] = One(Sound.PlayStartRoomSound, "sounds/start_room", Mode.ClipOneShot),
        ["Pause"] = One(Sound.PlayPauseSound, "sounds/pause", Mode.ClipOneShot),
        ["TypeWriter"] = One(Sound.PlayTypeWriterSound, "sounds/type_writer", Mode.ClipOneShot, pitchMin: 0.8f, pitchMax: 1.2f),
        ["Vase"] = new(Sound.PlayVaseSound, Files("sounds/vase_", 3), Mode.ClipOneShot, Volume: 0.5f, PitchMin: 0.8f, PitchMax: 1.2f),
        ["GlassBreak"] = One(Sound.PlayGlassBreakSound, "sounds/glass_break_1", Mode.ClipOneShot, pitchMin: 0.8f, pitchMax: 1.2f),
        ["Glass"] = new(Sound.PlayGlassSound, Files("sounds/glass_", 3), Mode.ClipOneShot, Volume: 0.5f, PitchMin: 0.8f, PitchMax: 1.2f),
        ["Parcel"] = new(Sound.PlayParcelSound, Files("sounds/parcel_", 3), Mode.ClipOneShot, Volume: 0.5f, PitchMin: 0.7f, PitchMax: 1.0f),
        ["Footstep"] = new(Sound.PlayFootstep1Sound, Files("sounds/footstep_", 3), Mode.ClipOneShot, PitchMin: 0.8f, PitchMax: 1.2f),
        ["DoorAutomatic"] = One(Sound.PlayDoorAutomatic1Sound, "sounds/door_automatic_1", Mode.Restart, volume: 0.7f),
        ["DoorAutomaticStop"] = One(Sound.PlayDoorAutomaticStop1Sound, "sounds/door_automatic_stop_1", Mode.ClipOneShot, volume: 0.7f),
        ["DoorLocked"] = One(Sound.PlayDoorLocked1Sound, "sounds/door_locked_1", Mode.OneShot),
        ["Key"] = One(Sound.PlayKeySound, "sounds/key_1", Mode.ClipOneShot),
        ["KeyUse"] = One(Sound.PlayKeyUseSound, "sounds/key_use_1", Mode.ClipOneShot),
        ["Bookshelf"] = One(Sound.PlayBookshelfSound, "sounds/bookshelf_1", Mode.Restart),
        ["LaserHit"] = One(Sound.PlayLaserHit1Sound, "sounds/laser_hit_1", Mode.Restart),
        ["Trapdoor"] = One(Sound.PlayTrapdoor1Sound, "sounds/trapdoor_1", Mode.OneShot, scale: 0.6f),
        ["Duck"] = One(Sound.PlayDuck1Sound, "sounds/duck_1", Mode.OneShot, scale: 0.7f),
        ["Fall"] = One(Sound.PlayFall1Sound, "sounds/fall_1", Mode.OneShot, scale: 0.8f),
        ["Pop"] = One(Sound.PlayPop1Sound, "sounds/pop_1", Mode.OneShot),
        ["CoinReveal"] = One(Sound.PlayCoinReveal1Sound, "sounds/coin_reveal_1", Mode.OneShot),
        ["CoinIncrease"] = One(Sound.PlayCoinIncrease1Sound, "sounds/coin_increase_1", Mode.OneShot),
        ["DiamondIncrease"] = One(Sound.PlayDiamondIncrease1Sound, "sounds/diamond_increase_1", Mode.OneShot),
        ["Till"] = One(Sound.PlayTill1Sound, "sounds/till_1", Mode.OneShot),
        ["Awesome2Short"] = One(Sound.PlayAwesome2ShortSound, "sounds/awesome_2_short", Mode.OneShot),
        ["WardrobeOpen"] = One(Sound.PlayWardrobeOpenSound, "sounds/wardrobe_open_1", Mode.OneShot),
        ["WardrobeClose"] = One(Sound.PlayWardrobeCloseSound, "sounds/wardrobe_close_1", Mode.OneShot),
        ["BonusGameLever"] = One(Sound.PlayBonusGameLever1Sound, "sounds/bonus_game_lever_1", Mode.OneShot),
        ["BonusGamePrizeMachine"] = One(Sound.PlayBonusGamePrizeMachine1Sound, "sounds/bonus_game_prize_machine_1", Mode.OneShot),
        ["BonusGameBell"] = One(Sound.PlayBonusGameBell1Sound, "sounds/bonus_game_bell_1", Mode.OneShot),
        ["BonusGameBallStop"] = One(Sound.PlayBonusGameBallStop1Sound, "sounds/bonus_game_ball_stop_1", Mode.OneShot),
        ["BonusGameWin"] = One(Sound.PlayBonusGameWin1Sound, "sounds/bonus_game_win_1", Mode.OneShot),
        ["BonusGameLose"] = One(Sound.PlayBonusGameLose1Sound, "sounds/bonus_game_lose_1", Mode.OneShot),
    };

    public static TheoryData<string> CaseNames => new(cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_sound_plays_its_clip_in_its_mode_on_the_source_given(string name)
    {
        var c = cases[name];
        var rig = new SoundRig();
        var source = rig.Source();
        // The source is busy before the call, so the test can tell a sound laid over the bed from
        // one that cuts it.
        var bed = SoundRig.Bed();
        source.Clip = bed;
        source.Play();

        c.Play(source);

        Assert.True(source.IsPlaying, $"{name} made the source play");
        Assert.Equal(c.Volume, source.Volume);
        Assert.InRange(source.Pitch, c.PitchMin, c.PitchMax);
        var played = c.Mode == Mode.OneShot ? null : source.Clip;
        // A one-shot leaves the bed as the source's clip; the other modes replace it with one of
        // the case's files.
        if (c.Mode == Mode.OneShot) Assert.Same(bed, source.Clip);
        else Assert.Contains(played!.Name, c.Paths.Select(Engine.Scene.TemplateRegistry.NameOf));

        // with the pitch left at 1 the mix can be read sample for sample
        if (c.PitchMin != c.PitchMax) return;
        // Cases that get this far have a single path, as those with several files vary their
        // pitch.
        var clip = SoundRig.Clip(c.Paths[0]);
        var mixed = rig.Mix(clip.Frames + 100);
        // The fourth argument is the level of the bed: 0.1 under a one-shot, 0 where the mode cuts
        // it. The trapdoor, for example, is expected at 0.6 over a bed of 0.1.
        SoundRig.AssertSounds(mixed, clip, c.Scale * c.Volume, c.Mode == Mode.OneShot ? 0.1f : 0f, what: name);
    }

    [Theory]
    [InlineData(-1, "sounds/awesome_1")]
    [InlineData(0, "sounds/awesome_1")]
    [InlineData(1, "sounds/awesome_2")]
    [InlineData(2, "sounds/awesome_3")]
    [InlineData(3, "sounds/awesome_4")]
    [InlineData(4, "sounds/awesome_1")]
    public void A_cheer_becomes_the_sources_clip_and_sounds_one_second_later(int index, string expected)
    {
        // Indexes 0 to 3 pick cheers 1 to 4, and both values outside that range give the first. So
        // -1 does not wrap round to the fourth.
        var rig = new SoundRig();
        var source = rig.Source();
        Sound.PlayAwesomeSound(source, index);
        var clip = SoundRig.Clip(expected);
        Assert.Same(clip, source.Clip);
        // The mix is one second longer than the clip, and the clip is expected to begin after
        // exactly that many samples.
        SoundRig.AssertSounds(rig.Mix(SoundRig.Rate + clip.Frames), clip, from: SoundRig.Rate, what: $"index {index}");
    }

    [Fact]
    public void The_wondering_voices_take_turns_across_calls_guards_from_the_first_civilians_from_the_second()
    {
        var rig = new SoundRig();
        var source = rig.Source();
        string[] guards = ["sounds/guard_wondering_1", "sounds/guard_wondering_2"];
        string[] civilians = ["sounds/civilian_wondering_1", "sounds/civilian_wondering_2", "sounds/civilian_wondering_3", "sounds/civilian_wondering_4"];

        var heardGuards = new List<string>();
        var heardCivilians = new List<string>();
        // Both kinds are called in turn on the same rig. A turn that moved on with every call of
        // either kind would stand at 0, 2, 4 for the guards and give them their first voice each
        // time; here they alternate.
        for (int i = 0; i < 5; i++)
        {
            Sound.PlayGuardWonderingSound(source);
            heardGuards.Add(SoundRig.Heard(rig.Mix(4000), guards));
            // Silences the voice just heard, so the next mix holds only the next one.
            source.Stop();
            Sound.PlayCivilianWonderingSound(source);
            heardCivilians.Add(SoundRig.Heard(rig.Mix(4000), civilians));
            source.Stop();
        }

        Assert.Equal([guards[0], guards[1], guards[0], guards[1], guards[0]], heardGuards);
        Assert.Equal([civilians[1], civilians[2], civilians[3], civilians[0], civilians[1]], heardCivilians);
    }

    [Theory]
    [InlineData("Vase")]
    [InlineData("Glass")]
    [InlineData("Footstep")]
    [InlineData("Parcel")]
    public void A_sound_of_three_files_uses_each_of_them_with_its_own_pitch_range(string name)
    {
        var c = cases[name];
        var rig = new SoundRig();
        var source = rig.Source();
        var seen = new Dictionary<string, (float min, float max)>();
        // File and pitch are drawn at random, so the test relies on many draws to meet each file
        // and to spread its pitches.
        for (int i = 0; i < 300; i++)
        {
            c.Play(source);
            string file = source.Clip!.Name;
            // A file not seen before starts with the bounds reversed, so its first pitch becomes
            // both minimum and maximum.
            var (min, max) = seen.TryGetValue(file, out var r) ? r : (float.MaxValue, float.MinValue);
            seen[file] = (MathF.Min(min, source.Pitch), MathF.Max(max, source.Pitch));
        }
        Assert.Equal(3, seen.Count);
        foreach (var (file, (min, max)) in seen)
        {
            // the third parcel is the heavy one, pitched lower
            var (lo, hi) = name == "Parcel" ? file == "parcel_3" ? (0.7f, 0.9f) : (0.8f, 1.0f) : (0.8f, 1.2f);
            Assert.InRange(min, lo, hi);
            Assert.InRange(max, lo, hi);
            // The pitches must cover more than half of the range, which is over 0.2 for a vase and
            // over 0.1 for a parcel. A pitch that hardly varies would stay within the bounds but
            // fail here.
            Assert.True(max - min > 0.5f * (hi - lo), $"{file}: pitches spread over {min}..{max}");
        }
    }

    [Fact]
    public void The_laser_hit_plays_at_true_pitch_after_footsteps_left_theirs_on_the_source()
    {
        var rig = new SoundRig();
        var source = rig.Source();
        for (int i = 0; i < 5; i++) Sound.PlayFootstep1Sound(source);
        // Makes sure the source really carries a foreign pitch; otherwise the comparison below
        // would prove nothing.
        Assert.NotEqual(1f, source.Pitch);
        source.Stop();

        Sound.PlayLaserHit1Sound(source);

        var clip = SoundRig.Clip("sounds/laser_hit_1");
        SoundRig.AssertSounds(rig.Mix(clip.Frames), clip, what: "laser hit");
    }

    [Fact]
    public void The_automatic_door_cuts_everything_the_source_played_and_its_stop_only_stops_a_playing_source()
    {
        var rig = new SoundRig();
        var source = rig.Source();
        Sound.StopDoorAutomatic1Sound(source); // nothing to stop
        Assert.False(source.IsPlaying);
        source.PlayOneShot(SoundRig.Bed(0.2f));

        Sound.PlayDoorAutomatic1Sound(source);
        var clip = SoundRig.Clip("sounds/door_automatic_1");
        // No bed is passed to the comparison, so any rest of the earlier one-shot would show up as
        // a difference.
        SoundRig.AssertSounds(rig.Mix(2000), clip, 0.7f, what: "door without the earlier one-shot");

        Sound.StopDoorAutomatic1Sound(source);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_is_silent_and_is_looked_for_again_on_the_next_call()
    {
        var rig = new SoundRig(registerClips: false);
        var source = rig.Source();
        Sound.PlayCoinSound(source);
        // A failed lookup must leave the source untouched: no clip set and nothing started.
        Assert.Null(source.Clip);
        Assert.False(source.IsPlaying);

        // The same registry gets its clips only now, so the second call succeeds only if the first
        // miss was not remembered.
        SoundClips.Register(rig.templates, warmUp: false);
        Sound.PlayCoinSound(source);
        Assert.Same(SoundRig.Clip("sounds/coin"), source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Every_operation_accepts_a_missing_source()
    {
        new SoundRig();
        // Found by reflection, so a new public operation that takes a source is covered without
        // being listed here.
        var operations = typeof(Sound).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.GetParameters().Any(p => p.ParameterType == typeof(AudioSource)))
            .ToList();
        // Keeps the test from passing on an empty or much shortened list, should the filter stop
        // matching.
        Assert.True(operations.Count > 50);
        foreach (var m in operations)
        {
            // Value types get their default, such as 0 or false, and the rest get null, the source
            // among them. An exception inside an operation comes out of Invoke and fails the test.
            var args = m.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            m.Invoke(null, args);
        }
    }

    [Fact]
    public void Playing_sounds_allocates_nothing_once_their_clips_are_loaded()
    {
        var rig = new SoundRig();
        var source = rig.Source();
        var laser = rig.Source("laser");
        // The laser hum only counts and plays while the scene simulates; without this the round
        // would skip that work.
        rig.scene.SimulationEnabled = true;
        void Round()
        {
            Sound.PlayFootstep1Sound(source);
            Sound.PlayCoinSound(source);
            Sound.PlayButton2Sound(source);
            Sound.PlayGuardWonderingSound(source);
            Sound.PlayAlarmSound(source);
            Sound.PlayDrag1Sound(source, 1, 0.8f);
            Sound.StopDrag1Sound(source);
            Sound.PlayLaser1Sound(laser);
            Sound.StopLaser1Sound(laser);
            source.Stop();
        }
        // every variant's clip is made first: a round picks among them at random
        foreach (var path in Sound.ClipPaths) rig.templates.LoadAsset<AudioClip>(path);
        // Two rounds run before the measurement, so that what is allocated only on first use does
        // not count.
        Round();
        Round();
        // The counter covers only this thread, so tests running beside this one do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
