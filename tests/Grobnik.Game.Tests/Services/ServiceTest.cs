using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Services;

/// <summary>Base of the service tests: saved progress on a settable clock, the facades forgotten afterwards.</summary>
public abstract class ServiceTest : SavedProgressTest
{
    protected ServiceTest() => Preferences.Clock = Clock;

    protected TestClock Clock { get; } = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));

    protected long Now => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public override void Dispose()
    {
        Advertisements.Reset();
        Tracking.Initialize(false, null);
        base.Dispose();
    }
}

/// <summary>A clock that stands still until moved.</summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;

    public void Set(DateTimeOffset to) => now = to;
}
