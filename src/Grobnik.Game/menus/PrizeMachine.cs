using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using InputKey = Grobnik.Engine.Input.Key;

namespace Grobnik.Game;

/// <summary>
/// The prize machine, made for each play: a touch pulls its lever, the balls shake, one ball rolls out into the
/// tray, flies up, grows and spins, and behind a white flash the skin it held is shown: a new skin is owned at
/// once, one owned already is a miss. What it gives is the next entry of the installation's schedule.
/// </summary>
[NotForContent]
public sealed class PrizeMachine : Component
{
    public enum LeverState { DEFAULT = 0, GOING_DOWN = 1, DOWN = 2, GOING_UP = 3 }

    public const int PRIZE_MACHINE_USE_COUNT_MAX = PrizeMachineSchedule.PRIZE_MACHINE_USE_COUNT_MAX;
    public const string QuestionMarkTemplate = "prefabs/menu/QuestionMarkBonusGame";
    static readonly Engine.Rendering.Color NewSkinColor = Engine.Rendering.Color.FromBytes(80, 190, 72);
    static readonly Engine.Rendering.Color TryAgainColor = Engine.Rendering.Color.FromBytes(190, 74, 72);
    /// <summary>How long the lever rests down before it goes back up.</summary>
    const float LeverDownSeconds = 0.25f;
    /// <summary>The timeline from the first pull, in seconds.</summary>
    const float QuestionMarkAt = 1.0f, QuestionMarkGoneAt = 3.5f, TrayAt = 4.5f, BallHeldAt = 5.8f, FlightAt = 6.3f, FlightEnd = 6.8f,
        FlashAt = 7.2f, EndAt = 8.0f;
    const float FlightSpeed = 3f, SpinSpeed = -300f;

    // ---- the template's parts ----
    public SceneObject lever = null!;
    public SceneObject balls = null!;
    public SceneObject collectionTrayForce = null!;
    public SceneObject continueButton = null!;
    public SceneObject closeButton = null!;
    public SceneObject ball = null!;
    public SceneObject menuSkinResult = null!;
    public Text menuSkinResultTitle = null!;
    public SceneObject previewScene = null!;
    public SceneObject? skinPreview;
    public Flash flash = null!;
    public Text nameText = null!;
    /// <summary>The hint to pull the lever, gone at the first pull.</summary>
    public SceneObject? hint;
    public Vector3 ballDestinationPosition = new(2.34f, 2.67f, -2.3f);
    public Vector3 ballTargetScale = new(3f, 3f, 3f);

    // ---- tuning ----
    public float startDelay = 0.5f;
    public float leverRotationSpeedDownwards = 270f;
    public float leverRotationSpeedUpwards = 100f;
    /// <summary>The lever's angle about its local z when the machine is made.</summary>
    public float leverRestAngle = 20f;

    // ---- set by the menu around it ----
    public readonly UIEvent onFinished = new();
    public readonly UIEvent onSkinRevealed = new();
    public readonly UIEvent onContinueButtonTapped = new();
    public AudioSource? audioSourceSoundEffects;

    // ---- state ----
    public bool hasLeverBeenToched;
    public float time;
    public LeverState leverState = LeverState.DEFAULT;
    public float leverStateDownDuration;
    public bool isStep1Done, isStep2Done, isStep3Done, isStep4Done, isStep7Done, isStep8Done;
    public SceneObject? questionMark;
    public bool isFirstRun;
    public Vector3 ballStartPosition, ballStartScale;
    public float ballLerpTime;
    bool hasBallFlightStarted;
    public Monster.Type resultMonsterType;
    float leverAngle;
    bool hasRevealed;

    /// <summary>The skin the reveal showed; null before it.</summary>
    public Monster.Type? Revealed => hasRevealed ? resultMonsterType : null;

    public bool IsResultShown => menuSkinResult.ActiveSelf;

    Preferences Preferences => GameServices.Of(Scene).Preferences;

    protected override void Awake()
    {
        leverAngle = Utils.NormalizeAngle(leverRestAngle);
        lever.Transform.LocalEulerAngles = new Vector3(0, 0, leverAngle);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (startDelay > 0f)
        {
            startDelay -= dt;
            return;
        }
        if (leverState == LeverState.DEFAULT && IsPulled() && !menuSkinResult.ActiveSelf)
        {
            leverState = LeverState.GOING_DOWN;
            Sound.PlayBonusGameLever1Sound(audioSourceSoundEffects);
            if (!hasLeverBeenToched)
            {
                isFirstRun = true;
                hasLeverBeenToched = true;
                hint?.SetActive(false);
            }
        }
        if (!hasLeverBeenToched) return;
        time += dt;
        MoveLever(dt);
        RunTimeline(dt);
    }

    /// <summary>A touch pulls the lever; on the desktop Enter or Space (a pad's A) too.</summary>
    bool IsPulled()
    {
        var input = Scene.Input;
        return InputManager.IsScreenTouched(Scene) || input.GetKeyDown(InputKey.Enter) || input.GetKeyDown(InputKey.Space);
    }

    void MoveLever(float dt)
    {
        switch (leverState)
        {
            case LeverState.GOING_UP:
                TurnLever(leverRotationSpeedUpwards * dt);
                if (leverAngle is > 0f and < 180f)
                {
                    isFirstRun = false;
                    leverState = LeverState.DEFAULT;
                }
                break;
            case LeverState.DOWN:
                leverStateDownDuration += dt;
                if (leverStateDownDuration >= LeverDownSeconds)
                {
                    leverState = LeverState.GOING_UP;
                    leverStateDownDuration = 0f;
                }
                break;
            case LeverState.GOING_DOWN:
                TurnLever(-leverRotationSpeedDownwards * dt);
                if (leverAngle is < 270f and > 180f)
                {
                    leverState = LeverState.DOWN;
                    if (isFirstRun)
                    {
                        Sound.PlayBonusGamePrizeMachine1Sound(audioSourceSoundEffects);
                        StartBallsShaking();
                    }
                }
                break;
        }
    }

