/*
 * Animates and draws the props of a demo scene. Wobble, Scan and Spin work out their pose afresh
 * from the running time and the pose their Start stored, so Start has to run before Update and the
 * motion does not drift; only the heading in Wobble builds up from frame to frame. SightFan
 * attaches its mesh to a renderer in Awake and refills it on each Update. Textures computes a
 * plank pattern pixel by pixel.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Desktop.Demo;

/// <summary>A soft body that breathes, squashes and wanders in a small loop.</summary>
sealed class Wobble : Component
{
    /// <summary>
    /// Must be set before the first Update. It takes the squash and tilt, while the component's own
    /// Transform takes the wandering and the heading.
    /// </summary>
    public Transform Body = null!;
    public float Radius = 0.5f;
    /// <summary>
    /// Seconds added to the clock, so that bodies with different phases move out of step.
    /// </summary>
    public float Phase;
    /// <summary>How far it wanders from its start; 0 stands still.</summary>
    public float Roam;
    Vector3 home;
    float heading;

    protected override void Start()
    {
        home = Transform.LocalPosition;
        heading = Transform.LocalEulerAngles.Y;
    }

    protected override void Update()
    {
        float t = (float)Time.Time + Phase;
        float squash = MathF.Sin(t * 6.5f) * 0.07f;
        float d = Radius * 2;
        // Width grows as height shrinks, at 0.6 of the rate. With Radius 0.5 and squash at its
        // peak of 0.07, the scale is 1.042 wide and 0.93 high.
        Body.LocalScale = new Vector3(d * (1 + squash * 0.6f), d * (1 - squash), d * (1 + squash * 0.6f));
        // The centre sits at half the current height, 0.465 in that case, which keeps the
        // underside at floor level while the body squashes.
        Body.LocalPosition = new Vector3(0, Radius * (1 - squash), 0);
        Body.LocalEulerAngles = new Vector3(MathF.Sin(t * 3.2f) * 4f, 0, MathF.Cos(t * 2.7f) * 5f);
        if (Roam <= 0) return;
        float a = t * 0.7f;
        // Traces a figure of eight around home, Roam wide to each side in x and half that in z, in
        // about 9 seconds.
        var offset = new Vector3(MathF.Sin(a), 0, MathF.Sin(a * 2) * 0.5f) * Roam;
        var before = Transform.LocalPosition;
        Transform.LocalPosition = home + offset;
        var step = Transform.LocalPosition - before;
        // A step this short has no dependable direction, so the heading is kept.
        if (step.LengthSquared() > 1e-8f)
        {
            float target = MathF.Atan2(step.X, step.Z) * Euler.Rad2Deg;
            // The signed shortest turn, given a Wrap into 0 to 360: from heading 170 to target
            // -170, -340 + 180 wraps to 200, which leaves 20 rather than -340.
            float diff = Euler.Wrap(target - heading + 180) - 180;
            // Limits turning to 240 degrees per second, or 4.8 degrees in a frame of 0.02 s.
            float turn = 240 * Time.DeltaTime;
            heading += Math.Clamp(diff, -turn, turn);
            Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        }
    }
}

/// <summary>Turns the object back and forth about y, as a guard looks around.</summary>
sealed class Scan : Component
{
    float baseHeading;
    protected override void Start() => baseHeading = Transform.LocalEulerAngles.Y;
    protected override void Update()
    {
        // Swings 35 degrees to either side of the starting heading, once around in about 7
        // seconds.
        Transform.LocalEulerAngles = new Vector3(0, baseHeading + MathF.Sin((float)Time.Time * 0.9f) * 35f, 0);
    }
}

/// <summary>Spins about y and bobs.</summary>
sealed class Spin : Component
{
    Vector3 home;
    protected override void Start() => home = Transform.LocalPosition;
    protected override void Update()
    {
        float t = (float)Time.Time;
        // Replaces the whole rotation, so the starting angles are not kept.
        Transform.LocalEulerAngles = new Vector3(0, t * 70f, 0);
        Transform.LocalPosition = home + new Vector3(0, MathF.Sin(t * 2.2f) * 0.08f, 0);
    }
}

/// <summary>
/// A translucent fan flat on the floor in front of its object, rebuilt every frame: a bright rim, a softer
/// inside and a gentle pulse of its reach.
/// </summary>
sealed class SightFan : Component
{
    const int Rays = 40;
    public float Angle = 70f;
    public float Reach = 4.2f;
    readonly Mesh mesh = new("sight fan") { IsDynamic = true };
    /// <summary>
    /// The centre plus an inner and an outer point on each of 41 spokes, as 40 slices need one
    /// spoke more: 83 in all. Each slice has three triangles, hence nine indices.
    /// </summary>
    readonly Vector3[] vertices = new Vector3[1 + (Rays + 1) * 2];
    readonly Color32[] colors = new Color32[1 + (Rays + 1) * 2];
    readonly Vector3[] normals = new Vector3[1 + (Rays + 1) * 2];
    readonly int[] triangles = new int[Rays * 9];

    protected override void Awake()
    {
        var material = new Material(Color.White) { VertexColors = true, Transparent = true, Unlit = true, DoubleSided = true };
        var r = AddComponent<MeshRenderer>();
        r.Set(mesh, material);
        r.SortingOffset = -1f;
        Array.Fill(normals, Vector3.UnitY);
    }

    protected override void Update()
    {
        float reach = Reach * (1 + MathF.Sin((float)Time.Time * 2.4f) * 0.03f);
        var inner = new Color32(255, 214, 90, 90);
        var edge = new Color32(255, 236, 150, 175);
        var centre = new Color32(255, 200, 80, 130);
        vertices[0] = Vector3.Zero;
        colors[0] = centre;
        for (int i = 0; i <= Rays; i++)
        {
            // Spreads the spokes evenly about +z: with Angle 70, i = 0 is -35 degrees, 20 is
            // straight ahead and 40 is 35.
            float a = (-Angle / 2 + Angle * i / Rays) * Euler.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            vertices[1 + i * 2] = dir * (reach * 0.9f);
            vertices[2 + i * 2] = dir * reach;
            colors[1 + i * 2] = inner;
            colors[2 + i * 2] = edge;
        }
        int k = 0;
        for (int i = 0; i < Rays; i++)
        {
            // Inner points have odd indices, and the outer one follows. Slice 0 has a = 1 and b =
            // 3: triangle 0,1,3 fills the inside, and 1,2,4 with 1,4,3 form the rim.
            int a = 1 + i * 2, b = 1 + (i + 1) * 2;
            triangles[k++] = 0; triangles[k++] = a; triangles[k++] = b;
            triangles[k++] = a; triangles[k++] = a + 1; triangles[k++] = b + 1;
            triangles[k++] = a; triangles[k++] = b + 1; triangles[k++] = b;
        }
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
    }
}

static class Textures
{
    /// <summary>Warm wooden planks: a light base with soft seams and a faint grain.</summary>
    public static Texture Planks()
    {
        const int size = 128;
        var t = new Texture(size, size);
        for (int y = 0; y < size; y++)
        {
            int plank = y / 32;
            for (int x = 0; x < size; x++)
            {
                // Shifts each plank by 45 pixels so that the end seams are staggered: at x = 0 and
                // 64 on plank 0, at 19 and 83 on plank 1.
                int shifted = (x + plank * 45) % size;
                float grain = 0.985f + 0.015f * MathF.Sin(shifted * 0.09f + plank * 1.7f + MathF.Sin(y * 0.15f) * 0.8f);
                float shade = (plank % 2 == 0 ? 1f : 0.96f) * grain;
                bool seam = y % 32 == 0 || shifted % 64 == 0;
                if (seam) shade *= 0.86f;
                byte v = (byte)(255 * Math.Clamp(shade, 0, 1));
                t[x, y] = new Color32(v, v, v);
            }
        }
        return t;
    }
}
