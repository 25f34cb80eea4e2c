using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// Guards and civilians: the behaviour states, the patrol and the alert patrol, confusion, jumping, and the
// reactions to being seen, heard and bumped. Step counts are physics steps.
public sealed partial class WobbleMonster
{
    /// <summary>Setting: the patrol, world positions visited in order and then from the start again.</summary>
    [Setting]
    public Vector3[] aiWalkPath = [];
    /// <summary>Setting: for each point of the patrol, the steps to wait on arriving there; a missing entry waits 0.</summary>
    [Setting]
    public int[] aiWalkDelay = [];
    /// <summary>Setting: the patrol that replaces <see cref="aiWalkPath"/> once the monster is alerted.</summary>
    [Setting]
    public Vector3[] aiAlertWalkPath = [];
    [Setting]
    public int[] aiAlertWalkDelay = [];
    /// <summary>Setting: steps to wait before the very first move, before any other wait.</summary>
    [Setting]
    public int aiVeryFirstWalkDelay;
    /// <summary>Setting (also set at run time): the monster turns to face the player every step.</summary>
    [Setting]
    public bool aiIsAlwaysLookingAtPlayer;
    /// <summary>Setting: a civilian walks its patrol again after its jumps instead of standing still.</summary>
    [Setting]
    public bool aiIsContinuingWalkingAfterScream;
    /// <summary>Setting: a civilian screams audibly.</summary>
    [Setting]
    public bool aiPlayScreamSound = true;
    /// <summary>Setting: a civilian reacts at all when it sees the player.</summary>
    [Setting]
    public bool aiIsAbleToScream = true;
    /// <summary>Setting: the monster starts asleep.</summary>
    [Setting]
    public bool aiIsSleeping;
    /// <summary>Setting: bumping into the monster confuses it.</summary>
    [Setting]
    public bool aiDoesReactToTouchesWithPlayer = true;
    /// <summary>
    /// Setting: what happens each time this civilian sees the player, as operations of other monsters of the
    /// room: "Characters/Guard2.StartAlertWalking" (a path from the room's root, or from this monster with
    /// ./ and ../, then the operation).
    /// </summary>
    [Setting]
    public string[] onCivilianHasSpottedPlayer = [];

    public const int ConfusionSteps = 180;
    /// <summary>The confused monster stands for 60 steps, then turns to the player for the remaining 120.</summary>
    public const int ConfusionTurnSteps = 120;
    public const int JumpCycleSteps = 30;
    public const int CivilianJumps = 3;
    public const float AlertSpeed = 50f;
    const float ArrivalDistance = 0.3f;
    const float PatrolTurnStep = 5f, PatrolAimTolerance = 10f;
    const float ConfusedTurnStep = 10f, ConfusedAimTolerance = 20f;
    const float JumpUp = 8f, JumpSlam = 12f;
    const float FallOutHeight = -0.5f, DestroyHeight = -15f;
    const float WonderingSoundGap = 0.1f;

    internal int aiCurrentPathIndex;
    internal int aiCurrentWalkDelay;
    internal int aiJumpStep;
    /// <summary>Jumps still to make; a negative value jumps without end.</summary>
    internal int jumpCount;
    internal int aiConfusedStep;
    internal AIState aiStateBeforeConfusion;
    internal bool aiHadSightConeBeforeConfusion;
    internal Vector3 aiConfusedTarget;
    internal float targetDirectionRotationSign = 1f;
    internal Vector2 aiVector1, aiVector2;
    internal bool hasBeenTouchedFromPlayer;
    internal bool hasSpottedPlayer;
    internal bool isAlerted;
    internal bool hasAppliedAlertedWalkPaths;
    Action? civilianHasSpottedPlayerListeners;

    bool IsGuardOrCivilian => type is Type.Enemy or Type.Civilian;

    // ---- set-up ----

    void SetUpAI()
    {
        aiCurrentPathIndex = 0;
        if (aiHasSightCone) InitializeSightCone();
        if (aiIsSleeping)
        {
            aiState = AIState.Sleeping;
            if (aiHasSightCone) aiSightCone?.SetActive(false);
            ShowSleepZLetters();
            HideEyes();
        }
        else aiState = aiWalkPath.Length > 0 ? AIState.Waiting : AIState.Idle;
        targetDirectionRotationSign = 1f;
        aiVector1 = aiVector2 = Vector2.Zero;
        BindCivilianHasSpottedPlayer();
    }

