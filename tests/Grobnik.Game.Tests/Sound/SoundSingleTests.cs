using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Sounds;

public class SoundSingleTests
{
    sealed class FakeRun : IGameRunState
    {
        public bool running;
        public bool IsGameRunning() => running;
    }

    /// <summary>
    /// Steps a room whose run starts after some steps behind the menu and is interrupted by a pause; returns
    /// the run's step numbers (counting from 1) at which the source started playing.
    /// </summary>
    static List<int> PlayedAt(int delay)
    {
        var rig = new SoundRig();
        var host = new HeadlessHost(rig.scene, 0.02f);
        var run = new FakeRun();
        var obj = rig.scene.CreateObject("jingle");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = SoundRig.Bed();
        var single = obj.AddComponent<SoundSingle>();
        single.audioSource = source;
        rig.scene.SetService<IGameRunState>(run);
        single.delay = delay;

        var played = new List<int>();
        host.Step(10); // the room waits behind the menu
        int runStep = 0;
        for (int i = 0; i < 30; i++)
        {
            // the run stands still for a while in the middle, which must not count
            run.running = i is < 2 or > 6;
            host.Step();
            if (run.running) runStep++;
            if (source.IsPlaying)
            {
                played.Add(runStep);
                source.Stop();
            }
        }
        return played;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(10, 11)]
    public void It_plays_once_at_the_run_step_after_its_delay(int delay, int step)
        => Assert.Equal([step], PlayedAt(delay));

    [Fact]
    public void A_negative_delay_never_plays() => Assert.Empty(PlayedAt(-1));
}
