using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// A skin was handed out: its picture and its name. Every path that grants a skin opens it but the prize
/// machine, which shows its result itself.
/// </summary>
public sealed class SkinRewardConfirmationDialog : DialogMenu
{
    Text title = null!, skinName = null!;
    Image icon = null!;

    public void SetParts(Text titleText, Text name, Image picture)
    {
        title = titleText;
        skinName = name;
        icon = picture;
    }

    public Text Title => title;
    public Text SkinName => skinName;
    public Image Icon => icon;

    /// <summary>The close button: over a skin sale or offer the close goes on as its continue button, whose sound it is.</summary>
    public override void OnCloseButtonTapped()
    {
        if (!Close(playSound: false)) return;
        var sale = Menus.Get<SkinSaleMenu>();
        var offer = Menus.Get<SkinOfferMenu>();
        if (sale.IsShown) sale.OnContinueButtonTapped();
        else if (offer.IsShown) offer.OnContinueButtonTapped();
        else Sound.PlayButton2Sound(Effects);
    }

    public void ShowRewardSkinConfirmationDialog(Monster.Type skin)
    {
        title.Value = Localization.NEW_SKIN;
        skinName.Value = Monster.GetName(skin);
        icon.Texture = Monster.GetPreviewTexturePath(skin);
        Show();
    }
}
