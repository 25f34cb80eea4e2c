using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The store review prompt: a request, then a launch with the ticket it gave. The desktop has no store prompt,
/// so no request ever succeeds and nothing launches.
/// </summary>
[NotForContent]
public sealed class ReviewManagerHelper : Component
{
    /// <summary>Asks the store for a review prompt in the background.</summary>
    public void RequestReviewFlow() { }

    /// <summary>A request has succeeded and its prompt can be launched.</summary>
    public bool IsReviewFlowAvailable() => false;

    public void LaunchReviewFlow() { }
}
