using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>What a breakable leaves behind: its pieces in its place, pose and local scale.</summary>
internal static class Debris
{
    /// <summary>
    /// Destroys <paramref name="whole"/> and builds <paramref name="template"/> in its place under
    /// <paramref name="parent"/> (the scene's root when null). The whole's colliders stop at once, so that the
    /// pieces, which start where it stood, are not thrown out of it in a later step of the same frame.
    /// </summary>
    public static SceneObject? Replace(SceneObject whole, string template, Transform? parent)
    {
        var scene = whole.Scene;
        var t = whole.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LocalScale;
        DisableColliders(t);
        scene.Destroy(whole);
        // placed before the pieces wake, so their bodies start there at the right size
        scene.BeginBatch();
        try
        {
            var pieces = scene.Instantiate(template, parent);
            if (pieces == null) return null;
            pieces.Transform.SetPositionAndRotation(position, rotation);
            pieces.Transform.LocalScale = scale;
            return pieces;
        }
        finally
        {
            scene.EndBatch();
        }
    }

    static void DisableColliders(Transform t)
    {
        foreach (var c in t.GameObject.Components)
            if (c is Collider collider) collider.Enabled = false;
        for (int i = 0; i < t.ChildCount; i++) DisableColliders(t.GetChild(i));
    }
}
