using Grobnik.Engine.Hosting;

namespace Grobnik.Game;

/// <summary>What the menus of the game scene work with: the scene's services, the room session and the run's flow.</summary>
public sealed class MenuContext
{
    public required GameServices Services { get; init; }
    public required GameAudio Audio { get; init; }
    public required RoomSession Session { get; init; }
    public required Wallet Wallet { get; init; }
    public required CameraDirector Camera { get; init; }
    public required Hud Hud { get; init; }
    public required Menus Menus { get; init; }
    public required RewardShowcase Showcase { get; init; }
    public required RunFlow Flow { get; init; }
    /// <summary>The host's services (screen, quitting, links).</summary>
    public required IApplication Platform { get; init; }
}
