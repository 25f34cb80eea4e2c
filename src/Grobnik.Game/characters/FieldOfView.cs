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
    /// <summary>
    /// A sighting counts only where the fan as last drawn reaches the player's body (its radius, and a little
    /// for a guard that turned since): what the cone sees past its drawn edge, or through a gap its rays were
    /// cut short of, does not fail a run that shows no cone near the player.
    /// </summary>
    public const float DrawnFanReach = MonsterTemplates.ColliderRadius + 0.05f;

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
    /// <summary>How far the bright band reaches in from the fan's dark outline.</summary>
    [Setting]
    public float edgeWidth = 0.08f;
    /// <summary>How wide the dark outline round the whole fan is: it reads on every floor, pale or not.</summary>
    [Setting]
    public float outlineWidth = 0.05f;
    [Setting]
    public Color innerColor = GuardInner;
    [Setting]
    public Color outerColor = GuardOuter;
    [Setting]
    public Color edgeColor = GuardEdge;
    [Setting]
    public Color outlineColor = GuardOutline;

    // a guard's cone is amber, a civilian's pink: being seen by one fails the run, by the other it raises a
    // scream. Each has a dark outline and a bright band inside it, so that it stands out by lightness as well
    // as by hue: on a pale floor, on an orange one, and for a player who cannot tell red from green.
    static readonly Color GuardInner = new(1f, 0.86f, 0.3f, 0.5f), GuardOuter = new(1f, 0.68f, 0.14f, 0.66f), GuardEdge = new(1f, 0.62f, 0.08f, 0.95f),
        GuardOutline = new(0.3f, 0.09f, 0.02f, 0.92f);
    static readonly Color CivilianInner = new(1f, 0.72f, 0.86f, 0.42f), CivilianOuter = new(1f, 0.5f, 0.74f, 0.58f), CivilianEdge = new(0.95f, 0.3f, 0.62f, 0.95f),
        CivilianOutline = new(0.3f, 0.04f, 0.22f, 0.92f);

    /// <summary>The colours of a civilian's cone instead of a guard's.</summary>
    public void UseCivilianColors()
    {
        innerColor = CivilianInner;
        outerColor = CivilianOuter;
        edgeColor = CivilianEdge;
        outlineColor = CivilianOutline;
    }
    public Mesh? viewMesh;
    public Mesh? edgeMesh;
    public WobbleMonster? wobbleMonster;
    public GameTask? findTargetsTask;
    public bool isFindTargetsTaskRunning;
    // a cone acts on what it sees only once its fan has been drawn since it was last switched on
    bool isDrawnSinceEnabled;

    /// <summary>The fan has been drawn since the cone was last switched on: only then does a sighting count.</summary>
    public bool IsDrawnSinceEnabled => isDrawnSinceEnabled;

    readonly List<Collider> overlaps = new();
    PhysicsWorld? world;
    Vector3[] points = [];
    // the fan as last drawn, on the floor in world space: its origin and its rays' ends
    Vector2 drawnOrigin;
    Vector2[] drawnPoints = [];
    int drawnCount;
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
        isDrawnSinceEnabled = false;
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

    /// <summary>
    /// One detection pass and what follows from it. A cone that has not been drawn since it came on (at the
    /// start of a run, after a confusion, a sleeper woken) looks but does not act: every sighting has a cone
    /// on screen as its cause, never one that comes on and fails the run in the same frame.
    /// </summary>
    public void FindVisibleTargets()
    {
        ScanVisibleTargets();
        var game = Game;
        if (visibleTargets.Count == 0 || game == null || wobbleMonster == null || !game.IsGameRunning() || !isDrawnSinceEnabled) return;
        if (!AnyTouchesDrawnFan()) return;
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
        SeePlayer(game);
    }

    /// <summary>The cone has seen the player: it stops looking, its monster reacts, and a guard's sighting fails the run.</summary>
    public void SeePlayer(IRoomRun game)
    {
        if (wobbleMonster == null) return;
        StopTask(findTargetsTask);
        isFindTargetsTaskRunning = false;
        wobbleMonster.HasSpottedPlayer();
        if (wobbleMonster.type != WobbleMonster.Type.Enemy) return;
        Scene.GetService<ICaughtMoment>()?.SeenBy(this);
        game.PlayerHasBeenSpotted();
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

    bool AnyTouchesDrawnFan()
    {
        for (int i = 0; i < visibleTargets.Count; i++)
        {
            var p = visibleTargets[i].Position;
            if (DistanceToDrawnFan(new Vector2(p.X, p.Z)) <= DrawnFanReach) return true;
        }
        return false;
    }

    /// <summary>How far a floor point lies from the fan as last drawn: 0 inside it.</summary>
    public float DistanceToDrawnFan(Vector2 q) => FanGeometry.DistanceToFan(q, drawnOrigin, drawnPoints.AsSpan(0, drawnCount));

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
            drawnPoints[i] = new Vector2(points[i].X, points[i].Z);
        }
        var origin = Transform.Position;
        drawnOrigin = new Vector2(origin.X, origin.Z);
        drawnCount = n + 1;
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
        isDrawnSinceEnabled = true;
    }

    /// <summary>
    /// The fan's outline: along its rim (where it reaches its radius and where walls cut it) and along its two
    /// straight sides, a dark line at the very edge and a bright band inside it that fades into the fan.
    /// </summary>
    void DrawEdge(int n)
    {
        var dark = outlineColor.ToColor32();
        var bright = edgeColor.ToColor32();
        var faded = (edgeColor with { A = edgeColor.A * 0.35f }).ToColor32();
        int quads = 0;
        // the fan's boundary runs clockwise seen from above: origin, the rays' ends, back to the origin
        for (int i = 0; i <= n + 1; i++)
        {
            var a = vertices[i];
            var b = i == n + 1 ? vertices[0] : vertices[i + 1];
            var along = b - a;
            float length = along.Length();
            if (length < 1e-4f) continue;
            // clockwise, the inside lies to the right
            var inward = new Vector3(along.Z, 0f, -along.X) / length;
            var line = inward * outlineWidth;
            var band = inward * (outlineWidth + edgeWidth);
            Quad(quads++, a, b, b + line, a + line, dark, dark);
            Quad(quads++, a + line, b + line, b + band, a + band, bright, faded);
        }
        edgeMesh!.Clear();
        edgeMesh.SetVertices(edgeVertices.AsSpan(0, quads * 4));
        edgeMesh.SetColors(edgeColors.AsSpan(0, quads * 4));
        edgeMesh.SetTriangles(edgeTriangles.AsSpan(0, quads * 6));
        edgeMesh.RecalculateNormals();
    }

    /// <summary>One quad of the outline: its edge side in one colour, its inner side in another.</summary>
    void Quad(int q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 edge, Color32 inner)
    {
        int v = q * 4, t = q * 6;
        edgeVertices[v] = a; edgeVertices[v + 1] = b; edgeVertices[v + 2] = c; edgeVertices[v + 3] = d;
        edgeColors[v] = edge; edgeColors[v + 1] = edge; edgeColors[v + 2] = inner; edgeColors[v + 3] = inner;
        edgeTriangles[t] = v; edgeTriangles[t + 1] = v + 1; edgeTriangles[t + 2] = v + 2;
        edgeTriangles[t + 3] = v; edgeTriangles[t + 4] = v + 2; edgeTriangles[t + 5] = v + 3;
    }

    void EnsureCapacity(int n)
    {
        if (points.Length >= n + 1) return;
        points = new Vector3[n + 1];
        drawnPoints = new Vector2[n + 1];
        vertices = new Vector3[n + 2];
        colors = new Color32[n + 2];
        triangles = new int[n * 3];
        // two quads for each side of the fan: its n rim segments and its two straight sides
        edgeVertices = new Vector3[(n + 2) * 8];
        edgeColors = new Color32[(n + 2) * 8];
        edgeTriangles = new int[(n + 2) * 12];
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
