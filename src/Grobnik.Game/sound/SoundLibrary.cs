using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Grobnik.Engine;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;
using Grobnik.Game.Synth;

namespace Grobnik.Game;

/// <summary>
/// The game's sound clips, each made at most once, even when the warm-up and the game ask at the same time:
/// read from the <see cref="SoundCache"/> when it holds them, else synthesized from the recipes of
/// <see cref="SoundClips"/> and written there. Without a cache every clip is synthesized and nothing is written.
/// </summary>
public sealed class SoundLibrary
{
    readonly Dictionary<string, Lazy<AudioClip>> clips;
    readonly object warmUpLock = new();
    Task? warmUp;
    int started;

    public SoundLibrary(SoundCache? cache = null)
    {
        Cache = cache;
        clips = SoundClips.Paths.ToDictionary(
            p => p,
            p => new Lazy<AudioClip>(() => Make(p), LazyThreadSafetyMode.ExecutionAndPublication),
            StringComparer.Ordinal);
    }

    public SoundCache? Cache { get; }

    /// <summary>Whether a clip was asked for or the warm-up started.</summary>
    public bool HasStarted => Volatile.Read(ref started) != 0;

    /// <summary>The clip at that path, made on first use and the same instance ever after; null for an unknown path.</summary>
    public AudioClip? Get(string path)
    {
        if (!clips.TryGetValue(path, out var clip)) return null;
        Volatile.Write(ref started, 1);
        return clip.Value;
    }

    /// <summary>Bytes of samples held by the clips made so far.</summary>
    public long SizeInBytes => clips.Values.Where(c => c.IsValueCreated).Sum(c => c.Value.SizeInBytes);

    /// <summary>Every asset path of a clip known to the registry; each one hands out this library's clip.</summary>
    public void Register(TemplateRegistry templates)
    {
        foreach (var path in clips.Keys)
        {
            string p = path;
            templates.RegisterAsset<AudioClip>(p, () => Get(p));
        }
    }

    /// <summary>
    /// Makes every clip in the background, the music first, on a quarter of the cores, so that no frame waits
    /// for one and the start of the game keeps the rest (reading clips from the cache needs little); the same
    /// task for every call. A clip that cannot be made is logged here and fails again when the game asks for it.
    /// </summary>
    public Task WarmUp()
    {
        lock (warmUpLock)
        {
            if (warmUp != null) return warmUp;
            Volatile.Write(ref started, 1);
            // the music takes longest and is the first clip the game asks for
            string[] order = [SoundClips.MusicMain, SoundClips.MusicBonusBoard, .. SoundClips.Paths.Except([SoundClips.MusicMain, SoundClips.MusicBonusBoard])];
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
            warmUp = Task.Run(() => Parallel.ForEach(Partitioner.Create(order, loadBalance: true), options, path =>
            {
                try
                {
                    _ = clips[path].Value;
                }
                catch (Exception e)
                {
                    Log.Error($"making the sound '{path}': {e.Message}");
                }
            }));
            return warmUp;
        }
    }

    AudioClip Make(string path)
    {
        string name = TemplateRegistry.NameOf(path);
        ulong key = KeyOf(path);
        if (Cache?.Read(name, key) is { } cached) return cached;
        var clip = SoundClips.Make(path);
        Cache?.Write(name, key, clip);
        return clip;
    }

    /// <summary>
    /// What a cached clip must have been made by: the build of the code that holds the recipes (its module
    /// version changes with any change to that code, so an edited recipe is never served from an old file)
    /// and the clip's path.
    /// </summary>
    internal static ulong KeyOf(string path)
    {
        var recipes = typeof(SoundClips).Module.ModuleVersionId;
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes($"{recipes:N}|{SoundBuffer.DefaultSampleRate}|{path}"), hash);
        return BitConverter.ToUInt64(hash);
    }
}
