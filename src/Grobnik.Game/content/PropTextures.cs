using Grobnik.Engine.Rendering;

namespace Grobnik.Game;

/// <summary>Textures of the props, painted in code.</summary>
internal static class PropTextures
{
    public const int ChannelWidth = 128, ChannelHeight = 64;

    /// <summary>
    /// The television's four channels, one strip above the other from the top: hills under a sun, colour bars,
    /// a town at night, and static. Each strip is twice as wide as the screen shows, for the slow pan.
    /// </summary>
    public static Texture Channels()
    {
        var tex = new Texture(ChannelWidth, ChannelHeight * 4) { Smooth = false };
        for (int y = 0; y < ChannelHeight; y++)
        for (int x = 0; x < ChannelWidth; x++)
        {
            tex[x, y] = Hills(x, y);
            tex[x, y + ChannelHeight] = Bars(x, y);
            tex[x, y + 2 * ChannelHeight] = Town(x, y);
            tex[x, y + 3 * ChannelHeight] = Static(x, y);
        }
        tex.MarkChanged();
        return tex;
    }

    static Color32 C(string hex) => Color.FromHex(hex).ToColor32();

    static Color32 Hills(int x, int y)
    {
        float near = 44 + 6 * MathF.Sin(x * 0.11f), far = 34 + 7 * MathF.Sin(x * 0.05f + 1.3f);
        float dx = x - 40, dy = y - 16;
        if (dx * dx + dy * dy < 64) return C("#FFE066");
        if (y > near) return C("#5CB85C");
        if (y > far) return C("#8FD18B");
        // a house on the near hill
        if (x is >= 88 and < 100 && y >= near - 12 && y < near) return y < near - 8 ? C("#E5606A") : C("#F7EFE3");
        return Color.Lerp(Color.FromHex("#7EC8F2"), Color.FromHex("#CDEBFA"), y / 40f).ToColor32();
    }

    static readonly string[] bars = ["#F2F2F2", "#F2E04A", "#4AD9E0", "#4AD14F", "#E04AD0", "#E0443C", "#3C4CE0", "#202020"];

    static Color32 Bars(int x, int y)
    {
        if (y >= 50) return (x / 16) % 2 == 0 ? C("#202020") : C("#9A9A9A");
        return C(bars[x * bars.Length / ChannelWidth]);
    }

    static Color32 Town(int x, int y)
    {
        float dx = x - 20, dy = y - 12;
        if (dx * dx + dy * dy < 30) return C("#F6F1D0");
        int block = x / 12;
        int top = 26 + (int)(Parts.Hash(block, 7) * 22);
        if (y >= top)
        {
            bool window = x % 12 is >= 3 and < 6 or >= 7 and < 10 && (y - top) % 6 is >= 2 and < 4 && Parts.Hash(x / 4, y / 6) > 0.4f;
            return window ? C("#FFD95A") : block % 2 == 0 ? C("#2E3558") : C("#3A4370");
        }
        return Parts.Hash(x, y * 3) > 0.985f ? C("#FFFFFF") : C("#141A38");
    }

    static Color32 Static(int x, int y)
    {
        byte v = (byte)(60 + Parts.Hash(x * 13 + 5, y * 7 + 3) * 180);
        return new Color32(v, v, v, 255);
    }
}