    void TurnLever(float degrees)
    {
        leverAngle = Utils.NormalizeAngle(leverAngle + degrees);
        lever.Transform.LocalEulerAngles = new Vector3(0, 0, leverAngle);
    }

    /// <summary>The lever's angle about its local z, in 0 to 360 degrees.</summary>
    public float LeverAngle => leverAngle;

    void RunTimeline(float dt)
    {
        if (!isStep1Done && time > QuestionMarkAt)
        {
            isStep1Done = true;
            questionMark = Scene.Instantiate(QuestionMarkTemplate, Transform);
            Utils.SetLayerRecursively(questionMark, GameLayers.PrizeMachine);
            Sound.PlayCivilianWonderingSound(audioSourceSoundEffects);
        }
        if (!isStep2Done && time > QuestionMarkGoneAt)
        {
            isStep2Done = true;
            RemoveQuestionMark();
        }
        if (!isStep3Done && time > TrayAt)
        {
            isStep3Done = true;
            collectionTrayForce.SetActive(true);
            StopBallsShaking();
            RemoveQuestionMark();
            Sound.PlayBonusGameBell1Sound(audioSourceSoundEffects);
        }
        if (!isStep4Done && time > BallHeldAt)
        {
            isStep4Done = true;
            Sound.PlayBonusGameBallStop1Sound(audioSourceSoundEffects);
            if (ball.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
        if (time >= FlightAt && time < FlightEnd)
        {
            var t = ball.Transform;
            if (!hasBallFlightStarted)
            {
                hasBallFlightStarted = true;
                ballStartPosition = t.LocalPosition;
                ballStartScale = t.LocalScale;
            }
            ballLerpTime += dt * FlightSpeed;
            float k = Math.Clamp(ballLerpTime, 0f, 1f);
            t.LocalPosition = Vector3.Lerp(ballStartPosition, ballDestinationPosition, k);
            t.LocalScale = Vector3.Lerp(ballStartScale, ballTargetScale, k);
        }
        if (time >= FlightAt)
        {
            var e = ball.Transform.LocalEulerAngles;
            ball.Transform.LocalEulerAngles = new Vector3(e.X, e.Y + SpinSpeed * dt, e.Z);
        }
        if (!isStep7Done && time > FlashAt)
        {
            isStep7Done = true;
            flash.onFullWhite.AddListener(Reveal);
            flash.StartFlash();
        }
        if (!isStep8Done && time > EndAt) isStep8Done = true;
    }

    void RemoveQuestionMark()
    {
        if (questionMark != null) Destroy(questionMark);
        questionMark = null;
    }

    public void StartBallsShaking() => SetShaking(true);

    public void StopBallsShaking() => SetShaking(false);

    void SetShaking(bool on)
    {
        foreach (var shaker in balls.GetComponentsInChildren<PrizeMachineShaker>(true)) shaker.Enabled = on;
    }

    /// <summary>
    /// Behind the flash: the schedule's next skin, counted and saved, shown with its name; owned at once when it is
    /// new, a miss otherwise. The menu around the machine takes the price when it hears of the reveal.
    /// </summary>
    void Reveal()
    {
        if (hasRevealed) return;
        if (!SetNextResultSkin())
        {
            // the schedule is used up: nothing to show, only the way out
            menuSkinResult.SetActive(true);
            continueButton.SetActive(false);
            menuSkinResultTitle.GameObject.SetActive(false);
            onSkinRevealed.Invoke();
            return;
        }
        hasRevealed = true;
        LoadSkin();
        nameText.Value = Monster.GetName(resultMonsterType);
        ball.SetActive(false);
        menuSkinResult.SetActive(true);
        bool used = Preferences.GetPrizeMachineUseCount() >= PRIZE_MACHINE_USE_COUNT_MAX;
        if (used) continueButton.SetActive(false);
        var skins = GameServices.Of(Scene).Skins;
        if (skins.IsMonsterUnlocked(resultMonsterType))
        {
            Sound.PlayBonusGameLose1Sound(audioSourceSoundEffects);
            if (used) menuSkinResultTitle.GameObject.SetActive(false);
            else
            {
                menuSkinResultTitle.Value = Localization.TRY_AGAIN;
                menuSkinResultTitle.Color = TryAgainColor;
            }
        }
        else
        {
            Sound.PlayBonusGameWin1Sound(audioSourceSoundEffects);
            skins.UnlockMonster(resultMonsterType);
            menuSkinResultTitle.Value = Localization.NEW_SKIN;
            menuSkinResultTitle.Color = NewSkinColor;
        }
        onSkinRevealed.Invoke();
    }

    /// <summary>The schedule's entry at the saved use count, which is counted; false past the schedule's end.</summary>
    public bool SetNextResultSkin()
    {
        if (PrizeMachineSchedule.NextResult(Preferences) is not { } result) return false;
        resultMonsterType = result;
        return true;
    }

    /// <summary>The result's skin stands in the panel's preview, where the placeholder stood.</summary>
    public void LoadSkin() =>
        skinPreview = SkinPreview.Rebuild(Scene, skinPreview, resultMonsterType, previewScene.Transform, GameLayers.SkinOfferPreview);

    public void OnCloseButtonTapped()
    {
        if (!IsResultShown) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        onFinished.Invoke();
    }

    public void OnContinueButtonTapped()
    {
        if (!IsResultShown || !continueButton.ActiveSelf) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        onContinueButtonTapped.Invoke();
    }
}
