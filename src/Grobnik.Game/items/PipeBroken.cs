using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A broken pipe whose water jet rises over a monster standing in it, and drops back when it leaves.</summary>
public sealed class PipeBroken : Component
{
    /// <summary>How far the jet rises over a monster.</summary>
    public const float JetRise = 1.05f;

    /// <summary>The water jet.</summary>
    [Setting]
    public SceneObject? particles;
    public float startPosY;

    protected override void Awake()
    {
        if (particles != null) startPosY = particles.Transform.Position.Y;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsMonster(other)) SetJetHeight(startPosY + JetRise);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsMonster(other)) SetJetHeight(startPosY);
    }

    void SetJetHeight(float y)
    {
        if (particles == null) return;
        var p = particles.Transform.Position;
        particles.Transform.Position = p with { Y = y };
    }

    /// <summary>A monster's colliders sit on children of the object carrying its <see cref="WobbleMonster"/>.</summary>
    static bool IsMonster(Collider other) =>
        other.Transform.Parent is { } parent && parent.GameObject.GetComponent<WobbleMonster>() != null;
}
