using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Sounds;

/// <summary>
/// A scene with the game's clips registered and a mixer that is read at the clips' own rate, so that a clip
/// played at pitch 1 comes out sample for sample. Each rig's scene has sound state of its own.
/// </summary>
sealed class SoundRig
{
    public const int Rate = 44100;

    public readonly TemplateRegistry templates = new();
    public readonly SceneGraph scene;
    public readonly AudioMixer mixer;

    public SoundRig(bool registerClips = true)
    {
        if (registerClips) SoundClips.Register(templates, warmUp: false);
        scene = new SceneGraph(templates);
        mixer = AudioMixer.AddTo(scene);
        mixer.Clipping = AudioClipping.Hard; // nothing here reaches 1, so the sum is the plain sum
    }

    public AudioSource Source(string name = "speaker") => scene.CreateObject(name).AddComponent<AudioSource>();

    public static AudioClip Clip(string path) => SoundClips.Get(path)!;

    /// <summary>A steady level for three seconds: whatever a source played before the operation.</summary>
    public static AudioClip Bed(float level = 0.1f) => new("bed", Enumerable.Repeat(level, 3 * Rate).ToArray(), 1, Rate);

    /// <summary>The left channel of the next frames.</summary>
    public float[] Mix(int frames)
    {
        var left = new float[frames];
        var buffer = new float[2 * 1024];
        for (int done = 0; done < frames; done += 1024)
        {
            int n = Math.Min(1024, frames - done);
            var span = buffer.AsSpan(0, 2 * n);
            mixer.Mix(span, Rate);
            for (int i = 0; i < n; i++) left[done + i] = span[2 * i];
        }
        return left;
    }

    /// <summary>Asserts that the mix is <paramref name="under"/> plus the clip times <paramref name="gain"/>, from frame <paramref name="from"/> on.</summary>
    public static void AssertSounds(float[] mixed, AudioClip clip, float gain = 1, float under = 0, int from = 0, string what = "")
    {
        for (int i = 0; i < mixed.Length; i++)
        {
            int j = i - from;
            float expected = under + (j >= 0 && j < clip.Frames ? clip.Sample(j) * gain : 0);
            if (MathF.Abs(mixed[i] - expected) > 1e-4f)
                Assert.Fail($"{what}: frame {i} is {mixed[i]}, expected {expected} ({clip.Name} x {gain} over {under})");
        }
    }

    /// <summary>Which of the clips the mix starts with, played alone at full level.</summary>
    public static string Heard(float[] mixed, params string[] paths)
    {
        foreach (var p in paths)
        {
            var c = Clip(p);
            bool same = true;
            for (int i = 0; i < mixed.Length && i < c.Frames && same; i++) same = MathF.Abs(mixed[i] - c.Sample(i)) < 1e-4f;
            if (same) return p;
        }
        return "none of them";
    }
}
