using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>A line or block of text in its rectangle. It lets the pointer through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    public enum HorizontalAlignment { Left, Center, Right }
    public enum VerticalAlignment { Top, Middle, Bottom }

    [Setting]
    public string Value = "";
    /// <summary>Height of a line in canvas units.</summary>
    [Setting]
    public float FontSize = 32f;
    [Setting]
    public HorizontalAlignment HorizontalAlign = HorizontalAlignment.Center;
    [Setting]
    public VerticalAlignment VerticalAlign = VerticalAlignment.Middle;
    [Setting]
    public bool Bold;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    [Setting]
    public bool Wrap = true;

    public Text() => RaycastTarget = false;
}
