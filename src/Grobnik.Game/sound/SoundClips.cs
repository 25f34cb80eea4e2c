using System.Collections.Frozen;
using Grobnik.Engine;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;
using Grobnik.Game.Synth;

namespace Grobnik.Game;

/// <summary>
/// Every sound clip of the game, made in code by our synthesizer from the recipes in the partial files beside
/// this one, grouped by where they are heard. The clips are registered as assets under their "sounds/..."
/// paths, so they load by path like any other resource, and are held by one <see cref="SoundLibrary"/> for the
/// whole process: every scene plays the same clips.
/// </summary>
public static partial class SoundClips
{
    /// <summary>The background music of the game: six sections, a minute and a half before it goes round.</summary>
    public const string MusicMain = "sounds/music_main";
    /// <summary>The bonus board's own music, a quicker loop of four bars.</summary>
    public const string MusicBonusBoard = "sounds/music_bonus_board";

    sealed record Recipe(string Path, Func<SoundBuffer> Make, bool Loop);

    static readonly Recipe[] recipes =
    [
        // menus and the room flow
        new("sounds/button_down_1", ButtonDown, false),
        new("sounds/button_up_1", ButtonUp, false),
        new("sounds/button_2", Button2, false),
        new("sounds/start_room", StartRoom, false),
        new("sounds/pause", Pause, false),
        new("sounds/type_writer", TypeWriter, false),
        new("sounds/whoosh_1", Whoosh, false),
        new("sounds/pop_1", Pop, false),
        // rewards
        new("sounds/coin", Coin, false),
        new("sounds/coin_reveal_1", CoinReveal, false),
        new("sounds/coin_increase_1", CoinIncrease, false),
        new("sounds/diamond_increase_1", DiamondIncrease, false),
        new("sounds/till_1", Till, false),
        new("sounds/room_done", RoomDone, false),
        new("sounds/awesome_1", Awesome1, false),
        new("sounds/awesome_2", Awesome2, false),
        new("sounds/awesome_3", Awesome3, false),
        new("sounds/awesome_4", Awesome4, false),
        new("sounds/awesome_2_short", Awesome2Short, false),
        // characters
        new("sounds/footstep_1", () => Footstep(1), false),
        new("sounds/footstep_2", () => Footstep(2), false),
        new("sounds/footstep_3", () => Footstep(3), false),
        new("sounds/scream_1", Scream, false),
        new("sounds/alarm_1", Alarm, false),
        new("sounds/guard_wondering_1", GuardWondering1, false),
        new("sounds/guard_wondering_2", GuardWondering2, false),
        new("sounds/civilian_wondering_1", () => CivilianWondering(1), false),
        new("sounds/civilian_wondering_2", () => CivilianWondering(2), false),
        new("sounds/civilian_wondering_3", () => CivilianWondering(3), false),
        new("sounds/civilian_wondering_4", () => CivilianWondering(4), false),
        new("sounds/fall_1", Fall, false),
        new("sounds/laser_hit_1", LaserHit, false),
        // room items
        new("sounds/vase_1", () => Vase(1), false),
        new("sounds/vase_2", () => Vase(2), false),
        new("sounds/vase_3", () => Vase(3), false),
        new("sounds/glass_break_1", GlassBreak, false),
        new("sounds/glass_1", () => Glass(1), false),
        new("sounds/glass_2", () => Glass(2), false),
        new("sounds/glass_3", () => Glass(3), false),
        new("sounds/parcel_1", () => Parcel(1), false),
        new("sounds/parcel_2", () => Parcel(2), false),
        new("sounds/parcel_3", () => Parcel(3), false),
        new("sounds/door_automatic_1", DoorAutomatic, false),
        new("sounds/door_automatic_stop_1", DoorAutomaticStop, false),
        new("sounds/door_locked_1", DoorLocked, false),
        new("sounds/door_squeak_1", DoorSqueak, false),
        new("sounds/door_whoosh_1", DoorWhoosh, false),
        new("sounds/key_1", Key, false),
        new("sounds/key_use_1", KeyUse, false),
        new("sounds/bookshelf_1", Bookshelf, false),
        new("sounds/trapdoor_1", Trapdoor, false),
        new("sounds/duck_1", Duck, false),
        new("sounds/wardrobe_open_1", WardrobeOpen, false),
        new("sounds/wardrobe_close_1", WardrobeClose, false),
        new("sounds/cannon_1", Cannon, false),
        // the bonus games
        new("sounds/bonus_game_lever_1", BonusGameLever, false),
        new("sounds/bonus_game_prize_machine_1", BonusGamePrizeMachine, false),
        new("sounds/bonus_game_bell_1", BonusGameBell, false),
        new("sounds/bonus_game_ball_stop_1", BonusGameBallStop, false),
        new("sounds/bonus_game_win_1", BonusGameWin, false),
        new("sounds/bonus_game_lose_1", BonusGameLose, false),
        // loops
        new("sounds/laser_1", Laser, true),
        new("sounds/fan_1", Fan, true),
        new("sounds/drag_1", Drag, true),
        new("sounds/water_1", Water, true),
        new(MusicMain, Music, true),
        new(MusicBonusBoard, MusicBonus, true),
    ];

    static readonly FrozenDictionary<string, Recipe> byPath = recipes.ToFrozenDictionary(r => r.Path, StringComparer.Ordinal);

