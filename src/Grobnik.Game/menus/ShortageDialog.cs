namespace Grobnik.Game;

/// <summary>Not enough coins or diamonds for a purchase: closing the dialog leads to the shop.</summary>
public abstract class ShortageDialog : DialogMenu
{
    /// <summary>The close button; a close that is refused (still opening, already closing) leads nowhere.</summary>
    public override void OnCloseButtonTapped()
    {
        if (Close()) Menus.Get<ShopMenu>().SwitchToShopMenu();
    }
}
