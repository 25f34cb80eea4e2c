using System.Numerics;
using Raylib_cs;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// One build of the lit shader with its raylib material and uniforms. The plain build leaves out the texture
/// coordinates and the vertex colours, for surfaces that have neither (the same picture, less to set up per
/// triangle on a software renderer). Values are sent only when they changed since the last draw of the pass.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    readonly int locBaseColor, locParams, locEmission, locTexTransform, locSunDirection, locSunColor, locSky, locGround, locView;
    Raylib_cs.Material material;
    Vector4 lastColor, lastParams, lastTexTransform;
    Vector3 lastEmission;
    uint lastTexture;
    bool sent;

    public Shader Shader { get; }
    public Raylib_cs.Material Material => material;

    public LitShader(bool plain)
    {
        Shader = Raylib.LoadShaderFromMemory(Source("lit.vs", plain), Source("lit.fs", plain));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (OpenGL 3.3 is needed)");
        locBaseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        locParams = Raylib.GetShaderLocation(Shader, "materialParams");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locTexTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        locSunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        locGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        locView = Raylib.GetShaderLocation(Shader, "viewPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    // the plain build's define goes right after the version line
    static string Source(string name, bool plain)
    {
        string text = ShaderSource.Read(name);
        if (!plain) return text;
        int line = text.IndexOf('\n') + 1;
        return text[..line] + "#define PLAIN\n" + text[line..];
    }

    /// <summary>The light of the camera about to be drawn; the material values are sent again at the next draw.</summary>
    public void BeginPass(Vector3 sunDirection, Vector3 sunColor, Vector3 sky, Vector3 ground, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, locSunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locGround, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locView, viewPosition, ShaderUniformDataType.Vec3);
        sent = false;
    }

    public void Draw(Mesh part, Texture2D texture, Vector4 color, Vector4 parameters, Vector3 emission, Vector4 texTransform, in Matrix4x4 world)
    {
        if (!sent || texture.Id != lastTexture) { material.Maps[0].Texture = texture; lastTexture = texture.Id; }
        if (!sent || color != lastColor) { Raylib.SetShaderValue(Shader, locBaseColor, color, ShaderUniformDataType.Vec4); lastColor = color; }
        if (!sent || parameters != lastParams) { Raylib.SetShaderValue(Shader, locParams, parameters, ShaderUniformDataType.Vec4); lastParams = parameters; }
        if (!sent || emission != lastEmission) { Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3); lastEmission = emission; }
        if (!sent || texTransform != lastTexTransform) { Raylib.SetShaderValue(Shader, locTexTransform, texTransform, ShaderUniformDataType.Vec4); lastTexTransform = texTransform; }
        sent = true;
        Raylib.DrawMesh(part, material, Matrix4x4.Transpose(world));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