    // ---- each physics step ----

    void HandleAI()
    {
        var game = Run;
        if ((type is Type.WobblingOnly or Type.Civilian) && game != null && aiIsAlwaysLookingAtPlayer) LookAtPlayer();
        if (game == null || !game.IsGameRunning())
        {
            isWalking = false;
            return;
        }
        if (!IsGuardOrCivilian) return;
        // a patrol state without a patrol (a room that set the state by hand) stands still
        if (aiWalkPath.Length == 0 && aiState is AIState.Walking or AIState.Rotating or AIState.Waiting) aiState = AIState.Idle;
        if (aiCurrentPathIndex >= aiWalkPath.Length) aiCurrentPathIndex = 0;
        isWalking = aiState == AIState.Walking;
        switch (aiState)
        {
            case AIState.Walking: Walk(); break;
            case AIState.Rotating: Rotate(); break;
            case AIState.Waiting: WaitAtPoint(); break;
            case AIState.Confused: StandConfused(); break;
            case AIState.ConfusedRotating: TurnConfused(); break;
        }
        if (Transform.Position.Y < FallOutHeight) FallOut();
    }

    void Walk()
    {
        var point = aiWalkPath[aiCurrentPathIndex];
        LookAt(point);
        if (Vector3.Distance(Transform.Position, point) >= ArrivalDistance) return;
        aiCurrentWalkDelay = GetWalkDelay(aiCurrentPathIndex);
        aiCurrentPathIndex = (aiCurrentPathIndex + 1) % aiWalkPath.Length;
        if (aiCurrentWalkDelay <= 0) StartRotating();
        else aiState = AIState.Waiting;
    }

    /// <summary>The wait at a point of the patrol; a patrol with fewer delays than points waits 0 at the rest.</summary>
    int GetWalkDelay(int index) => index < aiWalkDelay.Length ? aiWalkDelay[index] : 0;

    void Rotate()
    {
        var point = aiWalkPath[aiCurrentPathIndex];
        var p = Transform.Position;
        aiVector1 = new Vector2(point.X - p.X, point.Z - p.Z);
        aiVector2 = FloorForward();
        if (AngleBetween(aiVector1, aiVector2) <= PatrolAimTolerance)
        {
            aiState = AIState.Walking;
            LookAt(point);
        }
        else SetAngle(angle + targetDirectionRotationSign * PatrolTurnStep);
    }

    void WaitAtPoint()
    {
        if (aiVeryFirstWalkDelay > 0)
        {
            aiVeryFirstWalkDelay--;
            return;
        }
        if (aiCurrentWalkDelay <= 0) StartRotating();
        else aiCurrentWalkDelay--;
    }

    void StartRotating()
    {
        aiState = AIState.Rotating;
        targetDirectionRotationSign = GetTargetDirectionRotationSign();
    }

    void StandConfused()
    {
        aiConfusedStep--;
        if (aiConfusedStep != ConfusionTurnSteps) return;
        aiState = AIState.ConfusedRotating;
        var player = Run?.GetPlayer();
        aiConfusedTarget = player != null ? player.Transform.Position : Transform.Position + Transform.Forward;
        targetDirectionRotationSign = SignToward(aiConfusedTarget);
        if (aiHadSightConeBeforeConfusion) aiSightCone?.SetActive(true);
    }

    void TurnConfused()
    {
        if (aiConfusedStep > 0)
        {
            aiConfusedStep--;
            var p = Transform.Position;
            aiVector1 = new Vector2(aiConfusedTarget.X - p.X, aiConfusedTarget.Z - p.Z);
            aiVector2 = FloorForward();
            if (AngleBetween(aiVector1, aiVector2) <= ConfusedAimTolerance) LookAt(aiConfusedTarget);
            else SetAngle(angle + targetDirectionRotationSign * ConfusedTurnStep);
        }
        if (aiConfusedStep > 0) return;
        if (isAlerted && !hasAppliedAlertedWalkPaths)
        {
            hasAppliedAlertedWalkPaths = true;
            SetAlertWalkPathActive();
            return;
        }
        aiState = aiStateBeforeConfusion;
        if (aiState == AIState.Walking) StartRotating();
    }

