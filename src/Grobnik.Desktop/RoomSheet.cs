using System.Globalization;
using Raylib_cs;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine.Input;
using Grobnik.Game;

namespace Grobnik.Desktop;

/// <summary>
/// --room-sheet FIRST-LAST PNG: each room of the range as the run camera shows it in its first running frame,
/// its cones drawn, side by side in one contact sheet with its number, its template and its budget under it,
/// and two lines that mark the free play area (the HUD's top row above, the banner below). With
/// --deuteranopia the sheet is seen as a player who cannot tell red from green sees it.
/// </summary>
static class RoomSheet
{
    const int Columns = 5;
    const float Scale = 0.4f;
    const int Gap = 12, LabelHeight = 34, LineHeight = 14;
    const int Width = CommandLine.DefaultWidth, Height = CommandLine.DefaultHeight;
    static readonly Raylib_cs.Color Paper = new(32, 28, 40, 255), Ink = new(236, 232, 244, 255), Guide = new(255, 220, 90, 255);

    // Machado, Oliveira and Fernandes 2009: deuteranopia at full severity, in linear light
    static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    public static int Run(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        var (first, last, path) = options.RoomSheet!.Value;
        if (!DesktopHost.OpenWindow(Width, Height, vsync: false, fullscreen: false)) return Program.ExitFailed;
        var frames = new FrameDrawer(DesktopHost.AssetsDir);
        int count = last - first + 1, columns = Math.Min(Columns, count), rows = (count + columns - 1) / columns;
        int w = (int)(Width * Scale), h = (int)(Height * Scale);
        var sheet = Raylib.GenImageColor(Gap + columns * (w + Gap), Gap + rows * (h + LabelHeight + Gap), Paper);
        try
        {
            for (int i = 0; i < count; i++)
            {
                int room = first + i;
                var shot = Shoot(room, frames, out string label);
                Raylib.ImageResize(ref shot, w, h);
                int x = Gap + i % columns * (w + Gap), y = Gap + i / columns * (h + LabelHeight + Gap);
                Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, w, h), new Rectangle(x, y, w, h), Raylib_cs.Color.White);
                Raylib.UnloadImage(shot);
                MarkPlayArea(ref sheet, x, y, w, h);
                // line by line: raylib measures a text of several lines shorter than it draws it, and cuts the last line
                var lines = label.Split('\n');
                for (int line = 0; line < lines.Length; line++) Raylib.ImageDrawText(ref sheet, lines[line], x, y + h + 4 + line * LineHeight, 10, Ink);
                stdout.WriteLine(label.Replace('\n', ' '));
            }
            if (options.Deuteranopia) SeeAsDeuteranope(ref sheet);
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(sheet, full))
            {
                stderr.WriteLine($"grobnik: could not write the room sheet {full}");
                return Program.ExitFailed;
            }
            stdout.WriteLine($"room sheet of rooms {first} to {last} written to {full}");
            return Program.ExitOk;
        }
        finally
        {
            Raylib.UnloadImage(sheet);
            frames.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The room in the window at the start of its run, read back; its label says what it is and what it costs.</summary>
    static Image Shoot(int room, FrameDrawer frames, out string label)
    {
        var play = RoomPlayScene.Create(room.ToString(CultureInfo.InvariantCulture), logOutcome: false);
        var input = new InputState { ScreenWidth = Width, ScreenHeight = Height, SafeArea = new Grobnik.Engine.Rect(0, 0, Width, Height) };
        float step = play.Scene.Time.FixedDeltaTime;
        for (int i = 0; i < 200 && !play.Game.IsGameRunning(); i++) play.Scene.RunFrame(step, input);
        int id = RoomIds.GetRoomIdByRoomNumber(1, room);
        var roomObject = play.Session.GetRoom();
        int pieces = play.File == null ? 0 : RoomBudget.CountPieces(play.File);
        int draws = roomObject == null ? 0 : RoomBudget.CountDraws(roomObject);
        label = play.StandInReason != null
            ? $"{room}: Room{id} {(RoomTemplates.GetErrors(play.Scene.Templates, id) is { Count: > 0 } ? "broken" : "not made yet")}, waiting room"
            : string.Create(CultureInfo.InvariantCulture, $"{room}: Room{id}.json\n{pieces} pieces, {draws} draws");
        var layout = ViewLayout.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Image shot = default;
        // the first frame uploads the meshes; the second is the picture
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            frames.Draw(play.Scene, layout);
            if (frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                shot = Raylib.LoadImageFromScreen();
            }
            Raylib.EndDrawing();
        }
        return shot;
    }

    /// <summary>Two thin lines where the free play area ends: under the HUD's top row and over the banner.</summary>
    static void MarkPlayArea(ref Image sheet, int x, int y, int w, int h)
    {
        var area = Hud.ReferenceFreePlayArea;
        int top = y + (int)((Height - (area.Y + area.Height)) * Scale), bottom = y + (int)((Height - area.Y) * Scale);
        for (int px = x; px < x + w; px += 6)
        {
            Raylib.ImageDrawLine(ref sheet, px, top, Math.Min(px + 3, x + w), top, Guide);
            Raylib.ImageDrawLine(ref sheet, px, bottom, Math.Min(px + 3, x + w), bottom, Guide);
        }
    }

    static unsafe void SeeAsDeuteranope(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++)
        {
            byte* p = pixels + i * 4;
            float r = ToLinear(p[0]), g = ToLinear(p[1]), b = ToLinear(p[2]);
            p[0] = ToSrgb(Deuteranopia[0, 0] * r + Deuteranopia[0, 1] * g + Deuteranopia[0, 2] * b);
            p[1] = ToSrgb(Deuteranopia[1, 0] * r + Deuteranopia[1, 1] * g + Deuteranopia[1, 2] * b);
            p[2] = ToSrgb(Deuteranopia[2, 0] * r + Deuteranopia[2, 1] * g + Deuteranopia[2, 2] * b);
        }
    }

    static float ToLinear(byte c)
    {
        float v = c / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    static byte ToSrgb(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        float s = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
