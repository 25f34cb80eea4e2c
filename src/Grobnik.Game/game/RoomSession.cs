using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The room being played and its run, a scene service: which room of the theme is loaded, its parts, the
/// player's monster in the chosen skin and trail, and the run itself with its outcome, rewards and what is
/// saved. The characters and items reach it as <see cref="IRoomRun"/>; the menus' flow listens to
/// <see cref="Finished"/> and <see cref="Failed"/>.
/// </summary>
[NotForContent]
public sealed class RoomSession : Component, IRoomRun
{
    /// <summary>Why a run failed.</summary>
    public enum FailReason { None = 0, Spotted = 1, Laser = 2, Fell = 3 }

    public const string RoomName = "Room";
    public const string PlayerName = "Player1";
    public const string PlayerTag = "Player";
    public const string PlayerLayerName = "Player";
    const string PulseTemplate = "prefabs/items/Pulse1";
    /// <summary>Physics steps after the start of a run before characters and items act.</summary>
    public const int StartDelaySteps = 25;
    /// <summary>Below this height the player has fallen out of the room.</summary>
    public const float FallOutHeight = -15f;

    GameServices services = null!;
    GameAudio audio = null!;
    Wallet wallet = null!;

    // ---- which room ----
    int themeId = 1;
    int roomNumber = 1;
    bool isInWaitingRoom;

    // ---- the room's parts ----
    SceneObject? room;
    SceneObject? player;
    WobbleMonster? playerWobbleMonster;
    SceneObject? destination;
    SceneObject? destinationPulse;
    SceneObject? background;
    SceneObject? trail;
    RoomExtras? roomExtras;
    int laserCount, fanCount;
    Monster.Type playerMonsterType;
    Trail.Type playerTrailType;
    readonly List<WobbleMonster> screamHearers = new();
    readonly List<WobbleMonster> monsterScratch = new();
    readonly List<FeatherFall> moneyBills = new();

    // ---- the run ----
    bool isGameRunning;
    bool isRoomFinished;
    int startDelay;
    FailReason failReason;
    int collectedCoinsInRoom;
    bool isPlayerDisguisedAsGuard;
    bool isPlayerHidingInABox;
    bool isRoomAlreadySolved;
    bool isDiamondAlreadyCollected;
    bool hasStageStartedFromMenuStages;
    int diamondsReward = 1;

    /// <summary>The run has just been finished: the state is set, nothing is paid yet.</summary>
    public event Action? Finished;
    /// <summary>The run has just failed, for the reason given.</summary>
    public event Action<FailReason>? Failed;
    /// <summary>A room has been removed.</summary>
    public event Action? Unloaded;
    /// <summary>The player's monster stands in a loaded room in the player's skin.</summary>
    public event Action? PlayerPlaced;

    /// <summary>
    /// What every scene that plays a room has on the controller's root: the game's sound sources, the wallet,
    /// the session itself and the run's recorder, connected to the scene's services.
    /// </summary>
    public static RoomSession AddTo(SceneObject root, GameServices services)
    {
        var audio = GameAudio.Create(root.Scene, root.Transform);
        var wallet = root.AddComponent<Wallet>();
        wallet.Connect(services.Preferences);
        var session = root.AddComponent<RoomSession>();
        session.Connect(services, audio, wallet);
        root.AddComponent<RunRecorder>().Connect();
        return session;
    }

    public GameAudio Audio => audio;
    public Wallet Wallet => wallet;

    /// <summary>Takes the scene's services; the scene builder calls it before anything starts.</summary>
    public void Connect(GameServices services, GameAudio audio, Wallet wallet)
    {
        this.services = services;
        this.audio = audio;
        this.wallet = wallet;
        Scene.SetService(this);
        Scene.SetService<IRoomRun>(this);
        Scene.SetService<IGameRunState>(this);
    }

    /// <summary>The theme's saved room (or a start room a developer asked for), the chosen skin and trail.</summary>
    public void Initialize(int startRoomNumber)
    {
        themeId = 1;
        roomNumber = startRoomNumber;
        playerMonsterType = services.Skins.GetSelectedMonsterType();
        playerTrailType = services.Trails.GetSelectedTrailType();
        Scene.SimulationEnabled = false;
    }

    // ---- what the run is ----

