using Grobnik.Engine;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.UI;

public class UtilsTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-7f, 0f)] // 360 - 1e-7 rounds to 360 in float, which is one more turn
    [InlineData(1e9f, 280f)]
    public void Angles_are_brought_into_0_to_360(float angle, float expected)
    {
        float got = Utils.NormalizeAngle(angle);
        Assert.Equal(expected, got, 4);
        Assert.InRange(got, 0f, 359.99999f);
    }

    [Fact]
    public void Layers_are_set_on_every_descendant_inactive_ones_too()
    {
        var scene = new Engine.Scene.Scene();
        var root = scene.CreateObject("monster");
        var body = scene.CreateObject("body", root.Transform);
        var hat = scene.CreateObject("hat", body.Transform);
        body.SetActive(false);
        var all = new[] { root, body, hat };

        Utils.SetLayerRecursively(root, 8);
        Assert.All(all, o => Assert.Equal(8, o.Layer));

        Utils.SetLayerRecursivelyByName(root, "UI");
        Assert.All(all, o => Assert.Equal(Layers.UI, o.Layer));

        // no such layer, no object, a number out of range: nothing changes and nothing throws
        Utils.SetLayerRecursivelyByName(root, "No Such Layer");
        Utils.SetLayerRecursively(root, 32);
        Utils.SetLayerRecursively(null, 3);
        Assert.All(all, o => Assert.Equal(Layers.UI, o.Layer));
    }

    [Fact]
    public void The_date_is_the_local_day_as_yyyyMMdd()
    {
        // a minute before midnight where the clock is, a day later in UTC
        Assert.Equal("20240307", Utils.GetDate(new ZoneClock(new DateTimeOffset(2024, 3, 7, 23, 59, 0, TimeSpan.FromHours(-5)))));
        Assert.Equal("09991231", Utils.GetDate(new ZoneClock(new DateTimeOffset(999, 12, 31, 12, 0, 0, TimeSpan.Zero))));
    }

    /// <summary>A clock standing still at a moment, in the time zone of that moment's offset.</summary>
    sealed class ZoneClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", now.Offset, "test", "test");
    }
}
