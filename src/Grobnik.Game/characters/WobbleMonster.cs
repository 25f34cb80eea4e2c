using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The soft body of every character: the player's monster, guards, civilians, wobbling props and menu
/// previews. A physics body on the root is pushed along the heading; the model (child 1, its first child the
/// eyes) breathes, waddles while walking and leans when it pushes against something. The player's monster
/// steers by the drag, the on-screen joystick, or the keys and a gamepad's stick.
/// </summary>
public sealed partial class WobbleMonster : Component
{
    public enum Type { Player = 0, Enemy = 1, WobblingOnly = 2, Civilian = 3 }

    public enum AIState { Idle = 0, Walking = 1, Rotating = 2, Waiting = 3, Jumping = 4, Confused = 5, ConfusedRotating = 6, Sleeping = 7 }

    /// <summary>The walking acceleration along the heading, units per second squared.</summary>
    [Setting]
    public float speedMax = 75f;
    /// <summary>Grip on ice, 0 to 5.</summary>
    [Setting]
    public int gripSkillLevel;
    [Setting]
    public SceneObject? model;
    /// <summary>Shown instead of <see cref="model"/> in menu previews.</summary>
    [Setting]
    public SceneObject? modelPreview;
    [Setting]
    public Type type = Type.Player;
    IRoomRun? run;

    /// <summary>The run of the room, looked up from the scene; without one a monster never walks.</summary>
    IRoomRun? Run => run ??= Scene.GetService<IRoomRun>();

    // behaviour state shared with the guards' and civilians' behaviour
    public AIState aiState = AIState.Idle;
    public SceneObject? aiSightCone;
    SceneObject? questionMark;
    SceneObject? exclamationMark;

    const float BreathAmplitude = 0.05f;
    const float WaddleAmplitude = 15f;
    const float LeanStep = 3f;
    const float VelocityKeptPerStep = 0.7f;
    const float TrapdoorHeight = -0.25f;
    const float FootstepInterval = 0.3f;
    /// <summary>At each of the player's footsteps the model squashes by this share of its height and springs back within so many steps.</summary>
    public const float FootstepSquash = 0.06f;
    public const int FootstepSquashSteps = 6;

    static readonly float[] IceAcceleration = { 1.0f, 1.2f, 1.4f, 1.6f, 1.8f, 2.0f };
    static readonly float[] IceDecay = { 0.99f, 0.94f, 0.89f, 0.84f, 0.79f, 0.74f };

    Rigidbody? rb;
    bool isWalking;
    float angle;
    Vector3 lastPosition;
    float walkRotationX;
    float walkRotationZ;
    float scaleY;
    float scaleYAngle;
    Vector3 scale;
    float walkRotationXAngle;
    bool isWalkRotationXAnimationFinishing;
    bool isOnIce;
    Vector3 baseForce;
    Vector3 iceForce;
    bool isTrappedByTrapdoor;
    bool hasKey;
    bool aiIsDead;
    AudioSource? audioSource;
    float footStepSoundDelay;
    Vector3 modelScale = Vector3.One;
    int squashStep = -1;
    bool hasPlayedFallSound;

    SceneObject? joystickObject;
    OnScreenJoystick? joystick;

    public Rigidbody? Body => rb;
    public AudioSource? AudioSource => audioSource;
    /// <summary>The waddle, degrees of rocking about the front-back axis.</summary>
    public float WalkRotationX => walkRotationX;
    /// <summary>The push lean, 0 down to -36 degrees.</summary>
    public float WalkRotationZ => walkRotationZ;
    public Vector3 BaseForce => baseForce;
    public Vector3 IceForce => iceForce;
    public bool IsOnIce => isOnIce;
    public bool IsTrappedByTrapdoor => isTrappedByTrapdoor;
    /// <summary>The player's footsteps so far, one at each footstep sound.</summary>
    public int Footsteps { get; private set; }

