using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A spinning pick-up that changes the player who touches it during a run: with a puff of smoke the monster
/// turns into a guard (whoever sees it is only puzzled) or into a cardboard box (unseen while it stands
/// still), or its trail changes for the rest of the room. Each box acts once.
/// </summary>
public sealed class Box : Component
{
    public enum Action { DISGUISE_AS_GUARD = 0, ENABLE_HIDE_IN_A_BOX = 1, SET_TRAIL = 2 }

    public const string ParcelModelPath = "prefabs/monster/attachments/Parcel2Model";
    public const string InstantSmokePath = "prefabs/monster/attachments/InstantSmoke";
    /// <summary>The model is the monster's child 1, after its collider.</summary>
    const int ModelChild = 1;

    public bool isPickedUp;
    /// <summary>The ring that marks the box on the floor.</summary>
    [Setting]
    public SceneObject? pulse;
    [Setting]
    public Action action;
    /// <summary>An effect object, inactive until the box is taken.</summary>
    [Setting]
    public SceneObject? trail;
    /// <summary>The trail a <see cref="Action.SET_TRAIL"/> box gives.</summary>
    [Setting]
    public Trail.Type trailType;

    IRoomRun? run;
    IRoomRun? Run => run ??= Scene.GetService<IRoomRun>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Run is not { } game || !game.IsGameRunning() || isPickedUp) return;
        if (!collision.GameObject.CompareTag(RoomSession.PlayerTag)) return;
        isPickedUp = true;
        trail?.SetActive(true);
        Sound.PlayRoomDoneSound(Scene.GetService<GameAudio>()?.Effects);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;

        AddComponent<ItemPickUpAnimation>().player = game.GetPlayer();
        var rotator = GetComponent<RotatorY>();
        if (rotator != null) rotator.speed *= 3f;
        Destroy(pulse);

        switch (action)
        {
            case Action.SET_TRAIL: game.SetTemporaryPlayerTrailType(trailType); break;
            case Action.ENABLE_HIDE_IN_A_BOX: EnableHideInABox(); break;
            default: DisguiseAsGuard(); break;
        }
    }

    /// <summary>Dresses the player as a guard.</summary>
    public void DisguiseAsGuard()
    {
        if (Run is not { } game) return;
        game.SetPlayerIsDisguisedAsGuard();
        ChangePlayerModel(game, CharacterTemplates.GuardModelPath);
        Mission.IncreaseMissionCount(Scene, Mission.Type.DisguiseAsGuard1);
    }

    /// <summary>Puts the player inside a cardboard box.</summary>
    public void EnableHideInABox()
    {
        if (Run is not { } game) return;
        game.SetPlayerIsHidingInABox();
        ChangePlayerModel(game, ParcelModelPath);
        Mission.IncreaseMissionCount(Scene, Mission.Type.HideInABox1);
    }

    /// <summary>The player's model replaced by another one, in a puff of smoke left in the room.</summary>
    static void ChangePlayerModel(IRoomRun game, string modelPath)
    {
        var player = game.GetPlayer();
        var monster = game.GetPlayerWobbleMonster();
        if (player == null || monster == null) return;
        var scene = player.Scene;
        if (monster.model != null) scene.Destroy(monster.model);
        var model = scene.Instantiate(modelPath, player.Transform);
        if (model != null)
        {
            model.Name = "Model";
            model.Transform.SetSiblingIndex(ModelChild);
            // drawn and culled with the rest of the player
            Utils.SetLayerRecursivelyByName(model, RoomSession.PlayerLayerName);
            monster.model = model;
        }
        var room = game.GetRoom();
        var smoke = scene.Instantiate(InstantSmokePath, room?.Transform);
        if (smoke != null)
        {
            smoke.Transform.Position = player.Transform.Position;
            smoke.Transform.Rotation = Quaternion.Identity;
        }
    }
}
