using Raylib_cs;
using Grobnik.Engine;

namespace Grobnik.Desktop;

/// <summary>
/// The sound device: a raylib audio stream that the game's mixer fills on the main thread, one buffer
/// whenever the device has played one. Without a device everything here is silent and harmless.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    /// <summary>Frames per buffer; two are queued, about 46 ms each.</summary>
    public const int BufferFrames = 2048;

    AudioStream stream;
    readonly float[] buffer = new float[BufferFrames * Channels];
    bool open;

    /// <summary>Fills interleaved stereo samples in [-1, 1]; null plays silence.</summary>
    public Action<Span<float>>? Source { get; set; }

    public bool IsOpen => open;

    /// <summary>Opens the device; false (and one log line) when there is none.</summary>
    public bool Open()
    {
        if (Environment.GetEnvironmentVariable("GROBNIK_NO_AUDIO") is { Length: > 0 })
        {
            Log.Info("sound is off (GROBNIK_NO_AUDIO); running silent");
            return false;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("no sound device; running silent");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Info("the sound device refused a stream; running silent");
            Raylib.CloseAudioDevice();
            return false;
        }
        // start with silence in both buffers so the device never waits on the first frame
        Array.Clear(buffer);
        fixed (float* p = buffer)
        {
            Raylib.UpdateAudioStream(stream, p, BufferFrames);
            Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
        Raylib.PlayAudioStream(stream);
        open = true;
        return true;
    }

    /// <summary>Once a frame: refills the buffers the device has finished with.</summary>
    public void Pump()
    {
        if (!open) return;
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            Array.Clear(buffer);
            Source?.Invoke(buffer);
            Clamp(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    /// <summary>Keeps samples within [-1, 1] so a loud mix clips instead of wrapping.</summary>
    public static void Clamp(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (s > 1f) samples[i] = 1f;
            else if (s < -1f) samples[i] = -1f;
            else if (float.IsNaN(s)) samples[i] = 0f;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        open = false;
    }
}
