namespace Grobnik.Game;

/// <summary>
/// A store review service's client, as the review prompt uses it: a request that gives a one-time ticket (or
/// an error), then a launch that shows the prompt with that ticket. Both answer through an operation that the
/// game polls once per frame.
/// </summary>
public interface IReviewClient
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(object ticket);
}

/// <summary>An operation of the review service: done or not, and when done its ticket (a request's) or its error.</summary>
public sealed class ReviewOperation(Func<bool> isDone, object? result = null, string? error = null)
{
    public bool IsDone => isDone();
    public object? Result { get; } = result;
    public string? Error { get; } = error;

    /// <summary>An operation that has ended already.</summary>
    public static ReviewOperation Done(object? result = null, string? error = null) => new(static () => true, result, error);
}
