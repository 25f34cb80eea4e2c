namespace Grobnik.Engine.UI;

/// <summary>A line or block of text in its rectangle. It lets the pointer through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    public enum HorizontalAlignment { Left, Center, Right }
    public enum VerticalAlignment { Top, Middle, Bottom }

    public string text = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 32f;
    public HorizontalAlignment horizontalAlignment = HorizontalAlignment.Center;
    public VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    public bool bold;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
