using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The dialogs over everything: a dimmed background that fades in and a panel that pops. The settings dialog
/// holds the two on its root; the quit confirmation, like the other dialogs, two levels further down.
/// </summary>
static class DialogBuilder
{
    public static void Build(GameScene.SceneParts parts)
    {
        var scene = parts.Scene;
        var canvas = scene.CreateCanvas("CanvasDialogs", sortOrder: 30);
        Settings(parts, canvas.Transform);
        Quit(parts, canvas.Transform);
        Offline(parts, canvas.Transform);
        RewardConfirmation(parts, canvas.Transform);
    }

    static void Offline(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuOfflineDialog", canvas);
        var dialog = parts.AddMenu<OfflineDialog>(root.GameObject);
        var holder = Cover(scene, "Dialog", Cover(scene, "Content", root));
        var panel = Dialog(scene, holder, "NO VIDEO", new Vector2(440, 320));
        Icon(scene, panel, "Video", UiIcons.Video, 84, new Vector2(0, 22), tint: UiStyle.InkSoft);
        Label(scene, panel, "Message", "No video is ready. Try again later!", 24, UiStyle.InkSoft, Centre, new Vector2(0, -42), new Vector2(400, 40));
        var (ok, okClick) = ChunkyButton(scene, "OkButton", panel, Bottom, new Vector2(0, 62), new Vector2(180, 70), UiStyle.Green, 30);
        Caption(scene, ok, "Label", "OK", 34, Color.White, new Vector2(0, 2));
        OnClick(okClick, dialog.OnCloseButtonTapped);
        root.GameObject.SetActive(false);
    }

    static void RewardConfirmation(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuRewardConfirmationDialog", canvas);
        var dialog = parts.AddMenu<RewardConfirmationDialog>(root.GameObject);
        var holder = Cover(scene, "Dialog", Cover(scene, "Content", root));
        var panel = Dialog(scene, holder, "YOU GOT", new Vector2(440, 400));
        var (close, closeClick) = ChunkyButton(scene, "CloseButton", panel, TopRight, new Vector2(-4, 4), new Vector2(62), UiStyle.Purple);
        Icon(scene, close, "Icon", UiIcons.Close, 38, new Vector2(0, 2));
        OnClick(closeClick, dialog.OnCloseButtonTapped);
        var iconCoins = Icon(scene, panel, "IconCoins", UiIcons.Coin, 96, new Vector2(-60, 36)).GameObject;
        var iconDiamond = Icon(scene, panel, "IconDiamond", UiIcons.Diamond, 100, new Vector2(-60, 36)).GameObject;
        var amount = Label(scene, panel, "Amount", "+0", 60, UiStyle.Ink, Centre, new Vector2(50, 36), new Vector2(180, 80),
            Text.HorizontalAlignment.Left, new Vector2(0.3f, 0.5f));
        var (more, moreClick) = ChunkyButton(scene, "NeedMoreCoinsButton", panel, Bottom, new Vector2(0, 72), new Vector2(260, 84), UiStyle.Yellow, 36);
        Icon(scene, more, "Video", UiIcons.Video, 42, new Vector2(-84, 3));
        var moreText = Caption(scene, more, "Label", "+20", 36, Color.White, new Vector2(4, 3));
        Icon(scene, more, "Coin", UiIcons.Coin, 44, new Vector2(78, 3));
        OnClick(moreClick, dialog.OnNeedMoreCoinsButtonTapped);
        dialog.SetParts(new RewardConfirmationDialog.Parts
        {
            AmountText = amount,
            NeedMoreCoinsButtonText = moreText,
            IconCoins = iconCoins,
            IconDiamond = iconDiamond,
            NeedMoreCoinsButton = more.GameObject,
        });
        root.GameObject.SetActive(false);
    }

    static void Settings(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuSettings", canvas);
        var dialog = parts.AddMenu<SettingsDialog>(root.GameObject);
        var panel = Dialog(scene, root, "SETTINGS", new Vector2(440, 330));
        var (close, closeClick) = ChunkyButton(scene, "CloseButton", panel, TopRight, new Vector2(-4, 4), new Vector2(62), UiStyle.Purple);
        Icon(scene, close, "Icon", UiIcons.Close, 38, new Vector2(0, 2));
        OnClick(closeClick, dialog.OnCloseButtonTapped);

        var row = Place(scene, "JoystickRow", panel, Centre, new Vector2(0, -30), new Vector2(380, 80));
        Fill(row, UiStyle.CreamShade, 24);
        Label(scene, row, "Label", "JOYSTICK", 30, UiStyle.Ink, new Vector2(0, 0.5f), new Vector2(24, 1), new Vector2(180, 50), Text.HorizontalAlignment.Left, new Vector2(0, 0.5f));
        var (value, valueClick) = ChunkyButton(scene, "JoystickButton", row, new Vector2(1, 0.5f), new Vector2(-82, 3), new Vector2(140, 60), UiStyle.Green, 26, sinks: true);
        dialog.SetParts(Caption(scene, value, "Value", Localization.OFF, 30, Color.White, new Vector2(0, 2)));
        OnClick(valueClick, dialog.OnOnScreenJoystickButtonTapped);

        root.GameObject.SetActive(false);
    }

    static void Quit(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuConfirmQuitDialog", canvas);
        var dialog = parts.AddMenu<QuitDialog>(root.GameObject);
        var holder = Cover(scene, "Dialog", Cover(scene, "Content", root));
        var panel = Dialog(scene, holder, "QUIT?", new Vector2(420, 300));
        Label(scene, panel, "Question", "Leave the heist for now?", 26, UiStyle.InkSoft, Centre, new Vector2(0, 16), new Vector2(380, 40));
        var (no, noClick) = ChunkyButton(scene, "NoButton", panel, Bottom, new Vector2(-92, 66), new Vector2(160, 70), UiStyle.Green, 30);
        Caption(scene, no, "Label", "STAY", 32, Color.White, new Vector2(0, 2));
        OnClick(noClick, dialog.OnCloseButtonTapped);
        var (yes, yesClick) = ChunkyButton(scene, "YesButton", panel, Bottom, new Vector2(92, 66), new Vector2(160, 70), UiStyle.Pink, 30);
        Caption(scene, yes, "Label", "QUIT", 32, Color.White, new Vector2(0, 2));
        OnClick(yesClick, dialog.QuitGame);
        root.GameObject.SetActive(false);
    }

    /// <summary>The dimmed background and the popping panel under <paramref name="holder"/>; the panel's face is returned.</summary>
    static RectTransform Dialog(Engine.Scene.Scene scene, Transform holder, string title, Vector2 size)
    {
        var background = Cover(scene, "Background", holder);
        var dim = Fill(background, new Color(0.08f, 0.04f, 0.18f, 0f), raycast: true);
        var fadeIn = background.Add<BackgroundTransparentColorFadeIn>();
        fadeIn.speed = 3f;
        fadeIn.maxAlpha = 0.65f;
        dim.Color = dim.Color.WithAlpha(0f);

        var panelRoot = Place(scene, "Panel", holder, Centre, new Vector2(0, 20), size);
        panelRoot.Add<DialogPopIn>().speed = 4f;
        var face = Panel(scene, "Card", panelRoot, Centre, Vector2.Zero, size, UiStyle.Cream, 40);
        Label(scene, face, "Title", title, UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0, -52), new Vector2(400, 60));
        return face;
    }
}
