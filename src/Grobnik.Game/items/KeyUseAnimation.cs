using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A key over the player's head while a locked door is opened: it rises 3 units in half a second, hovers
/// half a second, sinks towards 1 for 0.4 s and goes, turning about the vertical axis and tilted by 45 degrees.
/// </summary>
public sealed class KeyUseAnimation : Component
{
    public const string KeyModelPath = "models/key_1";
    public const string KeyName = "KeyUseAnimation";
    // both moves run their smooth step at twice the time: the rise takes 0.5 s, the sink stops after 0.4 s a little above 1
    const float RiseTime = 0.5f, HoverTime = 0.5f, SinkTime = 0.4f, MoveRate = 2f;
    const float TopHeight = 3f, EndHeight = 1f;
    const float SpinSpeed = 250f, Tilt = 45f;

    /// <summary>The player's monster, which the key hovers over.</summary>
    public SceneObject? player;
    public int step;
    public float time;
    /// <summary>The key model shown.</summary>
    public SceneObject? key;
    public float rotationY;

    protected override void Start()
    {
        var over = player ?? GameObject;
        key = Instantiate(KeyModelPath, over.Transform);
        if (key != null)
        {
            key.Name = KeyName;
            key.Transform.LocalPosition = Vector3.Zero;
            key.Transform.LocalRotation = Quaternion.Identity;
        }
        rotationY = 45f;
        Sound.PlayKeyUseSound(over.AddComponent<AudioSource>());
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time += dt;
        switch (step)
        {
            case 0:
                SetHeight(SmoothStep(0f, TopHeight, time * MoveRate));
                if (time >= RiseTime) Next();
                break;
            case 1:
                if (time >= HoverTime) Next();
                break;
            default:
                SetHeight(SmoothStep(TopHeight, EndHeight, time * MoveRate));
                if (time >= SinkTime)
                {
                    Destroy(key);
                    Destroy(this);
                    return;
                }
                break;
        }
        rotationY += dt * SpinSpeed;
        if (key != null) key.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, rotationY, Tilt));
    }

    void Next()
    {
        step++;
        time = 0f;
    }

    void SetHeight(float y)
    {
        if (key == null) return;
        var p = key.Transform.LocalPosition;
        key.Transform.LocalPosition = p with { Y = y };
    }

    /// <summary>From s to e along 3t² − 2t³, t clamped to [0, 1].</summary>
    public static float SmoothStep(float s, float e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return s + (e - s) * t * t * (3f - 2f * t);
    }
}
