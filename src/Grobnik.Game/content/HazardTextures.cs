using Grobnik.Engine.Rendering;

namespace Grobnik.Game;

/// <summary>The patterns of the hazards, made in code: the conveyor's belt.</summary>
internal static class HazardTextures
{
    const int Size = 64;

    /// <summary>Dark rubber with yellow chevrons whose tips point along the texture's rows (+v), one per repeat.</summary>
    public static Texture MakeBelt()
    {
        var t = new Texture(Size, Size) { Smooth = true, Repeat = true };
        var rubber = new Color32(64, 70, 92, 255);
        var groove = new Color32(52, 57, 76, 255);
        var chevron = new Color32(242, 196, 90, 255);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float across = MathF.Abs(x + 0.5f - Size / 2f);
                // the centre of a stripe lies further along than its ends: the chevron points to +v
                float d = y + across * 0.7f;
                bool stripe = across < Size * 0.38f && d % (Size / 2f) < Size * 0.14f;
                t[x, y] = stripe ? chevron : (y % 8 == 0 ? groove : rubber);
            }
        return t;
    }
}
