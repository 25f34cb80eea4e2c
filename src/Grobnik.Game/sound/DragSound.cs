using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The scrape of a pushed thing: it plays while the body slides and stops when it rests or leaves the room's
/// height band. It waits until the simulation has run half a second, so a room settling at load stays quiet,
/// and stays quiet while wind or a turning platform moves the thing, until it has come to rest once.
/// </summary>
public sealed class DragSound : Component
{
    /// <summary>Slower than this a thing rests.</summary>
    const float RestSpeed = 0.05f;
    /// <summary>Above and below this height a thing is out of the room.</summary>
    const float HeightBand = 4f;
    const float ArmingSeconds = 0.5f;

    [Setting]
    public float pitch = 1f;
    [Setting]
    public float volume = 0.8f;
    public AudioSource? audioSource;
    public Rigidbody? rb;
    public bool isSoundPlaying;
    public float delay;
    public float delayMax;
    public bool isSoundPlayable;
    public bool isAffectedByWind;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        if (delayMax == 0f) delayMax = ArmingSeconds;
    }

    /// <summary>Wind or a turning platform moves the thing: no scrape until it rests.</summary>
    public void SetIsAffectedByWind() => isAffectedByWind = true;

    /// <summary>Tells every drag sound on the object and under it that it is moved by wind or a platform.</summary>
    public static void SetIsAffectedByWind(SceneObject obj, List<DragSound> scratch)
    {
        obj.GetComponentsInChildren(scratch);
        foreach (var sound in scratch) sound.SetIsAffectedByWind();
        scratch.Clear();
    }

    protected override void FixedUpdate()
    {
        if (delay < delayMax && Scene.SimulationEnabled)
        {
            delay += Time.FixedDeltaTime;
            if (delay >= delayMax) isSoundPlayable = true;
        }
        float v = rb != null && !rb.IsDestroyed ? rb.Velocity.Length() : 0f;
        float y = Transform.Position.Y;
        if (isSoundPlayable)
        {
            if (!isAffectedByWind && v > RestSpeed && !isSoundPlaying && y > -HeightBand && y < HeightBand)
            {
                isSoundPlaying = true;
                Sound.PlayDrag1Sound(audioSource, pitch, volume);
            }
            else if ((isAffectedByWind && isSoundPlaying) || (v <= RestSpeed && isSoundPlaying) || y <= -HeightBand || y >= HeightBand)
            {
                isSoundPlaying = false;
                Sound.StopDrag1Sound(audioSource);
            }
        }
        if (isAffectedByWind && v <= RestSpeed) isAffectedByWind = false;
    }
}
