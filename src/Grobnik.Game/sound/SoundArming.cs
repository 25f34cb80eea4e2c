using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The wait of the object sounds that start quiet: they become playable once the physics simulation has run
/// for their delay, so that a room settling at load time makes no noise.
/// </summary>
internal static class SoundArming
{
    /// <summary>The usual wait, in seconds of simulated time.</summary>
    public const float DelayMax = 0.5f;

    /// <summary>One physics step of the wait; true once it is over. Steps with the simulation off do not count.</summary>
    public static bool Step(Scene scene, ref float delay, float delayMax)
    {
        if (delay < delayMax && scene.SimulationEnabled)
        {
            delay += scene.Time.FixedDeltaTime;
            if (delay >= delayMax) return true;
        }
        return delay >= delayMax;
    }
}
