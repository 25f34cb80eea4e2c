using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A beam from the emitter to its far end (<see cref="destination"/>): a red line with a near-white core in a
/// pulsing glow, sparks racing along it from both ends, and a trigger box as long as the beam along the
/// emitter's z axis. Whatever walks into it while it is on is shocked; the player's run fails. Switched on, it
/// adds to the room's laser hum, switched off it takes away from it.
/// </summary>
public sealed class Laser : Component, ISwitchable
{
    [Setting]
    public bool isOn = true;
    /// <summary>The far end of the beam; the beam runs along the emitter's z axis to it.</summary>
    [Setting]
    public Transform? destination;
    /// <summary>A wider, fainter line drawn with the beam, so that it reads from afar.</summary>
    [Setting]
    public LineRenderer? glow;
    /// <summary>A thin, near-white line drawn over the beam: it stands out whatever colours the player tells apart.</summary>
    public LineRenderer? core;

    /// <summary>The glow's brightness pulses this often, down to this share of its own at the dimmest.</summary>
    const float GlowPulsesPerSecond = 2f, GlowDimmest = 0.35f;

    LineRenderer? lineRenderer;
    Color glowColor;
    ParticleEffect? ps, ps2;
    BoxCollider? boxCollider;
    /// <summary>The start set-up has run; a laser is counted in the hum from then on.</summary>
    public bool isStartDone;
    IRoomRun? run;
    readonly Vector3[] points = new Vector3[2];

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        ps = GetComponent<ParticleEffect>();
        ps2 = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>() : null;
        boxCollider = GetComponent<BoxCollider>();
        var from = Transform.Position;
        var to = destination != null ? destination.Position : from;
        if (Transform.ChildCount > 0) Transform.GetChild(0).Position = to;
        points[0] = from;
        points[1] = to;
        foreach (var line in (ReadOnlySpan<LineRenderer?>)[lineRenderer, glow, core])
        {
            if (line == null) continue;
            line.UseWorldSpace = true;
            line.SetPositions(points);
        }
        if (glow != null) glowColor = glow.StartColor;
        float length = Vector3.Distance(from, to);
        FitLifetime(ps, length);
        FitLifetime(ps2, length);
        if (boxCollider != null)
        {
            var size = boxCollider.Size;
            var centre = boxCollider.Center;
            boxCollider.Size = new Vector3(size.X, size.Y, length);
            boxCollider.Center = new Vector3(centre.X, centre.Y, length / 2f);
        }
        StopEffects();
        if (isOn)
        {
            PlayEffects();
            Sound.PlayLaser1Sound(Scene.GetService<GameAudio>()?.Laser);
        }
        else ShowBeam(false);
        isStartDone = true;
    }

    /// <summary>
    /// The sparks live as long as they take to cross the beam. A spark that does not move keeps the lifetime it
    /// has, which would otherwise be a division by zero.
    /// </summary>
    static void FitLifetime(ParticleEffect? effect, float length)
    {
        if (effect == null) return;
        float speed = effect.StartSpeed.Min;
        if (speed <= 0f) return;
        effect.StartLifetime = new FloatRange(length / speed);
    }

    protected override void OnEnable()
    {
        if (!isStartDone) return;
        StopEffects();
        if (isOn) PlayEffects();
        else ShowBeam(false);
    }

    /// <summary>A beam that pulses catches the eye whatever colours the player tells apart.</summary>
    protected override void Update()
    {
        if (!isOn || glow == null) return;
        float wave = 0.5f + 0.5f * MathF.Sin((float)(Time.Time * GlowPulsesPerSecond * Math.Tau));
        glow.Color = glowColor.WithAlpha(glowColor.A * (GlowDimmest + (1f - GlowDimmest) * wave));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var parent = other.Transform.Parent;
        if (parent == null) return;
        if (parent.GameObject.CompareTag(RoomSession.PlayerTag))
        {
            run ??= Scene.GetService<IRoomRun>();
            Scene.GetService<ICaughtMoment>()?.HitBy(this);
            run?.PlayerIsHitByLaser();
        }
        parent.GameObject.GetComponent<WobbleMonster>()?.HitByLaser();
    }

    public void SwitchState()
    {
        isOn = !isOn;
        ShowBeam(isOn);
        var hum = Scene.GetService<GameAudio>()?.Laser;
        if (isOn)
        {
            PlayEffects();
            Sound.PlayLaser1Sound(hum);
        }
        else
        {
            StopEffects();
            Sound.StopLaser1Sound(hum);
        }
    }

    void ShowBeam(bool shown)
    {
        if (lineRenderer != null) lineRenderer.Enabled = shown;
        if (glow != null) glow.Enabled = shown;
        if (core != null) core.Enabled = shown;
        if (boxCollider != null) boxCollider.Enabled = shown;
    }

    void PlayEffects()
    {
        ps?.Play();
        ps2?.Play();
    }

    void StopEffects()
    {
        ps?.Stop(clear: true);
        ps2?.Stop(clear: true);
    }
}
