using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the object's own axes.</summary>
public enum ParticleShape
{
    /// <summary>From the object's origin in any direction.</summary>
    Point,
    /// <summary>From anywhere inside a ball of <see cref="ParticleEffect.shapeRadius"/>, outwards from its centre.</summary>
    Sphere,
    /// <summary>
    /// From a disc of <see cref="ParticleEffect.shapeRadius"/> across the object's +z (its forward), flying
    /// within <see cref="ParticleEffect.coneAngle"/> degrees of +z; turn the object to aim it (x -90 points up).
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

/// <summary>One live particle. The host draws <see cref="position"/>, <see cref="size"/> and <see cref="color"/>.</summary>
public struct Particle
{
    /// <summary>World position, updated every simulation step.</summary>
    public Vector3 position;
    /// <summary>Diameter in world units now: the start size times the size over lifetime.</summary>
    public float size;
    /// <summary>Colour now: the start colour times the colour over lifetime.</summary>
    public Color color;
    /// <summary>Position in the simulation space (local to the object, or world).</summary>
    public Vector3 simulatedPosition;
    /// <summary>Velocity in the simulation space, units per second.</summary>
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
}

/// <summary>
/// A particle effect simulated by the engine in scaled game time, once per frame in LateUpdate (after
/// animations and game code have placed the object). It emits at a rate and in timed bursts during each round
/// of <see cref="duration"/> seconds (rounds repeat when <see cref="looping"/>), from a shape, and keeps its
/// particles in a fixed array: <see cref="Particles"/>[0 .. <see cref="Count"/>) are alive, in no particular
/// order. Random numbers come from a generator seeded once from the scene's, so an effect looks the same in
/// every run with the same seed and does not disturb the numbers the game draws.
/// </summary>
public sealed class ParticleEffect : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds of one round of emission.</summary>
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Starts when the effect starts, and starts over, cleared, whenever its object becomes active again.</summary>
    public bool playOnAwake = true;
    public FloatRange startLifetime = new(5f);
    public FloatRange startSpeed = new(5f);
    public FloatRange startSize = new(1f);
    public Color startColor = Color.White;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    /// <summary>Bursts at times in [0, duration) of each round.</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius;
    /// <summary>Moves the emission shape's centre in the object's own space.</summary>
    public Vector3 shapeOffset;
    /// <summary>Half-angle of the cone in degrees, 0 to 90.</summary>
    public float coneAngle = 25f;
    /// <summary>Times world gravity; 0 floats, 1 falls like a body.</summary>
    public float gravityModifier;
    /// <summary>Size factor over the particle's life, time from 0 (born) to 1 (dies); none keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime;
    /// <summary>Colour factor over the particle's life, time from 0 to 1; none keeps the start colour.</summary>
    public ColorGradient? colorOverLifetime;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>The most particles alive at once; more are not emitted.</summary>
    public int maxParticles = 1000;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    Particle[] particles = Array.Empty<Particle>();
    GameRandom? rng;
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

    // made at the first draw, or at Awake: one number from the scene's generator seeds the effect's own
    GameRandom random => rng ??= new GameRandom((int)Scene.Random.NextUInt());

    protected internal override void Awake()
    {
        _ = random;
        EnsureCapacity();
    }

    // The first automatic play waits for Start, so that an effect added by code is set up first.
    protected internal override void Start()
    {
        hasStarted = true;
        if (playOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        if (!hasStarted || !playOnAwake) return;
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
        int max = Math.Max(0, maxParticles);
        if (particles.Length == max) return;
        var bigger = new Particle[max];
        Count = Math.Min(Count, max);
        Array.Copy(particles, bigger, Count);
        particles = bigger;
    }

    void Move(float dt)
    {
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        var dv = g * dt;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--Count];
                i--;
                continue;
            }
            p.velocity += dv;
            p.simulatedPosition += p.velocity * dt;
        }
    }

    void EmitOverTime(float dt)
    {
        float length = MathF.Max(duration, 0.01f);
        float t = PlaybackTime;
        float left = dt;
        // a frame may span the end of a round and, for short rounds, several rounds
        for (int round = 0; left > 0f && IsEmitting && round < 1000; round++)
        {
            float end = MathF.Min(length, t + left);
            bool last = end >= length;
            emitCarry += MathF.Max(0f, rateOverTime) * (end - t);
            int n = (int)emitCarry;
            emitCarry -= n;
            Spawn(n);
            for (int b = 0; b < bursts.Length; b++)
            {
                float bt = bursts[b].Time;
                if (bt >= t && (bt < end || (last && !looping && bt <= length))) Spawn(bursts[b].Count);
            }
            left -= end - t;
            t = end;
            if (last)
            {
                t = 0f;
                if (!looping) { IsEmitting = false; t = length; }
            }
        }
        PlaybackTime = t;
    }

    void Spawn(int n)
    {
        n = Math.Min(n, particles.Length - Count);
        bool world = simulationSpace == ParticleSimulationSpace.World;
        for (int i = 0; i < n; i++)
        {
            ShapePoint(out var pos, out var dir);
            pos += shapeOffset;
            float speed = startSpeed.Pick(random);
            if (world)
            {
                pos = Transform.TransformPoint(pos);
                dir = Transform.TransformDirection(dir);
            }
            ref var p = ref particles[Count++];
            p = default;
            p.simulatedPosition = pos;
            p.velocity = dir * speed;
            p.lifetime = MathF.Max(startLifetime.Pick(random), 1e-4f);
            p.startSize = startSize.Pick(random);
            p.startColor = startColor;
            TotalEmitted++;
        }
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Point:
                pos = Vector3.Zero;
                dir = RandomDirection();
                break;
            case ParticleShape.Sphere:
                dir = RandomDirection();
                // cube root of an even draw spreads the starts evenly through the ball
                pos = dir * (shapeRadius * MathF.Cbrt(random.Value));
                break;
            default:
            {
                float half = Math.Clamp(coneAngle, 0f, 90f) * Euler.Deg2Rad;
                // even over the cone's solid angle
                float cosT = 1f - random.Value * (1f - MathF.Cos(half));
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = random.Value * 2f * MathF.PI;
                dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
                if (shapeRadius > 0f)
                {
                    float r = shapeRadius * MathF.Sqrt(random.Value);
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
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var sizeCurve = sizeOverLifetime;
        var gradient = colorOverLifetime;
        for (int i = from; i < Count; i++)
        {
            ref var p = ref particles[i];
            float t = p.age / p.lifetime;
            p.size = p.startSize * (sizeCurve?.Evaluate(t) ?? 1f);
            p.color = gradient != null ? p.startColor * gradient.Evaluate(t) : p.startColor;
            p.position = local ? Vector3.Transform(p.simulatedPosition, toWorld) : p.simulatedPosition;
        }
    }
}
