using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the object's own axes.</summary>
public enum ParticleShape
{
    /// <summary>From the object's origin in any direction.</summary>
    Point,
    /// <summary>From anywhere inside a ball of <see cref="ParticleEffect.ShapeRadius"/>, outwards from its centre.</summary>
    Sphere,
    /// <summary>
    /// From a disc of <see cref="ParticleEffect.ShapeRadius"/> across the object's +z (its forward), flying
    /// within <see cref="ParticleEffect.ConeAngle"/> degrees of +z; turn the object to aim it (x -90 points up).
    /// </summary>
    Cone,
}

/// <summary>Whether live particles move with the object (Local) or stay where they were emitted (World).</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>How the host draws the particles.</summary>
public enum ParticleRenderMode { Billboard, Sphere }

/// <summary>A number drawn evenly from Min to Max for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>So many particles at once, that many seconds into each round of the effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One colour (alpha included) at a point from 0 to 1 of a gradient.</summary>
public readonly record struct ColorKey(float Time, Color Color);

/// <summary>Colours blended linearly between keys at times 0 to 1; held before the first key and after the last.</summary>
public sealed class ColorGradient
{
    readonly ColorKey[] keys;

    public ColorGradient(params ColorKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (ColorKey[])keys.Clone();
        for (int i = 1; i < this.keys.Length; i++)
        {
            var k = this.keys[i];
            int j = i - 1;
            while (j >= 0 && this.keys[j].Time > k.Time) { this.keys[j + 1] = this.keys[j]; j--; }
            this.keys[j + 1] = k;
        }
    }

    /// <summary>From a colour to the same colour fully transparent.</summary>
    public static ColorGradient FadeOut(Color color) => new(new ColorKey(0, color), new ColorKey(1, color.WithAlpha(0)));

    public ReadOnlySpan<ColorKey> Keys => keys;

    public Color Evaluate(float t)
    {
        int n = keys.Length;
        if (n == 0) return Color.White;
        if (!(t > keys[0].Time)) return keys[0].Color;
        for (int i = 1; i < n; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[n - 1].Color;
    }
}

/// <summary>One live particle. The host draws <see cref="Position"/>, <see cref="Size"/> and <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>World position, updated every simulation step.</summary>
    public Vector3 Position;
    /// <summary>Diameter in world units now: the start size times the size over lifetime.</summary>
    public float Size;
    /// <summary>Colour now: the start colour times the colour over lifetime.</summary>
    public Color Color;
    /// <summary>Position in the simulation space (local to the object, or world).</summary>
    public Vector3 SimulatedPosition;
    /// <summary>Velocity in the simulation space, units per second.</summary>
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
}

