using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A trail of things that float away: while its monster walks, one of <see cref="puff"/> appears at the trail
/// every <see cref="interval"/> seconds, in the room, and rises and fades by itself. A spent one is switched off
/// and shown again as a later puff, so that walking makes no new objects once enough are made.
/// </summary>
public sealed class TrailPuffs : Component
{
    [Setting]
    public string puff = "";
    [Setting]
    public float interval = 0.3f;

    WobbleMonster? monster;
    SceneObject? room;
    float wait;
    readonly List<RiseAndFade> puffs = new();

    protected override void Update()
    {
        monster ??= GameObject.GetComponentInParent<WobbleMonster>();
        if (monster == null || !monster.IsWalking()) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = interval;
        room ??= Scene.GetService<IRoomRun>()?.GetRoom();
        if (room == null || room.IsGone) return;
        NextPuff(room);
    }

    /// <summary>A spent puff of this room shown again here, or a new one.</summary>
    void NextPuff(SceneObject room)
    {
        for (int i = 0; i < puffs.Count; i++)
        {
            var p = puffs[i];
            if (p.IsDestroyed || p.GameObject.IsGone || p.Transform.Parent != room.Transform) puffs.RemoveAt(i--);
            else if (!p.GameObject.ActiveSelf)
            {
                p.Transform.Position = Transform.Position;
                p.Restart();
                p.GameObject.SetActive(true);
                return;
            }
        }
        var made = Scene.Instantiate(puff, room.Transform);
        if (made == null) return;
        made.Transform.Position = Transform.Position;
        if (made.GetComponent<RiseAndFade>() is not { } rise) return;
        rise.switchOffWhenGone = true;
        puffs.Add(rise);
    }
}
