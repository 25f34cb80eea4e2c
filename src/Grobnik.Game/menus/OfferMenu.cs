using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// A full-screen presentation of one item after a finished room, before the room finished menu: the trail offer,
/// the skin offer and the skin sale. Its parts come in one after another (the title from the left, the item's
/// area, the buttons from below, then the title rises and the name grows under it), and its continue button goes
/// on to the room finished menu. Every button waits while it closes.
/// </summary>
public abstract class OfferMenu : Menu
{
    /// <summary>Where the parts rest and how the presentation's slides differ between the three menus.</summary>
    public sealed record Choreography(
        Vector2 Title, Vector2 Name, Vector2 Area, Vector2? Area2, Vector2 Claim, Vector2? NeedMoreCoins, Vector2 Continue,
        float TitleRise, float ButtonRise, float NeedMoreCoinsDelay, float ContinueDelay, float ClaimExitDelay);

    /// <summary>The parts that move; a menu without a second area or a need more coins button leaves them null.</summary>
    public sealed class Parts
    {
        /// <summary>The root's first child's first child: hidden while the menu closes.</summary>
        public required SceneObject Background { get; init; }
        public required SceneObject Title { get; init; }
        public required SceneObject Name { get; init; }
        public required Text NameText { get; init; }
        public required SceneObject Area { get; init; }
        public SceneObject? Area2 { get; init; }
        /// <summary>The claim or buy button.</summary>
        public required SceneObject ClaimButton { get; init; }
        public SceneObject? NeedMoreCoinsButton { get; init; }
        public required SceneObject ContinueButton { get; init; }
        /// <summary>The item's picture on the claim or buy button.</summary>
        public required Image IconButton { get; init; }
    }

    const float SlideIn = 600f, SlideOut = 500f;
    const float ExitTime = 0.5f;

    Parts parts = null!;
    bool isClosing;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    protected abstract Choreography Steps { get; }

    /// <summary>Shown and not closing: its buttons act.</summary>
    public bool IsShown => Root.ActiveSelf && !isClosing;

    public bool IsClosing => isClosing;

    protected internal override bool HoldsFocus => IsShown;

    /// <summary>Steps 2 to 5 and 8 of every show: the root on, the name, the parts at rest and coming in.</summary>
    protected void Present(string name)
    {
        isClosing = false;
        parts.Background.SetActive(true);
        Root.SetActive(true);
        parts.NameText.Value = name;
        var steps = Steps;
        RoomFinishedMenu.PlaceAt(parts.Title, steps.Title.X, steps.Title.Y);
        RoomFinishedMenu.PlaceAt(parts.Name, steps.Name.X, steps.Name.Y);
        RoomFinishedMenu.PlaceAt(parts.Area, steps.Area.X, steps.Area.Y);
        if (parts.Area2 != null && steps.Area2 is { } area2) RoomFinishedMenu.PlaceAt(parts.Area2, area2.X, area2.Y);
        RoomFinishedMenu.PlaceAt(parts.ClaimButton, steps.Claim.X, steps.Claim.Y);
        if (parts.NeedMoreCoinsButton != null && steps.NeedMoreCoins is { } more) RoomFinishedMenu.PlaceAt(parts.NeedMoreCoinsButton, more.X, more.Y);
        RoomFinishedMenu.PlaceAt(parts.ContinueButton, steps.Continue.X, steps.Continue.Y);
        var scale = parts.Name.Transform.LocalScale;
        parts.Name.Transform.LocalScale = new Vector3(0f, 0f, scale.Z);
        StopSlides();

        Slide(parts.Title, AxisType.X, PropertyType.Position, CalculationType.Sin, -SlideIn, 0f, 0.6f);
        Slide(parts.Title, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, 0f, steps.TitleRise, 3.2f, SetStartValueType.WhenDelayIsOver);
        Slide(parts.Name, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, 0f, 220f, 3.4f, SetStartValueType.WhenDelayIsOver);
        var grow = Slide(parts.Name, AxisType.X, PropertyType.Scale, CalculationType.SmoothStep2, 0f, 1f, 3.4f, SetStartValueType.WhenDelayIsOver);
        Slide(parts.Name, AxisType.Y, PropertyType.Scale, CalculationType.SmoothStep2, 0f, 1f, 3.4f, SetStartValueType.WhenDelayIsOver);
        grow?.onFinished.AddListener(OnNameGrown);
        Slide(parts.Area, AxisType.X, PropertyType.Position, CalculationType.Sin, -SlideIn, 0f, 1f);
        Slide(parts.Area2, AxisType.X, PropertyType.Position, CalculationType.Sin, -SlideIn, 0f, 3.2f);
        Rise(parts.ClaimButton, -steps.ButtonRise, 1.6f);
        Rise(parts.NeedMoreCoinsButton, -steps.ButtonRise, steps.NeedMoreCoinsDelay);
        Rise(parts.ContinueButton, -steps.ButtonRise, steps.ContinueDelay);
    }

