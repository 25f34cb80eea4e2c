using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Audio;

/// <summary>How the mixer keeps the summed signal inside [-1, 1].</summary>
public enum AudioClipping
{
    /// <summary>Below 0.75 the signal is untouched; above it bends smoothly towards 1.</summary>
    Soft,
    /// <summary>Cut at -1 and 1.</summary>
    Hard,
}

/// <summary>
/// The software mixer of a scene: a fixed pool of voices that the audio sources play on, summed into a
/// stereo buffer whenever the output asks for audio. Registered as a scene service; sources look it up when
/// they play, and without one they play nothing. All calls come from the main thread. Audio time is the time
/// of mixed output: delays and clip ends count mixed samples, and the game's time scale does not touch it.
/// </summary>
public sealed class AudioMixer : ISceneSystem
{
    public const int DefaultVoiceCount = 64;
    /// <summary>The output rate assumed when the mixer paces itself by the frame clock.</summary>
    public const int PaceSampleRate = 48000;

    /// <summary>Above this level the soft clipper starts to bend the signal.</summary>
    public const float SoftKnee = 0.75f;

    struct Voice
    {
        public AudioSource? source;
        public AudioClip? clip;
        public double position;     // clip frames
        public double delaySeconds; // until the first mix turns it into output frames
        public long delayFrames;    // output frames left to wait; -1 until converted
        public float volumeScale;
        public bool oneShot;
        public bool active;
        public long order;          // start order, the oldest one-shot is stolen first
    }

