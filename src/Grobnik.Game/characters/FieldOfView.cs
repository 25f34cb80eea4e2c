using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A monster's sight cone: ten times a second it looks for the player inside a circular sector in front of it,
/// within <see cref="viewRadius"/> and not behind an obstacle; during a run it draws that sector each frame as
/// a fan flat on the floor that stops at walls. A guard that sees the player ends the run, a civilian screams;
/// a player in a guard's uniform only confuses, and a player in a box is invisible while the box stands still.
/// </summary>
public sealed class FieldOfView : Component
{
    /// <summary>The result of one ray: whether it met an obstacle, where it ended, how far it went, its heading.</summary>
    public readonly struct ViewCastInfo(bool hit, Vector3 point, float distance, float angle)
    {
        public readonly bool hit = hit;
        public readonly Vector3 point = point;
        public readonly float distance = distance;
        public readonly float angle = angle;
    }

    public const float DetectionInterval = 0.1f;
    /// <summary>The cone sees a little wider than it is drawn: half the angle would be / 2.</summary>
    public const float DetectionAngleDivisor = 1.75f;

    /// <summary>Detection and drawing radius; set from the monster's sight radius.</summary>
    public float viewRadius = 3f;
    /// <summary>The full opening angle of the cone, in degrees.</summary>
    [Setting]
    public float viewAngle = 80f;
    /// <summary>Layers whose colliders can be seen.</summary>
    [Setting]
    public int targetMask;
    /// <summary>Layers that block sight.</summary>
    [Setting]
    public int obstacleMask;
    /// <summary>What the last detection pass saw.</summary>
    public List<Transform> visibleTargets = new();
    /// <summary>Rays per degree of <see cref="viewAngle"/> for the drawn fan.</summary>
    [Setting]
    public float meshResolution = 0.5f;
    /// <summary>Where the drawn fan is put.</summary>
    [Setting]
    public MeshRenderer? viewMeshFilter;
    /// <summary>Where the brighter band along the fan's rim is put; none draws no band.</summary>
    [Setting]
    public MeshRenderer? edgeMeshFilter;
    /// <summary>How far the rim band reaches in from the fan's edge.</summary>
    [Setting]
    public float edgeWidth = 0.08f;
    [Setting]
    public Color innerColor = GuardInner;
    [Setting]
    public Color outerColor = GuardOuter;
    [Setting]
    public Color edgeColor = GuardEdge;

    // a guard's cone is amber, a civilian's pink: being seen by one fails the run, by the other it raises a scream
    static readonly Color GuardInner = new(1f, 0.86f, 0.3f, 0.5f), GuardOuter = new(1f, 0.68f, 0.14f, 0.66f), GuardEdge = new(1f, 0.5f, 0.06f, 0.95f);
    static readonly Color CivilianInner = new(1f, 0.72f, 0.86f, 0.42f), CivilianOuter = new(1f, 0.5f, 0.74f, 0.58f), CivilianEdge = new(0.93f, 0.25f, 0.58f, 0.95f);

    /// <summary>The colours of a civilian's cone instead of a guard's.</summary>
    public void UseCivilianColors()
    {
        innerColor = CivilianInner;
        outerColor = CivilianOuter;
        edgeColor = CivilianEdge;
    }
    public Mesh? viewMesh;
    public Mesh? edgeMesh;
    public WobbleMonster? wobbleMonster;
    public GameTask? findTargetsTask;
    public bool isFindTargetsTaskRunning;

    readonly List<Collider> overlaps = new();
    PhysicsWorld? world;
    Vector3[] points = [];
    Vector3[] vertices = [];
    Color32[] colors = [];
    int[] triangles = [];
    Vector3[] edgeVertices = [];
    Color32[] edgeColors = [];
    int[] edgeTriangles = [];

    IRoomRun? run;

    /// <summary>The run of the room, looked up from the scene; a cone sees nothing without one.</summary>
    IRoomRun? Game => run ??= Scene.GetService<IRoomRun>();

