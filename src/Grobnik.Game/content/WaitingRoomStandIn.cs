namespace Grobnik.Game;

/// <summary>
/// A small gallery that stands in for the waiting room while the game's own room files are not there yet, so
/// that the game scene starts with a room behind its menus. The game's waiting room replaces it once it exists.
/// </summary>
public static class WaitingRoomStandIn
{
    /// <summary>
    /// The walls enclose the 9 by 14 floor plan that CameraDirector's run position is framed for,
    /// so moving them outwards can push the room out of the picture. The side walls are turned 90
    /// degrees, so their length of 14 runs along z; centred at x = 4.25 and 0.5 thick, the right
    /// one reaches 4.5, half of 9. The front walls, 3.3 long and centred at x = -2.85 and 2.85,
    /// leave a gap from -1.2 to 1.2. The middle wall spans x from -4 to 0.2, which leaves the way
    /// to the diamond open on the right.
    /// </summary>
    public const string Json = """
        {
          "name": "Room0",
          "background": "#6C5BA8",
          "children": [
            {"name": "Start", "children": [{"name": "StartMarker", "template": "prefabs/room/Start", "position": [0, 0, -4.5]}]},
            {"name": "Destination", "children": [{"name": "Diamond1", "template": "prefabs/items/Diamond1", "position": [1.8, 0, 4.8]}]},
            {"name": "Floor", "children": [
              {"name": "Floor", "template": "prefabs/room/FloorParquet", "position": [0, 0, 0]},
              {"name": "Rug", "template": "prefabs/room/Rug", "position": [-1.6, 0, 1.5]}
            ]},
            {"name": "Walls", "children": [
              {"name": "Wall Back", "template": "prefabs/room/Wall", "position": [0, 0, 6.75], "components": [{"type": "Wall", "fields": {"size": [9, 2.0, 0.5]}}]},
              {"name": "Wall Left", "template": "prefabs/room/Wall", "position": [-4.25, 0, 0], "rotation": [0, 90, 0], "components": [{"type": "Wall", "fields": {"size": [14, 1.4, 0.5]}}]},
              {"name": "Wall Right", "template": "prefabs/room/Wall", "position": [4.25, 0, 0], "rotation": [0, 90, 0], "components": [{"type": "Wall", "fields": {"size": [14, 1.4, 0.5]}}]},
              {"name": "Wall Front Left", "template": "prefabs/room/Wall", "position": [-2.85, 0, -6.75], "components": [{"type": "Wall", "fields": {"size": [3.3, 1.0, 0.5]}}]},
              {"name": "Wall Front Right", "template": "prefabs/room/Wall", "position": [2.85, 0, -6.75], "components": [{"type": "Wall", "fields": {"size": [3.3, 1.0, 0.5]}}]},
              {"name": "Wall Middle", "template": "prefabs/room/Wall", "position": [-1.9, 0, 0.2], "components": [{"type": "Wall", "fields": {"size": [4.2, 1.4, 0.5]}}]}
            ]},
            {"name": "Furniture", "children": [
              {"name": "Painting", "template": "prefabs/room/Painting", "position": [-2.2, 1.3, 6.45]},
              {"name": "Plant", "template": "prefabs/room/Plant", "position": [-3.5, 0, -5.6]},
              {"name": "Bench", "template": "prefabs/room/Bench", "position": [2.6, 0, -1.5]},
              {"name": "Case", "template": "prefabs/room/DisplayCase", "position": [-3.3, 0, 5.4], "components": [{"type": "Furniture", "fields": {"variant": 1}}]},
              {"name": "Barrier", "template": "prefabs/room/RopeBarrier", "position": [1.8, 0, 3.2]}
            ]},
            {"name": "Characters"},
            {"name": "Coins", "children": [
              {"name": "Coin1", "template": "prefabs/items/Coin1", "position": [-2.5, 0, -2.2]},
              {"name": "Coin2", "template": "prefabs/items/Coin1", "position": [2.5, 0, 1.2]}
            ]},
            {"name": "Decor"},
            {"name": "Background"},
            {"name": "Items"}
          ],
          "solution": []
        }
        """;

    /// <summary>Room text by template id for a game that has no room files yet: the waiting room only.</summary>
    public static string? Source(int templateId) => templateId == RoomIds.WaitingRoomId ? Json : null;

    /// <summary>
    /// Worked out afresh on each read, so the answer follows TemplateIds: it turns false as soon as
    /// the waiting room's id is listed there.
    /// </summary>
    public static bool IsNeeded => !RoomTemplates.TemplateIds.Contains(RoomIds.WaitingRoomId);
}
