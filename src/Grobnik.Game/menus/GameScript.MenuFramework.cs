/*
 * Takes each of six full-screen sub-menus through the states Closed, Opening, Open and Closing,
 * one state field per menu. A main menu button runs OpenFromMainMenu, which hides the main menu,
 * then calls ShowSubMenu, then switches the room off; a close button runs CloseToMainMenu, which
 * does the reverse. ShowSubMenu starts from Closed and HideSubMenu from Open, so a call that comes
 * during a slide is dropped and its callback is not run. Next to this stands the colour fade of
 * the skin select menu, a task that the caller starts.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

// The six full-screen sub-menus share one way to open and close: the panel rises from below while the status
// bar slides in, and sinks again. The main menu's buttons open them, their close buttons return.
public sealed partial class GameScript
{
    /// <summary>The resting height of a sub-menu's panel under its frame.</summary>
    public const float SubMenuPanelRestY = -480f;
    /// <summary>
    /// Twice the 480 of SubMenuPanelRestY: the slide values are offsets from the resting height, so
    /// a panel starts at -480 - 960 = -1440 and comes to rest at -480.
    /// </summary>
    const float SubMenuSlide = 960f;
    const float SubMenuSlideTime = 0.25f;
    const float FadeColorTime = 0.3f;

    // ---- the skin select menu's parts that the colour fade recolours ----
    public SceneObject? menuPlayerBackground, menuPlayerNameRoundedBackground, menuPlayerStripes;
    /// <summary>
    /// Held for whoever starts FadeColor, so that a running fade can be stopped before the next
    /// one. FadeColor itself neither sets nor clears it, so it may point to a fade that has ended.
    /// </summary>
    GameTask? menuPlayerFadeColorTask;

    // the skin and trail the two browsing menus look at (their menus fill them in)
    Monster.Type menuPlayerSelectMonsterType;
    /// <summary>
    /// An index that is cast to Trail.Type. OpenFromMainMenu sets it to the worn trail;
    /// ShowMenuTrails called directly keeps the last value.
    /// </summary>
    int selectedTrailIndex;

    public MenuState MenuPlayerSelectState => menuPlayerSelectState;
    public MenuState MenuTrailSelectState => menuTrailSelectState;
    public MenuState MenuMissionsState => menuMissionsState;
    public MenuState MenuBonusState => menuBonusState;
    public MenuState MenuSkillsState => menuSkillsState;
    public MenuState MenuStagesState => menuStagesState;

    /// <summary>
    /// True in the Open state alone: while a panel still rises or already sinks, these four answer
    /// false.
    /// </summary>
    public bool IsPlayerSelectMenuActive() => menuPlayerSelectState == MenuState.Open;
    public bool IsTrailsMenuActive() => menuTrailSelectState == MenuState.Open;
    public bool IsMissionsMenuActive() => menuMissionsState == MenuState.Open;
    public bool IsBonusMenuActive() => menuBonusState == MenuState.Open;

    // ---- the standard show and hide ----

    enum SubMenu { PlayerSelect, Trails, Missions, Bonus, Skills, Stages }

    /// <summary>
    /// Returns a reference to the field itself, so an assignment to the result changes the menu's
    /// state. The default branch stands for Stages; a new SubMenu member needs its own case here
    /// and in RootOf, or it would share the stages menu's state and root.
    /// </summary>
    ref MenuState StateOf(SubMenu menu)
    {
        switch (menu)
        {
            case SubMenu.PlayerSelect: return ref menuPlayerSelectState;
            case SubMenu.Trails: return ref menuTrailSelectState;
            case SubMenu.Missions: return ref menuMissionsState;
            case SubMenu.Bonus: return ref menuBonusState;
            case SubMenu.Skills: return ref menuSkillsState;
            default: return ref menuStagesState;
        }
    }

    SceneObject? RootOf(SubMenu menu) => menu switch
    {
        SubMenu.PlayerSelect => menuPlayerSelect,
        SubMenu.Trails => menuTrailSelect,
        SubMenu.Missions => menuMissions,
        SubMenu.Bonus => menuBonus,
        SubMenu.Skills => menuSkills,
        _ => menuStages,
    };

    /// <summary>The menus whose list goes behind the room's guards: their sight cones are off meanwhile.</summary>
    static bool HidesSightCones(SubMenu menu) => menu is SubMenu.Missions or SubMenu.Bonus or SubMenu.Stages;

    /// <summary>
    /// The scroll flag reaches the stages menu and has no effect on the other five.
    /// </summary>
    void ShowSubMenu(SubMenu menu, Action? onFinished, bool setScrollPositionToLatestStage = false)
    {
        ref var state = ref StateOf(menu);
        // A second tap during the slide ends here, and its onFinished is not called.
        if (state != MenuState.Closed) return;
        if (HidesSightCones(menu)) SetAllSightConesActive(false);
        // Set before anything is shown or filled, so a nested or repeated call already finds the
        // menu busy.
        state = MenuState.Opening;
        var root = RootOf(menu);
        root?.SetActive(true);
        // Comes after the root is switched on, as the lists filled a frame later must be active to
        // be laid out.
        FillSubMenu(menu, setScrollPositionToLatestStage);
        var panel = PanelOf(root);
        if (panel != null)
        {
            // The last close left the panel a slide's length lower, so its height is put back
            // before the new offsets apply. X and Z stay as they are.
            var p = panel.Transform.LocalPosition;
            panel.Transform.LocalPosition = new Vector3(p.X, SubMenuPanelRestY, p.Z);
        }
        ShowMenuMainStatusBar(true);
        var rise = Slide(panel, -SubMenuSlide, 0f, SubMenuSlideTime, CalculationType.Sin);
        void Opened()
        {
            // Looks the field up again because a local function cannot capture the ref local
            // above. The state is Open before the callback runs, so the callback may already hide
            // the menu.
            StateOf(menu) = MenuState.Open;
            onFinished?.Invoke();
        }
        // With no slide to wait for, for instance without a panel, the menu counts as open at once
        // and the callback runs within this call.
        if (rise != null) rise.onFinished.AddListener(Opened);
        else Opened();
    }

    void HideSubMenu(SubMenu menu, Action? onFinished)
    {
        ref var state = ref StateOf(menu);
        // Closing works from Open alone; a menu that is still rising ignores the call and its
        // callback.
        if (state != MenuState.Open) return;
        state = MenuState.Closing;
        var root = RootOf(menu);
        // The first child carries the panel. The child count is checked first, so a root without
        // children merely skips the frame's move.
        var frame = root != null && root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).GameObject : null;
        if (frame != null)
            SmoothTranslator.Add(frame, MoveType.Transform, AxisType.Y, PropertyType.Position, CalculationType.Sin, SubMenuSlideTime, 0f, -5f);
        HideMenuMainStatusBar();
        var sink = Slide(PanelOf(root), 0f, -SubMenuSlide, SubMenuSlideTime, CalculationType.Sin);
        void Closed()
        {
            // Runs when the panel is down: the state is Closed and the root off before the
            // callback, so the callback may open the same menu again. The sight cones stayed off
            // through the whole slide and return here.
            StateOf(menu) = MenuState.Closed;
            RootOf(menu)?.SetActive(false);
            if (HidesSightCones(menu)) SetAllSightConesActive(true);
            onFinished?.Invoke();
        }
        if (sink != null) sink.onFinished.AddListener(Closed);
        else Closed();
    }

    /// <summary>A sub-menu's panel: the first child of the root's first child.</summary>
    static SceneObject? PanelOf(SceneObject? root)
    {
        // Null when the root, its first child or that child's first child is absent; ShowSubMenu
        // then opens without moving a panel.
        if (root == null || root.Transform.ChildCount == 0) return null;
        var frame = root.Transform.GetChild(0);
        return frame.ChildCount > 0 ? frame.GetChild(0).GameObject : null;
    }

    void FillSubMenu(SubMenu menu, bool setScrollPositionToLatestStage)
    {
        // Skin select, trails and skills are filled at once. Missions, bonus and stages wait a
        // frame, since their scroll position depends on a list that has been laid out.
        switch (menu)
        {
            case SubMenu.PlayerSelect:
                // Browsing starts at the skin the player wears, so this precedes the update and
                // the name, which both go by it.
                menuPlayerSelectMonsterType = playerMonsterType;
                UpdateMenuPlayerSelect(true);
                SetTextInstant(playerSelectMenuMonsterName, Monster.GetName(menuPlayerSelectMonsterType));
                break;
            case SubMenu.Trails:
                UpdateMenuTrail();
                SetTextInstant(menuTrailName, Trail.GetName((Trail.Type)selectedTrailIndex));
                break;
            case SubMenu.Missions:
                StartTask(WaitOneFrame(() => UpdateMenuMissions(true)));
                break;
            case SubMenu.Bonus:
                StartTask(WaitOneFrame(() => UpdateMenuBonus(true)));
                break;
            case SubMenu.Skills:
                UpdateMenuSkills();
                break;
            case SubMenu.Stages:
                StartTask(WaitOneFrame(() => UpdateMenuStages(setScrollPositionToLatestStage)));
                break;
        }
    }

    /// <summary>Fills a freshly shown list one frame later, once it has been laid out.</summary>
    static IEnumerator<Wait> WaitOneFrame(Action update)
    {
        // The first step of the task does nothing but wait; the update runs when the task is
        // resumed in the next frame.
        yield return Wait.NextFrame;
        update();
    }

    static void SetTextInstant(Text? text, string value)
    {
        if (text == null) return;
        // A text with a type writer is set through that writer, any other directly.
        var writer = text.GetComponent<TextTypeWriter>();
        if (writer != null) writer.SetTextInstant(value);
        else text.Value = value;
    }

    // The menus fill these in with their contents.
    partial void UpdateMenuPlayerSelect(bool scrollToSelected);
    partial void UpdateMenuTrail();
    partial void UpdateMenuMissions(bool scrollToInteresting);
    partial void UpdateMenuBonus(bool scrollToInteresting);
    partial void UpdateMenuSkills();
    partial void UpdateMenuStages(bool setScrollPositionToLatestStage);
    // The sight cones fill this in: every wobbling monster of the room switches its cone on or off.
    partial void SetAllSightConesActive(bool active);

    // ---- the six sub-menus ----

    public void ShowMenuPlayerSelect() => ShowSubMenu(SubMenu.PlayerSelect, null);
    /// <summary>
    /// Unlike the button handlers, these public methods check no tap, play no sound and leave the
    /// room switched on; a caller that wants the room hidden does so in onFinished.
    /// </summary>
    public void ShowMenuPlayerSelect(Action? onFinished) => ShowSubMenu(SubMenu.PlayerSelect, onFinished);
    public void HideMenuPlayerSelect() => HideSubMenu(SubMenu.PlayerSelect, null);
    public void HideMenuPlayerSelect(Action? onFinished) => HideSubMenu(SubMenu.PlayerSelect, onFinished);
    public void ShowMenuTrails(Action? onFinished = null) => ShowSubMenu(SubMenu.Trails, onFinished);
    public void HideMenuTrails(Action? onFinished = null) => HideSubMenu(SubMenu.Trails, onFinished);
    public void ShowMenuMissions(Action? onFinished = null) => ShowSubMenu(SubMenu.Missions, onFinished);
    public void HideMenuMissions(Action? onFinished = null) => HideSubMenu(SubMenu.Missions, onFinished);
    public void ShowMenuBonus(Action? onFinished = null) => ShowSubMenu(SubMenu.Bonus, onFinished);
    public void HideMenuBonus(Action? onFinished = null) => HideSubMenu(SubMenu.Bonus, onFinished);
    public void ShowMenuSkills() => ShowSubMenu(SubMenu.Skills, null);
    public void ShowMenuSkills(Action? onFinished) => ShowSubMenu(SubMenu.Skills, onFinished);
    public void HideMenuSkills() => HideSubMenu(SubMenu.Skills, null);
    public void HideMenuSkills(Action? onFinished) => HideSubMenu(SubMenu.Skills, onFinished);
    public void ShowMenuStages(Action? onFinished, bool setScrollPositionToLatestStage) =>
        ShowSubMenu(SubMenu.Stages, onFinished, setScrollPositionToLatestStage);
    public void HideMenuStages(Action? onFinished = null) => HideSubMenu(SubMenu.Stages, onFinished);

    // ---- opening from the main menu, closing back to it ----

    public void OnShowPlayerSelectMenuButtonTapped() => OpenFromMainMenu(SubMenu.PlayerSelect);
    public void OnShowTrailsMenuButtonTapped() => OpenFromMainMenu(SubMenu.Trails);
    public void OnShowMissionsMenuButtonTapped() => OpenFromMainMenu(SubMenu.Missions);
    public void OnShowBonusMenuButtonTapped() => OpenFromMainMenu(SubMenu.Bonus);
    public void OnShowSkillsMenuButtonTapped() => OpenFromMainMenu(SubMenu.Skills);
    public void OnShowStagesMenuButtonTapped() => OpenFromMainMenu(SubMenu.Stages);

    void OpenFromMainMenu(SubMenu menu)
    {
        // Stops the tap before the sound and before the trail selection is touched.
        if (!IsMainMenuTapPossible()) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        if (menu == SubMenu.Trails)
        {
            // Must be set before ShowSubMenu, because FillSubMenu takes the trail's name from this
            // index.
            selectedTrailIndex = (int)playerTrailType;
            SetText(menuTrailName, Trail.GetName(playerTrailType));
        }
        // the room is not drawn behind a full-screen menu
        HideMenuMain(() => ShowSubMenu(menu, () => room?.SetActive(false), setScrollPositionToLatestStage: true));
    }

    public void OnCloseMenuPlayerButtonTapped() => CloseToMainMenu(SubMenu.PlayerSelect);
    public void OnCloseMenuTrailsButtonTapped() => CloseToMainMenu(SubMenu.Trails);
    public void OnCloseMenuMissionsButtonTapped() => CloseToMainMenu(SubMenu.Missions);
    public void OnCloseMenuBonusButtonTapped() => CloseToMainMenu(SubMenu.Bonus);
    public void OnCloseMenuSkillsButtonTapped() => CloseToMainMenu(SubMenu.Skills);
    public void OnCloseMenuStagesButtonTapped() => CloseToMainMenu(SubMenu.Stages);

    void CloseToMainMenu(SubMenu menu)
    {
        // HideSubMenu has the same check, but a tap during the slide would by then have played the
        // sound and switched the room on.
        if (StateOf(menu) != MenuState.Open) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        // Switched on before the panel sinks, so the room is already there as the panel uncovers
        // it. The main menu follows after the slide.
        room?.SetActive(true);
        HideSubMenu(menu, () => ShowMenuMain());
    }

    // ---- the colour fade of the skin select menu ----

    /// <summary>
    /// Fades the skin select menu's background, name plate and stripes from four colours to four others in
    /// 0.3 s. The caller starts the task (and stops the previous one).
    /// </summary>
    public IEnumerator<Wait> FadeColor(Color startColor1, Color endColor1, Color startColor2, Color endColor2,
        Color startColor3, Color endColor3, Color startColor4, Color endColor4)
    {
        // With frames of 0.125 s, elapsed is 0.125, 0.25 and 0.375, so t is 0.42, 0.83 and 1.25.
        // The first frame thus shows a step already made, not the pure start colours.
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            float t = elapsed / FadeColorTime;
            ApplyMenuPlayerColors(Color.Lerp(startColor1, endColor1, t), Color.Lerp(startColor2, endColor2, t),
                Color.Lerp(startColor3, endColor3, t), Color.Lerp(startColor4, endColor4, t));
            yield return Wait.NextFrame;
            // Checked after the colours were applied, so the last step shown has a t of at least
            // 1; the task ends one frame later.
            if (elapsed >= FadeColorTime) yield break;
        }
    }

    public GameTask? MenuPlayerFadeColorTask
    {
        get => menuPlayerFadeColorTask;
        set => menuPlayerFadeColorTask = value;
    }

    /// <summary>
    /// The first two colours make the background's gradient, the third the name plate, and the
    /// fourth each stripe, running from transparent to opaque. Parts that are not set are skipped
    /// one by one.
    /// </summary>
    void ApplyMenuPlayerColors(Color c1, Color c2, Color c3, Color c4)
    {
        menuPlayerBackground?.GetComponent<BackgroundGradient>()?.SetColors(c1, c2);
        var plate = menuPlayerNameRoundedBackground?.GetComponent<Image>();
        if (plate != null) plate.Color = c3;
        if (menuPlayerStripes == null) return;
        var stripes = menuPlayerStripes.Transform;
        for (int i = 0; i < stripes.ChildCount; i++)
            stripes.GetChild(i).GameObject.GetComponent<BackgroundGradient>()?.SetColors(c4.WithAlpha(0f), c4.WithAlpha(1f));
    }
}
