/*
 * Checks the counting behind sounds that several things share: one hum for all lasers, one for all
 * fans, and at most two scrapes for dragged things. The counts live in the SoundState of the
 * scene, while the playing is seen on the audio sources. A room run sets the counts with
 * ResetPlayCounts and then calls OnGameStarted, which starts a hum for each count above zero if
 * the scene simulates. Later switches move the count, and the hum ends when it reaches zero.
 */
using Grobnik.Engine.Audio;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Sounds;

public class SoundHumAndDragTests
{
    /// <summary>The laser and the fan share one scheme; each case names its operations and what it sets.</summary>
    public sealed record Hum(string Name, Action<AudioSource?> SwitchOn, Action<AudioSource?> SwitchOff, Func<SoundState, int> Count,
        string Clip, float Volume, bool IsLaser);

    /// <summary>
    /// Tests that apply to both kinds take their operations from here, so a difference between
    /// laser and fan belongs in this table.
    /// </summary>
    static readonly Hum[] hums =
    [
        new("laser", Sound.PlayLaser1Sound, Sound.StopLaser1Sound, s => s.LaserSoundPlayCount, "sounds/laser_1", 0.8f, true),
        new("fan", Sound.PlayFan1Sound, Sound.StopFan1Sound, s => s.FanSoundPlayCount, "sounds/fan_1", 0.4f, false),
    ];

    public static TheoryData<string> HumNames => new(hums.Select(h => h.Name));

    /// <summary>
    /// Looked up by name because the theories pass only strings; Single throws on an unknown or
    /// doubled name.
    /// </summary>
    static Hum Get(string name) => hums.Single(h => h.Name == name);

    sealed class Run
    {
        public readonly SoundRig rig = new();
        public readonly AudioSource laser, fan;

        public Run()
        {
            laser = rig.Source("laser hum");
            fan = rig.Source("fan hum");
            // a room loaded behind the menu: no run, no simulation
            rig.scene.SimulationEnabled = false;
        }

        public AudioSource Of(Hum h) => h.IsLaser ? laser : fan;

        /// <summary>What the room run does at its start, with that many lasers and fans switched on.</summary>
        public void Start(int lasers, int fans)
        {
            rig.scene.SimulationEnabled = true;
            Sound.ResetPlayCounts(lasers, laser, fans, fan);
            Sound.OnGameStarted(laser, fan);
        }
    }

    [Theory]
    [MemberData(nameof(HumNames))]
    public void Three_switched_on_at_the_start_make_one_hum_that_stops_with_the_last_of_them(string name)
    {
        var h = Get(name);
        var run = new Run();
        var source = run.Of(h);
        for (int i = 0; i < 3; i++) h.SwitchOn(source); // created with the room, behind the menu
        // Switching on while nothing simulates neither counts nor plays; the three come into the
        // count only through the start below.
        Assert.Equal(0, h.Count(SoundState.Of(run.rig.scene)));
        Assert.False(source.IsPlaying);

        if (h.IsLaser) run.Start(3, 0);
        else run.Start(0, 3);

        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(h.Volume, source.Volume);
        Assert.Same(SoundRig.Clip(h.Clip), source.Clip);
        Assert.Equal(1, run.rig.mixer.ActiveVoiceCount);
        Assert.Equal(3, h.Count(SoundState.Of(run.rig.scene)));

        // The count goes from 3 to 1 with the hum still playing, and the third call takes it to 0
        // and stops it.
        h.SwitchOff(source);
        h.SwitchOff(source);
        Assert.True(source.IsPlaying);
        h.SwitchOff(source);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, h.Count(SoundState.Of(run.rig.scene)));

