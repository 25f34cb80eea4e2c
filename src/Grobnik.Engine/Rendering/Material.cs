using System.Numerics;

namespace Grobnik.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, and a few switches of the one lit shader.</summary>
public sealed class Material
{
    public string Name { get; set; }
    /// <summary>Multiplies the texture and, with <see cref="VertexColors"/>, the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>A texture by resource path ("textures/wood"); <see cref="Texture"/> wins when both are set.</summary>
    public string? TexturePath { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Added to the texture coordinates, for scrolling surfaces (conveyors).</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public bool VertexColors { get; set; }
    /// <summary>Blended over what is behind it, drawn after every opaque surface, back to front.</summary>
    public bool Transparent { get; set; }
    /// <summary>Shows its colour as it is, without light.</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn from both sides (flat fans, leaves).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Strength of the light rim on the edges seen from the camera, 0 to 1.</summary>
    public float Rim { get; set; } = 0.35f;
    /// <summary>Light of its own, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    public Material(string name = "") => Name = name;

    public Material(Color color, string name = "") : this(name) => Color = color;

    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>An RGBA image made in code or loaded by path; the host uploads it again when <see cref="Version"/> grows.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row after row from the top left.</summary>
    public Color32[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Smooth sampling; off shows crisp pixels.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Repeats outside 0..1 (true) or clamps to the edge.</summary>
    public bool Repeat { get; set; } = true;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width} x {height}");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Fill(Color32 c) => Pixels.AsSpan().Fill(c);

    public void MarkChanged() => Version++;
}
