using Grobnik.Engine;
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

    [Setting]
    public float smoothTime = 0.2f;
    [Setting]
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
            p.X = Damping.SmoothDamp(p.X, targetPositionX, ref xVelocity, smoothTime, dt);
            p.Y = Damping.SmoothDamp(p.Y, targetPositionY, ref yVelocity, smoothTime, dt);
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
}