    /// <summary>Below the floor the monster is dead for good: no cone, no marks, no constraints, no behaviour.</summary>
    void FallOut()
    {
        aiIsDead = true;
        aiSightCone?.SetActive(false);
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        if (Transform.Position.Y < DestroyHeight) Destroy(GameObject);
        DestroyMarks();
        Enabled = false;
    }

    /// <summary>The jump cycle: a leap at once, a slam 10 steps later, the next leap 20 steps after that.</summary>
    void HandleJumpingForce()
    {
        if (aiState != AIState.Jumping) return;
        if (aiJumpStep == 0)
        {
            rb!.AddForce(new Vector3(0f, -JumpSlam, 0f), ForceMode.VelocityChange);
            aiJumpStep = JumpCycleSteps;
            if (jumpCount > 0)
            {
                jumpCount--;
                if (jumpCount == 0) EndJumping();
            }
        }
        else if (aiJumpStep == 10) rb!.AddForce(new Vector3(0f, JumpUp, 0f), ForceMode.VelocityChange);
        aiJumpStep--;
    }

    void EndJumping()
    {
        if (aiIsContinuingWalkingAfterScream && aiWalkPath.Length > 0)
        {
            aiIsAlwaysLookingAtPlayer = false;
            aiState = AIState.Walking;
        }
        else aiState = AIState.Idle;
    }

    // ---- reactions ----

    /// <summary>A civilian screamed somewhere in the room.</summary>
    public void OnHearScream()
    {
        if (IsGuardOrCivilian && !aiIsDead) AISetConfused();
    }

    /// <summary>Someone in a guard's uniform was seen: it makes the monster wonder, not raise the alarm.</summary>
    public void HasSpottedPlayerDisguisedAsGuard()
    {
        if (IsGuardOrCivilian) AISetConfused();
    }

    /// <summary>The player was seen: a guard jumps without end, a civilian jumps three times and screams.</summary>
    public void HasSpottedPlayer()
    {
        if (type == Type.Civilian && !aiIsAbleToScream) return;
        LookAtPlayer();
        if (type == Type.Enemy) jumpCount = -1;
        else
        {
            aiIsAlwaysLookingAtPlayer = true;
            jumpCount = CivilianJumps;
            if (type == Type.Civilian)
            {
                if (!hasSpottedPlayer)
                {
                    hasSpottedPlayer = true;
                    Mission.IncreaseMissionCount(Scene, Mission.Type.GetSpotted1);
                    Mission.IncreaseMissionCount(Scene, Mission.Type.GetSpotted2);
                }
                civilianHasSpottedPlayerListeners?.Invoke();
                Run?.OnCivilianScream(this);
            }
        }
        JumpAndShowExclamationMarkAndStopWalking();
    }

