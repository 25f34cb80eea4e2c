using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The stages menu: every room of the theme reached so far, newest at the bottom and highlighted, with the
/// coins and the diamond taken in each, and two greyed entries of what comes next. A play button replays its
/// room; finishing a replay comes back here. Its list goes behind the room's guards, so their cones are off
/// while it is open, and it is filled one frame after opening.
/// </summary>
public sealed class StagesMenu : SubMenu
{
    public const string StageContainerTemplate = "prefabs/menu/StageContainer";
    /// <summary>The height of one entry in the list.</summary>
    public const float StageSpacing = 80f;
    const float ListPadding = 240f;
    static readonly Color NewestCard = Color.FromBytes(125, 52, 98);
    static readonly (Color card, Color text)[] Greyed =
    [
        (Color.FromBytes(102, 102, 102, 90), Color.FromBytes(255, 255, 255, 90)),
        (Color.FromBytes(102, 102, 102, 21), Color.FromBytes(255, 255, 255, 21)),
    ];

    Text title = null!;
    RectTransform content = null!;
    int menuStagesThemeId = 1;

    protected override bool HidesSightCones => true;

    public void SetParts(Text menuStagesTitleText, RectTransform menuStagesScrollViewContent)
    {
        title = menuStagesTitleText;
        content = menuStagesScrollViewContent;
    }

    public RectTransform ScrollViewContent => content;

    protected override void Fill(bool setScrollPositionToLatestStage) => FillNextFrame(() => UpdateMenuStages(setScrollPositionToLatestStage));

    /// <summary>Builds the list anew from the saved progress; with the flag the newest stage is scrolled into view.</summary>
    public void UpdateMenuStages(bool setScrollPositionToLatestStage)
    {
        title.Value = Localization.STAGES;
        for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).GameObject);

        var preferences = Services.Preferences;
        int theme = Session.GetThemeId();
        int newest = preferences.GetRoomNumber(theme);
        content.SizeDelta = new Vector2(content.SizeDelta.X, newest * StageSpacing + ListPadding);

        for (int n = 1; n <= newest; n++)
        {
            var entry = Entry(n - 1);
            if (entry == null) return;
            var card = entry.Transform.GetChild(0);
            Caption(card).Value = "#" + n;
            if (n == newest) card.GameObject.GetComponent<Image>()!.Color = NewestCard;
            int coins = preferences.GetCollectedCoinsInRoom(theme, n);
            for (int k = 1; k <= 3; k++) Icon(card, k).Texture = coins >= k ? UiIcons.CoinCollected : UiIcons.CoinSilhouette;
            Icon(card, 4).Texture = preferences.GetCollectedDiamondsInRoom(theme, n) >= 1 ? UiIcons.DiamondCollected : UiIcons.DiamondSilhouette;
            var play = card.GetChild(5).GameObject.GetComponent<Button>()!;
            int room = n;
            play.OnClick.RemoveAllListeners();
            play.OnClick.AddListener(() => OnMenuStagesPlayButtonTapped(room));
            if (n == newest) DefaultFocusButton = play.GameObject;
        }
        for (int k = 0; k < Greyed.Length; k++)
        {
            var entry = Entry(newest + k);
            if (entry == null) return;
            var card = entry.Transform.GetChild(0);
            var (cardColor, textColor) = Greyed[k];
            card.GameObject.GetComponent<Image>()!.Color = cardColor;
            var caption = Caption(card);
            caption.Value = "#" + (newest + k + 1);
            caption.Color = textColor;
            for (int i = 1; i <= 3; i++)
            {
                Icon(card, i).Texture = UiIcons.CoinSilhouette;
                Icon(card, i).Color = textColor;
            }
            Icon(card, 4).Texture = UiIcons.DiamondSilhouette;
            Icon(card, 4).Color = textColor;
            card.GetChild(5).GameObject.SetActive(false);
        }

        if (setScrollPositionToLatestStage)
        {
            float y = newest < 6 ? 0f : StageSpacing + (newest - 6) * StageSpacing;
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
        }
    }

    /// <summary>A new entry under the list, moved down by that many places from the template's position.</summary>
    SceneObject? Entry(int place)
    {
        var entry = Scene.Instantiate(StageContainerTemplate, content);
        if (entry == null) return null;
        var p = entry.Transform.LocalPosition;
        entry.Transform.LocalPosition = new Vector3(p.X, p.Y - place * StageSpacing, p.Z);
        return entry;
    }

    static Text Caption(Transform card) => card.GetChild(0).GameObject.GetComponent<Text>()!;
    static Image Icon(Transform card, int index) => card.GetChild(index).GameObject.GetComponent<Image>()!;

    /// <summary>
    /// A play button: its room is loaded and its run starts once the menu has gone. A stage other than the
    /// newest is a replay, which comes back here when it ends.
    /// </summary>
    public void OnMenuStagesPlayButtonTapped(int roomNumber)
    {
        if (!CanAct) return;
        menuStagesThemeId = 1;
        Sound.PlayButton2Sound(Effects);
        Session.GetRoom()?.SetActive(true);
        Session.SetRoomNumber(roomNumber);
        Session.UnloadRoom();
        Session.LoadRoom();
        int theme = Session.GetThemeId();
        Session.HasStageStartedFromMenuStages = theme != menuStagesThemeId || roomNumber != Services.Preferences.GetRoomNumber(theme);
        Hide(() =>
        {
            Context.Flow.StartGameWithoutMainMenu();
            Sound.PlayStartRoomSound(Effects);
        });
    }
}
