using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>The in-game HUD: pause icon, skip button, stage number, the start banner, the joystick, the caption.</summary>
static class HudBuilder
{
    /// <summary>The top row's middle lies this far below the top of the screen, in reference pixels; its tallest element, the pause icon, is this tall.</summary>
    public const float TopRowMiddle = 62f, TopRowHeight = 88f;
    /// <summary>How far the top row reaches down from the top of the screen, in reference pixels.</summary>
    public const float TopRowDepth = TopRowMiddle + TopRowHeight / 2f;

    public static Hud.Parts Build(GameScene.SceneParts parts)
    {
        var scene = parts.Scene;
        var flow = parts.Context.Flow;
        var canvas = scene.CreateCanvas("CanvasHud", sortOrder: 0);
        var safe = SafeCover(scene, canvas.Transform);

        var hud = Cover(scene, "Hud", safe);

        // pause, top left
        var pause = Place(scene, "PauseIconContainer", hud, TopLeft, new Vector2(62, -TopRowMiddle), new Vector2(TopRowHeight), Centre);
        var (pauseButton, pauseClick) = ChunkyButton(scene, "PauseButton", pause, Centre, Vector2.Zero, new Vector2(80), UiStyle.Purple);
        Icon(scene, pauseButton, "Icon", UiIcons.Pause, 54, new Vector2(0, 2));
        OnClick(pauseClick, flow.OnPauseButtonTapped);

        // skip for a video, top right
        var skip = Place(scene, "InGameSkipButtonContainer", hud, TopRight, new Vector2(-80, -TopRowMiddle), new Vector2(132, 80), Centre);
        var (skipButton, skipClick) = ChunkyButton(scene, "SkipButton", skip, Centre, Vector2.Zero, new Vector2(128, 70), UiStyle.Orange, 30);
        OnClick(skipClick, flow.OnInGameSkipButtonTapped);
        Icon(scene, skipButton, "Video", UiIcons.Video, 40, new Vector2(-38, 2));
        Caption(scene, skipButton, "Label", "SKIP", 30, Color.White, new Vector2(18, 2));

        // the stage number, top middle
        var stage = Place(scene, "HudStageNumber", hud, Top, new Vector2(-4, -TopRowMiddle), new Vector2(226, 60), Centre);
        Fill(stage, UiStyle.PillDark, 30);
        Caption(scene, stage, "Text", "STAGE #1", 34, Color.White, new Vector2(0, 1));

        var (banner, digits) = StartBanner(scene, hud);

        // between the room finished menu's diamond panel and its buttons (the outcome menus take it onto their canvas)
        var caption = Place(scene, "TextRoomFinished", safe, Centre, new Vector2(0, -108), new Vector2(540, 140));
        var finished = ShadowedLabel(scene, caption, "Text", "WELL DONE!", 80, Color.White, Centre, Vector2.Zero, new Vector2(540, 110));
        Gradient(finished.RectTransform!, UiStyle.Gold, Color.FromHex("#FFF4C2"));
        caption.Add<DialogPopIn>().speed = 3f;
        caption.GameObject.SetActive(false);

        // over the whole view, notches too, and outside the HUD, which goes as the run fails
        var caught = Cover(scene, "CaughtFlash", canvas.Transform);
        var flash = Fill(caught, UiStyle.Red);
        flash.Texture = UiIcons.Vignette;

        var (joystickRoot, joystickArea) = Joystick(scene);
        hud.GameObject.SetActive(false);
        return new Hud.Parts
        {
            Root = hud.GameObject,
            StartBanner = banner,
            StartDigit1 = digits[0],
            StartDigit2 = digits[1],
            StartDigit3 = digits[2],
            StageNumber = stage.GameObject,
            PauseIconContainer = pause.GameObject,
            InGameSkipButtonContainer = skip.GameObject,
            TextRoomFinished = caption.GameObject,
            OnScreenJoystickRoot = joystickRoot,
            OnScreenJoystickArea = joystickArea,
            CaughtFlash = flash,
        };
    }

    /// <summary>A ribbon with the stage number in big digits; its first child unfolds and folds.</summary>
    static (SceneObject banner, Text[] digits) StartBanner(Engine.Scene.Scene scene, Transform hud)
    {
        var banner = Place(scene, "HudStartBanner", hud, Centre, new Vector2(0, 150), new Vector2(540, 240));
        var ribbon = Place(scene, "Ribbon", banner, Centre, Vector2.Zero, new Vector2(420, 190));
        var lip = scene.CreateRect("Lip", ribbon, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -10), Vector2.Zero);
        Fill(lip, Color.FromHex("#C7386F"), 46);
        var face = Cover(scene, "Face", ribbon);
        Fill(face, Color.White, 46);
        Gradient(face, Color.FromHex("#FF5C95"), Color.FromHex("#FF9BC1"));
        Caption(scene, face, "Stage", Localization.STAGE, 34, new Color(1, 1, 1, 0.85f), new Vector2(0, 62));
        var row = Place(scene, "Digits", face, Centre, new Vector2(0, -14), new Vector2(360, 130));
        Text Digit(string name)
        {
            var t = Label(scene, row, name, "", 128, Color.White, Centre, Vector2.Zero, new Vector2(90, 130));
            return t;
        }
        Text[] digits = [Digit("Digit1"), Digit("Digit2"), Digit("Digit3")];
        var layout = row.Add<DigitRow>();
        layout.digit1 = digits[0];
        layout.digit2 = digits[1];
        layout.digit3 = digits[2];
        layout.slotWidth = 74f;
        banner.GameObject.SetActive(false);
        return (banner.GameObject, digits);
    }

    /// <summary>
    /// The joystick has a canvas of its own measured in hundreds of reference pixels, so the side it takes is a
    /// few units from the edge: a 3-unit area centred 1.5 units in sits flush with the screen's edge.
    /// </summary>
    static (SceneObject root, SceneObject area) Joystick(Engine.Scene.Scene scene)
    {
        var canvas = scene.CreateCanvas("OnScreenJoystick", sortOrder: 5);
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / 100f;
        var safe = SafeCover(scene, canvas.Transform);
        var area = scene.CreateRect("JoystickArea", safe, new Vector2(1, 0), new Vector2(1, 0), Centre, new Vector2(-1.5f, 2.2f), new Vector2(3f));
        // the ring is the pad's own picture, so that the knob is its first child, as the joystick takes it
        Fill(area, Color.White, raycast: true).Texture = UiIcons.Joystick;
        var knob = Place(scene, "Knob", area, Centre, Vector2.Zero, new Vector2(1.2f));
        var knobShadow = scene.CreateRect("Shadow", knob, Vector2.Zero, Vector2.One, Centre, new Vector2(0, -0.08f), Vector2.Zero);
        Fill(knobShadow, UiStyle.Shadow, 0.6f);
        var knobFace = Cover(scene, "Face", knob);
        Fill(knobFace, Color.White, 0.6f);
        Gradient(knobFace, Color.FromHex("#E5DDFF"), Color.White);
        // the knob travels 0.8 of the pad's 1.5 radius, in the canvas's units of a hundred reference pixels
        area.Add<OnScreenJoystick>();
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, area.GameObject);
    }
}
