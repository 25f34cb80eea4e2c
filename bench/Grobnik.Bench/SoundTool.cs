/*
 * Exports each game sound as a WAV file with a spectrogram picture and prints a table of
 * measurements. Run makes a clip, turns its samples into floats, measures them and hands them to
 * the writers. Centroid and WriteSpectrogram both cut the samples into windowed frames and pass
 * them to Fft, which overwrites its two arrays, so the frames are refilled each time. The PNG is
 * put together by hand from chunks, each closed by a checksum.
 */
using System.Diagnostics;
using System.Globalization;
using Grobnik.Engine.Audio;
using Grobnik.Game;

namespace Grobnik.Bench;

/// <summary>
/// Writes every game sound as a 16-bit WAV file for listening and prints what can be measured of each: length,
/// peak, loudness, brightness (spectral centroid), the step across a loop's seam, and the time to make it.
/// Beside each WAV goes a spectrogram (PNG, time across, a logarithmic 40 Hz to 16 kHz upwards).
/// </summary>
static class SoundTool
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Grobnik.Bench sounds DIR");
            return 2;
        }
        string dir = args[0];
        Directory.CreateDirectory(dir);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"{"sound",-30} {"sec",6} {"peak",6} {"rms dB",7} {"centroid",9} {"dc %",6} {"seam",6} {"ms",6}");
        double total = 0;
        foreach (var path in SoundClips.Paths)
        {
            var watch = Stopwatch.StartNew();
            var clip = SoundClips.Get(path)!;
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            var s = new float[clip.Samples.Length];
            for (int i = 0; i < s.Length; i++) s[i] = clip.Sample(i);
            float peak = 0;
            double sum = 0, mean = 0;
            foreach (var x in s)
            {
                peak = MathF.Max(peak, MathF.Abs(x));
                sum += x * x;
                mean += x;
            }
            mean /= s.Length;
            // The small term keeps the log finite: a silent clip reads -240 dB.
            double rmsDb = 20 * Math.Log10(Math.Sqrt(sum / s.Length) + 1e-12);
            string seam = SoundClips.IsLoop(path) ? MathF.Abs(s[^1] - s[0]).ToString("0.000", inv) : "-";
            string name = Engine.Scene.TemplateRegistry.NameOf(path);
            WriteWav(Path.Combine(dir, name + ".wav"), clip);
            WriteSpectrogram(Path.Combine(dir, name + ".png"), s, clip.SampleRate);
            Console.WriteLine(string.Format(inv, "{0,-30} {1,6:0.00} {2,6:0.00} {3,7:0.0} {4,9:0} {5,6:0.00} {6,6} {7,6:0.0}",
                name, clip.Length, peak, rmsDb, Centroid(s, clip.SampleRate), 100 * mean, seam, ms));
        }
        Console.WriteLine(string.Format(inv, "made {0} sounds in {1:0} ms", SoundClips.Paths.Count(), total));
        return 0;
    }


    // The magnitude-weighted mean frequency over frames of 2048 samples.
    internal static double Centroid(float[] s, int rate)
    {
        const int n = 2048;
        var re = new double[n];
        var im = new double[n];
        double weighted = 0, mass = 0;
        // Frames overlap by half. The Max lets a clip shorter than one frame through once, padded
        // with zeros. Samples after the last whole frame are not counted: with 3000 samples only
        // the frame at 0 fits, as the next would end at 3072.
        for (int start = 0; start + n <= Math.Max(s.Length, n); start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                // A Hann window fades the frame to zero at both ends, so its cut edges don't smear
                // energy across the spectrum.
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = start + i < s.Length ? s[start + i] * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            // Bin 0 is the constant offset and the upper half mirrors the lower for real input, so
            // both are left out. Bin k stands for k * rate / n: at 44100 Hz, bin 100 is about 2153
            // Hz.
            for (int k = 1; k < n / 2; k++)
            {
                double m = Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
                weighted += m * k * rate / (double)n;
                mass += m;
            }
            if (start + n >= s.Length) break;
        }
        return mass > 0 ? weighted / mass : 0;
    }

    /// <summary>
    /// Radix-2 transform in place, without scaling. Both arrays must have the same length, a power
    /// of two.
    /// </summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, which the passes below need; j counts with its
        // bits mirrored. For n = 8, i = 1 pairs with j = 4 and i = 3 with j = 6; the i < j test
        // keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins transforms of half the length into ones of length len, doubling until one covers
        // the whole array.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }

    static void WriteSpectrogram(string file, float[] s, int rate)
    {
        const int n = 1024, height = 200;
        int width = Math.Clamp(s.Length / 256, 64, 800);
        // Spreads the columns over the clip: 44100 samples give 172 columns 250 samples apart. A
        // clip shorter than a frame moves by 1 and is padded with zeros.
        int hop = Math.Max(1, (s.Length - n) / width);
        var re = new double[n];
        var im = new double[n];
        // Each row starts with one extra byte, left at 0, which tells PNG that the row is
        // unfiltered.
        var pixels = new byte[height * (width * 3 + 1)];
        for (int x = 0; x < width; x++)
        {
            int start = x * hop;
            for (int i = 0; i < n; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = start + i < s.Length ? s[start + i] * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int y = 0; y < height; y++)
            {
                // Row 0 is 16 kHz and the last row 40 Hz, with equal ratios between rows; several
                // low rows can therefore show the same bin.
                double hz = 40 * Math.Pow(16000 / 40.0, (height - 1 - y) / (double)(height - 1));
                int k = Math.Clamp((int)Math.Round(hz * n / rate), 1, n / 2 - 1);
                // A full-scale sine reaches n / 4 under this window, so it reads about 0 dB. The
                // next line maps -80 to 0 dB onto 0 to 1; -40 dB gives 0.5.
                double db = 20 * Math.Log10(Math.Sqrt(re[k] * re[k] + im[k] * im[k]) / (n / 4.0) + 1e-9);
                double v = Math.Clamp((db + 80) / 80, 0, 1);
                int p = y * (width * 3 + 1) + 1 + x * 3;
                pixels[p] = (byte)(255 * Math.Min(1, v * 1.6));
                pixels[p + 1] = (byte)(255 * Math.Clamp(v * 1.6 - 0.5, 0, 1));
                pixels[p + 2] = (byte)(255 * Math.Clamp(v * 2 - 1.2, 0, 1) + 60 * (1 - v));
            }
        }
        WritePng(file, width, height, pixels);
    }

    /// <summary>
    /// Expects height rows of width * 3 + 1 bytes, each already led by its filter byte.
    /// </summary>
    static void WritePng(string file, int width, int height, byte[] filteredRows)
    {
        using var f = File.Create(file);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, colour type 2 (RGB); the three bytes left at zero select the
        // standard compression and filtering, and no interlacing.
        header[8] = 8; header[9] = 2;
        Chunk(f, "IHDR", header);
        using var packed = new MemoryStream();
        // Must be disposed before packed is read, because closing it writes the last block and the
        // checksum.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            z.Write(filteredRows);
        Chunk(f, "IDAT", packed.ToArray());
        Chunk(f, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, hence the joined
    /// array.
    /// </summary>
    static void Chunk(Stream f, string type, byte[] data)
    {
        var be = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(be, data.Length);
        f.Write(be);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        f.Write(typed);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(be, Crc32(typed));
        f.Write(be);
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit, lowest bit first.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    static void WriteWav(string file, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(file));
        // Samples.Length already counts all channels, so two bytes each is the whole data size.
        // The 36 below is the header that follows the RIFF size field; the short casts matter, as
        // those fields are two bytes wide.
        int bytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * clip.Channels * 2); w.Write((short)(clip.Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var x in clip.Samples) w.Write(x);
    }
}
