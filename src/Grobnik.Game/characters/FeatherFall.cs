using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using PhysicsConstantForce = Grobnik.Engine.Physics.ConstantForce;

namespace Grobnik.Game;

/// <summary>
/// Makes a light, flat sheet (a money bill) sink slowly and flutter like a leaf: a constant force cancels
/// most of its weight, it slides towards the side it is tilted to, and small puffs at its leading edge make
/// it rock. It starts when first enabled; the run enables every one of the room when it starts.
/// </summary>
public sealed class FeatherFall : Component
{
    /// <summary>Share of the weight cancelled.</summary>
    [Setting]
    public float m_FloatForce = 0.8f;
    /// <summary>Strength of the slide along the tilt.</summary>
    [Setting]
    public float m_SlidePower = 0.2f;
    /// <summary>Strength of the puffs.</summary>
    [Setting]
    public float m_PuffPower = 0.05f;
    /// <summary>Seconds between puffs, drawn between the two.</summary>
    [Setting]
    public float m_PuffDelayMin = 0.2f, m_PuffDelayMax = 0.3f;

    public Rigidbody? m_Body;
    public BoxCollider? m_Collider;
    /// <summary>The force that would exactly cancel the weight of the sheet and the bodies below it.</summary>
    public Vector3 m_AntigravityForce;
    public float m_LastTime, m_Delay;
    /// <summary>The outline of the sheet in its own space, each point's opposite four places on.</summary>
    public readonly Vector3[] m_EdgePoints = new Vector3[8];
    public Vector3 m_SlideVector, m_LastPuffPosition, m_LastPuffPower;

    readonly List<Rigidbody> bodies = new();

    protected override void Start()
    {
        m_Body = GetComponent<Rigidbody>();
        m_Collider = GetComponent<BoxCollider>();
        m_AntigravityForce = GetAntigravityForce();
        var constant = GetComponent<PhysicsConstantForce>() ?? AddComponent<PhysicsConstantForce>();
        constant.Force = m_AntigravityForce * m_FloatForce;
        if (m_Collider == null) return;
        var c = m_Collider.Center;
        float hx = m_Collider.Size.X / 2f, hz = m_Collider.Size.Z / 2f;
        ReadOnlySpan<Vector2> ring = [new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0)];
        for (int i = 0; i < ring.Length; i++)
            m_EdgePoints[i] = new Vector3(c.X + ring[i].X * hx, c.Y, c.Z + ring[i].Y * hz);
    }

    protected override void FixedUpdate()
    {
        if (m_Body == null) return;
        UpdateSlide();
        UpdatePuffs();
    }

    /// <summary>Minus the weight of every active body on the sheet and below it.</summary>
    public Vector3 GetAntigravityForce()
    {
        GameObject.GetComponentsInChildren(bodies);
        float mass = 0f;
        foreach (var b in bodies) mass += b.Mass;
        bodies.Clear();
        return -mass * PhysicsWorld.For(Scene).Gravity;
    }

    /// <summary>A push along the sheet's plane, downhill: the downward direction projected onto the sheet.</summary>
    public void UpdateSlide()
    {
        var u = Transform.Up;
        m_SlideVector = new Vector3(u.X * u.Y, -(u.Z * u.Z + u.X * u.X), u.Y * u.Z) * m_SlidePower;
        m_Body!.AddForce(m_SlideVector);
    }

    public void UpdatePuffs()
    {
        if (Now > m_LastTime + m_Delay) Puff();
    }

    /// <summary>
    /// Lifts the leading edge of a falling sheet, the more the faster it falls, and pushes a rising one back
    /// down; a sheet at rest is left alone.
    /// </summary>
    public void Puff()
    {
        var v = m_Body!.Velocity;
        float s = v.Length();
        if (v.Y >= 0f) s = -s;
        if (s == 0f) return;
        var p = GetPuffPosition();
        m_LastPuffPosition = Transform.InverseTransformPoint(p);
        var n = Vector3.Dot(Transform.Up, -Vector3.UnitY) > 0f ? -Vector3.UnitY : Vector3.UnitY;
        m_LastPuffPower = n * (m_AntigravityForce.Length() * m_PuffPower * s / 100f);
        m_Body.AddForceAtPosition(Transform.TransformDirection(m_LastPuffPower), p, ForceMode.Impulse);
        m_LastTime = Now;
        m_Delay = Scene.Random.Range(m_PuffDelayMin, m_PuffDelayMax);
    }

    /// <summary>A random point of the outline on the side the sheet moves towards, in world space.</summary>
    public Vector3 GetPuffPosition()
    {
        int i = Scene.Random.Range(0, m_EdgePoints.Length);
        var p = Transform.TransformPoint(m_EdgePoints[i]);
        if (!IsLeadingEdge(p)) p = Transform.TransformPoint(m_EdgePoints[(i + 4) % m_EdgePoints.Length]);
        return p;
    }

    /// <summary>The point lies on the side of the sheet's middle towards which it moves.</summary>
    public bool IsLeadingEdge(Vector3 globalPoint)
    {
        var centre = m_Collider != null ? Transform.TransformPoint(m_Collider.Center) : Transform.Position;
        return Vector3.Dot(globalPoint - centre, m_Body!.Velocity) > 0f;
    }

    float Now => (float)Time.FixedTime;
}
