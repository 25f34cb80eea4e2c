using System.Reflection;

namespace Grobnik.Desktop.Rendering;

/// <summary>The GLSL sources built into the program (the Shaders folder).</summary>
static class ShaderSource
{
    public static string Read(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("shaders/" + name)
            ?? throw new InvalidOperationException($"shader {name} is not in the program");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
