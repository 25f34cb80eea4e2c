using System.Reflection;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests;

/// <summary>
/// A controller and its room session on an inactive object, over the scene's services: nothing of their own
/// runs, and a test sets the session's run field by field (the room, the player, the start delay...).
/// </summary>
sealed class ManualSession
{
    public required GameScript Game { get; init; }
    public required GameServices Services { get; init; }
    public RoomSession Session => Game.Session;

    public static ManualSession Create(Scene scene, Preferences? preferences = null)
    {
        var services = GameServices.Install(scene, preferences ?? Preferences.InMemory());
        var holder = scene.CreateObject("Game");
        holder.SetActive(false);
        var game = holder.AddComponent<GameScript>();
        RoomSession.AddTo(holder, services);
        return new ManualSession { Game = game, Services = services };
    }

    /// <summary>Sets a field of the session's own, as its operations would have.</summary>
    public void Set(string field, object? value) =>
        (typeof(RoomSession).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
         ?? throw new ArgumentException($"RoomSession has no field '{field}'")).SetValue(Session, value);
}