    /// <summary>The name has grown in: the presentation is complete.</summary>
    protected virtual void OnNameGrown() { }

    /// <summary>Closes the presentation: its parts leave upwards and downwards, then its root goes.</summary>
    public void Hide()
    {
        isClosing = true;
        parts.Background.SetActive(false);
        StopSlides();
        Leave(parts.Title, SlideOut, 0f);
        Leave(parts.Name, SlideOut, 0.2f);
        var area = Leave(parts.Area, SlideOut, 0.4f);
        Leave(parts.Area2, SlideOut, 0.4f);
        Leave(parts.ClaimButton, -SlideOut, Steps.ClaimExitDelay);
        Leave(parts.NeedMoreCoinsButton, -SlideOut, 0.3f);
        Leave(parts.ContinueButton, -SlideOut, 0.1f);
        if (area != null) area.onFinished.AddListener(Closed);
        else Closed();
    }

    void Closed()
    {
        Root.SetActive(false);
        isClosing = false;
        parts.Background.SetActive(true);
    }

    /// <summary>Before the continue button's sound: the sale hides the status bar it showed.</summary>
    protected virtual void BeforeContinue() { }

    /// <summary>The continue button, and the close of the reward dialog over the menu: on to the room finished menu, once.</summary>
    public void OnContinueButtonTapped()
    {
        if (!IsShown) return;
        BeforeContinue();
        Sound.PlayButton2Sound(Effects);
        Hide();
        Menus.Get<RoomFinishedMenu>().ShowMenuRoomFinished(true);
    }

    /// <summary>A video for the item; <paramref name="grant"/> runs only if the same presentation is still up when it has been watched.</summary>
    protected void ClaimForVideo(Func<bool> stillOffered, Action grant)
    {
        if (!IsShown) return;
        Sound.PlayButton2Sound(Effects);
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (watched && IsShown && stillOffered()) grant();
        });
    }

    /// <summary>A skin taken here: owned and said in its dialog, worn from the next room on.</summary>
    protected void GrantSkinFromNextRoom(Monster.Type skin)
    {
        GrantSkin(skin);
        Session.SetPlayerMonsterTypeFromNextRoom(skin);
        Services.Skins.SaveSelectedMonsterType(skin);
    }

    void StopSlides()
    {
        SmoothTranslator.RemoveAll(parts.Title);
        SmoothTranslator.RemoveAll(parts.Name);
        SmoothTranslator.RemoveAll(parts.Area);
        SmoothTranslator.RemoveAll(parts.Area2);
        SmoothTranslator.RemoveAll(parts.ClaimButton);
        SmoothTranslator.RemoveAll(parts.NeedMoreCoinsButton);
        SmoothTranslator.RemoveAll(parts.ContinueButton);
    }

    static SmoothTranslator? Slide(SceneObject? part, AxisType axis, PropertyType property, CalculationType curve, float start, float destination,
        float delay, SetStartValueType setStart = SetStartValueType.Immediately) =>
        RoomFinishedMenu.RectMove(part, axis, property, curve, 0.5f, start, destination, delay, setStart);

    static void Rise(SceneObject? part, float from, float delay) =>
        RoomFinishedMenu.RectMove(part, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, from, 0f, delay);

    static SmoothTranslator? Leave(SceneObject? part, float to, float delay) =>
        RoomFinishedMenu.RectMove(part, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, ExitTime, 0f, to, delay);
}
