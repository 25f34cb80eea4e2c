using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The skin select menu: the skin looked at (a live model, its name typed out, the page in its colours),
/// the grid of all thirty with their pictures, and one action button that wears, claims by video or buys
/// for coins; beside it the random unlock for diamonds. Buying or claiming does not put a skin on.
/// </summary>
public sealed class SkinSelectMenu : SubMenu
{
    public static readonly Color HiddenCellColor = Color.FromBytes(188, 188, 188);
    public static readonly Color HiddenPictureTint = Color.FromBytes(0, 0, 0, 128);
    /// <summary>The grid's scroll for the worn skin: three cells a row, 120 units a row.</summary>
    const float GridFirstScroll = 150f, GridRowHeight = 120f, GridLastScroll = 800f;

    /// <summary>One cell of the grid and its claim button.</summary>
    public sealed class Cell
    {
        public required SceneObject Root { get; init; }
        public required Image Background { get; init; }
        public required Image Picture { get; init; }
        public required SceneObject HiddenMarker { get; init; }
        public required SceneObject AvailableMarker { get; init; }
        public required SceneObject ClaimButton { get; init; }
        public required SceneObject VideoFace { get; init; }
        public required SceneObject PriceFace { get; init; }
        public required Text PriceText { get; init; }
    }

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        /// <summary>The background, name plate and stripes in the colours of the skin shown.</summary>
        public required SkinColourFade Colours { get; init; }
        public required Text MonsterName { get; init; }
        public required Text UnlockedCountText { get; init; }
        public required SceneObject PlayerSlot { get; init; }
        public required Cell[] Cells { get; init; }
        public required RectTransform ScrollViewContent { get; init; }
        public required RectTransform UseButton { get; init; }
        public required SceneObject DefaultLayout { get; init; }
        public required SceneObject ClaimLayout { get; init; }
        public required SceneObject BuyLayout { get; init; }
        public required Text BuyAmountCoinsText { get; init; }
        public required SceneObject UnlockRandomButton { get; init; }
    }

    Parts parts = null!;
    Monster.Type menuPlayerSelectMonsterType;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    /// <summary>The skin shown in large; not necessarily owned.</summary>
    public Monster.Type ShownSkin => menuPlayerSelectMonsterType;

    SkinCollection Skins => Services.Skins;

    protected override void Fill(bool setScrollPositionToLatestStage)
    {
        menuPlayerSelectMonsterType = Session.GetPlayerMonsterType();
        UpdateMenuPlayerSelect(true);
        TextTypeWriter.SetTextInstant(parts.MonsterName, Monster.GetName(menuPlayerSelectMonsterType));
    }

    /// <summary>Rebuilds the whole menu for the skin shown.</summary>
    public void UpdateMenuPlayerSelect(bool setScrollPositionToActiveSkin)
    {
        var shown = menuPlayerSelectMonsterType;
        int owned = 0;
        for (int i = 0; i < Monster.Count; i++)
            if (Skins.IsMonsterUnlocked((Monster.Type)i)) owned++;
        parts.UnlockedCountText.Value = owned + "/" + Monster.Count;

        var slot = parts.PlayerSlot.Transform;
        if (slot.ChildCount > 0) Destroy(slot.GetChild(0).GameObject);
        SkinPreview.Create(Scene, shown, slot, GameLayers.Preview1);

        parts.MonsterName.GetComponent<TextTypeWriter>()?.SetText(Monster.GetName(shown));
        parts.Colours.FadeTo(this, shown);

        for (int i = 0; i < Monster.Count; i++) UpdateCell(parts.Cells[i], (Monster.Type)i);

        bool unlocked = Skins.IsMonsterUnlocked(shown);
        int price = Monster.GetMonsterPrice(shown);
        parts.DefaultLayout.SetActive(unlocked);
        parts.BuyLayout.SetActive(!unlocked && price != 0);
        parts.ClaimLayout.SetActive(!unlocked && price == 0);
        if (!unlocked && price != 0) parts.BuyAmountCoinsText.Value = Wallet.FormatAmount(price);

        if (!PrizeMachineSchedule.HasPlaysLeft(Services.Preferences))
        {
            parts.UnlockRandomButton.SetActive(false);
            parts.UseButton.AnchoredPosition = new Vector2(0, parts.UseButton.AnchoredPosition.Y);
        }

        if (setScrollPositionToActiveSkin)
        {
            int v = (int)Session.GetPlayerMonsterType();
            float y = v < 6 ? 0f : v < 24 ? GridFirstScroll + (v - 6) / 3 * GridRowHeight : GridLastScroll;
            parts.ScrollViewContent.AnchoredPosition = new Vector2(parts.ScrollViewContent.AnchoredPosition.X, y);
        }
    }

    void UpdateCell(Cell cell, Monster.Type skin)
    {
        bool visible = Skins.IsMonsterVisible(skin), unlocked = Skins.IsMonsterUnlocked(skin);
        int price = Monster.GetMonsterPrice(skin);
        bool seen = visible || unlocked;
        cell.Background.Color = seen ? Color.FromVector(Monster.GetColor2(skin)) : HiddenCellColor;
        cell.Picture.Color = seen ? Color.White : HiddenPictureTint;
        cell.HiddenMarker.SetActive(!seen);
        cell.AvailableMarker.SetActive(visible && !unlocked);
        bool claimable = visible && !unlocked;
        cell.ClaimButton.SetActive(claimable);
        if (!claimable) return;
        cell.PriceFace.SetActive(price != 0);
        cell.VideoFace.SetActive(price == 0);
        if (price != 0) cell.PriceText.Value = Wallet.FormatAmount(price);
    }

    // ---- taps ----

    /// <summary>A cell of the grid: a skin that can be seen is shown in large. The sound plays on every tap.</summary>
    public void OnMenuPlayerSelectButtonAtIndexTapped(int index)
    {
        Sound.PlayButton2Sound(Effects);
        var skin = (Monster.Type)index;
        if (!Monster.IsDefined(skin) || !Skins.IsMonsterVisible(skin) || skin == menuPlayerSelectMonsterType) return;
        menuPlayerSelectMonsterType = skin;
        UpdateMenuPlayerSelect(false);
    }

    /// <summary>The claim button of a cell: buys that skin, or claims it for a video.</summary>
    public void OnSkinClaimButtonAtIndexTapped(int index)
    {
        if (!CanAct) return;
        Sound.PlayButton2Sound(Effects);
        BuyOrClaim((Monster.Type)index);
    }

    /// <summary>The action button: wears the skin shown when it is owned, else buys or claims it.</summary>
    public void OnPlayerSelectedButtonTapped()
    {
        if (!CanAct) return;
        Sound.PlayButton2Sound(Effects);
        var shown = menuPlayerSelectMonsterType;
        if (Skins.IsMonsterUnlocked(shown))
        {
            Wear(shown);
            return;
        }
        if (!Skins.IsMonsterVisible(shown)) return;
        BuyOrClaim(shown);
    }

    void Wear(Monster.Type skin)
    {
        Session.GetRoom()?.SetActive(true);
        Skins.SaveSelectedMonsterType(skin);
        Session.SetPlayerMonsterType(skin);
        Menus.MainMenu.BuildPlayerPreview(skin);
        Session.InitializePlayer();
        Hide(() => Menus.MainMenu.ShowMenuMain());
    }

    /// <summary>
    /// A priced skin is bought at once when the coins allow it; a free one needs a video, and the skin granted
    /// is the one tapped, whatever the menu shows when the video ends. An owned skin costs nothing again.
    /// </summary>
    void BuyOrClaim(Monster.Type skin)
    {
        if (!Monster.IsDefined(skin) || Skins.IsMonsterUnlocked(skin) || !Skins.IsMonsterVisible(skin)) return;
        int price = Monster.GetMonsterPrice(skin);
        if (price != 0)
        {
            if (!Context.Wallet.TrySpendCoins(price))
            {
                Menus.Get<NotEnoughCoinsDialog>().Show();
                return;
            }
            Grant(skin);
            return;
        }
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (watched && !Skins.IsMonsterUnlocked(skin)) Grant(skin);
        });
    }

    void Grant(Monster.Type skin)
    {
        Sound.PlayTill1Sound(Effects);
        Sound.PlayAwesome2ShortSound(Effects);
        Skins.UnlockMonster(skin);
        menuPlayerSelectMonsterType = skin;
        UpdateMenuPlayerSelect(false);
        Menus.Get<SkinRewardConfirmationDialog>().ShowRewardSkinConfirmationDialog(skin);
    }

    /// <summary>
    /// The random unlock: the prize machine, for two diamonds that it takes at its reveal. The price is only
    /// checked here.
    /// </summary>
    public void OnMenuSkinSelectUnlockRandomButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        if (!CanAct || !PrizeMachineSchedule.HasPlaysLeft(Services.Preferences)) return;
        if (Context.Wallet.GetDiamonds() < PrizeMachineSchedule.PlayDiamonds)
        {
            Menus.Get<NotEnoughDiamondsDialog>().Show();
            return;
        }
        Services.Tracking.SendEvent("menu_skin_undlock_rand_tapped");
        Sound.PlayTill1Sound(Effects);
        Menus.Get<PrizeMachineMenu>().ShowMenuPriceMachine();
    }
}
