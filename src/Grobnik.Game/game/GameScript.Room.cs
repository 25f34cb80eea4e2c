using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// Loading and unloading of rooms, the player's monster in its skin and trail, and the wiring of the room's items.
public sealed partial class GameScript
{
    public const string RoomName = "Room";
    public const string PlayerName = "Player1";
    public const string PlayerTag = "Player";
    public const string PlayerLayerName = "Player";
    const string PulseTemplate = "prefabs/items/Pulse1";

    RoomExtras? roomExtras;

    public RoomExtras? GetRoomExtras() => roomExtras;
    public SceneObject? GetDestination() => destination;
    public SceneObject? GetDestinationPulse() => destinationPulse;
    public SceneObject? GetTrail() => trail;
    public int GetLaserCount() => laserCount;
    public int GetFanCount() => fanCount;

    /// <summary>
    /// Creates the room of the current theme and room number (or adopts one a designer placed in the scene),
    /// puts the player's monster at its start in the selected skin and trail, and wires the room's items.
    /// </summary>
    public void LoadRoom()
    {
        var placed = FindRoomPlacedInScene();
        if (placed == null)
        {
            int id = RoomIds.GetRoomIdByRoomNumber(themeId, roomNumber);
            var made = id > 0 ? RoomTemplates.Instantiate(Scene, id) : null;
            if (made == null)
            {
                made = RoomTemplates.Instantiate(Scene, RoomIds.WaitingRoomId);
                isInWaitingRoom = true;
            }
            else isInWaitingRoom = false;
            if (made == null)
            {
                // without the waiting room the game cannot go on; a scene without any rooms (menus only) just has none
                if (RoomTemplates.IsRegistered(Scene.Templates)) throw WaitingRoomMissing();
                ClearRunState();
                return;
            }
            room = made;
        }
        else room = placed;
        room.Name = RoomName;

        roomExtras = room.GetComponent<RoomExtras>();
        var rt = room.Transform;
        destination = null;
        var destinations = ChildOf(rt, RoomFile.DestinationChild);
        if (destinations != null && destinations.ChildCount > 0) destination = destinations.GetChild(0).GameObject;
        ConnectDestination();

        var backgroundChild = ChildOf(rt, RoomFile.BackgroundChild);
        background = backgroundChild?.GameObject;
        if (background != null)
        {
            background.SetActive(true);
            background.GetComponent<RoomBackground>()?.Bind(GetMainCamera());
        }

        var start = ChildOf(rt, RoomFile.StartChild);
        player = start != null && start.ChildCount > 0 ? start.GetChild(0).GameObject : null;
        FindPlayerWobbleMonster();
        UpdatePlayerMonsterTypeInRoom();
        UpdatePlayerMonsterPreviewTypeInMainMenu();

        InitializePlayer();
        InitializeMonster();
        InitializeWind();
        InitializeDoors();
        InitializeKeys();
        InitializeCoins();
        InitializeDiamond();
        InitializeButtons();
        InitializeDestinationPulse();
        InitializeCannons();
        InitializeLasers();
        InitializeFans();
        InitializeSounds();
        InitializeBoxes();
        InitializeGlass();
        InitializeConveyors();
        InitializeWardrobes();
        InitializeRotatingPlatforms();

        ClearRunState();
    }

    /// <summary>A loaded room waits in the menu state: simulation off, no outcome, no disguise, no coins.</summary>
    void ClearRunState()
    {
        isRoomFinished = false;
        Scene.SimulationEnabled = false;
        isPlayerDisguisedAsGuard = false;
        isPlayerHidingInABox = false;
        collectedCoinsInRoom = 0;
    }