    /// <summary>A run is in progress, not finished, and its start delay is over.</summary>
    public bool IsGameRunning() => isGameRunning && !isRoomFinished && startDelay == 0;

    /// <summary>A run has started (its start delay may still count down) and has not ended.</summary>
    public bool IsRunInProgress() => isGameRunning;

    public bool IsRoomFinished() => isRoomFinished;
    public FailReason GetFailReason() => failReason;
    public int GetStartDelay() => startDelay;
    public int GetCollectedCoinsInRoom() => collectedCoinsInRoom;
    public bool IsRoomAlreadySolved() => isRoomAlreadySolved;
    public bool IsDiamondAlreadyCollected() => isDiamondAlreadyCollected;
    public int GetThemeId() => themeId;
    public int GetRoomNumber() => roomNumber;
    public void SetRoomNumber(int number) => roomNumber = number;
    public bool IsInWaitingRoom() => isInWaitingRoom;

    /// <summary>The run was started from the stages menu: a replay that returns there.</summary>
    public bool HasStageStartedFromMenuStages
    {
        get => hasStageStartedFromMenuStages;
        set => hasStageStartedFromMenuStages = value;
    }

    public SceneObject? GetPlayer() => player;
    public WobbleMonster? GetPlayerWobbleMonster() => playerWobbleMonster;
    public SceneObject? GetRoom() => room;
    public RoomExtras? GetRoomExtras() => roomExtras;
    public SceneObject? GetDestination() => destination;
    public SceneObject? GetDestinationPulse() => destinationPulse;
    public SceneObject? GetTrail() => trail;
    public int GetLaserCount() => laserCount;
    public int GetFanCount() => fanCount;
    public Monster.Type GetPlayerMonsterType() => playerMonsterType;
    public Trail.Type GetPlayerTrailType() => playerTrailType;
    public bool HasPlayerKey() => playerWobbleMonster != null && playerWobbleMonster.HasKey();

    public void SetPlayerIsHidingInABox() => isPlayerHidingInABox = true;
    public bool IsPlayerHidingInABox() => isPlayerHidingInABox;
    public void SetPlayerIsDisguisedAsGuard() => isPlayerDisguisedAsGuard = true;
    public bool IsPlayerDisguisedAsGuard() => isPlayerDisguisedAsGuard;
    public void IncreaseCoinsCollectedInRoom() => collectedCoinsInRoom++;

    /// <summary>"1_12" for room 12 of theme 1: the suffix of the run's analytics events.</summary>
    public string RoomSuffix() => RoomSuffix(roomNumber);

    public string RoomSuffix(int number) => themeId + "_" + number;

    // ---- loading ----

