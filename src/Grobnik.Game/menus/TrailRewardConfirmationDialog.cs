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

    public void ShowRewardTrailConfirmationDialog(Trail.Type trail)
    {
        trailName.Value = Trail.GetName(trail);
        icon.Texture = Trail.GetIconTexturePath(trail);
        Show();
    }
}