    /// <summary>Removes the current room; it goes at the end of the frame, and <see cref="LoadRoom"/> never takes it again.</summary>
    public void UnloadRoom()
    {
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var obj = roots[i].GameObject;
            if (obj.Name == RoomName && !obj.IsDestroyed)
            {
                Destroy(obj);
                break;
            }
        }
        if (hudStartBanner != null && hudStartBanner.Transform.ChildCount > 0)
            Destroy(hudStartBanner.Transform.GetChild(0).GameObject.GetComponent<SmoothTranslator>());
        room = null;
        player = null;
        ClearPlayerWobbleMonster();
        destination = null;
        destinationPulse = null;
        background = null;
        trail = null;
        roomExtras = null;
    }

    public void ResetRoom()
    {
        UnloadRoom();
        LoadRoom();
    }

    /// <summary>
    /// A room a designer placed at the scene's root: active, named "Room" and more ("Room12"), with the room
    /// layout. The room being removed (named exactly "Room") and anything else never counts.
    /// </summary>
    SceneObject? FindRoomPlacedInScene()
    {
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var obj = roots[i].GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Name == RoomName) continue;
            if (!obj.Name.StartsWith(RoomName, StringComparison.Ordinal)) continue;
            if (HasRoomLayout(obj)) return obj;
        }
        return null;
    }

    /// <summary>At least the nine children used by position and a child "Items".</summary>
    public static bool HasRoomLayout(SceneObject obj)
    {
        var t = obj.Transform;
        if (t.ChildCount < RoomFile.MinChildren) return false;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == RoomFile.ItemsChild) return true;
        return false;
    }

    InvalidOperationException WaitingRoomMissing()
    {
        var errors = RoomTemplates.GetErrors(Scene.Templates, RoomIds.WaitingRoomId);
        return new InvalidOperationException(errors.Count > 0
            ? string.Join(Environment.NewLine, errors)
            : $"the waiting room '{RoomIds.GetTemplatePath(RoomIds.WaitingRoomId)}' is missing");
    }

    static Transform? ChildOf(Transform t, int index) => index < t.ChildCount ? t.GetChild(index) : null;

    Camera? GetMainCamera()
    {
        var cam = mainCamera?.GetComponent<Camera>();
        return cam ?? Camera.Main(Scene);
    }

    /// <summary>The room's child 5, where the characters are and the player's monster goes first.</summary>
    Transform? GetCharactersContainer() => room == null ? null : ChildOf(room.Transform, RoomFile.CharactersChild);

    /// <summary>Replaces the player's monster (or the start marker) by the selected skin, at the same place and heading.</summary>
    public void UpdatePlayerMonsterTypeInRoom()
    {
        var characters = GetCharactersContainer();
        if (characters == null) return;
        var position = player != null ? player.Transform.Position : System.Numerics.Vector3.Zero;
        float yaw = player != null ? player.Transform.EulerAngles.Y : 0f;
        if (player != null) Destroy(player);
        player = null;
        trail = null;
        var made = Scene.Instantiate(Monster.GetTemplatePath(playerMonsterType), characters);
        if (made == null)
        {
            ClearPlayerWobbleMonster();
            return;
        }
        made.Name = PlayerName;
        made.Transform.SetAsFirstSibling();
        player = made;
        made.Transform.Position = position;
        made.Tag = PlayerTag;
        PlacePlayerMonster(yaw);
        if (made.Transform.ChildCount > 2) trail = made.Transform.GetChild(2).GameObject;
        UpdatePlayerTrailType();
    }

    /// <summary>Replaces the player's trail object by one of the selected trail; the types above 20 mean no trail.</summary>
    public void UpdatePlayerTrailType()
    {
        if (trail != null) Destroy(trail);
        trail = null;
        if (player == null || (int)playerTrailType > 20 || (int)playerTrailType < 0) return;
        trail = Scene.Instantiate(Trail.GetTemplatePath(playerTrailType), player.Transform);
        if (trail != null) ConnectTrail();
    }

    /// <summary>The player's monster and everything under it on the render layer "Player".</summary>
    public void InitializePlayer() => Utils.SetLayerRecursivelyByName(player, PlayerLayerName);

    /// <summary>Every money bill of the room starts falling; called when a run starts, not at load.</summary>
    public void InitializeMoneyBills() { }

    /// <summary>The finish removes the destination's pulse ring.</summary>
    public void DestinationStartJumping()
    {
        if (destinationPulse != null) Destroy(destinationPulse);
        destinationPulse = null;
    }

    void InitializeDestinationPulse()
    {
        if (destination == null) return;
        if (roomExtras != null && !roomExtras.hasDestinationDiamondPulse)
        {
            Destroy(destination.GetComponent<ParticleEffect>());
            return;
        }
        destinationPulse = Scene.Instantiate(PulseTemplate, destination.Transform);
        if (destinationPulse == null) return;
        var t = destinationPulse.Transform;
        t.Position += new System.Numerics.Vector3(0, 0.05f, 0);
    }

    /// <summary>The skin preview of the main menu follows the player's skin; the skin select menu fills it in.</summary>
    partial void UpdatePlayerMonsterPreviewTypeInMainMenu();

    // ---- the item wiring ----
    // "By name" rows take active objects under the new room whose name begins with the text; "in the room"
    // rows every such component under it. Nothing outside the room (the menus, a room being removed) is wired.

    /// <summary>Every component of that kind on an active object under the room whose name begins with the prefix.</summary>
    void CollectInRoom<T>(string namePrefix, List<T> results) where T : class
    {
        results.Clear();
        if (room != null) Collect(room.Transform, namePrefix, results);
    }

    static void Collect<T>(Transform t, string namePrefix, List<T> results) where T : class
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (namePrefix.Length == 0 || obj.Name.StartsWith(namePrefix, StringComparison.Ordinal)) obj.GetComponents(results);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), namePrefix, results);
    }

    /// <summary>Every component of that kind on an active object under the room's child 5.</summary>
    void CollectUnderCharacters<T>(List<T> results) where T : class
    {
        results.Clear();
        var characters = GetCharactersContainer();
        if (characters != null) Collect(characters, "", results);
    }

    void InitializeWind() { }
    void InitializeDoors() { }
    void InitializeKeys() { }
    void InitializeButtons() { }
    void InitializeCannons() { }

    void InitializeLasers() => laserCount = 0;

    void InitializeFans() => fanCount = 0;

    readonly List<SoundSingle> wiringSounds = new();

    void InitializeSounds()
    {
        CollectInRoom("", wiringSounds);
        foreach (var sound in wiringSounds) sound.game = this;
        wiringSounds.Clear();
    }
    void InitializeBoxes() { }
    void InitializeGlass() { }
    void InitializeConveyors() { }
    void InitializeWardrobes() { }
    void InitializeRotatingPlatforms() { }

    // ---- the player's monster and the rows of the wiring for the characters and items that exist ----

    void ConnectDestination()
    {
        var d = destination?.GetComponent<Destination>();
        if (d == null) return;
        d.onDestinationReached -= OnRoomFinished;
        d.onDestinationReached += OnRoomFinished;
    }

    void FindPlayerWobbleMonster() => playerWobbleMonster = player?.GetComponent<WobbleMonster>();

    void ClearPlayerWobbleMonster() => playerWobbleMonster = null;

    void PlacePlayerMonster(float yaw)
    {
        playerWobbleMonster = player!.GetComponent<WobbleMonster>();
        if (playerWobbleMonster == null)
        {
            player.Transform.Rotation = Euler.ToQuaternion(new System.Numerics.Vector3(0, yaw, 0));
            return;
        }
        playerWobbleMonster.game = this;
        playerWobbleMonster.SetAngle(yaw);
    }

    /// <summary>Connects the new trail by its kind: footprints and spawned trails follow the player's monster.</summary>
    void ConnectTrail() { }

    readonly List<WobbleMonster> wiringMonsters = new();
    readonly List<Coin> wiringCoins = new();
    readonly List<Destination> wiringDiamonds = new();

    readonly List<FieldOfView> wiringCones = new();

    void InitializeMonster()
    {
        CollectUnderCharacters(wiringMonsters);
        foreach (var m in wiringMonsters)
        {
            m.game = this;
            // guards, civilians and props get their out-of-bounds removal with the props that break
        }
        wiringMonsters.Clear();
        // the second pass gives sight cones the controller, those placed in the room by hand too
        CollectUnderCharacters(wiringCones);
        foreach (var cone in wiringCones) cone.gameScript ??= this;
        wiringCones.Clear();
    }

    void InitializeCoins()
    {
        CollectInRoom("Coin", wiringCoins);
        foreach (var c in wiringCoins) c.gameScript = this;
        wiringCoins.Clear();
    }

    void InitializeDiamond()
    {
        CollectInRoom("Diamond", wiringDiamonds);
        foreach (var d in wiringDiamonds) d.gameScript = this;
        wiringDiamonds.Clear();
    }
}
