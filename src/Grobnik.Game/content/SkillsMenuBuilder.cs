/*
 * Lays out the skills page and hands its changeable pieces to a SkillsMenu component. Build makes
 * the page, the colours and name, the total and the preview slot, then calls Row for each skill
 * index; Row builds one strip and returns its texts, pips and button for SetParts. The index ties
 * a strip together: it picks the entry in Rows, the vertical place and the argument of the upgrade
 * handler.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The skills menu's page: the worn skin in its colours, the total of the levels and the three skill rows.</summary>
static class SkillsMenuBuilder
{
    public static readonly Vector3 PreviewStagePosition = new(0f, -100f, 0f);
    /// <summary>
    /// The distance from one row's top to the next; a row itself is 12 shorter (112), which leaves
    /// the gap between them.
    /// </summary>
    const float RowHeight = 124f;

    /// <summary>
    /// Indexed by skill number, so the order has to match the indices the menu's upgrade handler
    /// expects, and there must be at least Skills.Count entries or Build runs out of range.
    /// </summary>
    static readonly (string title, string icon, ButtonColors colors)[] Rows =
    [
        ("SPEED", UiIcons.Skills, UiStyle.Yellow),
        ("GRIP", UiIcons.Snowflake, UiStyle.Blue),
        ("WEIGHT", UiIcons.Weight, UiStyle.Purple),
    ];

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        var menu = SubMenuBuilder.SubMenu<SkillsMenu>(parts, area, "MenuSkills", "SKILLS", UiStyle.Yellow, out var card, out _);
        var colours = SkinSelectMenuBuilder.Colours(scene, card, UiStyle.Yellow.Lip, out var name);
        var total = Label(scene, card, "Amount", "0/15", 28, UiStyle.InkSoft, TopLeft, new Vector2(60, -200), new Vector2(100, 36));
        var view = Place(scene, "PlayerPreviewView", card, Top, new Vector2(0, -130), new Vector2(220, 212), Top);
        var slot = SubMenuBuilder.PreviewStage(scene, view, PreviewStagePosition, GameLayers.Preview2, "SkillsPreviewStage");

        var rows = new SkillsMenu.Row[Skills.Count];
        for (int i = 0; i < Skills.Count; i++)
        {
            // A lambda captures the loop variable itself and the handler runs after the loop has
            // ended; without this copy every button would pass Skills.Count.
            int index = i;
            // Rows go down the card from the first: y is -346, -470 and -594 for indices 0, 1 and
            // 2.
            rows[i] = Row(scene, card, Rows[i], new Vector2(0, -346 - RowHeight * i), () => menu.OnMenuSkillsUpgradeButtonTapped(index));
        }
        menu.DefaultFocusButton = rows[0].UpgradeButton;
        menu.SetParts(new SkillsMenu.Parts { Colours = colours, MonsterName = name, AmountText = total, PlayerSlot = slot, Rows = rows });
    }

    static SkillsMenu.Row Row(Engine.Scene.Scene scene, RectTransform card, (string title, string icon, ButtonColors colors) skill, Vector2 at, Action upgrade)
    {
        var row = Place(scene, skill.title + "Row", card, Top, at, new Vector2(460, RowHeight - 12), Top);
        Fill(row, UiStyle.CreamShade, 26);
        var badge = Place(scene, "Icon", row, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(72));
        Fill(badge, skill.colors.Base, 36);
        Icon(scene, badge, "Picture", skill.icon, 50, Vector2.Zero);
        Label(scene, row, "Title", skill.title, 28, UiStyle.Ink, TopLeft, new Vector2(104, -18), new Vector2(160, 34), Text.HorizontalAlignment.Left, new Vector2(0, 1));
        var level = Label(scene, row, "Level", "0/5", 24, UiStyle.InkSoft, TopLeft, new Vector2(282, -18), new Vector2(70, 34),
            Text.HorizontalAlignment.Right, new Vector2(1, 1));

        // Sockets are 26 wide and 34 apart (x 120, 154, 188 and so on), leaving 8 between them.
        // Only the pips are returned, in level order, so the coloured fill can be switched without
        // touching the dark socket under it.
        var pips = new SceneObject[Skills.MaxLevel];
        for (int k = 0; k < Skills.MaxLevel; k++)
        {
            var socket = Place(scene, "Socket" + (k + 1), row, new Vector2(0, 0), new Vector2(120 + 34 * k, 34), new Vector2(26));
            Fill(socket, UiStyle.PillDark, 13);
            var pip = Cover(scene, "Pip", socket);
            Fill(pip, skill.colors.Top, 13);
            pips[k] = pip.GameObject;
        }

        var (button, click) = ChunkyButton(scene, "UpgradeButton", row, new Vector2(1, 0.5f), new Vector2(-84, 3), new Vector2(146, 88), UiStyle.Green, 28);
        OnClick(click, upgrade);
        Icon(scene, button, "Coin", UiIcons.Coin, 30, new Vector2(-44, 18));
        var coins = Label(scene, button, "CoinPrice", "0", 26, Color.White, Centre, new Vector2(-20, 18), new Vector2(90, 32), Text.HorizontalAlignment.Left, new Vector2(0, 0.5f));
        Icon(scene, button, "Diamond", UiIcons.Diamond, 30, new Vector2(-44, -16));
        var diamonds = Label(scene, button, "DiamondPrice", "0", 26, Color.White, Centre, new Vector2(-20, -16), new Vector2(90, 32), Text.HorizontalAlignment.Left, new Vector2(0, 0.5f));
        return new SkillsMenu.Row { LevelText = level, Pips = pips, UpgradeButton = button.GameObject, CoinPriceText = coins, DiamondPriceText = diamonds };
    }
}
