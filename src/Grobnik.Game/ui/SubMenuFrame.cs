using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The frame under a sub-menu's root: closing sinks it a little, and each opening puts it back where it was
/// designed, so that the sinks do not add up.
/// </summary>
public sealed class SubMenuFrame : Component
{
    Vector3 designed;
    bool known;

    protected override void OnEnable()
    {
        if (!known)
        {
            designed = Transform.LocalPosition;
            known = true;
            return;
        }
        Transform.LocalPosition = designed;
    }
}
