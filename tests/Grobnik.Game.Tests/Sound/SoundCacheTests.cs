/*
 * Checks that generated clips are kept on disk between starts and that a bad entry costs no more
 * than making the clip again. A new SoundLibrary over a new SoundCache stands for a new start: it
 * shares only the folder with the one before. The last test looks at the library the whole process
 * shares instead.
 */
using Grobnik.Engine.Audio;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    const string Coin = "sounds/coin";
    readonly string folder = Path.Combine(Path.GetTempPath(), "grobnik-sound-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The path may hold a folder, a planted file or nothing; File.Delete does not complain about a
    /// missing file, so the else branch needs no check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        else File.Delete(folder);
    }

    [Fact]
    public async Task A_warm_up_writes_every_clip_and_a_later_start_reads_them_back_instead_of_making_them()
    {
        var first = new SoundLibrary(new SoundCache(folder));
        await first.WarmUp();
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        // Each path loses its prefix and gains an extension: "sounds/coin" becomes "coin.pcm".
        // Both sides are sorted, as the directory listing promises no order.
        Assert.Equal(SoundClips.Paths.Select(p => p["sounds/".Length..] + ".pcm").Order(), files);

        var second = new SoundLibrary(new SoundCache(folder));
        await second.WarmUp();
        foreach (var path in SoundClips.Paths)
        {
            AudioClip made = first.Get(path)!, read = second.Get(path)!;
            Assert.Equal((made.Name, made.Channels, made.SampleRate), (read.Name, read.Channels, read.SampleRate));
            Assert.True(made.Samples.AsSpan().SequenceEqual(read.Samples), $"{path} comes back changed");
        }
        Assert.Equal(first.SizeInBytes, second.SizeInBytes);

        // an entry planted for the coin's recipe is what a start gets: it reads, it does not make
        new SoundCache(folder).Write("coin", SoundLibrary.KeyOf(Coin), new AudioClip("coin", new short[] { 1, 2, 3 }, 1, 44100));
        // Needs a fresh library, because the two above already hold the real coin.
        Assert.Equal([1, 2, 3], new SoundLibrary(new SoundCache(folder)).Get(Coin)!.Samples);
    }

    public static TheoryData<string> Damages => ["empty", "cut in the header", "cut in the samples", "a sample changed", "not a cached sound", "made by another recipe"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_short_or_out_of_date_entry_is_made_again_and_written_anew(string damage)
    {
        var cache = new SoundCache(folder);
        var good = new SoundLibrary(cache).Get(Coin)!;
        string file = cache.PathOf("coin");
        byte[] bytes = File.ReadAllBytes(file);
        // The last arm takes any name without an arm of its own, so a new entry in Damages needs
        // one here too.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "cut in the header" => bytes[..20],
            "cut in the samples" => bytes[..^100],
            "a sample changed" => Flip(bytes, bytes.Length - 50),
            "not a cached sound" => Flip(bytes, 0),
            _ => Flip(bytes, 8), // the recipe's key
        };
        File.WriteAllBytes(file, damaged);

        var again = new SoundLibrary(new SoundCache(folder)).Get(Coin)!;

        Assert.Equal(good.Samples, again.Samples);
        // The rewritten file must match byte for byte, so writing the same clip twice has to give
        // the same bytes.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// XOR with a non-zero value is sure to change the byte. Working on a copy keeps the good bytes
    /// for the final comparison.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_only_the_making()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        var clip = new SoundLibrary(new SoundCache(folder)).Get(Coin)!;
        Assert.Equal(SoundClips.Make(Coin).Samples, clip.Samples);
    }

    [Fact]
    public void The_process_keeps_no_cache_unless_its_host_chooses_one_before_the_clips_are_made()
    {
        // This has to come first: once a clip has been asked for, choosing a cache throws.
        Assert.NotNull(SoundClips.Get(Coin));
        Assert.Null(SoundClips.Library.Cache);
        Assert.Throws<InvalidOperationException>(() => SoundClips.UseCache(new SoundCache(folder)));
        Assert.False(Directory.Exists(folder) || File.Exists(folder));
    }
}
