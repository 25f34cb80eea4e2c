using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A swinging door's noise on its own source: it squeaks while pushed, whooshes on when let go while still
/// swinging, is paused when the door stops and, once still and silent for a moment, starts over at a new pitch.
/// </summary>
public sealed class DoorSound : Component
{
    public const string SqueakPath = "sounds/door_squeak_1";
    public const string WhooshPath = "sounds/door_whoosh_1";
    /// <summary>A turn of more than this per physics step is moving.</summary>
    const float MovingAngle = 1f;
    /// <summary>Seconds of movement without a touch before the squeak gives way to the whoosh.</summary>
    const float WhooshAfter = 0.1f;
    /// <summary>Seconds still before a playing sound is paused.</summary>
    const float PauseAfter = 0.15f;
    /// <summary>Seconds still and silent before the source starts over.</summary>
    const float ResetAfter = 0.1f;
    const float PitchMin = 0.8f, PitchMax = 1.2f;

    /// <summary>The door's local yaw at the last physics step.</summary>
    public float localEulerAnglesYOld;
    public AudioSource? audioSource;
    public float motionlessDuration;
    public float pauseSoundDelay;
    public float noTouchDuration;
    /// <summary>Contacts in progress.</summary>
    public int touchCount;
    public AudioClip? doorSqueak;
    public AudioClip? doorWhoosh;

    protected override void Start()
    {
        localEulerAnglesYOld = Transform.LocalEulerAngles.Y;
        audioSource = GetComponent<AudioSource>();
        doorSqueak ??= Scene.Templates.LoadAsset<AudioClip>(SqueakPath);
        doorWhoosh ??= Scene.Templates.LoadAsset<AudioClip>(WhooshPath);
        NewPitch();
    }

    protected override void OnCollisionEnter(Collision collision) => touchCount++;

    // a contact begun while the sound was off ends unseen
    protected override void OnCollisionExit(Collision collision) => touchCount = Math.Max(0, touchCount - 1);

    protected override void FixedUpdate()
    {
        var source = audioSource;
        float dt = Time.FixedDeltaTime;
        float angle = Transform.LocalEulerAngles.Y;
        if (source != null)
        {
            if (MathF.Abs(DeltaAngle(localEulerAnglesYOld, angle)) > MovingAngle) Moving(source, dt);
            else if (source.IsPlaying)
            {
                if (pauseSoundDelay >= PauseAfter)
                {
                    source.Pause();
                    pauseSoundDelay = 0f;
                }
                else pauseSoundDelay += dt;
            }
            else if (motionlessDuration < ResetAfter)
            {
                motionlessDuration += dt;
                if (motionlessDuration >= ResetAfter)
                {
                    source.Stop();
                    NewPitch();
                }
            }
        }
        localEulerAnglesYOld = angle;
    }

    void Moving(AudioSource source, float dt)
    {
        motionlessDuration = 0f;
        pauseSoundDelay = 0f;
        if (touchCount > 0)
        {
            if (!source.IsPlaying || (source.Clip == doorWhoosh && doorWhoosh != null))
            {
                noTouchDuration = 0f;
                PlayFromStart(source, doorSqueak);
            }
        }
        else if (noTouchDuration >= WhooshAfter && source.Clip == doorSqueak && doorSqueak != null)
            PlayFromStart(source, doorWhoosh);
        noTouchDuration += dt;
    }

    static void PlayFromStart(AudioSource source, AudioClip? clip)
    {
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    void NewPitch()
    {
        if (audioSource != null) audioSource.Pitch = Scene.Random.Range(PitchMin, PitchMax);
    }

    /// <summary>The shortest turn from one angle to another, in (−180, 180].</summary>
    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
