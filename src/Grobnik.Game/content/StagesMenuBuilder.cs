using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The stages menu's page, a list the menu fills with one stage entry per room, and the entry's template.</summary>
static class StagesMenuBuilder
{
    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        scene.Templates.Register(StagesMenu.StageContainerTemplate, StageContainer);
        var menu = SubMenuBuilder.SubMenu<StagesMenu>(parts, area, "MenuStages", Localization.STAGES, UiStyle.Green, out var card, out var title);
        // eight entries high: with six stages and the two greyed ones, the menu's scroll of one entry shows the last
        var (_, content) = SubMenuBuilder.List(scene, card, 70, 70 + StagesMenu.StageSpacing * 8, StagesMenu.StageSpacing * 3);
        menu.SetParts(title, content);
    }

    /// <summary>
    /// One stage: its card, whose children are the stage's number, three coins, the diamond and the play
    /// button, in that order. It sits at the top of the list; the menu moves each one down to its place.
    /// </summary>
    static void StageContainer(SceneObject root)
    {
        var scene = root.Scene;
        var card = scene.CreateRect("Card", root.Transform, new Vector2(440, StagesMenu.StageSpacing - 10), new Vector2(0, -StagesMenu.StageSpacing / 2));
        Fill(card, Color.FromHex("#9A84D6"), 24);
        Label(scene, card, "Stage", "#1", 32, Color.White, new Vector2(0, 0.5f), new Vector2(24, 1), new Vector2(110, 44),
            Text.HorizontalAlignment.Left, new Vector2(0, 0.5f));
        for (int k = 0; k < 3; k++)
            Icon(scene, card, "Coin" + (k + 1), UiIcons.CoinSilhouette, 40, new Vector2(-64 + 44 * k, 0));
        Icon(scene, card, "Diamond", UiIcons.DiamondSilhouette, 42, new Vector2(82, 0));
        var (play, _) = ChunkyButton(scene, "PlayButton", card, new Vector2(1, 0.5f), new Vector2(-52, 3), new Vector2(80, 54), UiStyle.Green, 24, sinks: true);
        Icon(scene, play, "Icon", UiIcons.Play, 34, new Vector2(2, 2));
    }
}
