/*
 * Builds the dialogs on one canvas and leaves them hidden until a menu opens them. The private
 * builders follow one path: make a root with a dimmed background and a panel, add the menu
 * component, fill the panel, connect the buttons to the component's methods, and switch the root
 * off last. Standard and Dialog supply the frame, while CloseButton, WideButton and VideoButton
 * supply the common buttons. Because siblings created later are drawn over earlier ones, the order
 * of calls in Build is also the stacking order.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The dialogs over everything: a dimmed background that fades in and a panel that pops. The settings and
/// about dialogs hold the two on their roots; the others two levels further down. Later dialogs lie over
/// earlier ones: the offline dialog over all, since any video button may open it.
/// </summary>
static class DialogBuilder
{
    public static void Build(GameScene.SceneParts parts)
    {
        var scene = parts.Scene;
        var canvas = scene.CreateCanvas("CanvasDialogs", sortOrder: 30).Transform;
        // About must come after Settings, whose own button leads to it, or it would open
        // underneath. Keep Offline last for the same reason when adding a dialog.
        Settings(parts, canvas);
        About(parts, canvas);
        Quit(parts, canvas);
        FreeCoins(parts, canvas);
        RewardDialogBuilder.Build(parts, canvas);
        // Both shortage dialogs share one builder and differ only in component type, object name,
        // title, icon and message.
        Shortage<NotEnoughCoinsDialog>(parts, canvas, "MenuNotEnoughCoinsDialog", "NO COINS", UiIcons.Coin, "You need more coins for that.");
        Shortage<NotEnoughDiamondsDialog>(parts, canvas, "MenuNotEnoughDiamondsDialog", "NO DIAMONDS", UiIcons.Diamond, "You need more diamonds for that.");
        Review(parts, canvas);
        Offline(parts, canvas);
    }

    static void Offline(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuOfflineDialog", "NO VIDEO", new Vector2(440, 320));
        // The component is added before the buttons, since their taps are bound to methods of this
        // very instance.
        var dialog = parts.AddMenu<OfflineDialog>(root);
        Icon(scene, panel, "Video", UiIcons.Video, 84, new Vector2(0, 22), tint: UiStyle.InkSoft);
        Label(scene, panel, "Message", "No video is ready. Try again later!", 24, UiStyle.InkSoft, Centre, new Vector2(0, -42), new Vector2(400, 40));
        // The only button both closes the dialog and takes the first focus; no round close button
        // is made here.
        dialog.DefaultFocusButton = WideButton(scene, panel, "OkButton", "OK", UiStyle.Green, new Vector2(0, 62), dialog.OnCloseButtonTapped).GameObject;
        root.SetActive(false);
    }

    /// <summary>The review prompt: five stars, a word, and the way to the game's page or not now.</summary>
    static void Review(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuReviewDialog", "ENJOYING IT?", new Vector2(460, 400));
        var dialog = parts.AddMenu<ReviewDialog>(root);
        // Five stars 70 apart, at x = -140, -70, 0, 70 and 140, so the row is centred on the
        // panel.
        for (int i = 0; i < 5; i++) Icon(scene, panel, "Star" + i, UiIcons.Star, 64, new Vector2(-140 + 70 * i, 54));
        var words = Label(scene, panel, "Message", "A few stars on the game's page help us a lot!", 24, UiStyle.InkSoft, Centre, new Vector2(0, -20),
            new Vector2(400, 60));
        words.Wrap = true;
        var (later, laterClick) = ChunkyButton(scene, "NotNowButton", panel, Bottom, new Vector2(-100, 66), new Vector2(180, 72), UiStyle.Plain, 32);
        Caption(scene, later, "Label", "NOT NOW", 30, UiStyle.InkSoft, new Vector2(0, 2));
        OnClick(laterClick, dialog.OnCloseButtonTapped);
        // NOT NOW stands in for the round close button, so the dialog's CloseButton points to it,
        // while the focus starts on RATE.
        dialog.CloseButton = later.GameObject;
        var (rate, rateClick) = ChunkyButton(scene, "RateButton", panel, Bottom, new Vector2(100, 66), new Vector2(180, 72), UiStyle.Green, 32);
        Caption(scene, rate, "Label", "RATE", 32, Color.White, new Vector2(0, 2));
        OnClick(rateClick, dialog.OnRateButtonTapped);
        dialog.DefaultFocusButton = rate.GameObject;
        root.SetActive(false);
    }

    static void Settings(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuSettings", canvas);
        var dialog = parts.AddMenu<SettingsDialog>(root.GameObject);
        var panel = Dialog(scene, root, "SETTINGS", new Vector2(440, 520));
        CloseButton(scene, panel, dialog);

        // ON and OFF are only the first texts. SwitchRow returns the text objects, and SetParts
        // below passes them on so that the dialog can change them.
        var music = SwitchRow(scene, panel, "MusicRow", "MUSIC", new Vector2(0, 106), Localization.ON, dialog.OnMusicButtonTapped);
        var joystick = SwitchRow(scene, panel, "JoystickRow", "JOYSTICK", new Vector2(0, 12), Localization.OFF, dialog.OnOnScreenJoystickButtonTapped);
        // The joystick comes first and the music second. Both are of type Text, so swapped
        // arguments would compile and each switch would show the other's state.
        dialog.SetParts(joystick, music);
        // The path depends on the row's name and on the button name that SwitchRow derives from
        // it. Renaming the row without changing this string makes Find miss the button, and the
        // access fails while the scene is being built.
        dialog.DefaultFocusButton = panel.Find("MusicRow/MusicButton")!.GameObject;

        (string name, string label, string icon, ButtonColors colors, Action tap)[] links =
        [
            ("AboutButton", "ABOUT", UiIcons.Info, UiStyle.Blue, dialog.OnAboutButtonTapped),
            ("PrivacyButton", "PRIVACY", UiIcons.Shield, UiStyle.Orange, dialog.OnPrivacyPolicyButtonTapped),
            ("WebSiteButton", "WEB SITE", UiIcons.Globe, UiStyle.Pink, dialog.OnCGButtonTapped),
        ];
        // Three round links 124 apart, at x = -124, 0 and 124. A fourth entry would land at 248,
        // outside the panel's half width of 220.
        for (int i = 0; i < links.Length; i++)
        {
            var (name, label, icon, colors, tap) = links[i];
            var (b, click) = ChunkyButton(scene, name, panel, Bottom, new Vector2(-124 + 124 * i, 126), new Vector2(80), colors);
            Icon(scene, b, "Icon", icon, 52, new Vector2(0, 2));
            // The button is 80 high, so its lower edge is at -40; the label, 28 high around -64,
            // begins 10 below that.
            Label(scene, b, "Label", label, 20, UiStyle.InkSoft, Centre, new Vector2(0, -64), new Vector2(120, 28));
            OnClick(click, tap);
        }
        root.GameObject.SetActive(false);
    }

    /// <summary>A labelled row with a green switch on its right; the switch's text is returned.</summary>
    static Text SwitchRow(Engine.Scene.Scene scene, RectTransform panel, string name, string label, Vector2 at, string value, Action tap)
    {
        var row = Place(scene, name, panel, Centre, at, new Vector2(380, 80));
        Fill(row, UiStyle.CreamShade, 24);
        Label(scene, row, "Label", label, 30, UiStyle.Ink, new Vector2(0, 0.5f), new Vector2(24, 1), new Vector2(180, 50), Text.HorizontalAlignment.Left, new Vector2(0, 0.5f));
        // The button's name comes from the row's: "MusicRow" gives "MusicButton". A name without
        // "Row" would leave the button named like its row.
        var (button, click) = ChunkyButton(scene, name.Replace("Row", "Button"), row, new Vector2(1, 0.5f), new Vector2(-82, 3), new Vector2(140, 60), UiStyle.Green, 26, sinks: true);
        OnClick(click, tap);
        return Caption(scene, button, "Value", value, 30, Color.White, new Vector2(0, 2));
    }

    static void About(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var root = Cover(scene, "MenuAbout", canvas);
        var dialog = parts.AddMenu<AboutDialog>(root.GameObject);
        var panel = Dialog(scene, root, "ABOUT", new Vector2(440, 420));
        CloseButton(scene, panel, dialog);
        Label(scene, panel, "Product", AppInfo.ProductName, 54, UiStyle.Ink, Centre, new Vector2(0, 74), new Vector2(400, 64));
        Label(scene, panel, "Version", "version " + parts.Context.Platform.Version, 24, UiStyle.InkSoft, Centre, new Vector2(0, 26), new Vector2(400, 32));
        var lines = Label(scene, panel, "Credits", "Sneak past the guards, steal the diamond.\nFont: Fredoka, SIL Open Font License 1.1",
            21, UiStyle.InkSoft, Centre, new Vector2(0, -40), new Vector2(390, 70));
        // The text has its own line break, and wrapping also breaks a line that is wider than the
        // 390 available.
        lines.Wrap = true;
        dialog.DefaultFocusButton = WideButton(scene, panel, "OkButton", "OK", UiStyle.Green, new Vector2(0, 62), dialog.OnCloseButtonTapped).GameObject;
        root.GameObject.SetActive(false);
    }

    static void Quit(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuConfirmQuitDialog", "QUIT?", new Vector2(420, 300));
        var dialog = parts.AddMenu<QuitDialog>(root);
        Label(scene, panel, "Question", "Leave the heist for now?", 26, UiStyle.InkSoft, Centre, new Vector2(0, 16), new Vector2(380, 40));
        var (no, noClick) = ChunkyButton(scene, "NoButton", panel, Bottom, new Vector2(-92, 66), new Vector2(160, 70), UiStyle.Green, 30);
        Caption(scene, no, "Label", "STAY", 32, Color.White, new Vector2(0, 2));
        OnClick(noClick, dialog.OnCloseButtonTapped);
        // The focus starts on STAY, so confirming without moving it does not quit.
        dialog.DefaultFocusButton = no.GameObject;
        var (yes, yesClick) = ChunkyButton(scene, "YesButton", panel, Bottom, new Vector2(92, 66), new Vector2(160, 70), UiStyle.Pink, 30);
        Caption(scene, yes, "Label", "QUIT", 32, Color.White, new Vector2(0, 2));
        OnClick(yesClick, dialog.QuitGame);
        root.SetActive(false);
    }

    static void FreeCoins(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuFreeCoinsDialog", "FREE COINS", new Vector2(440, 400));
        var dialog = parts.AddMenu<FreeCoinsDialog>(root);
        CloseButton(scene, panel, dialog);
        Icon(scene, panel, "Coins", UiIcons.Coin, 110, new Vector2(-64, 40));
        // Taken from the dialog's constant, so the number shown follows the constant when it
        // changes.
        Label(scene, panel, "Amount", "+" + FreeCoinsDialog.FreeCoinsAmount, 64, UiStyle.Ink, Centre, new Vector2(60, 40), new Vector2(160, 80));
        dialog.DefaultFocusButton = VideoButton(scene, panel, "FreeCoinsButton", "GET", new Vector2(0, 72), dialog.OnFreeCoinsButtonTapped).GameObject;
        root.SetActive(false);
    }

    static void Shortage<T>(GameScene.SceneParts parts, Transform canvas, string name, string title, string icon, string message)
        where T : ShortageDialog, new()
    {
        // The constraint to ShortageDialog is what lets one generic method use the close handler
        // and the button properties of both dialog types.
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, name, title, new Vector2(440, 380));
        var dialog = parts.AddMenu<T>(root);
        CloseButton(scene, panel, dialog);
        Icon(scene, panel, "Icon", icon, 100, new Vector2(0, 48));
        Label(scene, panel, "Message", message, 24, UiStyle.InkSoft, Centre, new Vector2(0, -28), new Vector2(400, 36));
        // Runs the same handler as the round close button above.
        dialog.DefaultFocusButton = WideButton(scene, panel, "ShopButton", "SHOP", UiStyle.Green, new Vector2(0, 62), dialog.OnCloseButtonTapped).GameObject;
        root.SetActive(false);
    }

    // ---- the parts every dialog is made of ----

    /// <summary>A standard dialog's root with the background and the panel two levels down; the root is inactive afterwards.</summary>
    internal static (SceneObject root, RectTransform panel) Standard(Engine.Scene.Scene scene, Transform canvas, string name, string title, Vector2 size)
    {
        // The root stays active when this returns. The builders in this class switch it off
        // themselves as their last step, after the component and the contents are in place.
        var root = Cover(scene, name, canvas);
        // The inner Cover is made first, giving root, "Content", "Dialog" and, under that, the
        // background and the panel.
        var holder = Cover(scene, "Dialog", Cover(scene, "Content", root));
        return (root.GameObject, Dialog(scene, holder, title, size));
    }

    /// <summary>The dimmed background and the popping panel under <paramref name="holder"/>; the panel's face is returned.</summary>
    internal static RectTransform Dialog(Engine.Scene.Scene scene, Transform holder, string title, Vector2 size)
    {
        // Made before the panel so that it lies behind it. It takes raycasts, so taps beside the
        // panel do not reach the screen below.
        var background = Cover(scene, "Background", holder);
        var dim = Fill(background, new Color(0.08f, 0.04f, 0.18f, 0f), raycast: true);
        var fadeIn = background.Add<BackgroundTransparentColorFadeIn>();
        fadeIn.speed = 3f;
        fadeIn.maxAlpha = 0.65f;
        // The dimming starts fully transparent, and the fade component raises it to at most 0.65.
        dim.Color = dim.Color.WithAlpha(0f);

        // The pop animation sits on this outer object and the visible card is its child, so the
        // card and all its contents move together. Callers get the card, and the positions they
        // pass are relative to it.
        var panelRoot = Place(scene, "Panel", holder, Centre, new Vector2(0, 20), size);
        panelRoot.Add<DialogPopIn>().speed = 4f;
        var face = Panel(scene, "Card", panelRoot, Centre, Vector2.Zero, size, UiStyle.Cream, 40);
        Label(scene, face, "Title", title, UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0, -52), new Vector2(400, 60));
        return face;
    }

    /// <summary>The round close button at the panel's corner, which becomes the dialog's close button.</summary>
    internal static void CloseButton(Engine.Scene.Scene scene, RectTransform panel, DialogMenu dialog)
    {
        // Anchored to the top right corner and moved by (-4, 4), so the button overlaps the
        // panel's edge. The dialog must already exist, since the tap is bound to it and its
        // CloseButton is set here.
        var (close, click) = ChunkyButton(scene, "CloseButton", panel, TopRight, new Vector2(-4, 4), new Vector2(62), UiStyle.Purple);
        Icon(scene, close, "Icon", UiIcons.Close, 38, new Vector2(0, 2));
        OnClick(click, dialog.OnCloseButtonTapped);
        dialog.CloseButton = close.GameObject;
    }

    internal static RectTransform WideButton(Engine.Scene.Scene scene, RectTransform panel, string name, string label, ButtonColors colors,
        Vector2 at, Action tap)
    {
        // The position counts from the middle of the panel's bottom edge, so a y of 62 lifts the
        // button into the panel. The button is returned so that a caller can make it the default
        // focus.
        var (button, click) = ChunkyButton(scene, name, panel, Bottom, at, new Vector2(200, 72), colors, 32);
        Caption(scene, button, "Label", label, 34, Color.White, new Vector2(0, 2));
        OnClick(click, tap);
        return button;
    }

    /// <summary>A yellow button with the video sign before its label: it pays after a rewarded video.</summary>
    internal static RectTransform VideoButton(Engine.Scene.Scene scene, RectTransform panel, string name, string label, Vector2 at, Action tap)
    {
        var (button, click) = ChunkyButton(scene, name, panel, Bottom, at, new Vector2(240, 84), UiStyle.Yellow, 36);
        // Sign and label are moved to opposite sides of the centre so that together they fill the
        // 240 wide button.
        Icon(scene, button, "Video", UiIcons.Video, 48, new Vector2(-62, 3));
        Caption(scene, button, "Label", label, 38, Color.White, new Vector2(24, 3));
        OnClick(click, tap);
        return button;
    }
}
