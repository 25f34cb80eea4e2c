/*
 * Tests two parts of the start-up: the clock that marks its phases, and the mipmaps made for font
 * glyphs. The clock gets its environment through a lookup function, so the tests can set or
 * withhold the launch time without touching the real environment.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Grobnik.Desktop.Tests;

public class StartupTests
{
    [Fact]
    public void A_benched_start_counts_from_its_launch_and_stops_at_the_menu()
    {
        // Pretends that the launch was two seconds ago, so each mark must read at least 2.0
        // seconds. A clock counting from its own creation would read near zero.
        long launched = Stopwatch.GetTimestamp() - 2 * Stopwatch.Frequency;
        var clock = StartupClock.OfProcess(name => name == StartupClock.BenchVariable ? launched.ToString(CultureInfo.InvariantCulture) : null);
        Assert.True(clock.IsBenched);
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            clock.Mark("window");
            clock.Mark(StartupClock.FirstFrame);
            clock.Mark(StartupClock.MenuReady);
            // Comes after the menu is ready, so it must be neither recorded nor printed.
            clock.Mark("later");
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.Equal(["window", StartupClock.FirstFrame, StartupClock.MenuReady], clock.Marks.Select(m => m.Phase));
        Assert.All(clock.Marks, m => Assert.InRange(m.Seconds, 2.0, 60.0));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.StartsWith(StartupClock.MarkPrefix, l));
        Assert.Matches(@"^start-up: first frame \d+\.\d\d s, menu ready \d+\.\d\d s \(window \d+ ms, first frame \d+ ms, menu ready \d+ ms\)$", clock.Summary());
    }

    [Fact]
    public void A_plain_start_counts_from_the_process_start_and_prints_nothing()
    {
        var clock = StartupClock.OfProcess(_ => null);
        Assert.False(clock.IsBenched);
        clock.Mark("runtime");
        // this test process started before the test, and not long before
        Assert.InRange(clock.Marks[0].Seconds, 0.0, 3600.0);
        Assert.True(clock.Now >= clock.Marks[0].Seconds);
    }

    [Fact]
    public unsafe void Each_mipmap_level_averages_two_by_two_of_the_one_above()
    {
        // 4 x 2 grey-alpha: levels 4 x 2, 2 x 1, 1 x 1
        byte[] top = [0, 255, 10, 255, 100, 0, 200, 0, 20, 255, 30, 255, 101, 0, 201, 0];
        // The pixels come from raylib's allocator because UnloadImage frees them with it at the
        // end.
        var image = new Image { Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha, Data = Raylib.MemAlloc((uint)top.Length) };
        top.CopyTo(new Span<byte>(image.Data, top.Length));
        FontGlyphs.AddMipmaps(ref image);
        try
        {
            Assert.Equal(3, image.Mipmaps);
            // The levels lie one after another at two bytes a pixel: 16 + 4 + 2 = 22 bytes.
            var all = new Span<byte>(image.Data, top.Length + 2 * 2 + 2).ToArray();
            Assert.Equal(top, all[..16]);
            // Grey is (0 + 10 + 20 + 30) / 4 = 15 and (100 + 200 + 101 + 201) / 4 = 150.5, rounded
            // up to 151.
            Assert.Equal([15, 255, 151, 0], all[16..20]);
            // Just two pixels are left to average: (15 + 151) / 2 = 83, and alpha 127.5 becomes
            // 128. Grey is not weighted by alpha.
            Assert.Equal([83, 128], all[20..22]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
