using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Characters;

namespace Grobnik.Game.Tests.Items;

/// <summary>
/// The guards' test room (a floor, the player's monster in a skin, a room session whose run is set by hand)
/// with the item, furniture and hazard templates: items are placed from their templates under the room,
/// their settings written before they wake, as a room file does.
/// </summary>
sealed class HazardRig : IDisposable
{
    public GuardRig Room { get; }
    public Scene Scene => Room.Scene;
    public WobbleMonster Player => Room.Player;
    public Rigidbody PlayerBody => Room.Player.Body!;
    public RoomSession Session => Room.Game.Session;
    public MissionProgress Missions => Room.Missions;
    public SoundState Sounds => SoundState.Of(Scene);

    public HazardRig(Vector3? playerAt = null, bool running = true)
    {
        Room = new GuardRig(playerAt ?? new Vector3(0, 0, -8), running, t =>
        {
            ItemTemplates.Register(t);
            FurnitureTemplates.Register(t);
            HazardTemplates.Register(t);
            DoorTemplates.Register(t);
            PropTemplates.Register(t);
        });
        // the monster's own first steps (start, settling on the floor) before anything is placed
        Steps(2);
    }

    /// <summary>An item from its template under the room, placed and set up before it wakes.</summary>
    public T Place<T>(string template, Vector3 at, float heading = 0f, Action<T>? settings = null) where T : class
    {
        Scene.BeginBatch();
        try
        {
            var obj = Scene.Instantiate(template, Room.Room.Transform.GetChild(6))!;
            obj.Transform.Position = at;
            obj.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
            var item = obj.GetComponent<T>() ?? obj.GetComponentInChildren<T>()
                ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");
            settings?.Invoke(item);
            return item;
        }
        finally
        {
            Scene.EndBatch();
        }
    }

    /// <summary>The placed piece an item belongs to (its template's root).</summary>
    public SceneObject PieceOf(Component item)
    {
        var holder = Room.Room.Transform.GetChild(6);
        var t = item.Transform;
        while (t.Parent != null && t.Parent != holder) t = t.Parent;
        return t.GameObject;
    }

    /// <summary>A laser whose beam runs from <paramref name="from"/> to <paramref name="to"/> at beam height.</summary>
    public Laser Laser(Vector3 from, Vector3 to, bool on = true)
    {
        var d = to - from;
        float heading = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        var beamAt = new Vector3(0, HazardTemplates.BeamHeight, 0);
        var laser = Place<Laser>(HazardTemplates.LaserPath, from + beamAt, heading, l => l.isOn = on);
        laser.destination!.Position = to + beamAt;
        return laser;
    }

    public void Steps(int n) => Room.Steps(n);

    /// <summary>Puts the player somewhere at rest.</summary>
    public void PutPlayer(Vector3 at) => Room.PutPlayer(at);

    /// <summary>Walks the player along a heading (the keys' axis) for some steps, then lets go.</summary>
    public void Walk(float heading, int steps)
    {
        var h = heading * Euler.Deg2Rad;
        Room.Host.SetSteerAxis(new Vector2(MathF.Sin(h), MathF.Cos(h)));
        Steps(steps);
        Room.Host.SetSteerAxis(Vector2.Zero);
    }

    public void Dispose() => Room.Dispose();
}
