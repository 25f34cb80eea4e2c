using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The status bar: the coin counter on the left, the diamond counter on the right, each with a plus.</summary>
static class StatusBarBuilder
{
    /// <summary>Builds and registers the status bar; returns the area the rewards fly from.</summary>
    public static SceneObject Build(GameScene.SceneParts parts)
    {
        var scene = parts.Scene;
        var canvas = scene.CreateCanvas("CanvasStatusBar", sortOrder: 20);
        var safe = SafeCover(scene, canvas.Transform);
        var bar = Cover(scene, "MenuMainStatusBar", safe);
        var area = Band(scene, "StatusBarArea", bar, top: true, 92);

        var (coins, moreCoins) = Counter(parts, area, "Coins", left: true, UiIcons.Coin);
        var (diamonds, moreDiamonds) = Counter(parts, area, "Diamonds", left: false, UiIcons.Diamond);
        parts.Context.Wallet.ShowCounters(coins, diamonds);
        parts.AddMenu<StatusBar>(bar.GameObject, m => m.SetParts(area.GameObject, moreCoins, moreDiamonds));

        // the flying coins and diamonds of the rewards land on the counters from here
        var effects = scene.CreateCanvas("CanvasEffects", sortOrder: 25);
        return Cover(scene, "CoinAnimationArea", effects.Transform).GameObject;
    }

    static (Text amount, SceneObject plus) Counter(GameScene.SceneParts parts, Transform area, string name, bool left, string icon)
    {
        var scene = parts.Scene;
        var anchor = left ? TopLeft : TopRight;
        var pill = Place(scene, name, area, anchor, new Vector2(left ? 44 : -44, -22), new Vector2(206, 54), anchor);
        Fill(pill, UiStyle.PillDark, 27, raycast: true);
        // the counters and their plus buttons all lead to the shop
        OnClick(pill.Add<Button>(), () => parts.Context.Menus.Get<ShopMenu>().OnStatusBarTapped());
        var iconImage = Icon(scene, pill, "Icon", icon, 64, new Vector2(left ? -4 : 4, 0), left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f));
        iconImage.RectTransform!.Pivot = new Vector2(left ? 0.25f : 0.75f, 0.5f);
        var amount = Label(scene, pill, "Amount", "0", 34, Color.White, left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f),
            new Vector2(left ? 48 : -48, 1), new Vector2(110, 50),
            left ? Text.HorizontalAlignment.Left : Text.HorizontalAlignment.Right, new Vector2(left ? 0 : 1, 0.5f));
        var plusAnchor = left ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        var (plus, plusClick) = ChunkyButton(scene, "MoreButton", pill, plusAnchor, new Vector2(left ? -26 : 26, 2), new Vector2(44), UiStyle.Green, sinks: true);
        OnClick(plusClick, () => parts.Context.Menus.Get<ShopMenu>().OnStatusBarTapped());
        Icon(scene, plus, "Icon", UiIcons.Plus, 30, new Vector2(0, 1));
        return (amount, plus.GameObject);
    }
}
