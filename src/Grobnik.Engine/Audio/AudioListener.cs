using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera. Its volume (0 to 1) is the master volume of the mixer.</summary>
public sealed class AudioListener : Component
{
    [Setting]
    public float Volume = 1f;

    protected internal override void OnEnable() => Scene.GetService<AudioMixer>()?.SetListener(this);

    protected internal override void OnDisable() => Scene.GetService<AudioMixer>()?.ClearListener(this);
}
