using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Services;

/// <summary>Base of the service tests: saved progress on a settable clock, with the facades made over it.</summary>
public abstract class ServiceTest : SavedProgressTest
{
    protected ServiceTest() : this(new TestClock(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero))) { }

    ServiceTest(TestClock clock) : base(clock)
    {
        Clock = clock;
        Ads = new Advertisements(Prefs);
        Tracking = new Tracking();
    }

    protected TestClock Clock { get; }

    /// <summary>The advertising facade over the test's saved progress.</summary>
    protected Advertisements Ads { get; }

    /// <summary>An analytics facade of the test's own.</summary>
    protected Tracking Tracking { get; }

    protected long Now => Clock.GetUtcNow().ToUnixTimeMilliseconds();
}

/// <summary>A clock that stands still until moved.</summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;

    public void Set(DateTimeOffset to) => now = to;
}