    /// <summary>
    /// Stands with a question mark for 60 steps, then turns to where the player stood and faces it for 120, then
    /// goes back to what it did. Jumping or already confused monsters are not affected; a sleeper wakes for good.
    /// </summary>
    public void AISetConfused()
    {
        if (aiState is AIState.Jumping or AIState.Confused or AIState.ConfusedRotating) return;
        if (aiState == AIState.Sleeping)
        {
            aiStateBeforeConfusion = aiWalkPath.Length > 0 ? AIState.Waiting : AIState.Idle;
            HideSleepZLetters();
            ShowEyes();
        }
        else aiStateBeforeConfusion = aiState;
        aiState = AIState.Confused;
        aiConfusedStep = ConfusionSteps;
        aiHadSightConeBeforeConfusion = aiHasSightCone;
        if (aiHasSightCone) aiSightCone?.SetActive(false);
        ShowQuestionMark();
        // throttles shared by the scene's monsters, so that many confused at once make one sound of each kind
        var sounds = SoundState.Of(Scene);
        if (type == Type.Civilian)
        {
            if (sounds.civilianWonderingSoundDelay <= 0f)
            {
                Sound.PlayCivilianWonderingSound(audioSource);
                sounds.civilianWonderingSoundDelay = WonderingSoundGap;
            }
        }
        else if (sounds.guardWonderingSoundDelay <= 0f)
        {
            Sound.PlayGuardWonderingSound(audioSource);
            sounds.guardWonderingSoundDelay = WonderingSoundGap;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => OnBumped(collision);
    protected override void OnCollisionStay(Collision collision) => OnBumped(collision);

    /// <summary>Every contact step with the player's body confuses a guard or civilian; a still box does not.</summary>
    void OnBumped(Collision collision)
    {
        // the floor and the walls touch every step; only the player's body counts
        if (!IsGuardOrCivilian || aiIsDead || !aiDoesReactToTouchesWithPlayer || collision.Rigidbody == null) return;
        var other = collision.GameObject.GetComponent<WobbleMonster>();
        if (other == null || other.type != Type.Player) return;
        var game = Run;
        if (game != null && game.IsPlayerHidingInABox())
        {
            var hidden = game.GetPlayerWobbleMonster();
            if (hidden == null || !hidden.IsWalking() || hidden.IsDead()) return;
        }
        AISetConfused();
        if (type == Type.Enemy && !hasBeenTouchedFromPlayer)
        {
            hasBeenTouchedFromPlayer = true;
            Mission.IncreaseMissionCount(Scene, Mission.Type.PokeGuards1);
            Mission.IncreaseMissionCount(Scene, Mission.Type.PokeGuards2);
        }
    }

    public void LookAtPlayer()
    {
        var player = Run?.GetPlayer();
        if (player != null) LookAt(player.Transform.Position);
    }

    /// <summary>+1 when the current patrol point lies to the right or straight ahead or behind, -1 when to the left.</summary>
    public float GetTargetDirectionRotationSign() =>
        aiWalkPath.Length == 0 ? 1f : SignToward(aiWalkPath[Math.Min(aiCurrentPathIndex, aiWalkPath.Length - 1)]);

    float SignToward(Vector3 target) => Vector3.Dot(target - Transform.Position, Transform.Right) < 0f ? -1f : 1f;

    /// <summary>Takes over the alert patrol from its start.</summary>
    public void SetAlertWalkPathActive()
    {
        aiCurrentPathIndex = 0;
        aiCurrentWalkDelay = 0;
        aiWalkPath = aiAlertWalkPath;
        aiWalkDelay = aiAlertWalkDelay;
        targetDirectionRotationSign = 1f;
        aiVector1 = aiVector2 = Vector2.Zero;
        aiState = aiWalkPath.Length > 0 ? AIState.Waiting : AIState.Idle;
    }

    /// <summary>What a room's designer should hear about the patrols: fewer waits than points (those wait 0).</summary>
    public void CheckPatrols(List<string> warnings)
    {
        CheckPatrol(nameof(aiWalkPath), aiWalkPath, nameof(aiWalkDelay), aiWalkDelay, warnings);
        CheckPatrol(nameof(aiAlertWalkPath), aiAlertWalkPath, nameof(aiAlertWalkDelay), aiAlertWalkDelay, warnings);
    }

    static void CheckPatrol(string pathName, Vector3[] path, string delayName, int[] delays, List<string> warnings)
    {
        if (delays.Length >= path.Length) return;
        warnings.Add($"{delayName} has {delays.Length} {(delays.Length == 1 ? "entry" : "entries")} for the {path.Length} points of " +
            $"{pathName}; the points without one are left at once (a wait of 0)");
    }

    // ---- operations that rooms bind to events ----

    /// <summary>Jumps until another operation changes the state.</summary>
    public void Jump()
    {
        aiState = AIState.Jumping;
        aiJumpStep = 10;
    }

    /// <summary>A waiting monster starts its patrol one step later.</summary>
    public void StartVeryFirstWalking()
    {
        aiIsAlwaysLookingAtPlayer = false;
        aiVeryFirstWalkDelay = 1;
    }

    /// <summary>Walks slower from now on; the alert patrol is taken over at the end of the next confusion.</summary>
    public void StartAlertWalking()
    {
        speedMax = AlertSpeed;
        isAlerted = true;
    }

    public void CivilianScreamAndStartRunningAway()
    {
        RemoveOnCivilianHasSpottedPlayerCallback();
        DisableSightCone();
        aiIsAlwaysLookingAtPlayer = false;
        aiVeryFirstWalkDelay = 1;
        HasSpottedPlayer();
    }

    /// <summary>Later sightings raise no listeners.</summary>
    public void RemoveOnCivilianHasSpottedPlayerCallback() => civilianHasSpottedPlayerListeners = null;

    /// <summary>Code that wants to hear each sighting of this civilian.</summary>
    public void AddCivilianHasSpottedPlayerListener(Action listener) => civilianHasSpottedPlayerListeners += listener;

    /// <summary>The operations a room file may bind, by name.</summary>
    public static readonly string[] BindableOperations =
    [
        nameof(Jump), nameof(StartVeryFirstWalking), nameof(StartAlertWalking), nameof(CivilianScreamAndStartRunningAway),
        nameof(RemoveOnCivilianHasSpottedPlayerCallback), nameof(DisableSightCone),
    ];

    /// <summary>The bound operation of a monster, or null for a name that is not bindable.</summary>
    public static Action? GetBindableOperation(WobbleMonster target, string operation) => operation switch
    {
        nameof(Jump) => target.Jump,
        nameof(StartVeryFirstWalking) => target.StartVeryFirstWalking,
        nameof(StartAlertWalking) => target.StartAlertWalking,
        nameof(CivilianScreamAndStartRunningAway) => target.CivilianScreamAndStartRunningAway,
        nameof(RemoveOnCivilianHasSpottedPlayerCallback) => target.RemoveOnCivilianHasSpottedPlayerCallback,
        nameof(DisableSightCone) => target.DisableSightCone,
        _ => null,
    };

    void BindCivilianHasSpottedPlayer()
    {
        foreach (var entry in onCivilianHasSpottedPlayer)
        {
            var action = ResolveBinding(entry, out string? problem);
            if (action != null) civilianHasSpottedPlayerListeners += action;
            else Log.Warn($"'{Name}': onCivilianHasSpottedPlayer '{entry}': {problem}");
        }
    }

    Action? ResolveBinding(string entry, out string? problem)
    {
        int dot = entry.LastIndexOf('.');
        if (dot <= 0 || dot == entry.Length - 1)
        {
            problem = "expected \"path/to/Monster.Operation\"";
            return null;
        }
        string path = entry[..dot], operation = entry[(dot + 1)..];
        var target = FindInRoom(path)?.GameObject.GetComponent<WobbleMonster>();
        if (target == null)
        {
            problem = $"no monster at '{path}'";
            return null;
        }
        var action = GetBindableOperation(target, operation);
        problem = action == null ? $"'{operation}' is not one of {string.Join(", ", BindableOperations)}" : null;
        return action;
    }

    /// <summary>An object by a path from the room's root, or from this monster when it begins with ./ or ../.</summary>
    Transform? FindInRoom(string path)
    {
        Transform? t = Transform;
        if (path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal))
        {
            var rest = path.AsSpan();
            while (t != null)
            {
                if (rest.StartsWith("./")) rest = rest[2..];
                else if (rest.StartsWith("../")) { t = t.Parent; rest = rest[3..]; }
                else break;
            }
            return t == null ? null : rest.Length == 0 ? t : t.Find(rest.ToString());
        }
        var room = Run?.GetRoom()?.Transform;
        if (room == null || !Transform.IsChildOf(room))
        {
            room = Transform;
            while (room.Parent != null) room = room.Parent;
        }
        return room.Find(path);
    }

    // ---- helpers ----

    Vector2 FloorForward()
    {
        var f = Transform.Forward;
        return new Vector2(f.X, f.Z);
    }

    /// <summary>The angle between two floor directions in degrees; 0 when either has no length.</summary>
    static float AngleBetween(Vector2 a, Vector2 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f)) * Euler.Rad2Deg;
    }
}
