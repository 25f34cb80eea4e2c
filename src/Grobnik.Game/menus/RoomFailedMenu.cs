using Grobnik.Engine.Scene;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>The room failed menu over the frozen player: the titles, skip for a video and retry.</summary>
public sealed class RoomFailedMenu : Menu
{
    /// <summary>Where the menu's two buttons rest.</summary>
    public const float FailedSkipButtonY = -232f, FailedRetryButtonY = -357.4f;

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required SceneObject TextFailed1 { get; init; }
        public required SceneObject TextFailed2 { get; init; }
        public required SceneObject SkipButton { get; init; }
        public required SceneObject RetryButton { get; init; }
    }

    Parts parts = null!;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    /// <summary>Opens the room failed menu when the camera has reached the player.</summary>
    public void ShowMenuRoomFailed()
    {
        Root.SetActive(true);
        RoomFinishedMenu.SetText(parts.TextFailed2, Context.Hud.StageCaption(Session.GetRoomNumber()));
        SmoothTranslator.RemoveAll(parts.TextFailed1);
        SmoothTranslator.RemoveAll(parts.TextFailed2);
        SmoothTranslator.RemoveAll(parts.SkipButton);
        SmoothTranslator.RemoveAll(parts.RetryButton);
        RoomFinishedMenu.PlaceAt(parts.TextFailed1, 0f, null);
        RoomFinishedMenu.PlaceAt(parts.TextFailed2, 0f, null);
        RoomFinishedMenu.PlaceAt(parts.SkipButton, null, FailedSkipButtonY);
        RoomFinishedMenu.PlaceAt(parts.RetryButton, null, FailedRetryButtonY);
        const float slide = RoomFinishedMenu.OutcomeSlide;
        RoomFinishedMenu.RectMove(parts.TextFailed1, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -slide, 0f, 0.6f);
        RoomFinishedMenu.RectMove(parts.TextFailed2, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -slide, 0f, 1.0f);
        if (Session.IsInWaitingRoom() || Session.HasStageStartedFromMenuStages) parts.SkipButton.SetActive(false);
        else
        {
            parts.SkipButton.SetActive(true);
            RoomFinishedMenu.RectMove(parts.SkipButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -300f, 0f, 1.6f);
        }
        RoomFinishedMenu.RectMove(parts.RetryButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -300f, 0f, 1.8f);
    }

    public void HideMenuRoomFailed() => Root.SetActive(false);

    /// <summary>The retry button still slides in: the menu's buttons wait for it.</summary>
    public bool IsRetryButtonSliding() => parts.RetryButton.GetComponent<SmoothTranslator>() is { IsDestroyed: false };

    public void OnRetryButtonTapped() => Context.Flow.OnRetryButtonTapped();

    public void OnSkipButtonTapped() => Context.Flow.OnSkipButtonTapped();
}
