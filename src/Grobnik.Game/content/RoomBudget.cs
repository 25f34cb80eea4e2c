using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// What one room may hold. Measured on the development machine under software GL at 540 x 960, a room costs
/// about 0.056 ms a mesh drawn one by one on top of 0.9 ms (room 1: 201 draws, 12.1 ms; room 10: 354 draws,
/// 20.6 ms), so about 280 draws keep 60 frames a second one by one, and 400 with the batching the speed work
/// aims at (at most 0.7 of the one-by-one time). The first ten rooms use 33 to 42 pieces for 201 to 354 draws.
/// </summary>
public static class RoomBudget
{
    /// <summary>Pieces: the objects a room file makes from templates (walls, furniture, characters, items).</summary>
    public const int MaxPieces = 60;

    /// <summary>Meshes drawn for the room at the start of a run: its pieces, its characters and their cones, the player.</summary>
    public const int MaxDraws = 400;

    /// <summary>The pieces of a room file.</summary>
    public static int CountPieces(RoomFile file)
    {
        int n = 0;
        foreach (var node in file.Children) n += CountPieces(node);
        return n;
    }

    static int CountPieces(RoomNode node)
    {
        int n = node.Template != null ? 1 : 0;
        foreach (var child in node.Children) n += CountPieces(child);
        return n;
    }

    /// <summary>The meshes drawn for a loaded room now: every shown renderer under it, one a submesh.</summary>
    public static int CountDraws(SceneObject room)
    {
        int n = 0;
        foreach (var renderer in room.GetComponentsInChildren<MeshRenderer>())
            if (renderer.IsActiveAndEnabled && renderer.Mesh is { } mesh && mesh.VertexCount > 0) n += Math.Max(1, mesh.SubMeshCount);
        return n;
    }
}
