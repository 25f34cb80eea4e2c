using System.Runtime.CompilerServices;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Moves a pupil across its eye. Every pupil of the game looks at the same spot: the master pupil counts
/// down the shared delay and, when it runs out, picks the next spot; the others only follow. Each skin has
/// a master, so with several monsters about only the first master of a frame counts.
/// </summary>
public sealed class Pupil : Component
{
    // shared by every pupil; only the master writes them
    static float delay;
    static float targetPositionX, targetPositionY;
    static int countedScene, countedFrame = -1;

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
        countedScene = 0;
        countedFrame = -1;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool counts = isMaster && IsFirstMasterOfFrame();
        if (delay > 0f)
        {
            if (counts) delay -= dt;
            var p = Transform.LocalPosition;
            p.X = SmoothDamp(p.X, targetPositionX, ref xVelocity, smoothTime, dt);
            p.Y = SmoothDamp(p.Y, targetPositionY, ref yVelocity, smoothTime, dt);
            Transform.LocalPosition = p;
            return;
        }
        xVelocity = yVelocity = 0f;
        if (!counts) return;
        var random = Scene.Random;
        delay = random.Range(1f, 2f);
        targetPositionX = random.Range(-36f, 36f);
        targetPositionY = random.Range(-36f, 36f);
    }

    bool IsFirstMasterOfFrame()
    {
        int scene = RuntimeHelpers.GetHashCode(Scene);
        if (scene == countedScene && Time.FrameCount == countedFrame) return false;
        countedScene = scene;
        countedFrame = Time.FrameCount;
        return true;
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
