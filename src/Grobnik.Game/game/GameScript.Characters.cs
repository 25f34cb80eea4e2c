using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// What the characters ask of the controller: the player's monster, every monster of the room, the key, the scream.
public sealed partial class GameScript
{
    /// <summary>The room's child that holds its characters.</summary>
    const int RoomCharactersChild = 5;

#pragma warning disable CS0649 // set by the room loading
    WobbleMonster? playerWobbleMonster;
#pragma warning restore CS0649
    readonly List<WobbleMonster> wobbleMonsterScratch = new();

    public WobbleMonster? GetPlayerWobbleMonster() => playerWobbleMonster;

    /// <summary>Every monster on an active object under the room's characters, in hierarchy order.</summary>
    public WobbleMonster[] GetAllWobbleMonster()
    {
        GetAllWobbleMonster(wobbleMonsterScratch);
        var all = wobbleMonsterScratch.ToArray();
        wobbleMonsterScratch.Clear();
        return all;
    }

    /// <summary>The same into a list of the caller's, without allocating.</summary>
    public void GetAllWobbleMonster(List<WobbleMonster> results)
    {
        results.Clear();
        if (room == null || room.IsDestroyed || room.Transform.ChildCount <= RoomCharactersChild) return;
        room.Transform.GetChild(RoomCharactersChild).GameObject.GetComponentsInChildren(results);
    }

    public bool HasPlayerKey() => playerWobbleMonster != null && playerWobbleMonster.HasKey();

    /// <summary>A civilian screamed; the others hear it once guards and civilians can react.</summary>
    public void OnCivilianScream(WobbleMonster sourceWobbleMonster) { }
}
