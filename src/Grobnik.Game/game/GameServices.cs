using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The services every scene of the game has, one set per scene so that two scenes never share state: the saved
/// progress, analytics, advertising, the collections of skins and trails, the missions and the reminders.
/// </summary>
public sealed class GameServices
{
    public required Preferences Preferences { get; init; }
    public required Tracking Tracking { get; init; }
    public required Advertisements Advertisements { get; init; }
    public required SkinCollection Skins { get; init; }
    public required TrailCollection Trails { get; init; }
    public required MissionProgress Missions { get; init; }
    public required LocalMobileNotifications Notifications { get; init; }

    /// <summary>Makes the services over that saved progress and registers each with the scene.</summary>
    public static GameServices Install(Scene scene, Preferences preferences)
    {
        var tracking = new Tracking();
        var services = new GameServices
        {
            Preferences = preferences,
            Tracking = tracking,
            Advertisements = new Advertisements(preferences),
            Skins = new SkinCollection(preferences, tracking),
            Trails = new TrailCollection(preferences, tracking),
            Missions = new MissionProgress(preferences),
            Notifications = new LocalMobileNotifications(preferences),
        };
        scene.SetService(services);
        scene.SetService(services.Preferences);
        scene.SetService(services.Tracking);
        scene.SetService(services.Advertisements);
        scene.SetService(services.Skins);
        scene.SetService(services.Trails);
        scene.SetService(services.Missions);
        scene.SetService(services.Notifications);
        return services;
    }

    /// <summary>The scene's services; a scene built without them is a mistake of its builder.</summary>
    public static GameServices Of(Scene scene) =>
        scene.GetService<GameServices>() ?? throw new InvalidOperationException("the scene has no game services (GameServices.Install)");
}
