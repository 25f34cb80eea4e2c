using System.Globalization;
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The bonus board, shown in place of the next room at some room events: nine face-down tiles, three turns for
/// free and three more per video. The board deals its rewards in the order tiles are turned, the grand prize skin
/// further back each time it is played. Nothing of a deal is saved: leaving the board forfeits what is unturned.
/// While it is shown the controller leaves the frame to it.
/// </summary>
public sealed class BonusBoardMenu : Menu
{
    public enum MenuBonus2Rewards
    {
        Coins25 = 0, Coins50 = 1, Coins75 = 2, Coins100 = 3, Diamonds2 = 4, Diamonds3 = 5, Diamonds4 = 6, Diamonds5 = 7, GrandPrice = 8,
    }

    public const string MusicTemplate = "prefabs/menu/MusicMenuBonus2";
    public const int Tiles = 9;
    /// <summary>Turns for free, and again for each video.</summary>
    public const int TurnsPerBatch = 3;
    public static readonly Color FaceDownColor = Color.FromBytes(84, 229, 90);
    public static readonly Color TurnedColor = Color.FromBytes(221, 93, 197);
    /// <summary>A tile's offset from the board's centre, by column and by row from the top.</summary>
    const float TileSpacing = 116f;

    /// <summary>One tile: its background, the cover, and the three faces.</summary>
    public sealed class Tile
    {
        public required SceneObject Root { get; init; }
        public required Image Background { get; init; }
        public required SceneObject Cover { get; init; }
        public required SceneObject DiamondFace { get; init; }
        public required Text DiamondText { get; init; }
        public required SceneObject CoinFace { get; init; }
        public required Text CoinText { get; init; }
        public required SceneObject GrandPrizeFace { get; init; }
        public required Image GrandPrizePicture { get; init; }
    }

