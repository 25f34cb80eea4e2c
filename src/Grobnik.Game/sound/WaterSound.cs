using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Running water, heard only while the simulation runs (during a run, not behind the menus).</summary>
public sealed class WaterSound : Component
{
    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        if (audioSource != null) audioSource.Volume = Scene.SimulationEnabled ? 1f : 0f;
    }
}