        h.SwitchOn(source);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, run.rig.mixer.ActiveVoiceCount);
    }

    [Theory]
    [MemberData(nameof(HumNames))]
    public void A_retry_with_three_switched_on_plays_one_hum(string name)
    {
        var h = Get(name);
        var run = new Run();
        var source = run.Of(h);
        run.Start(h.IsLaser ? 3 : 0, h.IsLaser ? 0 : 3);
        Assert.True(source.IsPlaying);

        // the room is reloaded during the run: counts cleared, the new room's items count themselves as they come
        Sound.ResetPlayCounts(0, run.laser, 0, run.fan);
        // With both counts at zero this starts nothing, although the scene simulates.
        Sound.OnGameStarted(run.laser, run.fan);
        Assert.False(source.IsPlaying);
        // Now the scene simulates, so each call counts: the first starts the hum and the other two
        // only raise the number.
        for (int i = 0; i < 3; i++) h.SwitchOn(source);

        Assert.Equal(3, h.Count(SoundState.Of(run.rig.scene)));
        Assert.True(source.IsPlaying);
        Assert.Equal(1, run.rig.mixer.ActiveVoiceCount);
        // The samples are compared at the volume of a single hum; three laid over each other would
        // come out louder.
        var mixed = run.rig.Mix(2000);
        var clip = SoundRig.Clip(h.Clip);
        SoundRig.AssertSounds(mixed, clip, h.Volume, what: "one hum, not three");
    }

    [Fact]
    public void Resetting_to_nothing_silences_both_hums_and_clears_every_count()
    {
        var run = new Run();
        run.Start(2, 1);
        var drag = run.rig.Source("box");
        // The box's source is not handed to the reset below, so the test asks only for its count
        // to be cleared.
        Sound.PlayDrag1Sound(drag, 1, 0.8f);
        Assert.True(run.laser.IsPlaying && run.fan.IsPlaying);

        Sound.ResetPlayCounts(0, run.laser, 0, run.fan);

        Assert.False(run.laser.IsPlaying);
        Assert.False(run.fan.IsPlaying);
        Assert.Equal(0, SoundState.Of(run.rig.scene).LaserSoundPlayCount);
        Assert.Equal(0, SoundState.Of(run.rig.scene).FanSoundPlayCount);
        Assert.Equal(0, SoundState.Of(run.rig.scene).DragSoundPlayCount);
    }

    [Fact]
    public void Starting_the_hums_while_nothing_simulates_keeps_the_counts_and_plays_nothing()
    {
        var run = new Run();
        // Run leaves the simulation off and Start is not called, so the counts are stored but no
        // hum may begin.
        Sound.ResetPlayCounts(2, run.laser, 1, run.fan);
        Sound.OnGameStarted(run.laser, run.fan);
        Assert.False(run.laser.IsPlaying);
        Assert.False(run.fan.IsPlaying);
        Assert.Equal(2, SoundState.Of(run.rig.scene).LaserSoundPlayCount);
        Assert.Equal(1, SoundState.Of(run.rig.scene).FanSoundPlayCount);
    }

    [Fact]
    public void At_most_two_dragged_things_scrape_and_a_third_starts_once_one_of_them_stops()
    {
        var rig = new SoundRig();
        var a = rig.Source("a");
        var b = rig.Source("b");
        var c = rig.Source("c");

        Sound.PlayDrag1Sound(a, 0.9f, 0.8f);
        Sound.PlayDrag1Sound(a, 0.9f, 0.8f); // already scraping: not counted twice
        Sound.PlayDrag1Sound(b, 1.1f, 0.6f);
        // Two already scrape, so this one is turned away: it neither plays nor counts.
        Sound.PlayDrag1Sound(c, 1f, 0.8f);

        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.False(c.IsPlaying);
        Assert.Equal(2, SoundState.Of(rig.scene).DragSoundPlayCount);
        Assert.Same(SoundRig.Clip("sounds/drag_1"), b.Clip);
        Assert.True(b.Loop);
        Assert.Equal((1.1f, 0.6f), (b.Pitch, b.Volume));

        Sound.StopDrag1Sound(c); // silent: nothing to take off the count
        Assert.Equal(2, SoundState.Of(rig.scene).DragSoundPlayCount);
        // Frees one of the two places, so the count drops to 1 and the next call brings it back to
        // 2.
        Sound.StopDrag1Sound(a);
        Assert.False(a.IsPlaying);
        Sound.PlayDrag1Sound(c, 1f, 0.8f);
        Assert.True(c.IsPlaying);
        Assert.Equal(2, SoundState.Of(rig.scene).DragSoundPlayCount);
    }
}
