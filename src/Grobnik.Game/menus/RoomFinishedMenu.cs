using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// The room finished menu over the orbiting room: the titles, three coin slots that turn gold, the diamond of
/// the room (or the skin in a replay), free diamonds for a video and continue, each stepping in on its cue.
/// </summary>
public sealed class RoomFinishedMenu : Menu
{
    public const float OutcomeSlide = 600f;
    /// <summary>
    /// The titles rise this much less than to the top inset, so that "COMPLETED!" ends clear below the status
    /// bar's counters: the rise alone left it over them.
    /// </summary>
    public const float TitleClearance = 24f;

    /// <summary>One of the three coin slots: its disc, its icon and the "+1" below it.</summary>
    public sealed record CoinSlotParts(SceneObject Area, Image Icon, SceneObject Text);

    /// <summary>The menu's parts; its builder makes them.</summary>
    public sealed class Parts
    {
        public required SceneObject TextCompleted1 { get; init; }
        public required SceneObject TextCompleted2 { get; init; }
        public required CoinSlotParts[] CoinSlots { get; init; }
        public required SceneObject DiamondArea { get; init; }
        public required SceneObject DiamondAreaDiamondIcon { get; init; }
        public required SceneObject DiamondAreaDiamondAmountText { get; init; }
        public required SceneObject DiamondAreaSkinShadow { get; init; }
        public required Image DiamondAreaSkin { get; init; }
        public required SceneObject FreeDiamondsButton { get; init; }
        public required SceneObject ContinueButton { get; init; }
    }

    Parts parts = null!;
    bool hasRoomFinishedRewardShowcaseStarted;
    Action? popSound, startShowcase;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;
    public CoinSlotParts CoinSlot(int index) => parts.CoinSlots[index];

    /// <summary>The room's own showcase has begun (it runs once per finished menu).</summary>
    public bool HasRoomFinishedRewardShowcaseStarted
    {
        get => hasRoomFinishedRewardShowcaseStarted;
        set => hasRoomFinishedRewardShowcaseStarted = value;
    }

    /// <summary>
    /// Opens the room finished menu. The short step-in follows a sale or offer menu whose own animation took the
    /// time: no background fade, the titles at their place at once, the coin slots two seconds earlier.
    /// </summary>
    public void ShowMenuRoomFinished(bool isShortStepInAnimation)
    {
        bool shortStepIn = isShortStepInAnimation;
        var fade = FirstChild(FirstChild(Root.Transform))?.GameObject.GetComponent<BackgroundTransparentColorFadeIn>();
        if (fade != null) fade.Enabled = !shortStepIn;
        Root.SetActive(true);
        SetText(parts.TextCompleted2, Context.Hud.StageCaption(Session.GetRoomNumber()));

        float rise = 220f - TopInset() - TitleClearance;
        PlaceAt(parts.TextCompleted1, 0f, 165.3f + (shortStepIn ? rise : 0f));
        PlaceAt(parts.TextCompleted2, 0f, 103.3f + (shortStepIn ? rise : 0f));
        PlaceAt(parts.DiamondArea, 0f, 55f);
        PlaceAt(parts.FreeDiamondsButton, 0f, -232f);
        PlaceAt(parts.ContinueButton, 0f, -357.4f);
        foreach (var s in parts.CoinSlots) HideByScale(s.Area);
        foreach (var s in parts.CoinSlots) HideByScale(s.Text);
        foreach (var s in parts.CoinSlots) SmoothTranslator.RemoveAll(s.Area);
        foreach (var s in parts.CoinSlots) SmoothTranslator.RemoveAll(s.Text);
        SmoothTranslator.RemoveAll(parts.TextCompleted1);
        SmoothTranslator.RemoveAll(parts.TextCompleted2);
        SmoothTranslator.RemoveAll(parts.DiamondArea);
        SmoothTranslator.RemoveAll(parts.FreeDiamondsButton);
        SmoothTranslator.RemoveAll(parts.ContinueButton);
        foreach (var s in parts.CoinSlots) s.Icon.Texture = UiIcons.CoinSilhouette;

        bool replay = Session.IsDiamondAlreadyCollected();
        parts.DiamondAreaDiamondIcon.SetActive(!replay);
        parts.DiamondAreaDiamondAmountText.SetActive(!replay);
        parts.DiamondAreaSkin.GameObject.SetActive(replay);
        parts.DiamondAreaSkinShadow.SetActive(replay);
        if (replay) parts.DiamondAreaSkin.Texture = Monster.GetPreviewTexturePath(Session.GetPlayerMonsterType());

        RectMove(parts.TextCompleted1, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 0.6f);
        RectMove(parts.TextCompleted2, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 1.0f);
        if (!shortStepIn)
        {
            RectMove(parts.TextCompleted1, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, 0.5f, 0f, rise, 3.2f, SetStartValueType.WhenDelayIsOver);
            RectMove(parts.TextCompleted2, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, 0.5f, 0f, rise, 3.4f, SetStartValueType.WhenDelayIsOver);
        }
        float slotDelay = shortStepIn ? 2.0f : 4.0f;
        for (int i = 0; i < 3; i++)
        {
            var slot = parts.CoinSlots[i].Area;
            RectMove(slot, AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, slotDelay + 0.2f * i);
            var y = RectMove(slot, AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, slotDelay + 0.2f * i);
            y!.onStart.AddListener(popSound ??= () => Sound.PlayPop1Sound(Effects));
            if (i == 2) y.onFinished.AddListener(startShowcase ??= StartRoomFinishedRewardShowcase);
        }
        RectMove(parts.DiamondArea, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 1.4f);
        RectMove(parts.FreeDiamondsButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -350f, 0f, 2.0f);
        RectMove(parts.ContinueButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -350f, 0f, 2.2f);
    }

