using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// What the characters ask of the controller: the player's monster, every monster of the room, the key, the scream.
public sealed partial class GameScript
{
    /// <summary>The room's child that holds its characters.</summary>
    const int RoomCharactersChild = 5;

    WobbleMonster? playerWobbleMonster;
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
        // a monster replaced in this frame is still there until the frame ends
        results.RemoveAll(static m => m.IsDestroyed || m.GameObject.IsDestroyed);
    }

    public bool HasPlayerKey() => playerWobbleMonster != null && playerWobbleMonster.HasKey();

    /// <summary>A civilian screamed; the others hear it once guards and civilians can react.</summary>
    public void OnCivilianScream(WobbleMonster sourceWobbleMonster) { }

    /// <summary>Rebuilds the player's trail for another trail while the chosen one stays as it was (a box's disguise).</summary>
    public void SetTemporaryPlayerTrailType(Trail.Type trailType)
    {
        var chosen = playerTrailType;
        playerTrailType = trailType;
        UpdatePlayerTrailType();
        playerTrailType = chosen;
    }

    // ---- the player's monster in the room loading ----

    void FindPlayerWobbleMonster() => playerWobbleMonster = player?.GetComponent<WobbleMonster>();

    void ClearPlayerWobbleMonster() => playerWobbleMonster = null;

    /// <summary>The new monster is the controller's and turns to the start's heading at once.</summary>
    void PlacePlayerMonster(float yaw)
    {
        playerWobbleMonster = player?.GetComponent<WobbleMonster>();
        if (playerWobbleMonster == null)
        {
            if (player != null) player.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
            return;
        }
        playerWobbleMonster.game = this;
        playerWobbleMonster.SetAngle(yaw);
    }

    /// <summary>Every monster of the room answers to the controller.</summary>
    void InitializeMonster()
    {
        GetAllWobbleMonster(wobbleMonsterScratch);
        foreach (var monster in wobbleMonsterScratch) monster.game = this;
        wobbleMonsterScratch.Clear();
    }
}
