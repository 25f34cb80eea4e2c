/*
 * Builds the bonus board screen once per call and leaves it hidden, with its music registered as a
 * template in the scene. Build creates the menu component first, because the button and tile
 * callbacks capture it, then lays out the widgets and hands the ones the menu works with over in a
 * single SetParts call. Tile makes one square with its cover and its prize faces stacked on each
 * other and returns the references. No game rules live here: taps go straight to the menu's
 * handlers.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The bonus board's screen: the grand prize skin at the top, the turns left, the nine tiles around the
/// screen's centre (where the flying rewards start from), and the buttons below; and the board's music.
/// </summary>
static class BonusBoardBuilder
{
    /// <summary>
    /// Tile centres lie 116 apart and tiles are 106 wide, which leaves a gap of 10 between
    /// neighbours.
    /// </summary>
    const float TileSpacing = 116f, TileSize = 106f;

    public static void Build(GameScene.SceneParts parts, Transform area)
    {
        var scene = parts.Scene;
        // Only the recipe is stored here; the audio source comes into being when the template is
        // instantiated.
        scene.Templates.Register(BonusBoardMenu.MusicTemplate, Music);
        var root = Cover(scene, "MenuBonus2", area);
        var menu = parts.AddMenu<BonusBoardMenu>(root.GameObject);
        // The anchors span the parent, so the 1200 is added to its size and the backdrop reaches
        // 600 past each edge.
        var backdrop = scene.CreateRect("Backdrop", root, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(1200, 1200));
        // As a raycast target the backdrop catches taps that miss the buttons, keeping them from
        // whatever lies behind.
        Fill(backdrop, Color.White, raycast: true);
        Gradient(backdrop, UiStyle.Backdrop, Color.FromHex("#B05BC9"));

        var title = ShadowedLabel(scene, root, "Title", "BONUS GAME", 62, Color.White, Centre, new Vector2(0, 368), new Vector2(540, 80));
        Gradient(title.RectTransform!, UiStyle.Gold, Color.FromHex("#FFF4C2"));
        var prize = Panel(scene, "GrandPrize", root, Centre, new Vector2(-80, 262), new Vector2(170, 130), UiStyle.Cream, 30);
        var prizeIcon = Icon(scene, prize, "Icon", UiIcons.Skins, 110, new Vector2(0, 10));
        Label(scene, prize, "Label", "GRAND PRIZE", 18, UiStyle.InkSoft, Bottom, new Vector2(0, 14), new Vector2(160, 24));
        var turns = Panel(scene, "Turns", root, Centre, new Vector2(100, 262), new Vector2(150, 90), UiStyle.Purple.Lip, 30);
        Icon(scene, turns, "Icon", UiIcons.Hand, 56, new Vector2(-36, 0));
        var turnsText = Label(scene, turns, "TurnsLeft", "x 3", 38, Color.White, Centre, new Vector2(26, 1), new Vector2(90, 50));

        // Three spacings plus 24 give a side of 372; the outer tiles end 169 from the centre,
        // leaving a margin of 17 inside the edge at 186.
        var board = Panel(scene, "Board", root, Centre, Vector2.Zero, new Vector2(TileSpacing * 3 + 24, TileSpacing * 3 + 24), UiStyle.Purple.Lip, 36);
        var tiles = new BonusBoardMenu.Tile[BonusBoardMenu.Tiles];
        for (int i = 0; i < tiles.Length; i++)
        {
            // A for loop has one shared variable, so a callback capturing i would see its final
            // value; the copy gives each tile its own index.
            int index = i;
            // Row by row from the top left: index 0 lands at (-116, 116), 4 at (0, 0), 5 at (116,
            // 0). The 3 is the column count, so another tile count also needs a new board size.
            var at = new Vector2((i % 3 - 1) * TileSpacing, (1 - i / 3) * TileSpacing);
            tiles[i] = Tile(scene, board, i, at, () => menu.OnMenuBonus2TileTapped(index));
        }

        var (free, freeClick) = ChunkyButton(scene, "FreeTurnsButton", root, Centre, new Vector2(-92, -272), new Vector2(168, 84), UiStyle.Yellow, 36);
        Icon(scene, free, "Video", UiIcons.Video, 40, new Vector2(-48, 3));
        Caption(scene, free, "Label", "+3", 38, Color.White, new Vector2(16, 3));
        Icon(scene, free, "Hand", UiIcons.Hand, 34, new Vector2(56, 3));
        OnClick(freeClick, menu.OnMenuBonus2FreeTurnsButtonTapped);
        var (next, nextClick) = ChunkyButton(scene, "ContinueButton", root, Centre, new Vector2(92, -272), new Vector2(168, 84), UiStyle.Plain, 36);
        Caption(scene, next, "Label", "GO ON", 32, UiStyle.InkSoft, new Vector2(0, 3));
        OnClick(nextClick, menu.OnMenuBonus2ContinueButtonTapped);
        // Spans x from -140 to 140 and so overlaps both buttons above, which share its row; it is
        // an alternative to that pair, not an addition. Both continue buttons call the same
        // handler.
        var (next2, next2Click) = ChunkyButton(scene, "Continue2Button", root, Centre, new Vector2(0, -272), new Vector2(280, 92), UiStyle.Green, 40);
        Caption(scene, next2, "Label", "CONTINUE", 40, Color.White, new Vector2(0, 3));
        OnClick(next2Click, menu.OnMenuBonus2ContinueButtonTapped);

        // Index 4 is the middle tile, so the array must hold at least five.
        menu.DefaultFocusButton = tiles[4].Root;
        menu.SetParts(new BonusBoardMenu.Parts
        {
            GrandPrizeIcon = prizeIcon,
            FreeTurnsButton = free.GameObject,
            ContinueButton = next.GameObject,
            Continue2Button = next2.GameObject,
            TurnsLeftText = turnsText,
            Tiles = tiles,
        });
        // Hidden only after everything is wired; the root has to be activated before the screen
        // can be seen.
        root.GameObject.SetActive(false);
    }

    /// <summary>
    /// The index only names the object here; the tap callback already carries its own copy.
    /// </summary>
    static BonusBoardMenu.Tile Tile(Engine.Scene.Scene scene, RectTransform board, int index, Vector2 at, Action tap)
    {
        var tile = Place(scene, "Tile" + index, board, Centre, at, new Vector2(TileSize));
        var background = Fill(tile, BonusBoardMenu.FaceDownColor, 26, raycast: true);
        OnClick(tile.Add<Button>(), tap);
        tile.Add<WobbleButton2>();

        // The cover and the three faces below fill the same square and all are left active, so
        // whoever holds the returned Tile must choose which one shows.
        var cover = Cover(scene, "Cover", tile);
        var disc = Place(scene, "Disc", cover, Centre, Vector2.Zero, new Vector2(70));
        // A radius of 35 is half the disc's 70, which rounds the square into a circle.
        Fill(disc, Color.White.WithAlpha(0.3f), 35);
        Caption(scene, cover, "Mark", "?", 56, Color.White, new Vector2(0, 2));

        var diamond = Cover(scene, "DiamondFace", tile);
        var diamondText = Label(scene, diamond, "Text", "+2", 28, Color.White, Bottom, new Vector2(0, 18), new Vector2(100, 32));
        Icon(scene, diamond, "Icon", UiIcons.Diamond, 56, new Vector2(0, 14));
        var coin = Cover(scene, "CoinFace", tile);
        var coinText = Label(scene, coin, "Text", "+25", 28, Color.White, Bottom, new Vector2(0, 18), new Vector2(100, 32));
        Icon(scene, coin, "Icon", UiIcons.Coin, 52, new Vector2(0, 14));
        var grand = Cover(scene, "GrandPrizeFace", tile);
        var glow = Icon(scene, grand, "Glow", UiIcons.Shadow, 100, Vector2.Zero, tint: UiStyle.Gold with { A = 0.8f });
        // The glow nearly fills the tile, so it is taken out of hit testing.
        glow.RaycastTarget = false;
        var picture = Icon(scene, grand, "Picture", UiIcons.Skins, 96, Vector2.Zero);
        return new BonusBoardMenu.Tile
        {
            Root = tile.GameObject,
            Background = background,
            Cover = cover.GameObject,
            DiamondFace = diamond.GameObject,
            DiamondText = diamondText,
            CoinFace = coin.GameObject,
            CoinText = coinText,
            GrandPrizeFace = grand.GameObject,
            GrandPrizePicture = picture,
        };
    }

    /// <summary>The board's own music: its tune, looping from the start as long as it lives.</summary>
    static void Music(SceneObject root)
    {
        var source = root.AddComponent<AudioSource>();
        // Looked up through the instance's own scene each time the template is built.
        source.Clip = Sound.GetBonusBoardMusicClip(root.Scene);
        source.Loop = true;
        source.Volume = 0.6f;
        source.PlayOnAwake = true;
    }
}