    public void HideMenuRoomFinished()
    {
        Root.SetActive(false);
        Context.Hud.HideTextRoomFinished();
    }

    /// <summary>The room's own showcase, once: its slot coins and (unless a replay) its diamond.</summary>
    public void StartRoomFinishedRewardShowcase()
    {
        if (Context.Showcase.RewardAnimationCount > 0 || hasRoomFinishedRewardShowcaseStarted) return;
        hasRoomFinishedRewardShowcaseStarted = true;
        Context.Showcase.Start(0, Session.GetCollectedCoinsInRoom(), true, true, Session.IsDiamondAlreadyCollected() ? 0 : 1, true, 0f, 0f);
    }

    /// <summary>Continue or the free diamonds before the showcase began: the room's coins and diamond still fly.</summary>
    public void StartRoomRewardsIfNotShown()
    {
        if (Context.Showcase.RewardAnimationCount != 0 || hasRoomFinishedRewardShowcaseStarted) return;
        Context.Showcase.Start(Session.GetCollectedCoinsInRoom(), 0, false, true, Session.IsDiamondAlreadyCollected() ? 0 : 1, true, 0f, 0f);
    }

    /// <summary>The continue button.</summary>
    public void OnContinueButtonTapped() => Context.Flow.OnContinueButtonTapped();

    /// <summary>The free diamonds button: a video pays three diamonds and moves on to the next room.</summary>
    public void OnMenuRoomFinishedFreeDiamondsButtonTapped()
    {
        Sound.PlayButton2Sound(Effects);
        int finished = Session.GetRoomNumber();
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            // the same room's finished menu must still be up
            if (!watched || Session.GetRoomNumber() != finished || !Root.ActiveSelf) return;
            StartRoomRewardsIfNotShown();
            Services.Tracking.SendEvent("menu_room_finished_free_diamonds_tapped");
            Context.Wallet.IncreaseDiamonds(3);
            Sound.PlayTill1Sound(Effects);
            Context.Showcase.Start(0, 0, false, false, 3, false, 0f, 0f);
            Context.Flow.LeaveRoomFinishedMenu();
            hasRoomFinishedRewardShowcaseStarted = false;
            Menus.Get<RewardConfirmationDialog>().ShowRewardConfirmationDialog(3, false);
        });
    }

    // ---- helpers shared with the failed menu and the showcase ----

    /// <summary>The screen's top inset in reference units of a 960-high screen.</summary>
    internal float TopInset()
    {
        var input = Scene.Input;
        if (input.ScreenHeight <= 0) return 0f;
        var safe = Utils.GetSafeArea(Scene);
        return (input.ScreenHeight - safe.Height - safe.Y) / input.ScreenHeight * 960f;
    }

    internal static void PlaceAt(SceneObject obj, float? x, float? y)
    {
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x ?? p.X, y ?? p.Y, p.Z);
    }

    static void HideByScale(SceneObject obj)
    {
        var s = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(0f, 0f, s.Z);
    }

    internal static void SetText(SceneObject obj, string value)
    {
        var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = value;
    }

    static Transform? FirstChild(Transform? t) => t != null && t.ChildCount > 0 ? t.GetChild(0) : null;

    internal static SmoothTranslator? RectMove(SceneObject? obj, AxisType axis, PropertyType property, CalculationType curve,
        float duration, float start, float destination, float delay, SetStartValueType setStart = SetStartValueType.Immediately)
    {
        if (obj == null) return null;
        return SmoothTranslator.Add(obj, MoveType.Rect, axis, property, curve, duration, start, destination, delay, setStart);
    }
}
