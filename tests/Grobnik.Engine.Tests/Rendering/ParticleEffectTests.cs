/*
 * Runs particle effects in a small scene and checks emission, ageing, shapes, random numbers,
 * restarts and allocations. Most tests build the effect through a template-like callback, so its
 * settings are in place before it wakes, then step a headless host and read the live particles and
 * running totals. Many begin from a quiet setup that emits nothing by itself and add only what
 * they measure. The random numbers are seeded before the build, which makes a run repeatable.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    static void Near(float expected, float actual, float eps = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>An effect built like a template: its settings are in place before it wakes.</summary>
    static (Engine.Scene.Scene scene, HeadlessHost host, ParticleEffect fx) Rig(Action<ParticleEffect> setup, float frame = 0.02f, int seed = 1)
    {
        var scene = new Engine.Scene.Scene();
        // Must come before the build: an effect without a seed of its own depends on the scene's
        // numbers, and it may wake during Build.
        scene.Random.Reseed(seed);
        var obj = scene.Build("fx", o => setup(o.AddComponent<ParticleEffect>()));
        return (scene, new HeadlessHost(scene, frame), obj.GetComponent<ParticleEffect>()!);
    }

    /// <summary>
    /// A baseline without steady emission or motion. The lifetime of 100 s outlasts the runs here,
    /// so particles vanish only when a test shortens it, caps the count or clears. Call it first in
    /// a setup, since it overwrites these settings.
    /// </summary>
    static void Quiet(ParticleEffect fx)
    {
        fx.RateOverTime = 0;
        fx.StartLifetime = new FloatRange(100);
        fx.StartSpeed = new FloatRange(0);
    }

    /// <summary>
    /// The expected count is 30 per burst time passed. With rounds of 0.5 s and the burst at 0.4,
    /// 1.25 s pass 0.4 and 0.9 but not 1.4, so 60. Rounds of 0.05 s fit ten times into 0.5 s, two
    /// per frame of 0.1, so 300: a frame may not stop at the first round it finishes.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.25f, 2f, 30, 0.02f)]
    [InlineData(false, 1f, 0f, 2f, 30, 0.02f)]
    [InlineData(false, 1f, 0.5f, 2f, 30, 0.25f)]  // a frame ends exactly on the burst
    [InlineData(true, 0.5f, 0f, 1.25f, 90, 0.02f)]  // rounds start at 0, 0.5 and 1.0
    [InlineData(true, 0.5f, 0f, 1.25f, 90, 0.25f)]
    [InlineData(true, 0.5f, 0.4f, 1.25f, 60, 0.02f)]
    [InlineData(true, 0.05f, 0.01f, 0.5f, 300, 0.1f)] // several rounds inside one frame
    public void A_burst_emits_its_count_once_per_round(bool looping, float duration, float at, float seconds, int expected, float frame)
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.Looping = looping;
            fx.Duration = duration;
            fx.Bursts = new[] { new ParticleBurst(at, 30) };
        }, frame);
        host.RunSeconds(seconds);
        Assert.Equal(expected, fx.TotalEmitted);
        // Nothing dies within these runs, so the living must equal the total; a difference would
        // mean particles lost on the way.
        Assert.Equal(expected, fx.Count);
        Assert.Equal(looping, fx.IsEmitting);
    }

    /// <summary>
    /// The part of a particle left over from a frame has to carry into the next: 50 per second at
    /// 1/60 s is 0.83 per frame, and dropping fractions would emit none. The margin of one allows
    /// for where the last fraction falls.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50f, 2f)]
    [InlineData(1f / 60f, 50f, 2f)]
    [InlineData(1f / 60f, 7f, 3f)]
    [InlineData(0.1f, 1000f, 0.5f)]
    public void Emission_over_time_gives_rate_times_time_whatever_the_frame_time(float frame, float rate, float seconds)
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.RateOverTime = rate;
            fx.Duration = 100;
            // Well above the 500 particles of the largest row, so the cap plays no part in the
            // result.
            fx.MaxParticles = 10_000;
        }, frame);
        host.RunSeconds(seconds);
        Assert.InRange(fx.TotalEmitted, rate * seconds - 1, rate * seconds + 1);
    }

    [Fact]
    public void A_round_that_does_not_loop_stops_emitting_and_the_effect_dies_with_its_last_particle()
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.Looping = false;
            fx.Duration = 0.5f;
            fx.RateOverTime = 100;
            fx.StartLifetime = new FloatRange(0.3f, 1f);
        });
        host.RunSeconds(0.6f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsAlive);
        long emitted = fx.TotalEmitted;
        // 100 per second over the round of 0.5 s make 50, although 0.6 s have passed: emission
        // must stop at the end of the round and not at the end of the frame run.
        Assert.InRange(emitted, 49, 51);
        for (int frame = 0; fx.Count > 0; frame++)
        {
            // A particle is removed in the step in which its age reaches its lifetime, so readers
            // never meet one past its end.
            foreach (var p in fx.LiveParticles) Assert.True(p.Age < p.Lifetime);
            // The last particle is born by 0.5 s and lives 1 s at most, so about 45 frames after
            // 0.6 s are enough; the limit keeps a failure from looping forever.
            Assert.True(frame < 60, "particles outlived their longest lifetime");
            host.Step();
        }
        Assert.False(fx.IsAlive);
        Assert.Equal(emitted, fx.TotalEmitted);
    }

    [Fact]
    public void Emitted_particles_die_at_the_end_of_their_lifetime()
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.PlayOnAwake = false;
            fx.StartLifetime = new FloatRange(1f);
        });
        // Emitting by hand works on an effect that isn't playing and doesn't start it; its
        // particles age all the same.
        fx.Emit(10);
        Assert.Equal(10, fx.Count);
        Assert.False(fx.IsEmitting);
        // The checks stand at 0.98 s and 1.02 s, to either side of the lifetime, because summed
        // float steps needn't land exactly on 1.
        host.Step(49); // 0.98 s
        Assert.Equal(10, fx.Count);
        host.Step(2);
        Assert.Equal(0, fx.Count);
        Assert.False(fx.IsAlive);
    }

    /// <summary>
    /// The curves run over the fraction of life, from 0 to 1, and multiply the start values. With a
    /// life of 2 s, 25 steps are a quarter: the size curve reads 2, halfway from 1 to 3, and the
    /// alpha is 0.8 × 0.75.
    /// </summary>
    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_particles_life()
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.PlayOnAwake = false;
            fx.StartLifetime = new FloatRange(2f);
            fx.StartSize = new FloatRange(0.5f);
            fx.StartColor = new Color(1, 1, 1, 0.8f);
            fx.SizeOverLifetime = AnimationCurve.Linear(new(0, 1), new(0.5f, 3), new(1, 0));
            fx.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White), new ColorKey(1, new Color(1, 0, 0, 0)));
        });
        fx.Emit(1);
        Near(0.5f, fx.Particles[0].Size);
        Assert.Equal(new Color(1, 1, 1, 0.8f), fx.Particles[0].Color);
        host.Step(25); // half a second: a quarter of its life
        var p = fx.Particles[0];
        Near(0.5f * 2f, p.Size);
        Near(1f, p.Color.R);
        Near(0.75f, p.Color.G);
        Near(0.8f * 0.75f, p.Color.A);
        host.Step(50); // three quarters
        p = fx.Particles[0];
        // At three quarters the size curve is halfway down from 3 to 0, hence 1.5.
        Near(0.5f * 1.5f, p.Size);
        Near(0.25f, p.Color.B);
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f)]
    [InlineData(ParticleShape.Sphere, 2f)]
    [InlineData(ParticleShape.Cone, 1f)]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others(ParticleShape shape, float radius)
    {
        Vector3[] Run(int seed)
        {
            var (_, host, fx) = Rig(fx =>
            {
                fx.Shape = shape;
                fx.ShapeRadius = radius;
                fx.RateOverTime = 40;
                fx.StartSpeed = new FloatRange(1, 4);
                fx.StartLifetime = new FloatRange(0.5f, 2);
                fx.StartSize = new FloatRange(0.1f, 0.3f);
                fx.GravityModifier = 0.5f;
            }, seed: seed);
            host.Step(30);
            // The size is added to the position so that one vector carries both random results.
            // They are compared without tolerance, so the same seed has to repeat the same floats.
            return fx.LiveParticles.ToArray().Select(p => p.Position + new Vector3(p.Size)).ToArray();
        }
        var a = Run(7);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void An_effect_seeded_before_it_wakes_leaves_the_scene_s_numbers_alone()
    {
        // The scene itself is seeded with 1 by default, and the effect with 3.
        var (scene, host, fx) = Rig(fx =>
        {
            fx.SeedRandom(3);
            fx.RateOverTime = 40;
            fx.StartSpeed = new FloatRange(1, 4);
        });
        host.Step(30);
        Assert.NotEmpty(fx.LiveParticles.ToArray());
        // A fresh generator with the scene's seed serves as reference: if the effect had drawn
        // even one number from the scene, the next values would differ. The check before it makes
        // sure particles were emitted at all.
        var untouched = new GameRandom(1);
        Assert.Equal(untouched.NextUInt(), scene.Random.NextUInt());
    }

    [Fact]
    public void A_cone_emits_within_its_angle_around_the_objects_forward_from_within_its_radius()
    {
        var (_, _, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.PlayOnAwake = false;
            fx.Shape = ParticleShape.Cone;
            fx.ConeAngle = 20;
            fx.ShapeRadius = 0.5f;
            fx.StartSpeed = new FloatRange(2);
            // In world space the particles' positions and velocities can be compared with world
            // axes directly.
            fx.SimulationSpace = ParticleSimulationSpace.World;
        });
        // The pose has to be set before Emit, which places the particles by it. No step follows,
        // so they are read at their starting points.
        fx.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // forward is +x
        fx.Transform.LocalPosition = new Vector3(0, 1, 0);
        fx.Emit(500);
        float widest = 0f;
        foreach (var p in fx.LiveParticles)
        {
            // Rounding can push the dot product slightly above 1, where Acos gives NaN; the clamp
            // prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * Euler.Rad2Deg;
            widest = MathF.Max(widest, angle);
            Near(2f, p.Velocity.Length());
            Assert.True(Vector3.Distance(p.Position, new Vector3(0, 1, 0)) <= 0.5f + 1e-4f);
            Near(0f, p.Position.X, 1e-4f); // on the disc across the forward axis
        }
        // The lower limit matters too: among 500 particles some must come near the edge, so a cone
        // that emits too narrowly fails as well.
        Assert.InRange(widest, 15f, 20f + 1e-3f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void Local_particles_move_with_the_object_world_ones_stay_and_gravity_pulls_down_in_both(ParticleSimulationSpace space)
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.PlayOnAwake = false;
            fx.SimulationSpace = space;
            fx.GravityModifier = 1f;
        });
        // With the object on its side its own down axis points sideways in the world, so gravity
        // applied along the object's axes would show up in X instead of Y.
        fx.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // the object lies on its side
        fx.Emit(1);
        // Moved after the emission, so only a particle tied to the object ends up at x = 5. The
        // positions read below are world positions in both spaces.
        fx.Transform.LocalPosition = new Vector3(5, 0, 0);
        host.Step(50);
        var p = fx.Particles[0];
        var expectedX = space == ParticleSimulationSpace.Local ? 5f : 0f;
        Near(expectedX, p.Position.X);
        Near(0f, p.Position.Z);
        // one second of fall, stepped per frame: about -g/2
        Assert.InRange(p.Position.Y, -5.2f, -4.7f);
    }

    [Fact]
    public void No_more_than_max_particles_live_and_Stop_with_clear_empties_the_effect()
    {
        var (_, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.MaxParticles = 100;
            fx.RateOverTime = 1000;
        });
        // One call may ask for more than fits; the surplus is dropped, and the steps that follow
        // add nothing while the effect is full.
        fx.Emit(250);
        Assert.Equal(100, fx.Count);
        host.Step(10);
        Assert.Equal(100, fx.Count);
        // Lowering the limit also applies to particles already alive, from the next step on.
        fx.MaxParticles = 40;
        host.Step();
        Assert.Equal(40, fx.Count);
        fx.Stop(clear: true);
        Assert.False(fx.IsAlive);
        host.Step();
        Assert.Equal(0, fx.Count);
        fx.Play();
        host.Step();
        // 1000 per second × 0.02 s = 20: after a clearing stop, Play begins empty and without
        // emission owed from the time before.
        Assert.Equal(20, fx.Count);
    }

    [Fact]
    public void An_effect_that_plays_on_awake_starts_over_when_its_object_is_shown_again()
    {
        var (scene, host, fx) = Rig(fx =>
        {
            Quiet(fx);
            fx.Looping = false;
            fx.Duration = 1f;
            fx.Bursts = new[] { new ParticleBurst(0, 10) };
            fx.StartLifetime = new FloatRange(0.5f);
        });
        // 1.2 s, past both the round of 1 s and the particles' 0.5 s, so the effect is dead before
        // it is hidden.
        host.Step(60);
        Assert.Equal(10, fx.TotalEmitted);
        Assert.False(fx.IsAlive);
        fx.GameObject.SetActive(false);
        host.Step(5);
        fx.GameObject.SetActive(true);
        host.Step();
        // The total runs on across the restart, 10 + 10, while only the new burst is alive.
        Assert.Equal(20, fx.TotalEmitted);
        Assert.Equal(10, fx.Count);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var (_, _, fx) = Rig(fx =>
        {
            fx.RateOverTime = 500;
            fx.Shape = ParticleShape.Sphere;
            fx.ShapeRadius = 1;
            fx.StartLifetime = new FloatRange(0.5f, 1.5f);
            fx.GravityModifier = 1;
            fx.Bursts = new[] { new ParticleBurst(0.1f, 50) };
            fx.Duration = 0.3f;
            fx.SizeOverLifetime = AnimationCurve.Smooth(new(0, 0), new(0.5f, 1), new(1, 0));
            fx.ColorOverLifetime = ColorGradient.FadeOut(Color.Red);
        });
        fx.Play();
        // 1.6 s, longer than the longest lifetime of 1.5 s, so births and deaths are balanced
        // before the count starts. The measured 300 steps then cover 4.8 s, 16 rounds with their
        // bursts.
        for (int i = 0; i < 100; i++) fx.Simulate(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) fx.Simulate(0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the result above: an effect that had stopped emitting would allocate nothing
        // either.
        Assert.True(fx.Count > 100);
    }

    [Fact]
    public void An_effect_built_hidden_is_shown_and_emits_without_allocating()
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 0.02f);
        var sparkles = new List<ParticleEffect>();
        scene.Build("room", room =>
        {
            for (int i = 0; i < 2; i++)
            {
                var sparkle = scene.CreateObject("sparkle", room.Transform);
                // Hidden before the effect is added, so it doesn't wake while the room is built.
                sparkle.SetActive(false);
                var fx = sparkle.AddComponent<ParticleEffect>();
                fx.MaxParticles = 200;
                fx.RateOverTime = 400;
                sparkles.Add(fx);
            }
        });
        // listed for the renderer to make their meshes ahead; the shown ones it finds by itself
        scene.Build("shown", o => o.AddComponent<ParticleEffect>());
        // The comparison includes the order, which is that of creation; the effect on the visible
        // object must not appear.
        Assert.Equal(sparkles, HiddenParticleEffects.Of(scene).Effects);

        // the first one shown runs the code once
        sparkles[0].GameObject.SetActive(true);
        host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // This effect wakes for the first time inside the measured stretch, so the storage it
        // needs must exist already. Ten steps at 400 per second give about 80 particles, well over
        // the 20 asked for below.
        sparkles[1].GameObject.SetActive(true);
        host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sparkles[1].Count > 20);
    }
}