    protected override void Start()
    {
        viewMesh = new Mesh("View Mesh") { IsDynamic = true };
        if (viewMeshFilter != null) viewMeshFilter.Mesh = viewMesh;
        if (edgeMeshFilter != null)
        {
            edgeMesh = new Mesh("View Edge Mesh") { IsDynamic = true };
            edgeMeshFilter.Mesh = edgeMesh;
        }
        findTargetsTask = StartTask(FindTargetsWithDelay(DetectionInterval));
    }

    protected override void OnEnable()
    {
        // a task stopped with its object goes on where it stopped: past its first wait, a pass runs at once
        if (findTargetsTask != null && !isFindTargetsTaskRunning && !findTargetsTask.IsRunning) StartTask(findTargetsTask);
    }

    protected override void OnDisable() => isFindTargetsTaskRunning = false;

    /// <summary>The repeating detection: a first wait, then a pass after every wait, without end.</summary>
    public IEnumerator<Wait> FindTargetsWithDelay(float delay)
    {
        isFindTargetsTaskRunning = true;
        yield return Wait.Seconds(delay);
        while (true)
        {
            FindVisibleTargets();
            yield return Wait.Seconds(delay);
        }
    }

    /// <summary>One detection pass and what follows from it.</summary>
    public void FindVisibleTargets()
    {
        ScanVisibleTargets();
        var game = Game;
        if (visibleTargets.Count == 0 || game == null || wobbleMonster == null || !game.IsGameRunning()) return;
        if (game.IsPlayerDisguisedAsGuard())
        {
            wobbleMonster.HasSpottedPlayerDisguisedAsGuard();
            return;
        }
        if (game.IsPlayerHidingInABox())
        {
            var player = game.GetPlayerWobbleMonster();
            if (player == null || !player.IsWalking()) return;
        }
        StopTask(findTargetsTask);
        isFindTargetsTaskRunning = false;
        wobbleMonster.HasSpottedPlayer();
        if (wobbleMonster.type == WobbleMonster.Type.Enemy) game.PlayerHasBeenSpotted();
    }

    /// <summary>Fills <see cref="visibleTargets"/>: target colliders inside the sector and radius with a clear line to them.</summary>
    public int ScanVisibleTargets()
    {
        visibleTargets.Clear();
        world ??= PhysicsWorld.For(Scene);
        var origin = Transform.Position;
        world.OverlapSphere(origin, viewRadius, targetMask, overlaps);
        var forward = Transform.Forward;
        float limit = viewAngle / DetectionAngleDivisor;
        for (int i = 0; i < overlaps.Count; i++)
        {
            var target = overlaps[i].Transform;
            var to = target.Position - origin;
            float distance = to.Length();
            if (distance < 1e-6f) continue;
            var dir = to / distance;
            if (Angle(forward, dir) >= limit) continue;
            if (world.Raycast(origin, dir, out _, distance, obstacleMask)) continue;
            visibleTargets.Add(target);
        }
        overlaps.Clear();
        return visibleTargets.Count;
    }

    static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Euler.Rad2Deg;

    // after every per-frame update, so that the fan sits where the monster is now
    protected override void LateUpdate()
    {
        var game = Game;
        if (game == null) return;
        // the fans are seen on the HUD's sight-cone surface, which it shows during a run
        var surface = Scene.GetService<ISightConeSurface>()?.SightConeSurface;
        SetFanShown(surface == null || surface.ActiveInHierarchy);
        if (game.IsGameRunning()) DrawFieldOfView();
    }

    void SetFanShown(bool shown)
    {
        if (viewMeshFilter != null && viewMeshFilter.Enabled != shown) viewMeshFilter.Enabled = shown;
        if (edgeMeshFilter != null && edgeMeshFilter.Enabled != shown) edgeMeshFilter.Enabled = shown;
    }

    /// <summary>The number of segments of the drawn fan; at least one, however small the angle or resolution.</summary>
    public int GetSegmentCount() => Math.Max(1, (int)MathF.Round(viewAngle * meshResolution));

