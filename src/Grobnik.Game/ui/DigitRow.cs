using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Keeps a row of digit texts centred on its rectangle: empty digits take no room.</summary>
public sealed class DigitRow : Component
{
    [Setting]
    public Text? digit1, digit2, digit3;
    /// <summary>Width of one digit's slot in canvas units.</summary>
    [Setting]
    public float slotWidth = 70f;

    int laidOut = -1;

    protected override void LateUpdate()
    {
        int pattern = (Shown(digit1) ? 1 : 0) | (Shown(digit2) ? 2 : 0) | (Shown(digit3) ? 4 : 0);
        if (pattern == laidOut) return;
        laidOut = pattern;
        int count = (pattern & 1) + ((pattern >> 1) & 1) + ((pattern >> 2) & 1);
        float x = -0.5f * slotWidth * (count - 1);
        x = Place(digit1, x);
        x = Place(digit2, x);
        Place(digit3, x);
    }

    float Place(Text? digit, float x)
    {
        if (!Shown(digit)) return x;
        if (digit!.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        return x + slotWidth;
    }

    static bool Shown(Text? t) => t != null && !string.IsNullOrEmpty(t.Value);
}