    /// <summary>
    /// Creates the room of the current theme and room number (or adopts one a designer placed in the scene),
    /// puts the player's monster at its start in the selected skin and trail, and wires the room.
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
            background.GetComponent<RoomBackground>()?.Bind(MainCamera());
        }

        var start = ChildOf(rt, RoomFile.StartChild);
        player = start != null && start.ChildCount > 0 ? start.GetChild(0).GameObject : null;
        playerWobbleMonster = player?.GetComponent<WobbleMonster>();
        UpdatePlayerMonsterTypeInRoom();
        PlayerPlaced?.Invoke();

        InitializePlayer();
        AddOutOfBoundsCleanUp();
        InitializeDestinationPulse();
        InitializeLasersAndFans();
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
        room = null;
        lasersOnAtLoad.Clear();
        fansOnAtLoad.Clear();
        player = null;
        playerWobbleMonster = null;
        destination = null;
        destinationPulse = null;
        background = null;
        trail = null;
        roomExtras = null;
        Unloaded?.Invoke();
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

    Camera? MainCamera() =>
        Scene.GetService<IMainCamera>()?.Transform?.GameObject.GetComponent<Camera>() ?? Camera.Main(Scene);

    /// <summary>The room's child 5, where the characters are and the player's monster goes first.</summary>
    Transform? GetCharactersContainer() => room == null ? null : ChildOf(room.Transform, RoomFile.CharactersChild);

    void ConnectDestination()
    {
        var d = destination?.GetComponent<Destination>();
        if (d == null) return;
        d.onDestinationReached -= OnRoomFinished;
        d.onDestinationReached += OnRoomFinished;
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
        destinationPulse.Transform.Position += new Vector3(0, 0.05f, 0);
    }

    /// <summary>The finish removes the destination's pulse ring.</summary>
    public void DestinationStartJumping()
    {
        if (destinationPulse != null) Destroy(destinationPulse);
        destinationPulse = null;
    }

    // ---- the player's monster ----

    /// <summary>The player's monster and everything under it on the render layer "Player".</summary>
    public void InitializePlayer() => Utils.SetLayerRecursivelyByName(player, PlayerLayerName);

    /// <summary>Wears another skin from now on, in the room too.</summary>
    public void SetPlayerMonsterType(Monster.Type type)
    {
        playerMonsterType = type;
        UpdatePlayerMonsterTypeInRoom();
    }

    /// <summary>Replaces the player's monster (or the start marker) by the selected skin, at the same place and heading.</summary>
    public void UpdatePlayerMonsterTypeInRoom()
    {
        var characters = GetCharactersContainer();
        if (characters == null) return;
        var position = player != null ? player.Transform.Position : Vector3.Zero;
        float yaw = player != null ? player.Transform.EulerAngles.Y : 0f;
        if (player != null) Destroy(player);
        player = null;
        trail = null;
        var made = Scene.Instantiate(Monster.GetTemplatePath(playerMonsterType), characters);
        if (made == null)
        {
            playerWobbleMonster = null;
            return;
        }
        made.Name = PlayerName;
        made.AddComponent<PlayerOutline>();
        made.Transform.SetAsFirstSibling();
        player = made;
        made.Transform.Position = position;
        made.Tag = PlayerTag;
        playerWobbleMonster = made.GetComponent<WobbleMonster>();
        if (playerWobbleMonster != null) playerWobbleMonster.SetAngle(yaw);
        else made.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, yaw, 0));
        // the skin's own trail object is its third child; the chosen trail replaces it
        if (made.Transform.ChildCount > 2) trail = made.Transform.GetChild(2).GameObject;
        UpdatePlayerTrailType();
    }

    /// <summary>Wears another skin from the next room loaded on; the monster standing in this room stays as it is.</summary>
    public void SetPlayerMonsterTypeFromNextRoom(Monster.Type type) => playerMonsterType = type;

    /// <summary>Uses another trail from the next room loaded on; the trail behind the monster in this room stays.</summary>
    public void SetPlayerTrailTypeFromNextRoom(Trail.Type type) => playerTrailType = type;

    /// <summary>Uses another trail from now on.</summary>
    public void SetPlayerTrailType(Trail.Type type)
    {
        playerTrailType = type;
        UpdatePlayerTrailType();
    }

    /// <summary>Replaces the player's trail object by one of the selected trail; the types above 20 mean no trail.</summary>
    public void UpdatePlayerTrailType()
    {
        if (trail != null) Destroy(trail);
        trail = null;
        if (player == null || (int)playerTrailType > 20 || (int)playerTrailType < 0) return;
        trail = Scene.Instantiate(Trail.GetTemplatePath(playerTrailType), player.Transform);
    }

    /// <summary>Rebuilds the player's trail for another trail while the chosen one stays as it was (a box's disguise).</summary>
    public void SetTemporaryPlayerTrailType(Trail.Type trailType)
    {
        var chosen = playerTrailType;
        playerTrailType = trailType;
        UpdatePlayerTrailType();
        playerTrailType = chosen;
    }

    // ---- the hums of the room's lasers and fans ----

    readonly List<Laser> lasersOnAtLoad = new();
    readonly List<Fan> fansOnAtLoad = new();

    /// <summary>The lasers and fans of the room that are switched on as it loads: the run's hums start from them.</summary>
    void InitializeLasersAndFans()
    {
        lasersOnAtLoad.Clear();
        fansOnAtLoad.Clear();
        room?.GetComponentsInChildren(lasersOnAtLoad);
        room?.GetComponentsInChildren(fansOnAtLoad);
        lasersOnAtLoad.RemoveAll(static l => !l.isOn);
        fansOnAtLoad.RemoveAll(static f => !f.isOn);
        laserCount = lasersOnAtLoad.Count;
        fanCount = fansOnAtLoad.Count;
    }

    /// <summary>
    /// What a hum counts at the start of a run: the items switched on at load, less those not made yet, which
    /// count themselves when they are made, the simulation being on by then (a run started in the frame the
    /// room loaded, or a room shown again only now).
    /// </summary>
    static int HumCountAtStart<T>(int countedAtLoad, List<T> onAtLoad) where T : Component
    {
        int unmade = 0;
        foreach (var item in onAtLoad)
            if (!item.IsDestroyed && !IsMade(item)) unmade++;
        return Math.Max(0, countedAtLoad - unmade);
    }

    static bool IsMade(Component item) => item switch
    {
        Laser l => l.isStartDone,
        Fan f => f.isStartDone,
        _ => true,
    };

    // ---- the room's monsters ----

    public void GetAllWobbleMonster(List<WobbleMonster> results)
    {
        results.Clear();
        var characters = GetCharactersContainer();
        if (characters != null) Collect(characters, results);
        // a monster replaced in this frame is still there until the frame ends; it no longer counts
        results.RemoveAll(static m => m.IsDestroyed);
    }

    /// <summary>Every monster of the room but the player's is removed once it has fallen out of the world.</summary>
    void AddOutOfBoundsCleanUp()
    {
        GetAllWobbleMonster(monsterScratch);
        foreach (var monster in monsterScratch)
            if (monster.type != WobbleMonster.Type.Player && monster.GetComponent<DestroyIfOutOfBounds>() == null)
                monster.AddComponent<DestroyIfOutOfBounds>();
        monsterScratch.Clear();
    }

    /// <summary>The same as a new array.</summary>
    public WobbleMonster[] GetAllWobbleMonster()
    {
        GetAllWobbleMonster(monsterScratch);
        var all = monsterScratch.ToArray();
        monsterScratch.Clear();
        return all;
    }

    static void Collect(Transform t, List<WobbleMonster> results)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        obj.GetComponents(results);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), results);
    }

    /// <summary>A civilian screamed: every other monster of the room hears it, in hierarchy order.</summary>
    public void OnCivilianScream(WobbleMonster sourceWobbleMonster)
    {
        GetAllWobbleMonster(screamHearers);
        foreach (var monster in screamHearers)
            if (monster != sourceWobbleMonster) monster.OnHearScream();
        screamHearers.Clear();
    }

    /// <summary>Every monster of the room switches its sight cone on or off (the menus over the room hide them).</summary>
    public void SetAllSightConesActive(bool active)
    {
        GetAllWobbleMonster(monsterScratch);
        foreach (var monster in monsterScratch) monster.SetSightConeActive(active);
        monsterScratch.Clear();
    }

    // ---- the run ----

    /// <summary>Starts a run of the loaded room: the hums of what the room holds, then the run itself.</summary>
    public void StartRun()
    {
        if (isGameRunning) return;
        BeginRun();
        // the room's lasers and fans made with the simulation off did not count themselves; the counts found at load stand in for them
        audio.ResetHums(HumCountAtStart(laserCount, lasersOnAtLoad), HumCountAtStart(fanCount, fansOnAtLoad));
        Sound.OnGameStarted(audio.Laser, audio.Fan);
    }

    /// <summary>The run itself: skills, physics on, the start delay and the two facts fixed for the run.</summary>
    public void BeginRun()
    {
        ApplySkillsLevel();
        isGameRunning = true;
        failReason = FailReason.None;
        Scene.SimulationEnabled = true;
        InitializeMoneyBills();
        startDelay = StartDelaySteps;
        var preferences = services.Preferences;
        isRoomAlreadySolved = roomNumber < preferences.GetRoomNumber(themeId);
        isDiamondAlreadyCollected = preferences.GetCollectedDiamondsInRoom(themeId, roomNumber) > 0;
    }

    /// <summary>The room's money bills start to flutter down: every feather fall under the room is enabled.</summary>
    public void InitializeMoneyBills()
    {
        if (room == null) return;
        room.GetComponentsInChildren(moneyBills);
        foreach (var bill in moneyBills) bill.Enabled = true;
        moneyBills.Clear();
    }

    /// <summary>The saved skills on the player's monster: speed, grip on ice and weight.</summary>
    public void ApplySkillsLevel()
    {
        if (playerWobbleMonster == null) return;
        var preferences = services.Preferences;
        playerWobbleMonster.speedMax = Skills.Speed(preferences.GetSkillLevel(Skills.SpeedIndex));
        playerWobbleMonster.gripSkillLevel = Skills.Grip(preferences.GetSkillLevel(Skills.GripIndex));
        var body = playerWobbleMonster.GetComponent<Rigidbody>();
        if (body != null) body.Mass = Skills.Mass(preferences.GetSkillLevel(Skills.WeightIndex));
    }

    /// <summary>The run's part of the physics step: the start delay and the fall out of the room.</summary>
    public void StepRun()
    {
        if (startDelay > 0) startDelay--;
        if (player != null && !player.IsGone && player.Transform.Position.Y < FallOutHeight) RoomFailed(FailReason.Fell);
    }

    /// <summary>An abandoned run: it stops without an outcome.</summary>
    public void EndRun() => isGameRunning = false;

    bool CanEnd() => !Fade.IsFading(Scene) && !isRoomFinished && isGameRunning;

    /// <summary>The destination was reached: the run ends as finished and pays out. A second outcome is ignored.</summary>
    public void OnRoomFinished()
    {
        if (!CanEnd()) return;
        isGameRunning = false;
        isRoomFinished = true;
        Finished?.Invoke();

        diamondsReward = 1;
        wallet.IncreaseCoins(collectedCoinsInRoom);
        if (!isDiamondAlreadyCollected)
        {
            wallet.IncreaseDiamonds(diamondsReward);
            services.Missions.IncreaseMissionCount(Mission.Type.StealDiamonds1);
            services.Missions.IncreaseMissionCount(Mission.Type.StealDiamonds2);
        }
        CheckTrailVisibility();
        SaveRoomNumber();
        SaveCollectedCoins();
        SaveCollectedDiamonds();
        CheckReachStageMission();
        services.Tracking.SendEvent((isDiamondAlreadyCollected ? "room_replay_finished_" : "room_finished_") + RoomSuffix());
    }

    /// <summary>Ends the run as failed; acts only during a run.</summary>
    public void RoomFailed() => RoomFailed(FailReason.None);

    /// <summary>Ends the run as failed for that reason; acts only during a run, so the first outcome wins.</summary>
    public void RoomFailed(FailReason reason)
    {
        if (!CanEnd()) return;
        isGameRunning = false;
        isRoomFinished = true;
        failReason = reason;
        Failed?.Invoke(reason);
        playerWobbleMonster?.Freeze();
        services.Tracking.SendEvent((isDiamondAlreadyCollected ? "room_replay_failed_" : "room_failed_") + RoomSuffix());
    }

    public void PlayerHasBeenSpotted()
    {
        services.Missions.IncreaseMissionCount(Mission.Type.GetArrested1);
        services.Missions.IncreaseMissionCount(Mission.Type.GetArrested2);
        RoomFailed(FailReason.Spotted);
    }

    public void PlayerIsHitByLaser() => RoomFailed(FailReason.Laser);

    // ---- what is saved ----

    /// <summary>A room finished with a trail offer makes that trail visible in the trails menu.</summary>
    public void CheckTrailVisibility()
    {
        if (roomExtras != null && roomExtras.hasTrailOffer) services.Trails.SetTrailVisible(roomExtras.trailOfferType);
    }

    /// <summary>The theme's saved room number rises to the room after this one; it never goes down.</summary>
    public void SaveRoomNumber()
    {
        var preferences = services.Preferences;
        if (preferences.GetRoomNumber(themeId) < roomNumber + 1) preferences.SaveRoomNumber(themeId, roomNumber + 1);
    }

    /// <summary>The room's best coin count.</summary>
    public void SaveCollectedCoins()
    {
        var preferences = services.Preferences;
        if (preferences.GetCollectedCoinsInRoom(themeId, roomNumber) < collectedCoinsInRoom)
            preferences.SaveCollectedCoinsInRoom(collectedCoinsInRoom, themeId, roomNumber);
    }

    public void SaveCollectedDiamonds() => services.Preferences.SaveCollectedDiamondsInRoom(1, themeId, roomNumber);

    public void CheckReachStageMission()
    {
        if (roomNumber < 100) return;
        services.Missions.IncreaseMissionCount(Mission.Type.ReachStage1);
        if (roomNumber >= 200) services.Missions.IncreaseMissionCount(Mission.Type.ReachStage2);
    }
}