    // ---- creation ----

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        lastPosition = Transform.Position;
        scale = Transform.LocalScale;
        scaleY = scale.Y;
        scaleYAngle = Scene.Random.Range(0f, 359f);
        scale.Y = scaleY + MathF.Sin(scaleYAngle * Euler.Deg2Rad) * BreathAmplitude;
        Transform.LocalScale = scale;
        baseForce = iceForce = Vector3.Zero;
        angle = Utils.NormalizeAngle(Transform.LocalEulerAngles.Y);
        if (model != null) modelScale = model.Transform.LocalScale;
        // the waddle and the lean turn the model in fixed steps: drawn between its last two, like the body
        if (model != null) Scene.Motion.Add(model.Transform);
        if (type is Type.Enemy or Type.Civilian) SetUpAI();
        if (type != Type.WobblingOnly) audioSource = AddComponent<AudioSource>();
    }

    // ---- queries and commands ----

    public float GetAngle() => angle;

    /// <summary>Turns the monster to a heading at once, also before its first physics step.</summary>
    public void SetAngle(float newAngle)
    {
        angle = Utils.NormalizeAngle(newAngle);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, angle, e.Z);
        ApplyModelRotation();
        rb ??= GetComponent<Rigidbody>();
        Transform.LocalRotation = Euler.ToQuaternion(0f, angle, 0f);
    }

    /// <summary>Faces a point across the floor; heights are ignored.</summary>
    public void LookAt(Vector3 target)
    {
        var p = Transform.Position;
        SetAngle(MathF.Atan2(p.X - target.X, p.Z - target.Z) * Euler.Rad2Deg + 180f);
    }

    /// <summary>Locks the body: no movement and no turning along or about any axis.</summary>
    public void Freeze()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Steps onto or off an ice floor; onto it at the present walking force, without a jolt.</summary>
    public void SetIsOnIce(bool onIce)
    {
        isOnIce = onIce;
        if (onIce) iceForce = baseForce;
    }

    public bool HasKey() => hasKey;
    public void SetHasKey() => hasKey = true;
    public bool IsDead() => aiIsDead;
    public bool IsWalking() => isWalking && !aiIsDead;

    /// <summary>The electric shock: the monster topples, shakes, sparks and stops for good.</summary>
    public void HitByLaser()
    {
        if (aiIsDead) return;
        if (type == Type.Enemy)
        {
            Mission.IncreaseMissionCount(Scene, Mission.Type.ElectrifyGuards1);
            Mission.IncreaseMissionCount(Scene, Mission.Type.ElectrifyGuards2);
        }
        Sound.PlayLaserHit1Sound(audioSource);
        aiIsDead = true;
        aiSightCone?.SetActive(false);
        rb ??= GetComponent<Rigidbody>();
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        Destroy(questionMark);
        Destroy(exclamationMark);
        questionMark = exclamationMark = null;
        if (model != null)
        {
            var player = model.AddComponent<AnimationPlayer>();
            player.PlayAutomatically = true;
            player.AddClip(MonsterTemplates.ElectroShockClipPath, MonsterTemplates.ElectroShockClipName);
            player.PlayQueued(MonsterTemplates.ElectroShockClipName);
            player.PlayQueued(MonsterTemplates.ElectroShockClipName);
        }
        if (rb != null)
        {
            rb.AddRelativeTorque(Vector3.One, ForceMode.Impulse);
            rb.Drag = 5f;
        }
        Instantiate(MonsterTemplates.LaserSparksPath, Transform);
        Enabled = false;
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (type == Type.WobblingOnly) HandleWobblingOnly();
        if (type == Type.Player) HandlePlayer();
    }

    void HandleWobblingOnly()
    {
        scaleYAngle = Utils.NormalizeAngle(scaleYAngle + Time.DeltaTime * 7f * 50f);
        Breathe();
    }

    /// <summary>Decides, once per frame, whether and where the player walks.</summary>
    void HandlePlayer()
    {
        var game = Run;
        if (game == null)
        {
            isWalking = false;
            return;
        }
        float heading = angle;
        var controls = Scene.GetService<IPlayerControls>();
        if (controls != null && controls.IsOnScreenJoystickOn())
        {
            var stick = FindJoystick(controls);
            if (stick != null && stick.IsJoystickThresholdPassed())
            {
                isWalking = true;
                heading = Utils.NormalizeAngle(stick.GetJoystickAngle() + 90f);
            }
            else isWalking = false;
        }
        else if (InputManager.IsScreenTouched(Scene)
            && InputManager.GetPhysicalDragDistance(Scene) > InputManager.GetPhysicalDragDistanceThreshold(Scene))
        {
            InputManager.MoveTouchBeginTowardsCurrentTouch(Scene);
            isWalking = true;
            heading = Utils.NormalizeAngle(90f - InputManager.GetDragAngle(Scene));
        }
        else isWalking = false;

        // keys and a gamepad's stick steer like a knob, whatever the joystick setting
        if (!isWalking)
        {
            var axis = Scene.Input.SteerAxis;
            if (OnScreenJoystick.IsThresholdPassed(axis, InputManager.SteerAxisThreshold))
            {
                isWalking = true;
                heading = Utils.NormalizeAngle(OnScreenJoystick.GetClockwiseAngle(axis) + 90f);
            }
        }

        if (game.IsGameRunning()) angle = heading;
        else isWalking = false;
    }

    OnScreenJoystick? FindJoystick(IPlayerControls controls)
    {
        var obj = controls.OnScreenJoystick;
        if (obj != joystickObject)
        {
            joystickObject = obj;
            joystick = obj?.GetComponent<OnScreenJoystick>();
        }
        return joystick;
    }

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        if (rb == null || rb.IsDestroyed) return;
        HandleWalkingForce();
        HandleJumpingForce();
        HandleWalkAnimation();
        HandleWalkSound();
        HandleAI();
        HandleQuestionMark();
        HandleApplyingAnimationTransform();
        HandleTrapdoorFreezing();
    }

    void HandleWalkingForce()
    {
        if (isWalking)
        {
            float r = angle * Euler.Deg2Rad;
            baseForce = new Vector3(MathF.Sin(r) * speedMax, 0f, MathF.Cos(r) * speedMax);
            if (!isOnIce)
            {
                rb!.AddForce(baseForce, ForceMode.Acceleration);
                iceForce = Vector3.Zero;
                return;
            }
            float t = Math.Clamp(GripTable(IceAcceleration) * Time.FixedDeltaTime, 0f, 1f);
            iceForce += (baseForce - iceForce) * t;
            rb!.AddForce(iceForce, ForceMode.Acceleration);
            return;
        }
        if (!isOnIce || iceForce.LengthSquared() < 1e-10f) return;
        // sliding on: the force dies away by the grip's decay
        iceForce *= GripTable(IceDecay);
        rb!.AddForce(iceForce, ForceMode.Acceleration);
    }

    float GripTable(float[] table) => (uint)gripSkillLevel < table.Length ? table[gripSkillLevel] : table[0];

    void HandleWalkAnimation()
    {
        float moved = Vector3.Distance(Transform.Position, lastPosition);
        if (isWalking && moved < speedMax * 0.08f / 75f && !isOnIce)
        {
            // wants to walk but hardly moves: pushing against something
            if (walkRotationZ > -35f) walkRotationZ -= LeanStep;
            Waddle();
            return;
        }
        if (walkRotationZ < 0f) walkRotationZ = MathF.Min(walkRotationZ + LeanStep, 0f);
        if (isWalking)
        {
            Waddle();
            return;
        }
        if (!isWalkRotationXAnimationFinishing)
        {
            walkRotationX = 0f;
            walkRotationXAngle = 0f;
            return;
        }
        // stopped: the waddle swings on until it is near upright, then snaps there
        AdvanceWaddlePhase();
        if (walkRotationX > -7f && walkRotationX < 7f) isWalkRotationXAnimationFinishing = false;
    }

    void Waddle()
    {
        AdvanceWaddlePhase();
        isWalkRotationXAnimationFinishing = true;
    }

    void AdvanceWaddlePhase()
    {
        walkRotationXAngle = Utils.NormalizeAngle(walkRotationXAngle + (speedMax - 75f) / 12f + 10f);
        walkRotationX = MathF.Sin(walkRotationXAngle * Euler.Deg2Rad) * WaddleAmplitude;
    }

    void HandleWalkSound()
    {
        if (type != Type.Player || aiIsDead) return;
        if (footStepSoundDelay > 0f)
        {
            footStepSoundDelay -= Time.FixedDeltaTime;
            return;
        }
        if (!isWalking) return;
        footStepSoundDelay = FootstepInterval;
        Footsteps++;
        squashStep = 0;
        Sound.PlayFootstep1Sound(audioSource);
    }

    void HandleApplyingAnimationTransform()
    {
        if (type != Type.WobblingOnly)
        {
            ApplyModelRotation();
            ApplyFootstepSquash();
            Transform.LocalRotation = Euler.ToQuaternion(0f, angle, 0f);
            // this damping, with the walking acceleration, sets the top speed
            var v = rb!.Velocity;
            rb.Velocity = new Vector3(v.X * VelocityKeptPerStep, v.Y, v.Z * VelocityKeptPerStep);
        }
        lastPosition = Transform.Position;
        if (type == Type.WobblingOnly || aiState == AIState.Jumping) return;
        scaleYAngle = Utils.NormalizeAngle(scaleYAngle + (aiState == AIState.Sleeping ? 3.5f : 7f));
        Breathe();
    }

    void ApplyModelRotation()
    {
        if (model != null) model.Transform.LocalRotation = Euler.ToQuaternion(walkRotationX, 90f, walkRotationZ);
    }

    /// <summary>
    /// A footstep's squash, on the model's own scale: the body's breathing and the model's waddle and lean go
    /// on as they are.
    /// </summary>
    void ApplyFootstepSquash()
    {
        if (model == null || squashStep < 0) return;
        squashStep++;
        float s = 0f;
        if (squashStep < FootstepSquashSteps) s = FootstepSquash * MathF.Sin(MathF.PI * squashStep / FootstepSquashSteps);
        else squashStep = -1;
        // the width gives back half of what the height loses
        model.Transform.LocalScale = new Vector3(modelScale.X * (1f + s / 2f), modelScale.Y * (1f - s), modelScale.Z * (1f + s / 2f));
    }

    void Breathe()
    {
        scale.Y = scaleY + MathF.Sin(scaleYAngle * Euler.Deg2Rad) * BreathAmplitude;
        Transform.LocalScale = scale;
    }

    /// <summary>Below the floor (an open trapdoor) the monster drops straight down without tumbling.</summary>
    void HandleTrapdoorFreezing()
    {
        var game = Run;
        if (game == null || !game.IsGameRunning()) return;
        if (Transform.Position.Y < TrapdoorHeight)
        {
            if (isTrappedByTrapdoor || aiIsDead) return;
            if (!hasPlayedFallSound)
            {
                hasPlayedFallSound = true;
                Sound.PlayFall1Sound(audioSource);
            }
            isTrappedByTrapdoor = true;
            rb!.Constraints = RigidbodyConstraints.FreezeRotation
                | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        }
        else if (isTrappedByTrapdoor && !aiIsDead)
        {
            isTrappedByTrapdoor = false;
            rb!.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
    }

    // the behaviour of guards and civilians (SetUpAI, HandleJumpingForce, HandleAI, HandleQuestionMark) is in WobbleMonster.AI.cs
}
