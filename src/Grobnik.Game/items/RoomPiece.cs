using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A piece of a room whose model is made from its settings when it wakes: the room file sets the public
/// fields first (a room is built in one batch), so the model and its colliders come out in the right size.
/// Code that changes the settings later calls <see cref="Rebuild"/>.
/// </summary>
public abstract class RoomPiece : Component
{
    SceneObject? model;

    /// <summary>The object holding the made parts; null before the piece wakes.</summary>
    public SceneObject? ModelRoot => model;

    /// <summary>False for a piece that moves (a turning disc, one on a body, as a crate): the room does not mark it static.</summary>
    public virtual bool IsStill => GetComponent<Rigidbody>() == null;

    protected override void Awake() => Rebuild();

    /// <summary>Makes the model again from the current settings.</summary>
    public void Rebuild()
    {
        if (model != null) Destroy(model);
        model = Scene.CreateObject("Model", Transform);
        BuildModel(model);
    }

    /// <summary>Makes the parts under <paramref name="model"/>, which sits at the piece's origin.</summary>
    protected abstract void BuildModel(SceneObject model);
}
