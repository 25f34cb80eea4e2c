using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// A coin or diamond of a reward: it bursts up to 65 units out in a random direction of the screen plane in
/// half a second, then accelerates into its counter in one second, calls <see cref="onFinished"/> and goes
/// (or is switched off, to fly again).
/// </summary>
public sealed class RewardFlyingInMenu : Component
{
    const float BurstDistance = 65f;

    public Vector3 startPosition;
    public Vector3 destinationPosition;
    public Vector3 intermediatePosition;
    /// <summary>0 the burst, 1 the flight.</summary>
    public int step;
    public float t;
    public float speed = 1f;
    public UIEvent? onFinished;
    /// <summary>Landed, it is switched off rather than destroyed, to fly again after <see cref="FlyAgain"/>.</summary>
    public bool switchOffWhenLanded;
    bool started, burstPending;

    protected override void Start()
    {
        started = true;
        Burst();
    }

    /// <summary>
    /// From where it is now, as when it was made: the burst's direction is drawn in its next update, or in its
    /// start when it has not flown yet.
    /// </summary>
    public void FlyAgain()
    {
        step = 0;
        t = 0f;
        burstPending = started;
        GameObject.SetActive(true);
    }

    void Burst()
    {
        burstPending = false;
        startPosition = intermediatePosition = Transform.LocalPosition;
        var random = Scene.Random;
        float alpha = random.Range(0, 360) * MathF.PI / 180f;
        float beta = random.Range(0, 360) * MathF.PI / 180f;
        var d = new Vector3(MathF.Sin(beta) * MathF.Cos(alpha), -MathF.Sin(alpha), MathF.Cos(beta) * MathF.Cos(alpha));
        intermediatePosition = startPosition + BurstDistance * d;
    }

    protected override void Update()
    {
        if (burstPending) Burst();
        var p = Transform.LocalPosition;
        if (step == 0)
        {
            Transform.LocalPosition = new Vector3(EaseOutCubic(startPosition.X, intermediatePosition.X, t),
                EaseOutCubic(startPosition.Y, intermediatePosition.Y, t), p.Z);
            t += Time.DeltaTime * speed * 2f;
            if (t >= 1f)
            {
                step = 1;
                t = 0f;
            }
            return;
        }
        Transform.LocalPosition = new Vector3(EaseInCubic(intermediatePosition.X, destinationPosition.X, t),
            EaseInCubic(intermediatePosition.Y, destinationPosition.Y, t), p.Z);
        t += Time.DeltaTime * speed;
        if (t < 1f) return;
        onFinished?.Invoke();
        if (switchOffWhenLanded) GameObject.SetActive(false);
        else
        {
            Destroy(GameObject);
            Enabled = false;
        }
    }

    public static float EaseOutCubic(float start, float end, float value)
    {
        value -= 1f;
        return start + (end - start) * (1f + value * value * value);
    }

    public static float EaseInCubic(float start, float end, float value) => start + (end - start) * value * value * value;
}
