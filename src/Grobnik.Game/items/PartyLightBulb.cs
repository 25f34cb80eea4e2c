using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// One bulb of a chain of party lights, painted through the vertex colours of its own copy of its mesh. The
/// chain cycles through three shows of three seconds each: running colours, a chaser and alternating halves.
/// </summary>
public sealed class PartyLightBulb : Component
{
    public const int ChainLength = 13;
    const float ShowDuration = 3f, FastStep = 0.05f, SlowStep = 0.5f;

    internal static readonly Color Blue = new(0f, 0f, 1f), Red = new(1f, 0f, 0f), Green = new(0f, 1f, 0f),
        Yellow = new(1f, 0.9215686f, 0.0156863f), White = new(1f, 1f, 1f);
    static readonly Color[] running = [Blue, Red, Yellow, Green];

    public MeshRenderer? meshRenderer;
    public Mesh? mesh;
    public Color32[] colors = [];
    /// <summary>The bulb's place in its chain, 0 to 12.</summary>
    [Setting]
    public int index;
    public float t, stepT;
    public int i;
    public int mode;
    Color32 painted;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer?.Mesh is not { } shared) return;
        mesh = Copy(shared);
        meshRenderer.Mesh = mesh;
        colors = new Color32[mesh.VertexCount];
        SetColor(Blue);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        t += dt;
        if (t >= ShowDuration)
        {
            t = stepT = 0f;
            i = 0;
            mode = (mode + 1) % 3;
        }
        Color color;
        switch (mode)
        {
            case 0:
                if (Tick(dt, FastStep)) i = (i + 1) % 4;
                color = running[(i + index) % 4];
                break;
            case 1:
                if (Tick(dt, FastStep)) i = (i + 1) % ChainLength;
                int red = i == 0 ? ChainLength - 1 : i - 1;
                color = index == i ? Blue : index == red ? Red : White;
                break;
            default:
                if (Tick(dt, SlowStep)) i = i == 0 ? 1 : 0;
                color = (i + index) % 2 == 1 ? Red : Blue;
                break;
        }
        SetColor(color);
    }

    bool Tick(float dt, float interval)
    {
        stepT += dt;
        if (stepT < interval) return false;
        stepT = 0f;
        return true;
    }

    /// <summary>Paints every vertex the bulb's triangles use; an unchanged colour leaves the mesh alone.</summary>
    public void SetColor(Color newColor)
    {
        if (mesh == null) return;
        var c = newColor.ToColor32();
        if (mesh.HasColors && c == painted) return;
        painted = c;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int v in mesh.GetTriangles(s))
                colors[v] = c;
        mesh.SetColors(colors);
    }

    /// <summary>The colour the bulb shows now.</summary>
    public Color32 GetColor() => painted;

    static Mesh Copy(Mesh source)
    {
        var copy = new Mesh(source.Name + " (bulb)");
        copy.SetVertices(source.Vertices);
        copy.SetNormals(source.Normals);
        copy.SetUv(source.Uv);
        copy.SetSubMeshCount(source.SubMeshCount);
        for (int s = 0; s < source.SubMeshCount; s++) copy.SetTriangles(source.GetTriangles(s), s);
        return copy;
    }
}
