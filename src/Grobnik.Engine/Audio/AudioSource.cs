using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Audio;

/// <summary>
/// Plays clips through the scene's <see cref="AudioMixer"/>: one main clip (<see cref="Play"/>, optionally
/// delayed or looping) and any number of one-shots layered over it. Volume, pitch and mute are read by the
/// mixer at every mix, so changing them affects what already plays, one-shots included. A source on an
/// inactive object or a disabled source is silent and keeps its place; it goes on when active again. Plays
/// asked of such a source, or of a scene without a mixer, are ignored.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Loudness, 0 to 1 (values outside are clamped when mixed).</summary>
    [Setting]
    public float Volume = 1f;
    /// <summary>Playback speed: 2 plays an octave up in half the time, 0.5 an octave down in twice; 0 or less plays nothing.</summary>
    [Setting]
    public float Pitch = 1f;
    /// <summary>The main clip starts over at its end; one-shots never loop.</summary>
    [Setting]
    public bool Loop;
    /// <summary>Silences the source while its voices go on advancing.</summary>
    [Setting]
    public bool Mute;
    /// <summary>
    /// Plays the clip when the source starts, and again whenever it is enabled with nothing left to resume.
    /// </summary>
    [Setting]
    public bool PlayOnAwake;

    AudioClip? currentClip;
    AudioMixer? mixer;
    bool hasStarted;
    internal int mainVoice = -1;
    internal int oneShotCount;
    internal bool paused;

    /// <summary>The main clip. Changing it stops the main clip that plays (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => currentClip;
        set
        {
            if (value == currentClip) return;
            StopMain();
            currentClip = value;
        }
    }

    /// <summary>
    /// True while the main clip plays (or waits out its delay) or a one-shot sounds; false while paused or
    /// while the object is inactive.
    /// </summary>
    public bool IsPlaying => !paused && IsActiveAndEnabled && (mainVoice >= 0 || oneShotCount > 0);

    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip (0 when it does not play); setting it seeks, clamped to the clip.</summary>
    public float PlaybackTime
    {
        get => mainVoice >= 0 && mixer != null ? (float)mixer.GetPositionSeconds(mainVoice) : 0f;
        set
        {
            if (mainVoice >= 0 && mixer != null) mixer.SetPositionSeconds(mainVoice, value);
        }
    }

    /// <summary>Plays the main clip from its start, cutting off what it played; a paused source resumes instead.</summary>
    public void Play() => PlayMain(0, resume: true);

    /// <summary>Plays the main clip from its start after that many seconds of mixed audio.</summary>
    public void PlayDelayed(float seconds) => PlayMain(seconds, resume: false);

    /// <summary>
    /// Layers a clip over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.
    /// A later <see cref="Play"/> does not stop it; <see cref="Stop"/> does.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        var m = Mixer();
        if (m == null) return;
        paused = false;
        if (m.StartVoice(this, oneShot, oneShot: true, volumeScale, 0) >= 0) oneShotCount++;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        paused = false;
        mixer?.ReleaseAll(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are; <see cref="Play"/> or <see cref="UnPause"/> goes on.</summary>
    public void Pause()
    {
        if (mainVoice >= 0 || oneShotCount > 0) paused = true;
    }

    public void UnPause() => paused = false;

    void PlayMain(float delay, bool resume)
    {
        if (!IsActiveAndEnabled) return;
        if (resume && paused && mainVoice >= 0)
        {
            paused = false;
            return;
        }
        paused = false;
        if (currentClip == null) return;
        var m = Mixer();
        if (m == null) return;
        if (mainVoice >= 0) m.RestartVoice(mainVoice, delay);
        else mainVoice = m.StartVoice(this, currentClip, oneShot: false, 1f, delay);
    }

    void StopMain()
    {
        if (mainVoice >= 0) mixer?.Release(mainVoice);
        mainVoice = -1;
    }

    AudioMixer? Mixer()
    {
        var m = Scene.GetService<AudioMixer>();
        if (m != mixer && mixer != null)
        {
            // the scene got another mixer: what played on the old one stops there
            mixer.ReleaseAll(this);
        }
        mixer = m;
        return m;
    }

    // The first automatic play waits for Start, so that a source added by code gets its clip first.
    protected internal override void Start()
    {
        hasStarted = true;
        if (PlayOnAwake && mainVoice < 0) Play();
    }

    protected internal override void OnEnable()
    {
        if (hasStarted && PlayOnAwake && mainVoice < 0) Play();
    }

    protected internal override void OnDestroy() => Stop();
}