    /// <summary>The board's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required Image GrandPrizeIcon { get; init; }
        public required SceneObject FreeTurnsButton { get; init; }
        public required SceneObject ContinueButton { get; init; }
        public required SceneObject Continue2Button { get; init; }
        public required Text TurnsLeftText { get; init; }
        /// <summary>Row by row from the top left.</summary>
        public required Tile[] Tiles { get; init; }
    }

    Parts parts = null!;
    int menuBonus2TurnsLeft;
    Monster.Type menuBonus2MonsterType;
    readonly bool[] menuBonus2IsTileRevealed = new bool[Tiles];
    readonly bool[] menuBonus2IsTileRenderStateUpdated = new bool[Tiles];
    readonly MenuBonus2Rewards[] menuBonus2Reward = new MenuBonus2Rewards[Tiles];
    int menuBonus2RewardIndex;
    SceneObject? musicMenuBonus2;

    public void SetParts(Parts boardParts) => parts = boardParts;

    public Parts Objects => parts;

    public bool IsShown => Root.ActiveSelf;
    public int TurnsLeft => menuBonus2TurnsLeft;
    public Monster.Type GrandPrize => menuBonus2MonsterType;
    /// <summary>How many tiles have been turned.</summary>
    public int RewardIndex => menuBonus2RewardIndex;
    public IReadOnlyList<MenuBonus2Rewards> Deal => menuBonus2Reward;
    public bool IsTileRevealed(int index) => menuBonus2IsTileRevealed[index];
    public SceneObject? Music => musicMenuBonus2;

    protected internal override bool HoldsFocus => IsShown;
    protected internal override bool SharesFocusWithStatusBar => true;

    /// <summary>Deals, draws and shows the board in place of the room, with its own music when music is on.</summary>
    public void ShowMenuBonus2(Monster.Type monsterTpe)
    {
        InitializeMenuBonus2(monsterTpe);
        UpdateMenuBonus2();
        Root.SetActive(true);
        Session.GetRoom()?.SetActive(false);
        Context.Hud.HideConfetti();
        Menus.Get<RoomFinishedMenu>().HideMenuRoomFinished();
        Menus.StatusBar.Show(false);
        if (Menus.Get<SettingsDialog>().IsMusicOn())
        {
            musicMenuBonus2 = Scene.Instantiate(MusicTemplate, Root.Transform);
            Context.Audio.Music.Pause();
        }
    }

    public void HideMenuBonus2()
    {
        Root.SetActive(false);
        Session.GetRoom()?.SetActive(true);
        if (musicMenuBonus2 != null)
        {
            Context.Audio.Music.UnPause();
            Destroy(musicMenuBonus2);
            musicMenuBonus2 = null;
        }
    }

    /// <summary>
    /// A new deal: three turns, nothing turned, the grand prize at the third tile the first time, the fourth or
    /// fifth the second time, the seventh or eighth after that; five diamonds always last.
    /// </summary>
    public void InitializeMenuBonus2(Monster.Type monsterTpe)
    {
        menuBonus2RewardIndex = 0;
        Array.Clear(menuBonus2IsTileRevealed);
        Array.Clear(menuBonus2IsTileRenderStateUpdated);
        menuBonus2TurnsLeft = TurnsPerBatch;
        menuBonus2MonsterType = monsterTpe;
        var preferences = Services.Preferences;
        int playCount = preferences.GetMenuBonus2PlayCount();
        var random = Scene.Random;
        int grandPrize = playCount switch
        {
            <= 0 => 2,
            1 => random.Range(3, 5),
            _ => random.Range(6, 8),
        };
        var pool = new List<MenuBonus2Rewards>
        {
            MenuBonus2Rewards.Coins25, MenuBonus2Rewards.Coins50, MenuBonus2Rewards.Coins75, MenuBonus2Rewards.Coins100,
            MenuBonus2Rewards.Diamonds2, MenuBonus2Rewards.Diamonds3, MenuBonus2Rewards.Diamonds4, MenuBonus2Rewards.Diamonds5,
        };
        for (int i = 0; i < Tiles; i++)
        {
            if (i == grandPrize)
            {
                menuBonus2Reward[i] = MenuBonus2Rewards.GrandPrice;
                continue;
            }
            // the last entry is never drawn while others remain
            int k = pool.Count > 1 ? random.Range(0, pool.Count - 1) : 0;
            menuBonus2Reward[i] = pool[k];
            pool.RemoveAt(k);
        }
        preferences.SaveMenuBonus2PlayCount(playCount + 1);
    }

    /// <summary>Draws the board: the prize, the turns, the buttons, and each tile face down or showing what it paid.</summary>
    public void UpdateMenuBonus2()
    {
        parts.GrandPrizeIcon.Texture = Monster.GetPreviewTexturePath(menuBonus2MonsterType);
        parts.TurnsLeftText.Value = "x " + menuBonus2TurnsLeft.ToString(CultureInfo.InvariantCulture);
        bool moreTurnsOffered = menuBonus2TurnsLeft == 0 && menuBonus2RewardIndex <= Tiles - 2;
        parts.FreeTurnsButton.SetActive(moreTurnsOffered);
        parts.ContinueButton.SetActive(moreTurnsOffered);
        parts.Continue2Button.SetActive(menuBonus2RewardIndex == Tiles - 1);
        for (int i = 0; i < Tiles; i++)
        {
            var tile = parts.Tiles[i];
            if (!menuBonus2IsTileRevealed[i])
            {
                tile.Background.Color = FaceDownColor;
                tile.Cover.SetActive(true);
                tile.DiamondFace.SetActive(false);
                tile.CoinFace.SetActive(false);
                tile.GrandPrizeFace.SetActive(false);
                continue;
            }
            if (menuBonus2IsTileRenderStateUpdated[i]) continue;
            // turned just now: it shows the reward it is about to pay
            menuBonus2IsTileRenderStateUpdated[i] = true;
            tile.Background.Color = TurnedColor;
            tile.Cover.SetActive(false);
            var reward = menuBonus2Reward[menuBonus2RewardIndex];
            var (coins, diamonds) = Amounts(reward);
            tile.CoinFace.SetActive(coins > 0);
            tile.DiamondFace.SetActive(diamonds > 0);
            tile.GrandPrizeFace.SetActive(reward == MenuBonus2Rewards.GrandPrice);
            if (coins > 0) tile.CoinText.Value = "+" + coins.ToString(CultureInfo.InvariantCulture);
            if (diamonds > 0) tile.DiamondText.Value = "+" + diamonds.ToString(CultureInfo.InvariantCulture);
            if (reward == MenuBonus2Rewards.GrandPrice) tile.GrandPrizePicture.Texture = Monster.GetPreviewTexturePath(menuBonus2MonsterType);
        }
    }

    /// <summary>A tile: the next reward of the deal, if it is face down and a turn is left. The sound plays on every tap.</summary>
    public void OnMenuBonus2TileTapped(int index)
    {
        Sound.PlayButton2Sound(Effects);
        if (!IsShown || (uint)index >= Tiles || menuBonus2IsTileRevealed[index] || menuBonus2TurnsLeft <= 0
            || menuBonus2RewardIndex >= Tiles) return;
        menuBonus2TurnsLeft--;
        menuBonus2IsTileRevealed[index] = true;
        UpdateMenuBonus2();
        MenuBonus2HandleReward(index);
    }

    /// <summary>Pays the next reward of the deal from the tile's place: coins or diamonds fly in, the grand prize skin is owned.</summary>
    public void MenuBonus2HandleReward(int index)
    {
        var reward = menuBonus2Reward[menuBonus2RewardIndex];
        var from = new Vector2((index % 3 - 1) * TileSpacing, (1 - index / 3) * TileSpacing);
        if (reward == MenuBonus2Rewards.GrandPrice) GrantSkin(menuBonus2MonsterType);
        else
        {
            var (coins, diamonds) = Amounts(reward);
            Menus.Get<RewardConfirmationDialog>().Pay(coins > 0 ? coins : diamonds, coins > 0, from.X, from.Y);
        }
        menuBonus2RewardIndex++;
    }

    /// <summary>Three more turns for a video.</summary>
    public void OnMenuBonus2FreeTurnsButtonTapped()
    {
        if (!IsShown) return;
        Sound.PlayButton2Sound(Effects);
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            // the same board must still be out of turns
            if (!watched || !IsShown || menuBonus2TurnsLeft > 0) return;
            Services.Tracking.SendEvent("menu_bonus2_free_turns_tapped");
            menuBonus2TurnsLeft += TurnsPerBatch;
            Sound.PlayTill1Sound(Effects);
            UpdateMenuBonus2();
        });
    }

    /// <summary>Both continue buttons: the board goes, and the next room comes.</summary>
    public void OnMenuBonus2ContinueButtonTapped()
    {
        if (!IsShown) return;
        Sound.PlayButton2Sound(Effects);
        HideMenuBonus2();
        Context.Flow.NextRoom();
    }

    /// <summary>What a reward pays in coins and in diamonds; the grand prize pays neither.</summary>
    public static (int coins, int diamonds) Amounts(MenuBonus2Rewards reward) => reward switch
    {
        MenuBonus2Rewards.Coins25 => (25, 0),
        MenuBonus2Rewards.Coins50 => (50, 0),
        MenuBonus2Rewards.Coins75 => (75, 0),
        MenuBonus2Rewards.Coins100 => (100, 0),
        MenuBonus2Rewards.Diamonds2 => (0, 2),
        MenuBonus2Rewards.Diamonds3 => (0, 3),
        MenuBonus2Rewards.Diamonds4 => (0, 4),
        MenuBonus2Rewards.Diamonds5 => (0, 5),
        _ => (0, 0),
    };
}
