using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>A trail was handed out: its icon and its name. Every path that grants a trail opens it.</summary>
public sealed class TrailRewardConfirmationDialog : DialogMenu
{
    Text trailName = null!;
    Image icon = null!;

    public void SetParts(Text name, Image picture)
    {
        trailName = name;
        icon = picture;
    }

    public Text TrailName => trailName;
    public Image Icon => icon;

    /// <summary>The close button: over a trail offer the close goes on as its continue button, whose sound it is.</summary>
    public override void OnCloseButtonTapped()
    {
        if (!Close(playSound: false)) return;
        var offer = Menus.Get<TrailOfferMenu>();
        if (offer.IsShown) offer.OnContinueButtonTapped();
        else Sound.PlayButton2Sound(Effects);
    }

    public void ShowRewardTrailConfirmationDialog(Trail.Type trail)
    {
        trailName.Value = Trail.GetName(trail);
        icon.Texture = Trail.GetIconTexturePath(trail);
        Show();
    }
}
