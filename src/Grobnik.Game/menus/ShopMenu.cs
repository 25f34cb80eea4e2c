using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The shop, shown in place of the main menu (whose state stays open meanwhile): free diamonds for a video,
/// once per installation. The status bar leads here from every menu, which first closes back to the main menu.
/// </summary>
public sealed class ShopMenu : Menu
{
    public const int Option1Diamonds = 10;
    static readonly Color ClaimedGrey = Color.FromBytes(171, 171, 171);

    /// <summary>The free diamonds offer: its button (whose face turns grey once claimed) and the claimed label.</summary>
    public sealed class Parts
    {
        public required SceneObject Option1ClaimButton { get; init; }
        public required Image Option1ButtonFace { get; init; }
        public required SceneObject Option1ClaimedText { get; init; }
        public required SceneObject CloseButton { get; init; }
    }

    Parts parts = null!;

    public void SetParts(Parts shopParts) => parts = shopParts;

    public Parts Objects => parts;

    public bool IsShown => Root.ActiveSelf;

    protected internal override bool SharesFocusWithStatusBar => true;

    /// <summary>The status bar, its counters and its plus buttons.</summary>
    public void OnStatusBarTapped()
    {
        if (!Menus.MainMenu.IsVeryFirstTapPossible()) return;
        Sound.PlayButton2Sound(Effects);
        if (!IsShown) SwitchToShopMenu();
    }

    /// <summary>
    /// Opens the shop: the prize machine or an open sub-menu first closes back to the main menu, which then asks
    /// again; from the open main menu the shop takes its place.
    /// </summary>
    public void SwitchToShopMenu()
    {
        var machine = Menus.Get<PrizeMachineMenu>();
        if (machine.IsShown)
        {
            machine.HideMenuPriceMachine();
            Session.GetRoom()?.SetActive(true);
            Menus.Get<SkinSelectMenu>().Hide(() => Menus.MainMenu.ShowMenuMain(OnStatusBarTapped));
            return;
        }
        foreach (var menu in SubMenusInShopOrder())
        {
            if (!menu.IsOpen) continue;
            Session.GetRoom()?.SetActive(true);
            menu.Hide(() => Menus.MainMenu.ShowMenuMain(OnStatusBarTapped));
            return;
        }
        var main = Menus.MainMenu;
        if (!main.IsOpen || !main.Root.ActiveSelf)
        {
            // over a skin sale the way to more coins is the free coins dialog
            if (Menus.Get<SkinSaleMenu>().IsShown) Menus.Get<FreeCoinsDialog>().Show();
            return;
        }
        Session.GetRoom()?.SetActive(false);
        main.Root.SetActive(false);
        UpdateShopMenu();
        Root.SetActive(true);
    }

    IEnumerable<SubMenu> SubMenusInShopOrder()
    {
        yield return Menus.Get<SkinSelectMenu>();
        yield return Menus.Get<SkillsMenu>();
        yield return Menus.Get<DailyBonusMenu>();
        yield return Menus.Get<MissionsMenu>();
        yield return Menus.Get<StagesMenu>();
        yield return Menus.Get<TrailsMenu>();
    }

    public void UpdateShopMenu()
    {
        bool claimed = Services.Preferences.HasCollectedShopMenuOption1();
        parts.Option1ClaimedText.SetActive(claimed);
        // a claimed offer is plain grey, without the face's colours
        parts.Option1ButtonFace.Color = claimed ? ClaimedGrey : Color.White;
        var colours = parts.Option1ButtonFace.GetComponent<UIGradient>();
        if (colours != null) colours.Enabled = !claimed;
    }

    /// <summary>The free diamonds offer: once per installation, for a video.</summary>
    public void OnShopMenuOption1ButtonTapped()
    {
        var preferences = Services.Preferences;
        if (preferences.HasCollectedShopMenuOption1()) return;
        Sound.PlayButton2Sound(Effects);
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (!watched) return;
            if (!preferences.HasCollectedShopMenuOption1())
            {
                preferences.SaveHasCollectedShopMenuOption1();
                Services.Tracking.SendEvent("menu_shop_collected_option1");
                Menus.Get<RewardConfirmationDialog>().Grant(Option1Diamonds, isCoinReward: false);
            }
            UpdateShopMenu();
        });
    }

    /// <summary>Back to the main menu, which never left its open state, and the room behind it.</summary>
    public void OnCloseMenuShopButtonTapped()
    {
        if (!IsShown) return;
        Sound.PlayButton2Sound(Effects);
        Root.SetActive(false);
        Menus.MainMenu.Root.SetActive(true);
        Session.GetRoom()?.SetActive(true);
    }

    /// <summary>The back key leaves the shop as its close button does.</summary>
    internal override bool OnBack()
    {
        if (!IsShown) return false;
        OnCloseMenuShopButtonTapped();
        return true;
    }
}
