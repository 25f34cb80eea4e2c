/*
 * Builds three reward dialogs in code under one canvas and leaves each inactive. Each builder
 * follows the same path: a standard frame gives a root and a panel, the dialog component goes on
 * the root, widgets are placed on the panel, and the dialog receives references to those it has to
 * fill in. The skin and trail dialogs share one plate-and-name layout, while the coin and diamond
 * dialog lays out its own icons, amount and extra button. Nothing is kept here between calls; the
 * built objects live in the scene.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;
using static Grobnik.Game.DialogBuilder;

namespace Grobnik.Game;

/// <summary>The dialogs that say what a reward paid: a new skin, a new trail, coins or diamonds.</summary>
static class RewardDialogBuilder
{
    public static void Build(GameScene.SceneParts parts, Transform canvas)
    {
        SkinReward(parts, canvas);
        TrailReward(parts, canvas);
        RewardConfirmation(parts, canvas);
    }

    static void SkinReward(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuSkinRewardConfirmationDialog", Localization.NEW_SKIN, new Vector2(440, 480));
        var dialog = parts.AddMenu<SkinRewardConfirmationDialog>(root);
        CloseButton(scene, panel, dialog);
        var (name, picture) = Prize(scene, panel, UiStyle.Pink.Base);
        // The title is looked up by name under the panel, so the frame must contain a child
        // "Title" with a Text on it; without one the build stops here with a null reference.
        dialog.SetParts(panel.Find("Title")!.GameObject.GetComponent<Text>()!, name, picture);
        dialog.DefaultFocusButton = WideButton(scene, panel, "OkButton", "OK", UiStyle.Green, new Vector2(0, 62), dialog.OnCloseButtonTapped).GameObject;
        // Hidden only after the parts, handlers and default focus are in place.
        root.SetActive(false);
    }

    static void TrailReward(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuTrailRewardConfirmationDialog", "NEW TRAIL", new Vector2(440, 480));
        var dialog = parts.AddMenu<TrailRewardConfirmationDialog>(root);
        CloseButton(scene, panel, dialog);
        var (name, picture) = Prize(scene, panel, UiStyle.Blue.Base);
        dialog.SetParts(name, picture);
        dialog.DefaultFocusButton = WideButton(scene, panel, "OkButton", "OK", UiStyle.Green, new Vector2(0, 62), dialog.OnCloseButtonTapped).GameObject;
        root.SetActive(false);
    }

    /// <summary>A round plate with the prize's picture on it and its name below.</summary>
    static (Text name, Image picture) Prize(Engine.Scene.Scene scene, RectTransform panel, Color plate)
    {
        // The fill's radius of 95 is half the plate's 190, which makes the square a circle; change
        // both together. The 180 picture leaves a rim of 5 on each side.
        var disc = Place(scene, "Plate", panel, Centre, new Vector2(0, 50), new Vector2(190));
        Fill(disc, plate, 95);
        var picture = Icon(scene, disc, "Picture", UiIcons.Skins, 180, Vector2.Zero);
        var name = Label(scene, panel, "Name", "", 38, UiStyle.Ink, Centre, new Vector2(0, -82), new Vector2(400, 50));
        return (name, picture);
    }

    static void RewardConfirmation(GameScene.SceneParts parts, Transform canvas)
    {
        var scene = parts.Scene;
        var (root, panel) = Standard(scene, canvas, "MenuRewardConfirmationDialog", "YOU GOT", new Vector2(440, 400));
        var dialog = parts.AddMenu<RewardConfirmationDialog>(root);
        CloseButton(scene, panel, dialog);
        // Both icons take the same spot beside the amount, so they overlap if shown together. The
        // dialog gets them as objects it can switch on and off.
        var iconCoins = Icon(scene, panel, "IconCoins", UiIcons.Coin, 96, new Vector2(-60, 36)).GameObject;
        var iconDiamond = Icon(scene, panel, "IconDiamond", UiIcons.Diamond, 100, new Vector2(-60, 36)).GameObject;
        var amount = Label(scene, panel, "Amount", "+0", 60, UiStyle.Ink, Centre, new Vector2(50, 36), new Vector2(180, 80),
            Text.HorizontalAlignment.Left, new Vector2(0.3f, 0.5f));
        var (more, moreClick) = ChunkyButton(scene, "NeedMoreCoinsButton", panel, Bottom, new Vector2(0, 72), new Vector2(260, 84), UiStyle.Yellow, 36);
        Icon(scene, more, "Video", UiIcons.Video, 42, new Vector2(-84, 3));
        var moreText = Caption(scene, more, "Label", "+20", 36, Color.White, new Vector2(4, 3));
        Icon(scene, more, "Coin", UiIcons.Coin, 44, new Vector2(78, 3));
        OnClick(moreClick, dialog.OnNeedMoreCoinsButtonTapped);
        // There is no OK button here, so focus starts on the close button and not on the one that
        // asks for more coins.
        dialog.DefaultFocusButton = dialog.CloseButton;
        dialog.SetParts(new RewardConfirmationDialog.Parts
        {
            AmountText = amount,
            NeedMoreCoinsButtonText = moreText,
            IconCoins = iconCoins,
            IconDiamond = iconDiamond,
            NeedMoreCoinsButton = more.GameObject,
        });
        root.SetActive(false);
    }
}
