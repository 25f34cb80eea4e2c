using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The flight of a taken item: it rises 3 units in half a second, slowing at the top, then chases the player
/// 0.2 units per physics step and is destroyed when it gets within 0.3 of the player.
/// </summary>
public sealed class ItemPickUpAnimation : Component
{
    public const float RiseHeight = 3f;
    public const float RiseTime = 0.5f;
    public const float FlyStep = 0.2f;
    public const float ArrivalDistance = 0.3f;

    /// <summary>Where the item flies to.</summary>
    public SceneObject? player;
    /// <summary>0 while rising, 1 while flying.</summary>
    public int step;
    public Vector3 pos;
    /// <summary>Seconds in the current step.</summary>
    public float time;
    public Vector3 startPos;

    protected override void Awake()
    {
        pos = Transform.Position;
        startPos = pos;
    }

    protected override void FixedUpdate()
    {
        if (step == 0)
        {
            time += Time.FixedDeltaTime;
            float t = Math.Clamp(time / RiseTime, 0f, 1f);
            pos.Y = startPos.Y + RiseHeight * t * t * (3f - 2f * t);
            Transform.Position = pos;
            if (time >= RiseTime)
            {
                step = 1;
                time = 0f;
            }
            return;
        }

        if (player == null || player.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        var target = player.Transform.Position;
        var away = pos - target;
        float distance = away.Length();
        if (distance > 1e-6f) pos -= away * (FlyStep / distance);
        Transform.Position = pos;
        if (Vector3.Distance(pos, target) < ArrivalDistance) Destroy(GameObject);
    }
}
