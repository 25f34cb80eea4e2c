namespace Grobnik.Game;

// What the characters ask of the controller: the player's monster, every monster of the room, the key, the scream.
public sealed partial class GameScript
{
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
        // a monster replaced in this frame is still there until the frame ends; it no longer counts
        CollectUnderCharacters(results);
        results.RemoveAll(static m => m.IsDestroyed);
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
}
