namespace Grobnik.Game;

/// <summary>
/// The desktop's review service: the game's own dialog, which offers to open the game's page. A request is
/// granted at once; a launch shows the dialog and ends when it has closed.
/// </summary>
public sealed class InGameReviewClient(ReviewDialog dialog) : IReviewClient
{
    public ReviewOperation RequestReviewFlow() => ReviewOperation.Done(new object());

    public ReviewOperation LaunchReviewFlow(object ticket)
    {
        dialog.Show();
        return new ReviewOperation(() => !dialog.IsShown);
    }
}
