using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Fires balls backward along its z axis, where the barrel points: the first after
/// <see cref="firstShotDelay"/> steps of a run, then one every <see cref="delay"/> + 1 steps plus a random
/// 0 to 59, at most <see cref="maxBallCount"/> in a run. Each shot swells the barrel and booms at a
/// slightly different pitch.
/// </summary>
public sealed class Cannon : Component, ISwitchable
{
    public const string BallTemplate = PropTemplates.BallPath;
    /// <summary>Units per second the ball leaves at.</summary>
    public const float ShotSpeed = 20f;
    /// <summary>The most random steps added to each delay, exclusive.</summary>
    const int RandomDelaySteps = 60;
    /// <summary>How fast the puff runs: it swells and shrinks back in 2 / 7 s.</summary>
    const float PuffRate = 7f;
    const float PuffScale = 1.6f;

    [Setting]
    public int maxBallCount = 20;
    [Setting]
    public int delay = 60;
    [Setting]
    public int firstShotDelay;
    [Setting]
    public bool addRandomDelay = true;
    [Setting]
    public bool isOn = true;
    /// <summary>Once switched on, buttons cannot switch it off.</summary>
    [Setting]
    public bool isAlwaysOnOnceOn;
    /// <summary>Where the balls start; the cannon's own position without it.</summary>
    [Setting]
    public Transform? muzzle;
    /// <summary>What swells with each shot (the barrel); the cannon itself without it.</summary>
    [Setting]
    public Transform? barrel;

    public int ballCount;
    public int currentDelay;
    public bool isShootingAnimationPlaying;
    public float t;
    public AudioSource? audioSource;
    IRoomRun? run;

    protected override void Start()
    {
        currentDelay = firstShotDelay;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (!isOn || ballCount == maxBallCount) return;
        run ??= Scene.GetService<IRoomRun>();
        if (run == null || !run.IsGameRunning()) return;
        if (currentDelay <= 0)
        {
            currentDelay = delay + (addRandomDelay ? Scene.Random.Range(0, RandomDelaySteps) : 0);
            ballCount++;
            Shot();
        }
        else currentDelay--;
    }

    /// <summary>One ball out of the barrel, the puff and the boom.</summary>
    public void Shot()
    {
        var room = run?.GetRoom();
        var ball = Scene.Instantiate(BallTemplate, room?.Transform);
        if (ball != null)
        {
            // the ball's body may sit above its template's origin: its middle goes to the muzzle
            var body = ball.GetComponentInChildren<Rigidbody>();
            var offset = body != null ? body.Transform.Position - ball.Transform.Position : Vector3.Zero;
            ball.Transform.Position = (muzzle ?? Transform).Position - offset;
            body?.AddForce(Transform.Forward * -ShotSpeed, ForceMode.VelocityChange);
        }
        t = 0f;
        isShootingAnimationPlaying = true;
        SetPuff(1f);
        if (audioSource == null) return;
        audioSource.Pitch = SoundState.Of(Scene).random.Range(0.8f, 1.2f);
        audioSource.PlayOneShot(audioSource.Clip);
    }

    protected override void Update()
    {
        if (!isShootingAnimationPlaying) return;
        t += Time.DeltaTime * PuffRate;
        if (t >= 2f)
        {
            SetPuff(1f);
            isShootingAnimationPlaying = false;
            return;
        }
        float c = t <= 1f ? t : 2f - t;
        SetPuff(EaseInOutCirc(1f, PuffScale, c));
    }

    void SetPuff(float xy)
    {
        var target = barrel ?? Transform;
        var s = target.LocalScale;
        target.LocalScale = new Vector3(xy, xy, s.Z);
    }

    /// <summary>The circular ease-in-out from <paramref name="start"/> to <paramref name="end"/> at <paramref name="value"/> in [0, 1].</summary>
    public static float EaseInOutCirc(float start, float end, float value)
    {
        float v = value * 2f;
        float half = (end - start) / 2f;
        if (v < 1f) return start - half * (MathF.Sqrt(1f - v * v) - 1f);
        v -= 2f;
        return start + half * (MathF.Sqrt(1f - v * v) + 1f);
    }

    public void SwitchState()
    {
        if (!isAlwaysOnOnceOn) isOn = !isOn;
        else if (!isOn) isOn = true;
    }
}
