using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Moves its object out from under its parent, to the parent's own parent, where it stands: the diamond's
/// pedestal stays on the floor and does not spin when the diamond turns or flies away.
/// </summary>
public sealed class DetachOnStart : Component
{
    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent != null) Transform.SetParent(parent.Parent, worldPositionStays: true);
        Destroy(this);
    }
}