    static SoundLibrary library = new();

    /// <summary>Every path a clip is made for.</summary>
    public static IEnumerable<string> Paths => recipes.Select(r => r.Path);

    public static bool Has(string path) => byPath.ContainsKey(path);

    /// <summary>Whether the clip is meant to play looped (hums, the fan, scraping, water, music).</summary>
    public static bool IsLoop(string path) => byPath.TryGetValue(path, out var r) && r.Loop;

    /// <summary>The clips of this process; without <see cref="UseCache"/> they are synthesized at every start.</summary>
    public static SoundLibrary Library => Volatile.Read(ref library);

    /// <summary>
    /// Keeps the made clips in that cache from now on. The host calls it once, before the first scene: a
    /// library that has begun making clips is not replaced.
    /// </summary>
    public static void UseCache(SoundCache cache)
    {
        var current = Library;
        if (current.HasStarted) throw new InvalidOperationException("the sound clips are already being made; choose their cache before the first scene");
        Interlocked.CompareExchange(ref library, new SoundLibrary(cache), current);
    }

    /// <summary>The clip at that path, made on first use and the same instance ever after; null for an unknown path.</summary>
    public static AudioClip? Get(string path) => Library.Get(path);

    /// <summary>
    /// Makes every clip path known to the registry. With <paramref name="warmUp"/> the clips are made in the
    /// background from the first registration on (see <see cref="SoundLibrary.WarmUp"/>), as each would
    /// otherwise fall on the first frame that needs it.
    /// </summary>
    public static void Register(TemplateRegistry templates, bool warmUp = true)
    {
        var l = Library;
        l.Register(templates);
        if (warmUp) l.WarmUp();
    }

    /// <summary>A fresh buffer from the recipe, not cached.</summary>
    internal static SoundBuffer? MakeBuffer(string path)
    {
        if (!byPath.TryGetValue(path, out var r)) return null;
        var buffer = r.Make();
        if (buffer.Loop != r.Loop)
            throw new InvalidOperationException($"sound '{path}': the recipe's loop setting does not match its buffer.");
        return buffer;
    }

    /// <summary>A fresh clip from the recipe, named after its path.</summary>
    internal static AudioClip Make(string path)
        => (MakeBuffer(path) ?? throw new ArgumentException($"no sound '{path}'", nameof(path))).ToClip(TemplateRegistry.NameOf(path));

    // ---- shared pieces of the recipes ----

    const int Rate = SoundBuffer.DefaultSampleRate;

    static SoundBuffer Buffer(float seconds) => new(seconds);

    static SoundBuffer LoopBuffer(float seconds) => new(seconds, loop: true);

    /// <summary>Levels a one-shot to its peak with click-free ends, or a loop to its peak starting on a zero crossing.</summary>
    static SoundBuffer Finish(SoundBuffer b, float peak)
    {
        b.Normalize(peak);
        return b.Loop ? b.StartAtZeroCrossing() : b.FadeEdges();
    }

    static float Note(string name) => Sequence.Hz(name);

    /// <summary>A struck tone made of partials (ratio, level) that die away faster the higher they are.</summary>
    static void Struck(SoundBuffer b, float at, float hz, float decay, float gain, params (float Ratio, float Level)[] partials)
    {
        foreach (var (ratio, level) in partials)
        {
            float f = hz * ratio;
            if (f >= Rate * 0.45f) continue;
            b.Play(new Voice
            {
                Frequency = f,
                Length = 0,
                Envelope = Envelope.Pluck(decay / MathF.Sqrt(ratio)),
                Gain = gain * level,
            }, at);
        }
    }

    /// <summary>A body's low knock: a sine dropping in pitch.</summary>
    static void Thump(SoundBuffer b, float at, float fromHz, float toHz, float decay, float gain)
        => b.Play(new Voice
        {
            Frequency = fromHz,
            EndFrequency = toHz,
            SweepTime = decay * 0.6f,
            Length = 0,
            Envelope = Envelope.Pluck(decay),
            Gain = gain,
        }, at);

    /// <summary>A burst of filtered noise.</summary>
    static void Hiss(SoundBuffer b, float at, float length, Envelope envelope, FilterKind filter, float fromHz, float toHz,
        float q, float gain, uint seed)
        => b.Play(new Voice
        {
            Wave = Waveform.Noise,
            Frequency = Rate,
            Length = length,
            Envelope = envelope,
            Filter = filter,
            FilterFrom = fromHz,
            FilterTo = toHz,
            FilterQ = q,
            Gain = gain,
            Seed = seed,
        }, at);

    /// <summary>A short click of band-passed noise.</summary>
    static void Click(SoundBuffer b, float at, float hz, float decay, float gain, uint seed, float q = 1.5f)
        => Hiss(b, at, 0, Envelope.Pluck(decay), FilterKind.BandPass, hz, 0, q, gain, seed);

    /// <summary>A plain tone.</summary>
    static void Tone(SoundBuffer b, float at, Waveform wave, float hz, float length, Envelope envelope, float gain,
        float duty = 0.5f, float filterHz = 0)
        => b.Play(new Voice
        {
            Wave = wave,
            Duty = duty,
            Frequency = hz,
            Length = length,
            Envelope = envelope,
            Gain = gain,
            Filter = filterHz > 0 ? FilterKind.LowPass : FilterKind.None,
            FilterFrom = filterHz,
        }, at);
}
