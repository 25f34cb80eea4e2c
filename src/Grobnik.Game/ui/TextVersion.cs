using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Writes the application's version (the host's, else the program's) into the text on its object in place of "(VERSION)".</summary>
public sealed class TextVersion : Component
{
    public const string Marker = "(VERSION)";

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = text.Value.Replace(Marker, Scene.GetService<IApplication>()?.Version ?? AppInfo.Version, StringComparison.Ordinal);
    }
}
