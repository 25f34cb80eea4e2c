using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Plays its source once per room, <see cref="delay"/> physics steps into the run: at the run's step
/// <c>delay + 1</c> (the first step for 0). A negative delay never plays.
/// </summary>
public sealed class SoundSingle : Component
{
    [Setting]
    public AudioSource? audioSource;
    IGameRunState? run;
    [Setting]
    public int delay;
    public int currentStep = -1;

    protected override void FixedUpdate()
    {
        run ??= Scene.GetService<IGameRunState>();
        if (run == null || !run.IsGameRunning()) return;
        if (currentStep >= delay) return;
        currentStep++;
        if (currentStep == delay) audioSource?.Play();
    }
}
