using Grobnik.Engine;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The store review prompt: a request for a one-time ticket at a room event, then a launch with it when the
/// player continues. Each ticket is used at most once; a new request discards a ticket never launched.
/// </summary>
[NotForContent]
public sealed class ReviewManagerHelper : Component
{
    /// <summary>Makes the review service's client, anew for each request; none means no review service.</summary>
    public Func<IReviewClient>? clientFactory;

    IReviewClient? reviewManager;
    object? playReviewInfo;
    bool isLaunching;

    /// <summary>Forgets any ticket and asks the service for a new one in the background.</summary>
    public void RequestReviewFlow()
    {
        playReviewInfo = null;
        if (clientFactory == null) return;
        StartTask(RequestTask());
    }

    /// <summary>A request has succeeded and its prompt can be launched.</summary>
    public bool IsReviewFlowAvailable() => playReviewInfo != null;

    /// <summary>Shows the prompt with the ticket held; nothing without one.</summary>
    public void LaunchReviewFlow()
    {
        if (playReviewInfo == null || reviewManager == null || isLaunching) return;
        isLaunching = true;
        StartTask(LaunchTask(reviewManager, playReviewInfo));
    }

    IEnumerator<Wait> RequestTask()
    {
        var client = clientFactory!();
        reviewManager = client;
        var operation = client.RequestReviewFlow();
        while (!operation.IsDone) yield return Wait.NextFrame;
        if (operation.Error != null) Log.Info($"the review request failed: {operation.Error}");
        // of two requests running at once, the last to finish gives the ticket
        else if (operation.Result != null) playReviewInfo = operation.Result;
    }

    IEnumerator<Wait> LaunchTask(IReviewClient client, object ticket)
    {
        var operation = client.LaunchReviewFlow(ticket);
        while (!operation.IsDone) yield return Wait.NextFrame;
        isLaunching = false;
        // a ticket is used once, whatever came of it; one asked for meanwhile stays
        if (playReviewInfo == ticket) playReviewInfo = null;
    }
}
