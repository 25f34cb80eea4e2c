using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Prints behind the walking player, left and right by turns every 13 walking steps, each splayed by 17
/// degrees and set 0.2 to its side. The prints belong to the room and fade by themselves; a faded one is
/// switched off and laid again as a later print, so walking makes no new objects once enough are made.
/// </summary>
public sealed class Footprints : Component
{
    /// <summary>Walking steps between a left print and the next right one.</summary>
    public const int stepDistance = 13;
    const float PrintHeight = 0.11f, SideOffset = 0.2f, Splay = 17f;

    readonly List<SingleFootprint> prints = new();
    Quaternion madeRotation;
    Vector3 madeScale;

    /// <summary>Where the prints go; the room of the run, looked up when first needed.</summary>
    public SceneObject? room;
    /// <summary>The monster that walks; the one this trail hangs under, looked up when first needed.</summary>
    public WobbleMonster? wobbleMonster;
    public int step;
    /// <summary>The print's template.</summary>
    [Setting]
    public string singleFootprintObject = "";

    /// <summary>Makes at once as many prints as can show together, switched off, so that the walk makes none.</summary>
    protected override void Start()
    {
        room ??= Scene.GetService<IRoomRun>()?.GetRoom();
        if (room == null || room.IsGone) return;
        int showing = (int)MathF.Ceiling(SingleFootprint.Lifetime / (stepDistance * Time.FixedDeltaTime)) + 1;
        for (int i = prints.Count; i < showing; i++)
        {
            if (MakePrint(room) is not { } made) return;
            made.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        wobbleMonster ??= GameObject.GetComponentInParent<WobbleMonster>();
        if (wobbleMonster == null || !wobbleMonster.IsWalking()) return;
        step++;
        if (step != stepDistance && step != 2 * stepDistance) return;
        bool left = step == stepDistance;
        if (!left) step = 0;
        room ??= Scene.GetService<IRoomRun>()?.GetRoom();
        if (room == null || room.IsGone) return;
        var print = NextPrint(room);
        if (print == null) return;

        var t = print.Transform;
        t.LocalRotation = madeRotation;
        t.LocalScale = madeScale;
        var euler = t.EulerAngles;
        float yaw = Transform.EulerAngles.Y + 180f + (left ? Splay : -Splay);
        t.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
        var here = Transform.Position;
        t.Position = new Vector3(here.X, PrintHeight, here.Z);
        if (left)
        {
            var s = t.LocalScale;
            t.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        t.Position += t.Right * (left ? -SideOffset : SideOffset);
    }

    /// <summary>A faded print of this room switched on again, or a new one.</summary>
    SceneObject? NextPrint(SceneObject room)
    {
        // the earliest made first, so that prints shown at once lie in the room in the order they were laid
        for (int i = 0; i < prints.Count; i++)
        {
            var p = prints[i];
            if (p.IsDestroyed || p.GameObject.IsGone || p.Transform.Parent != room.Transform) prints.RemoveAt(i--);
            else if (!p.GameObject.ActiveSelf)
            {
                p.Restart();
                p.GameObject.SetActive(true);
                return p.GameObject;
            }
        }
        return MakePrint(room);
    }

    SceneObject? MakePrint(SceneObject room)
    {
        var made = Scene.Instantiate(singleFootprintObject, room.Transform);
        if (made == null) return null;
        madeRotation = made.Transform.LocalRotation;
        madeScale = made.Transform.LocalScale;
        if (made.GetComponent<SingleFootprint>() is { } print) prints.Add(print);
        return made;
    }
}