    /// <summary>Rebuilds the fan: rays across the cone, each as long as the view is open, joined around the origin.</summary>
    public void DrawFieldOfView()
    {
        if (viewMesh == null) return;
        int n = GetSegmentCount();
        float step = viewAngle / n;
        EnsureCapacity(n);
        float yaw = GetYaw();
        for (int i = 0; i <= n; i++)
        {
            float a = yaw - viewAngle / 2f + step * i;
            points[i] = ViewCast(a).point;
        }
        var toLocal = Transform.WorldToLocalMatrix;
        var inner = innerColor.ToColor32();
        var outer = outerColor.ToColor32();
        vertices[0] = Vector3.Zero;
        colors[0] = inner;
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Transform(points[i], toLocal);
            // drawn flat: the fan lies in the cone's own floor plane
            p.Y = 0f;
            vertices[i + 1] = p;
            colors[i + 1] = outer;
        }
        for (int i = 0; i < n; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        viewMesh.Clear();
        viewMesh.SetVertices(vertices.AsSpan(0, n + 2));
        viewMesh.SetColors(colors.AsSpan(0, n + 2));
        viewMesh.SetTriangles(triangles.AsSpan(0, n * 3));
        viewMesh.RecalculateNormals();
        if (edgeMesh != null) DrawEdge(n);
    }

    /// <summary>A band just inside the fan's rim, where it reaches its radius and where walls cut it.</summary>
    void DrawEdge(int n)
    {
        var c = edgeColor.ToColor32();
        var faded = (edgeColor with { A = edgeColor.A * 0.35f }).ToColor32();
        for (int i = 0; i <= n; i++)
        {
            var p = vertices[i + 1];
            float length = p.Length();
            var inward = length > 1e-5f ? p / length * MathF.Min(edgeWidth, length) : Vector3.Zero;
            edgeVertices[i * 2] = p;
            edgeVertices[i * 2 + 1] = p - inward;
            edgeColors[i * 2] = c;
            edgeColors[i * 2 + 1] = faded;
        }
        for (int i = 0; i < n; i++)
        {
            int a = i * 2, t = i * 6;
            edgeTriangles[t] = a; edgeTriangles[t + 1] = a + 2; edgeTriangles[t + 2] = a + 1;
            edgeTriangles[t + 3] = a + 1; edgeTriangles[t + 4] = a + 2; edgeTriangles[t + 5] = a + 3;
        }
        int count = (n + 1) * 2;
        edgeMesh!.Clear();
        edgeMesh.SetVertices(edgeVertices.AsSpan(0, count));
        edgeMesh.SetColors(edgeColors.AsSpan(0, count));
        edgeMesh.SetTriangles(edgeTriangles.AsSpan(0, n * 6));
        edgeMesh.RecalculateNormals();
    }

    void EnsureCapacity(int n)
    {
        if (points.Length >= n + 1) return;
        points = new Vector3[n + 1];
        vertices = new Vector3[n + 2];
        colors = new Color32[n + 2];
        triangles = new int[n * 3];
        edgeVertices = new Vector3[(n + 1) * 2];
        edgeColors = new Color32[(n + 1) * 2];
        edgeTriangles = new int[n * 6];
    }

    /// <summary>The cone's heading in the world, degrees clockwise from +z seen from above.</summary>
    float GetYaw()
    {
        var f = Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Euler.Rad2Deg;
    }

    /// <summary>One ray along a world heading: to the first obstacle, or the whole radius where the view is open.</summary>
    public ViewCastInfo ViewCast(float globalAngle)
    {
        var dir = DirFromAngle(globalAngle, true);
        var origin = Transform.Position;
        world ??= PhysicsWorld.For(Scene);
        if (world.Raycast(origin, dir, out var hit, viewRadius, obstacleMask))
            return new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle);
        return new ViewCastInfo(false, origin + dir * viewRadius, viewRadius, globalAngle);
    }

    /// <summary>The floor direction of a heading; a heading that is not global is taken from the cone's own yaw.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        float r = angleInDegrees * Euler.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
