using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The skin sale at a room event: a priced skin for less, with a few coins more for a video when the coins are
/// short. The status bar comes with it once its name has grown in, and goes when it is left.
/// </summary>
public sealed class SkinSaleMenu : OfferMenu
{
    /// <summary>What the need more coins button pays for a video.</summary>
    public const int NeedMoreCoinsAmount = 20;

    static readonly Choreography steps = new(
        Title: new Vector2(3f, 195.29999f), Name: new Vector2(0f, 24f), Area: new Vector2(0f, 100.8f), Area2: new Vector2(143f, 119f),
        Claim: new Vector2(0f, -156.5f), NeedMoreCoins: new Vector2(0f, -267.8f), Continue: new Vector2(0f, -369.7f),
        TitleRise: 145f, ButtonRise: 400f, NeedMoreCoinsDelay: 1.8f, ContinueDelay: 2f, ClaimExitDelay: 0.5f);

    SceneObject previewScene = null!;
    SceneObject? skinPreview;
    Text oldPrice = null!, price = null!;
    Monster.Type menuSkinSaleSkinIndex;

    protected override Choreography Steps => steps;

    public void SetPreview(SceneObject stage, SceneObject placeholder, Text oldPriceText, Text priceText)
    {
        previewScene = stage;
        skinPreview = placeholder;
        oldPrice = oldPriceText;
        price = priceText;
    }

    public SceneObject? SkinPreview => skinPreview;
    public Text OldPrice => oldPrice;
    public Text Price => price;
    public Monster.Type SkinOnSale => menuSkinSaleSkinIndex;

    protected internal override bool SharesFocusWithStatusBar => true;

    public void ShowMenuSkinSale(Monster.Type skin)
    {
        Services.Skins.SetMonsterVisible(skin);
        menuSkinSaleSkinIndex = skin;
        Present(Monster.GetName(skin));
        int full = Monster.GetMonsterPrice(skin);
        oldPrice.Value = Wallet.FormatAmount(full);
        price.Value = Wallet.FormatAmount(Monster.GetSalePrice(full));
        skinPreview = Game.SkinPreview.Rebuild(Scene, skinPreview, skin, previewScene.Transform, GameLayers.SkinSalePreview);
        Objects.IconButton.Texture = Monster.GetPreviewTexturePath(skin);
    }

    protected override void OnNameGrown() => Menus.StatusBar.Show(false);

    protected override void BeforeContinue() => Menus.StatusBar.Hide();

    /// <summary>The buy button: the sale price in coins, or the not enough coins dialog.</summary>
    public void OnMenuSkinSaleBuyButtonTapped()
    {
        if (!IsShown) return;
        Sound.PlayButton2Sound(Effects);
        var skin = menuSkinSaleSkinIndex;
        if (Services.Skins.IsMonsterUnlocked(skin)) return;
        if (!Context.Wallet.TrySpendCoins(Monster.GetSalePrice(Monster.GetMonsterPrice(skin))))
        {
            Menus.Get<NotEnoughCoinsDialog>().Show();
            return;
        }
        GrantSkinFromNextRoom(skin);
    }

    /// <summary>A few coins for a video; the sale stays.</summary>
    public void OnMenuSkinSaleNeedMoreCoinsButtonTapped()
    {
        var skin = menuSkinSaleSkinIndex;
        ClaimForVideo(() => skin == menuSkinSaleSkinIndex, () =>
        {
            Services.Tracking.SendEvent("menu_skin_sale_need_mor_coin_rewar_" + NeedMoreCoinsAmount);
            Menus.Get<RewardConfirmationDialog>().Grant(NeedMoreCoinsAmount, isCoinReward: true);
        });
    }
}
