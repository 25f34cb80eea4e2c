using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A puff of dust at the player's heels at every footstep: a few soft balls that swell, drift up and out a
/// little and fade. They come from one particle effect that the scene keeps, so walking makes nothing new.
/// </summary>
[NotForContent]
public sealed class FootstepDust : Component
{
    /// <summary>Balls in one puff.</summary>
    public const int PuffParticles = 5;
    /// <summary>How far behind the player's centre, and above the floor, a puff starts.</summary>
    public const float BehindFeet = 0.22f, AboveFloor = 0.08f;
    const int DustSeed = 0x5D057;
    static readonly Color DustColor = new(0.96f, 0.92f, 0.86f, 0.75f);

    IRoomRun run = null!;
    ParticleEffect effect = null!;
    WobbleMonster? walker;
    int footstepsSeen;

    public ParticleEffect Effect => effect;

    /// <summary>The run whose player it follows; made inside the scene's build, so that its effect draws no number from the scene's.</summary>
    public void Connect(IRoomRun roomRun)
    {
        run = roomRun;
        var dust = Scene.CreateObject("FootstepDust", Transform);
        // pointing up: the puff spreads over the floor and rises
        dust.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        effect = dust.AddComponent<ParticleEffect>();
        effect.SeedRandom(DustSeed);
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.RateOverTime = 0f;
        effect.SimulationSpace = ParticleSimulationSpace.World;
        effect.RenderMode = ParticleRenderMode.Sphere;
        effect.Shape = ParticleShape.Cone;
        effect.ShapeRadius = 0.12f;
        effect.ConeAngle = 65f;
        effect.StartSpeed = new FloatRange(0.35f, 0.8f);
        effect.StartLifetime = new FloatRange(0.35f, 0.55f);
        effect.StartSize = new FloatRange(0.2f, 0.3f);
        effect.StartColor = DustColor;
        effect.SizeOverLifetime = AnimationCurve.Smooth(new Keyframe(0f, 0.6f), new Keyframe(0.3f, 1f), new Keyframe(1f, 1.4f));
        effect.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        effect.MaxParticles = 6 * PuffParticles;
    }

    protected override void LateUpdate()
    {
        var monster = run.GetPlayerWobbleMonster();
        if (monster != walker)
        {
            walker = monster;
            footstepsSeen = monster?.Footsteps ?? 0;
            effect.Clear();
        }
        if (monster == null || monster.IsDestroyed || monster.Footsteps == footstepsSeen) return;
        footstepsSeen = monster.Footsteps;
        var t = monster.Transform;
        var p = t.Position - t.Forward * BehindFeet;
        effect.Transform.Position = new Vector3(p.X, AboveFloor, p.Z);
        effect.Emit(PuffParticles);
    }
}
