using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// What the characters and items of a room ask of the run and report to it: the player, the room, the hiding
/// and disguise, being spotted, the coins taken. The room session answers it as a scene service.
/// </summary>
public interface IRoomRun : IGameRunState
{
    SceneObject? GetPlayer();
    WobbleMonster? GetPlayerWobbleMonster();
    SceneObject? GetRoom();
    int GetRoomNumber();
    bool HasPlayerKey();

    bool IsPlayerHidingInABox();
    void SetPlayerIsHidingInABox();
    bool IsPlayerDisguisedAsGuard();
    void SetPlayerIsDisguisedAsGuard();
    /// <summary>The player's trail rebuilt for another trail for this room only; the chosen trail stays saved.</summary>
    void SetTemporaryPlayerTrailType(Trail.Type trailType);

    /// <summary>A guard saw the player: the run fails.</summary>
    void PlayerHasBeenSpotted();
    /// <summary>A laser hit the player: the run fails.</summary>
    void PlayerIsHitByLaser();
    /// <summary>A civilian screamed: every other monster of the room hears it.</summary>
    void OnCivilianScream(WobbleMonster sourceWobbleMonster);
    void IncreaseCoinsCollectedInRoom();

    /// <summary>Every monster on an active object under the room's characters, into a list of the caller's.</summary>
    void GetAllWobbleMonster(List<WobbleMonster> results);
}