    readonly Voice[] voices;
    long nextOrder;
    AudioListener? listener;
    GameTime? clock;
    float[]? paceBuffer;
    double paceCarry;

    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        if (voiceCount <= 0) throw new ArgumentOutOfRangeException(nameof(voiceCount));
        voices = new Voice[voiceCount];
    }

    /// <summary>
    /// Makes a mixer the scene's audio service and runs it with the scene's loop. With
    /// <paramref name="paceByFrames"/> the mixer advances by each frame's real time itself (see <see cref="PaceByFrames"/>).
    /// </summary>
    public static AudioMixer AddTo(Scene.Scene scene, bool paceByFrames = false, int voiceCount = DefaultVoiceCount)
    {
        var mixer = new AudioMixer(voiceCount) { PaceByFrames = paceByFrames };
        mixer.clock = scene.Time;
        scene.SetService(mixer);
        scene.AddSystem(mixer);
        mixer.listener ??= scene.FindComponent<AudioListener>();
        return mixer;
    }

    public int VoiceCount => voices.Length;
    public int ActiveVoiceCount { get; private set; }
    public AudioClipping Clipping { get; set; } = AudioClipping.Soft;

    /// <summary>
    /// When no audio device pulls samples (headless runs, tests, a machine without a sound card), the mixer
    /// advances its voices at the end of every frame by the frame's real time, so that clips end and delays
    /// run out as they would when heard. Leave it off when an output calls <see cref="Mix"/>. Works for a
    /// mixer made with <see cref="AddTo"/>, which gives it the scene's clock.
    /// </summary>
    public bool PaceByFrames { get; set; }

    /// <summary>The listener whose volume is the master volume; none means full volume.</summary>
    public AudioListener? Listener => listener;

    public float MasterVolume => listener is { IsActiveAndEnabled: true } l ? Math.Clamp(l.Volume, 0f, 1f) : 1f;

    internal void SetListener(AudioListener l) => listener = l;

    internal void ClearListener(AudioListener l)
    {
        if (listener == l) listener = null;
    }

    // ---- voices, for the sources ----

    /// <summary>A voice for the source, or -1 when every voice plays a source's main clip.</summary>
    internal int StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double delaySeconds)
    {
        int index = -1;
        for (int i = 0; i < voices.Length; i++)
            if (!voices[i].active) { index = i; break; }
        if (index < 0)
        {
            long oldest = long.MaxValue;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].oneShot && voices[i].order < oldest) { oldest = voices[i].order; index = i; }
            if (index < 0) return -1;
            Release(index);
        }
        ref var v = ref voices[index];
        v.source = source;
        v.clip = clip;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.active = true;
        v.order = nextOrder++;
        Rewind(ref v, delaySeconds);
        ActiveVoiceCount++;
        return index;
    }

    internal void RestartVoice(int index, double delaySeconds)
    {
        ref var v = ref voices[index];
        v.order = nextOrder++;
        Rewind(ref v, delaySeconds);
    }

    static void Rewind(ref Voice v, double delaySeconds)
    {
        v.position = 0;
        v.delaySeconds = delaySeconds > 0 ? delaySeconds : 0;
        v.delayFrames = delaySeconds > 0 ? -1 : 0;
    }

    internal double GetPositionSeconds(int index)
    {
        ref var v = ref voices[index];
        return v.position / v.clip!.SampleRate;
    }

    internal void SetPositionSeconds(int index, double seconds)
    {
        ref var v = ref voices[index];
        v.position = Math.Clamp(seconds * v.clip!.SampleRate, 0, v.clip.Frames);
    }

    internal void Release(int index)
    {
        ref var v = ref voices[index];
        if (!v.active) return;
        var source = v.source;
        if (source != null)
        {
            if (v.oneShot) source.oneShotCount--;
            else if (source.mainVoice == index) source.mainVoice = -1;
        }
        v = default;
        ActiveVoiceCount--;
    }

    /// <summary>Releases every voice of the source: its main clip and its one-shots.</summary>
    internal void ReleaseAll(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].active && voices[i].source == source) Release(i);
    }

    internal void ReleaseOneShots(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].active && voices[i].oneShot && voices[i].source == source) Release(i);
    }

    // ---- mixing ----

    /// <summary>
    /// Fills an interleaved stereo buffer (L R L R ...) with every playing voice at the output rate and advances
    /// the voices by its length. Clips are resampled with linear interpolation (clip rate times pitch against
    /// the output rate); mono plays on both channels; a source's volume, pitch and mute are read at every call.
    /// Voices that reach the end of their clip are released. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        stereoInterleaved.Clear();
        if (sampleRate <= 0) return;
        int frames = stereoInterleaved.Length / 2;
        float master = MasterVolume;
        for (int index = 0; index < voices.Length; index++)
        {
            ref var v = ref voices[index];
            if (!v.active) continue;
            var source = v.source!;
            // a silent source keeps its place, delay included
            if (source.paused || !source.IsActiveAndEnabled) continue;
            int start = 0;
            if (v.delayFrames < 0) v.delayFrames = (long)Math.Round(v.delaySeconds * sampleRate);
            if (v.delayFrames > 0)
            {
                if (v.delayFrames >= frames) { v.delayFrames -= frames; continue; }
                start = (int)v.delayFrames;
                v.delayFrames = 0;
            }
            float pitch = source.Pitch;
            if (!(pitch > 0f)) continue;
            double step = v.clip!.SampleRate * (double)pitch / sampleRate;
            float gain = source.Mute ? 0f : master * Math.Clamp(source.Volume, 0f, 1f) * v.volumeScale;
            bool loop = !v.oneShot && source.Loop;
            bool finished = gain == 0f
                ? Skip(ref v, frames - start, step, loop)
                : Render(ref v, stereoInterleaved, start, frames, step, gain, loop);
            if (finished) Release(index);
        }
        float peak = Peak;
        bool hard = Clipping == AudioClipping.Hard;
        for (int i = 0; i < stereoInterleaved.Length; i++)
        {
            float x = stereoInterleaved[i];
            peak = MathF.Max(peak, MathF.Abs(x));
            stereoInterleaved[i] = hard ? Math.Clamp(x, -1f, 1f) : SoftClip(x);
        }
        Peak = peak;
    }

    /// <summary>
    /// The loudest summed sample since the last <see cref="ResetPeak"/>, before clipping: above
    /// <see cref="SoftKnee"/> the soft clipper bends the sound, above 1 the hard one cuts it.
    /// </summary>
    public float Peak { get; private set; }

    public void ResetPeak() => Peak = 0f;

    /// <summary>Identity below the knee, then a tanh bend with matching slope that never reaches 1.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= SoftKnee) return x;
        const float room = 1f - SoftKnee;
        float bent = SoftKnee + room * MathF.Tanh((a - SoftKnee) / room);
        return x < 0 ? -bent : bent;
    }

    // Advances a voice that makes no sound without touching the buffer.
    static bool Skip(ref Voice v, int frames, double step, bool loop)
    {
        int n = v.clip!.Frames;
        if (n == 0) return true;
        double pos = v.position + step * frames;
        if (pos >= n)
        {
            if (!loop) return true;
            pos %= n;
        }
        v.position = pos;
        return false;
    }

    static bool Render(ref Voice v, Span<float> output, int start, int frames, double step, float gain, bool loop)
    {
        var clip = v.clip!;
        var s = clip.Samples;
        int n = clip.Frames;
        if (n == 0) return true;
        double pos = v.position;
        // 16-bit samples to floats: folded into the gain, so each sample costs no extra multiply
        float g = gain / AudioClip.FullScale;
        if (clip.Channels == 1)
        {
            for (int i = start; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) return true;
                    pos %= n;
                }
                int i0 = (int)pos;
                float f = (float)(pos - i0);
                int i1 = i0 + 1;
                float a = s[i0];
                // a loop reads on into its start, so the seam is as smooth as any other pair of samples
                float b = i1 < n ? s[i1] : loop ? s[0] : 0f;
                float x = (a + (b - a) * f) * g;
                output[2 * i] += x;
                output[2 * i + 1] += x;
                pos += step;
            }
        }
        else
        {
            for (int i = start; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) return true;
                    pos %= n;
                }
                int i0 = (int)pos;
                float f = (float)(pos - i0);
                int i1 = i0 + 1;
                int j0 = 2 * i0;
                float l0 = s[j0], r0 = s[j0 + 1];
                float l1, r1;
                if (i1 < n) { l1 = s[j0 + 2]; r1 = s[j0 + 3]; }
                else if (loop) { l1 = s[0]; r1 = s[1]; }
                else { l1 = 0f; r1 = 0f; }
                output[2 * i] += (l0 + (l1 - l0) * f) * g;
                output[2 * i + 1] += (r0 + (r1 - r0) * f) * g;
                pos += step;
            }
        }
        v.position = pos;
        // released as soon as its last frame is out, so IsPlaying turns false with the sound
        if (pos >= n && !loop) return true;
        return false;
    }

    /// <summary>Advances every voice by that many seconds of output without producing sound.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        paceBuffer ??= new float[2 * 1024];
        double exact = seconds * (double)PaceSampleRate + paceCarry;
        long frames = (long)exact;
        paceCarry = exact - frames;
        int chunk = paceBuffer.Length / 2;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, chunk);
            Mix(paceBuffer.AsSpan(0, 2 * n), PaceSampleRate);
            frames -= n;
        }
    }

    void ISceneSystem.EndFrame()
    {
        if (PaceByFrames && clock != null) Advance(clock.UnscaledDeltaTime);
    }
}
