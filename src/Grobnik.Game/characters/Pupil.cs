using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Moves a pupil across its eye. Every pupil of the game looks at the same spot: the master pupil counts
/// down the shared delay and, when it runs out, picks the next spot; the others only follow.
/// </summary>
public sealed class Pupil : Component
{
    // shared by every pupil; only the master writes them
    static float delay;
    static float targetPositionX, targetPositionY;

    public float smoothTime = 0.2f;
    public bool isMaster;

    float xVelocity, yVelocity;

    /// <summary>Where all pupils look, in their local units.</summary>
    public static (float x, float y) Target => (targetPositionX, targetPositionY);

    /// <summary>Forgets the shared look; a new scene in the same process starts clean.</summary>
    public static void Reset()
    {
        delay = 0f;
        targetPositionX = targetPositionY = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (delay > 0f)
        {
            if (isMaster) delay -= dt;
            var p = Transform.LocalPosition;
            p.X = SmoothDamp(p.X, targetPositionX, ref xVelocity, smoothTime, dt);
            p.Y = SmoothDamp(p.Y, targetPositionY, ref yVelocity, smoothTime, dt);
            Transform.LocalPosition = p;
            return;
        }
        xVelocity = yVelocity = 0f;
        if (!isMaster) return;
        var random = Scene.Random;
        delay = random.Range(1f, 2f);
        targetPositionX = random.Range(-36f, 36f);
        targetPositionY = random.Range(-36f, 36f);
    }

    /// <summary>A critically damped spring towards the target that never overshoots it.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
