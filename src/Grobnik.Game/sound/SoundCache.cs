using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Grobnik.Engine;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Storage;

namespace Grobnik.Game;

/// <summary>
/// Made sound clips kept on disk, so that a later start reads them instead of synthesizing them again: one
/// file per clip, named after it, holding the key of the recipe that made it, its 16-bit samples and their
/// checksum. A file that is missing, short, damaged or made by another recipe is a miss, and the clip is made
/// again and written over it. The cache never fails the game: a folder that cannot be read or written only
/// costs the time of making the clips.
/// </summary>
public sealed class SoundCache
{
    const string Extension = ".pcm";
    static ReadOnlySpan<byte> Magic => "GRBS"u8;
    /// <summary>The layout of a file; a file of another layout is a miss.</summary>
    const int FormatVersion = 1;
    // magic, format, key, channels, rate, samples, checksum of the samples
    const int HeaderSize = 4 + 4 + 8 + 4 + 4 + 4 + 32;

    int writeWarned;

    public SoundCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    /// <summary>The file that holds the clip of that name.</summary>
    public string PathOf(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..")
            throw new ArgumentException($"'{name}' cannot name a cached sound", nameof(name));
        return Path.Combine(Folder, name + Extension);
    }

    /// <summary>The clip kept under that name when it was made by the recipe with that key; null on any miss.</summary>
    public AudioClip? Read(string name, ulong key)
    {
        string path = PathOf(name);
        // the samples are kept in this machine's byte order, which the format takes to be little-endian
        if (!BitConverter.IsLittleEndian) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize) return Damaged(path, "short");
            if (!header[..4].SequenceEqual(Magic)) return Damaged(path, "not a cached sound");
            if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return null;
            // made by another version of the recipe: no fault, just out of date
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != key) return null;
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            int count = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
            if (channels is not (1 or 2) || rate <= 0 || count < 0 || count % channels != 0)
                return Damaged(path, "a broken header");
            if (file.Length != HeaderSize + 2L * count) return Damaged(path, "the wrong length");
            var samples = new short[count];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length) return Damaged(path, "short");
            Span<byte> sum = stackalloc byte[32];
            SHA256.HashData(bytes, sum);
            if (!sum.SequenceEqual(header[28..])) return Damaged(path, "a wrong checksum");
            return new AudioClip(name, samples, channels, rate);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"sound cache: cannot read {path} ({e.Message}); the sound is made again");
            return null;
        }
    }

    /// <summary>
    /// Keeps the clip under that name for the recipe with that key. The file is written beside its place and
    /// moved there when complete, so a reader never sees half of it.
    /// </summary>
    public void Write(string name, ulong key, AudioClip clip)
    {
        string path = PathOf(name);
        if (!BitConverter.IsLittleEndian) return;
        string temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
            Span<byte> header = stackalloc byte[HeaderSize];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
            BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.Samples.Length);
            SHA256.HashData(bytes, header[28..]);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(bytes);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writeWarned, 1) == 0)
                Log.Warn($"sound cache: cannot write in {Folder} ({e.Message}); sounds are made at every start");
        }
    }

    static AudioClip? Damaged(string path, string what)
    {
        Log.Warn($"sound cache: {path} is damaged ({what}); the sound is made again");
        return null;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
