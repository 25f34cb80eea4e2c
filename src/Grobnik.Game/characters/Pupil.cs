using Grobnik.Engine;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Moves a pupil across its eye. Every pupil of a scene looks at the same spot: the master pupil counts
/// down the shared delay and, when it runs out, picks the next spot; the others only follow. Each skin has
/// a master, so with several monsters about only the first master of a frame counts.
/// </summary>
public sealed class Pupil : Component
{
    /// <summary>Where every pupil of a scene looks and for how long more; only the master writes it.</summary>
    sealed class SharedTarget
    {
        public float delay;
        public float targetPositionX, targetPositionY;
        public int countedFrame = -1;
    }

    SharedTarget? shared;

    [Setting]
    public float smoothTime = 0.2f;
    [Setting]
    public bool isMaster;

    float xVelocity, yVelocity;

    /// <summary>The point the scene's pupils look towards.</summary>
    public static (float x, float y) Target(Scene scene)
    {
        var t = SharedOf(scene);
        return (t.targetPositionX, t.targetPositionY);
    }

    static SharedTarget SharedOf(Scene scene)
    {
        var t = scene.GetService<SharedTarget>();
        if (t == null)
        {
            t = new SharedTarget();
            scene.SetService(t);
        }
        return t;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = shared ??= SharedOf(Scene);
        bool counts = isMaster && IsFirstMasterOfFrame(t);
        if (t.delay > 0f)
        {
            if (counts) t.delay -= dt;
            var p = Transform.LocalPosition;
            p.X = Damping.SmoothDamp(p.X, t.targetPositionX, ref xVelocity, smoothTime, dt);
            p.Y = Damping.SmoothDamp(p.Y, t.targetPositionY, ref yVelocity, smoothTime, dt);
            Transform.LocalPosition = p;
            return;
        }
        xVelocity = yVelocity = 0f;
        if (!counts) return;
        var random = Scene.Random;
        t.delay = random.Range(1f, 2f);
        t.targetPositionX = random.Range(-36f, 36f);
        t.targetPositionY = random.Range(-36f, 36f);
    }

    bool IsFirstMasterOfFrame(SharedTarget t)
    {
        if (Time.FrameCount == t.countedFrame) return false;
        t.countedFrame = Time.FrameCount;
        return true;
    }
}
