/*
 * Checks the number work behind the display: how a counter runs towards its balance, how amounts
 * are written, and where the game camera stands for a screen shape. The calls are static or work
 * on a fresh AmountTexts, so no scene is built.
 */
using Grobnik.Game;

namespace Grobnik.Game.Tests.Game;

public class CountersAndCameraTests
{
    /// <summary>
    /// Calls CountStep until it returns false, which means the counter has arrived. That last call
    /// is not counted, so equal amounts give 0 steps.
    /// </summary>
    static (int steps, List<int> deltas) RunCounter(int from, int to)
    {
        int onScreen = from, steps = 0;
        var deltas = new List<int>();
        while (true)
        {
            int before = onScreen;
            if (!Wallet.CountStep(to, ref onScreen)) break;
            deltas.Add(onScreen - before);
            steps++;
            Assert.True(steps < 10_000, "the counter never arrived");
        }
        Assert.Equal(to, onScreen);
        return (steps, deltas);
    }

    [Fact]
    public void Counting_up_from_0_to_150_takes_25_steps_of_2_then_100_steps_of_1()
    {
        var (steps, deltas) = RunCounter(0, 150);
        Assert.Equal(125, steps);
        Assert.All(deltas.Take(25), d => Assert.Equal(2, d));
        Assert.All(deltas.Skip(25), d => Assert.Equal(1, d));
    }

    /// <summary>
    /// The step size follows the distance left: 16 x 50 = 800 leaves 200, then 50 x 2 = 100 leaves
    /// 100, and the rest goes by ones. That makes 16 + 50 + 100 = 166.
    /// </summary>
    [Fact]
    public void Counting_down_from_1000_to_0_takes_16_steps_of_50_then_50_of_2_then_100_of_1()
    {
        var (steps, deltas) = RunCounter(1000, 0);
        Assert.Equal(166, steps);
        Assert.All(deltas.Take(16), d => Assert.Equal(-50, d));
        Assert.All(deltas.Skip(16).Take(50), d => Assert.Equal(-2, d));
        Assert.All(deltas.Skip(66), d => Assert.Equal(-1, d));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 1)]
    public void A_counter_at_its_balance_stays_and_extremes_do_not_overflow(int balance, int start, int expectedSteps)
    {
        Assert.Equal(expectedSteps, RunCounter(start, balance).steps);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1000, 0)]
    [InlineData(998, 1003)]
    public void A_counter_sent_on_its_way_finds_every_amount_it_passes_already_written(int from, int to)
    {
        var texts = new AmountTexts();
        texts.PrepareCount(from, to);
        // The count after preparing must not grow during the run, so no text is added while the
        // counter moves.
        int made = texts.Count;
        int onScreen = from;
        while (Wallet.CountStep(to, ref onScreen))
        {
            var text = texts.For(onScreen);
            Assert.Equal(Wallet.FormatAmount(onScreen), text);
            Assert.Same(text, texts.For(onScreen));
        }
        Assert.Equal(made, texts.Count);
    }

    /// <summary>
    /// The correction grows with the shortfall of width / height below 0.68, by 25 in Y and -10 in
    /// Z. 540 / 960 = 0.5625 falls short by 0.1175, which gives 2.9375 and -1.175.
    /// </summary>
    [Theory]
    // width, height, expected extra Y and Z beyond the plain game position (scene Y, scene Z + 9)
    [InlineData(680, 1000, 0f, 0f)] // exactly 0.68: no correction
    [InlineData(540, 960, 2.9375f, -1.175f)] // 9:16 is narrower than 0.68 too
    [InlineData(900, 1950, 5.4615f, -2.1846f)] // 9:19.5
    public void The_game_camera_is_pulled_up_and_back_on_narrow_screens(int w, int h, float dy, float dz)
    {
        var (y, z) = CameraDirector.CameraGamePosition(20f, -10f, w, h);
        Assert.Equal(20f + dy, y, 3);
        Assert.Equal(-10f + 9f + dz, z, 3);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    public void Amounts_show_thousands_separators(int value, string shown)
    {
        Assert.Equal(shown, Wallet.FormatAmount(value));
    }
}