/// <summary>
/// A particle effect simulated by the engine in scaled game time, once per frame in LateUpdate (after
/// animations and game code have placed the object). It emits at a rate and in timed bursts during each round
/// of <see cref="Duration"/> seconds (rounds repeat when <see cref="Looping"/>), from a shape, and keeps its
/// particles in a fixed array: <see cref="Particles"/>[0 .. <see cref="Count"/>) are alive, in no particular
/// order. Random numbers come from a generator seeded once from the scene's, so an effect looks the same in
/// every run with the same seed and does not disturb the numbers the game draws.
/// </summary>
public sealed class ParticleEffect : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds of one round of emission.</summary>
    [Setting]
    public float Duration = 5f;
    [Setting]
    public bool Looping = true;
    /// <summary>Starts when the effect starts, and starts over, cleared, whenever its object becomes active again.</summary>
    [Setting]
    public bool PlayOnAwake = true;
    public FloatRange StartLifetime = new(5f);
    public FloatRange StartSpeed = new(5f);
    public FloatRange StartSize = new(1f);
    [Setting]
    public Color StartColor = Color.White;
    /// <summary>Particles per second while emitting.</summary>
    [Setting]
    public float RateOverTime = 10f;
    /// <summary>Bursts at times in [0, duration) of each round.</summary>
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    [Setting]
    public ParticleShape Shape = ParticleShape.Cone;
    [Setting]
    public float ShapeRadius;
    /// <summary>Moves the emission shape's centre in the object's own space.</summary>
    [Setting]
    public Vector3 ShapeOffset;
    /// <summary>Half-angle of the cone in degrees, 0 to 90.</summary>
    [Setting]
    public float ConeAngle = 25f;
    /// <summary>Times world gravity; 0 floats, 1 falls like a body.</summary>
    [Setting]
    public float GravityModifier;
    /// <summary>Size factor over the particle's life, time from 0 (born) to 1 (dies); none keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime;
    /// <summary>Colour factor over the particle's life, time from 0 to 1; none keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime;
    [Setting]
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>The most particles alive at once; more are not emitted.</summary>
    [Setting]
    public int MaxParticles = 1000;
    [Setting]
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    Particle[] particles = Array.Empty<Particle>();
    GameRandom? rng;
    bool seeded;
    float emitCarry;
    bool hasStarted;

    /// <summary>The particle array; only the first <see cref="Count"/> are alive.</summary>
    public Particle[] Particles => particles;
    public int Count { get; private set; }
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, Count);
    /// <summary>Seconds into the present round of emission.</summary>
    public float PlaybackTime { get; private set; }
    public bool IsEmitting { get; private set; }
    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || Count > 0;
    /// <summary>Particles emitted since the effect was made.</summary>
    public long TotalEmitted { get; private set; }

    // seeded at the first draw, or at Awake: one number from the scene's generator seeds the effect's own
    GameRandom random
    {
        get
        {
            if (!seeded) SeedRandom((int)Scene.Random.NextUInt());
            return rng!;
        }
    }

    /// <summary>
    /// Seeds the effect's numbers itself; called before it wakes (inside a build), it draws none from the
    /// scene's generator, so that an effect the scene always has does not shift the numbers the game draws.
    /// </summary>
    public void SeedRandom(int seed)
    {
        (rng ??= new GameRandom()).Reseed(seed);
        seeded = true;
    }

    // an effect built hidden (a pick-up's sparkle) has its particles ready before it is first shown
    protected internal override void OnBuilt()
    {
        rng ??= new GameRandom();
        EnsureCapacity();
        if (!GameObject.ActiveInHierarchy) HiddenParticleEffects.Of(Scene).Add(this);
    }

    protected internal override void Awake()
    {
        _ = random;
        EnsureCapacity();
    }

    // The first automatic play waits for Start, so that an effect added by code is set up first.
    protected internal override void Start()
    {
        hasStarted = true;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        if (!hasStarted || !PlayOnAwake) return;
        Stop(clear: true);
        Play();
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Starts a round of emission from its beginning; an effect that is emitting goes on as it was.</summary>
    public void Play()
    {
        if (IsEmitting) return;
        IsEmitting = true;
        PlaybackTime = 0f;
        emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => Count = 0;

    /// <summary>Emits particles at once, emitting or not; as many as there is room for.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        int first = Count;
        Spawn(count);
        Refresh(first);
    }

    /// <summary>Advances the effect by that many seconds: ages and moves the particles, removes the dead, emits.</summary>
    public void Simulate(float dt)
    {
        EnsureCapacity();
        if (dt > 0f)
        {
            Move(dt);
            if (IsEmitting) EmitOverTime(dt);
        }
        Refresh(0);
    }

    void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (particles.Length == max) return;
        var bigger = new Particle[max];
        Count = Math.Min(Count, max);
        Array.Copy(particles, bigger, Count);
        particles = bigger;
    }

    void Move(float dt)
    {
        var g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        var dv = g * dt;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--Count];
                i--;
                continue;
            }
            p.Velocity += dv;
            p.SimulatedPosition += p.Velocity * dt;
        }
    }

    void EmitOverTime(float dt)
    {
        float length = MathF.Max(Duration, 0.01f);
        float t = PlaybackTime;
        float left = dt;
        // a frame may span the end of a round and, for short rounds, several rounds
        for (int round = 0; left > 0f && IsEmitting && round < 1000; round++)
        {
            float end = MathF.Min(length, t + left);
            bool last = end >= length;
            emitCarry += MathF.Max(0f, RateOverTime) * (end - t);
            int n = (int)emitCarry;
            emitCarry -= n;
            Spawn(n);
            for (int b = 0; b < Bursts.Length; b++)
            {
                float bt = Bursts[b].Time;
                if (bt >= t && (bt < end || (last && !Looping && bt <= length))) Spawn(Bursts[b].Count);
            }
            left -= end - t;
            t = end;
            if (last)
            {
                t = 0f;
                if (!Looping) { IsEmitting = false; t = length; }
            }
        }
        PlaybackTime = t;
    }

    void Spawn(int n)
    {
        n = Math.Min(n, particles.Length - Count);
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        for (int i = 0; i < n; i++)
        {
            ShapePoint(out var pos, out var dir);
            pos += ShapeOffset;
            float speed = StartSpeed.Pick(random);
            if (world)
            {
                pos = Transform.TransformPoint(pos);
                dir = Transform.TransformDirection(dir);
            }
            ref var p = ref particles[Count++];
            p = default;
            p.SimulatedPosition = pos;
            p.Velocity = dir * speed;
            p.Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-4f);
            p.StartSize = StartSize.Pick(random);
            p.StartColor = StartColor;
            TotalEmitted++;
        }
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                pos = Vector3.Zero;
                dir = RandomDirection();
                break;
            case ParticleShape.Sphere:
                dir = RandomDirection();
                // cube root of an even draw spreads the starts evenly through the ball
                pos = dir * (ShapeRadius * MathF.Cbrt(random.Value));
                break;
            default:
            {
                float half = Math.Clamp(ConeAngle, 0f, 90f) * Euler.Deg2Rad;
                // even over the cone's solid angle
                float cosT = 1f - random.Value * (1f - MathF.Cos(half));
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = random.Value * 2f * MathF.PI;
                dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
                if (ShapeRadius > 0f)
                {
                    float r = ShapeRadius * MathF.Sqrt(random.Value);
                    float a = random.Value * 2f * MathF.PI;
                    pos = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
                }
                else pos = Vector3.Zero;
                break;
            }
        }
    }

    Vector3 RandomDirection()
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Value * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    // size, colour and the world position to draw, from the particle's age
    void Refresh(int from)
    {
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        for (int i = from; i < Count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (sizeCurve?.Evaluate(t) ?? 1f);
            p.Color = gradient != null ? p.StartColor * gradient.Evaluate(t) : p.StartColor;
            p.Position = local ? Vector3.Transform(p.SimulatedPosition, toWorld) : p.SimulatedPosition;
        }
    }
}
