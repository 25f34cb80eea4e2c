using Grobnik.Engine.Rendering;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// A skin was handed out: its picture and its name. Every path that grants a skin opens it; the random
/// unlock opens it for a miss too, with "TRY AGAIN" in red.
/// </summary>
public sealed class SkinRewardConfirmationDialog : DialogMenu
{
    static readonly Color NewSkinColor = Color.FromBytes(80, 190, 72);
    static readonly Color TryAgainColor = Color.FromBytes(190, 74, 72);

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

    public void ShowRewardSkinConfirmationDialog(Monster.Type skin) => Show(skin, Localization.NEW_SKIN, UiStyle.Ink);

    /// <summary>What the random unlock gave: a new skin, or one already owned.</summary>
    public void ShowRandomUnlockResult(Monster.Type skin, bool isNew) =>
        Show(skin, isNew ? Localization.NEW_SKIN : Localization.TRY_AGAIN, isNew ? NewSkinColor : TryAgainColor);

    void Show(Monster.Type skin, string heading, Color headingColor)
    {
        title.Value = heading;
        title.Color = headingColor;
        skinName.Value = Monster.GetName(skin);
        icon.Texture = Monster.GetPreviewTexturePath(skin);
        Show();
    }
}
