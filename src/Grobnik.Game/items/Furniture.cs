using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A piece of furniture, a plant or a fitting, made from its model's recipe when it wakes. Every model
/// stands on the floor at the piece's origin with its front towards -z (the camera); things hung on a
/// wall (paintings, windows, clocks) have their origin at their centre and their back on the wall.
/// Solid models block walking and sight on the obstacle layer; rugs lie on the floor layer.
/// </summary>
public sealed class Furniture : RoomPiece
{
    public enum Model
    {
        Table, RoundTable, Chair, Armchair, Sofa, Bed, Bench,
        Shelf, Cabinet, Desk, Tv, Crate,
        KitchenCounter, Sink, Stove, Fridge,
        Plant, TallPlant, Cactus, FloorLamp, TableLamp,
        Painting, Window, Clock, Rug, RoundRug,
        Safe, VaultDoor, Pedestal, Pillar, DisplayCase, RopeBarrier, Doorway,
    }

    [Setting]
    public Model model = Model.Table;
    /// <summary>Width (x), height (y) and depth (z); a zero keeps the model's own measure on that axis.</summary>
    [Setting]
    public Vector3 size;
    /// <summary>The main colour; left clear, the model's own.</summary>
    [Setting]
    public Color color = Color.Clear;
    /// <summary>The second colour (legs, frames, pots, borders); left clear, the model's own.</summary>
    [Setting]
    public Color accentColor = Color.Clear;
    /// <summary>Picks among a model's variants (the picture of a painting, the books of a shelf).</summary>
    [Setting]
    public int variant;

    /// <summary>The size the model is made in: the setting, with the model's own measure where it is zero.</summary>
    public Vector3 GetSize()
    {
        var d = FurnitureModels.DefaultSize(model);
        return new Vector3(size.X > 0 ? size.X : d.X, size.Y > 0 ? size.Y : d.Y, size.Z > 0 ? size.Z : d.Z);
    }

    protected override void BuildModel(SceneObject root) => FurnitureModels.Build(this, root);
}
