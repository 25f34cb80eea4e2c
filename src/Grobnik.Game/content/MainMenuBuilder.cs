/*
 * Builds the main menu's canvas and connects it to its controller, MainMenu. Build creates the
 * controller first, because TopPart and BottomPart bind their buttons to its methods, then passes
 * the finished objects over in one MainMenu.Parts. BottomPart also calls PreviewStage, which
 * splits the skin preview in two: a view rectangle inside the menu, and a camera with a
 * placeholder on the separate preview stage. The preview skin is requested last, once the
 * controller has that placeholder.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The main menu: the title and stage number on the top part, the skin standing in the middle, the play
/// button and the row of menu buttons on the bottom part. The two parts slide away from each other.
/// </summary>
static class MainMenuBuilder
{
    /// <summary>Builds and registers the main menu; returns the safe area of the menus' canvas, where the sub-menus go.</summary>
    public static RectTransform Build(GameScene.SceneParts parts, SceneObject previewStage)
    {
        var scene = parts.Scene;
        var canvas = scene.CreateCanvas("CanvasMenus", sortOrder: 10);
        var safe = SafeCover(scene, canvas.Transform);

        var menu = Cover(scene, "MenuMain", safe);
        // Must come before the two parts: their click handlers are methods of this very instance.
        var main = parts.AddMenu<MainMenu>(menu.GameObject);
        var (top, roomNumber, tv, gear) = TopPart(parts, main, menu);
        var bottom = BottomPart(parts, main, menu, previewStage, out var placeholder);
        // The row indexes follow the order of the buttons table in BottomPart, so reordering that
        // table means changing them here too. The badges and the trail icon are picked by name
        // there and don't depend on the order.
        main.SetParts(new MainMenu.Parts
        {
            TopPart = top.GameObject,
            BottomPart = bottom.part.GameObject,
            RoomNumberText = roomNumber,
            PlayButton = bottom.play,
            SkipButton = bottom.skip,
            FreeCoinsButton = bottom.free,
            VideoTvAd = tv,
            TrailButtonIcon = bottom.trailIcon,
            MenuButtons = bottom.row,
            SkinsButton = bottom.row[0],
            TrailsButton = bottom.row[1],
            MissionsButton = bottom.row[2],
            BonusButton = bottom.row[3],
            SkillsButton = bottom.row[4],
            StagesButton = bottom.row[5],
            SettingsButton = gear,
            MissionsButtonBadge = bottom.missionsBadge,
            DailyBonusButtonBadge = bottom.bonusBadge,
            PlayerPreviewScene = previewStage,
        }, placeholder);
        main.DefaultFocusButton = bottom.play;
        // Runs after SetParts, which hands over the preview stage and the placeholder where the
        // skin stands.
        main.BuildPlayerPreview(parts.Context.Services.Skins.GetSelectedMonsterType());
        // The safe area is returned rather than the menu, so sub-menus placed in it become
        // siblings of MenuMain and don't depend on its active state or its sliding parts.
        return safe;
    }

    /// <summary>
    /// Everything here hangs on the top band and so moves with it. The room number's text goes back
    /// to the caller along with the objects; tv and gear share a type, so the compiler won't stop
    /// them being swapped.
    /// </summary>
    static (RectTransform top, Text roomNumber, SceneObject tv, SceneObject gear) TopPart(GameScene.SceneParts parts, MainMenu main, Transform menu)
    {
        var scene = parts.Scene;
        var top = Band(scene, "TopPart", menu, top: true, 300);

        var title = ShadowedLabel(scene, top, "Title", "GROBNIK", UiStyle.TitleSize, Color.White, Top, new Vector2(0, -168), new Vector2(540, 110), 7f);
        Gradient(title.RectTransform!, Color.FromHex("#FFD54A"), Color.FromHex("#FFF6C8"));

        var stage = Place(scene, "StagePill", top, Top, new Vector2(0, -246), new Vector2(230, 56), Centre);
        Fill(stage, UiStyle.PillDark, 28);
        var roomNumber = Caption(scene, stage, "MainTextRoomNumber", "STAGE #1", 34, Color.White, new Vector2(0, 1));

        var (gear, gearClick) = ChunkyButton(scene, "SettingsButton", top, TopLeft, new Vector2(56, -150), new Vector2(72), UiStyle.Purple);
        Icon(scene, gear, "Icon", UiIcons.Gear, 48, new Vector2(0, 2));
        OnClick(gearClick, main.OnSettingsButtonTapped);

        var (tv, tvClick) = ChunkyButton(scene, "VideoTVAd", top, TopRight, new Vector2(-62, -152), new Vector2(92, 80), UiStyle.Yellow, 26);
        Icon(scene, tv, "Icon", UiIcons.Tv, 66, new Vector2(0, 3));
        OnClick(tvClick, main.OnVideoTVAdTapped);
        return (top, roomNumber, tv.GameObject, gear.GameObject);
    }

    static (RectTransform part, SceneObject play, SceneObject skip, SceneObject free, Image trailIcon, SceneObject missionsBadge, SceneObject bonusBadge,
        SceneObject[] row)
        BottomPart(GameScene.SceneParts parts, MainMenu main, Transform menu, SceneObject previewStage, out SceneObject placeholder)
    {
        var scene = parts.Scene;
        var bottom = Band(scene, "BottomPart", menu, top: false, 300);

        // The shadow and the view hang on the bottom band and slide with it, while the camera and
        // the placeholder hang on the stage and stay put.
        placeholder = PreviewStage(scene, bottom, previewStage);

        var (play, playClick) = ChunkyButton(scene, "PlayButton", bottom, Bottom, new Vector2(0, 196), new Vector2(290, 104), UiStyle.Green, 44);
        Icon(scene, play, "Icon", UiIcons.Play, 56, new Vector2(-76, 3));
        Caption(scene, play, "Label", "PLAY", 58, Color.White, new Vector2(26, 3));
        OnClick(playClick, main.OnStartGameButtonTapped);

        // a skip and free coins for a video beside it
        var (skip, skipClick) = ChunkyButton(scene, "SkipButton", bottom, Bottom, new Vector2(205, 196), new Vector2(84), UiStyle.Orange);
        OnClick(skipClick, main.OnMainMenuSkipStageButtonTapped);
        Icon(scene, skip, "Icon", UiIcons.Skip, 50, new Vector2(0, 8));
        Caption(scene, skip, "Label", "SKIP", 18, Color.White, new Vector2(0, -24));
        // Mirrors the skip button across the middle, at x = -205 against 205 and at the play
        // button's height.
        var (free, freeClick) = ChunkyButton(scene, "FreeCoinsButton", bottom, Bottom, new Vector2(-205, 196), new Vector2(84), UiStyle.Yellow);
        OnClick(freeClick, main.OnMainMenuFreeCoinsButtonTapped);
        Icon(scene, free, "Coin", UiIcons.Coin, 46, new Vector2(0, 8));
        Caption(scene, free, "Label", "FREE", 18, Color.White, new Vector2(0, -24));
        // Anchored to the button's top right corner, so (-8, -8) counts inwards from there.
        Icon(scene, free, "Video", UiIcons.Video, 34, new Vector2(-8, -8), TopRight);

        // the menus: a button opens its menu, found when tapped (the menus are built after this one)
        var menus = parts.Context.Menus;
        // Six buttons 74 wide at a pitch of 86 take 5 * 86 + 74 = 504 of these 520 units, so a
        // seventh would need a smaller pitch.
        var rowArea = Place(scene, "MenuButtons", bottom, Bottom, new Vector2(0, 72), new Vector2(520, 110), Centre);
        (string name, string label, string icon, ButtonColors colors, Action open)[] buttons =
        [
            ("SkinsButton", "SKINS", UiIcons.Skins, UiStyle.Pink, () => menus.Get<SkinSelectMenu>().OnOpenButtonTapped()),
            ("TrailsButton", "TRAILS", UiIcons.Footprints, UiStyle.Blue, () => menus.Get<TrailsMenu>().OnOpenButtonTapped()),
            ("MissionsButton", "MISSIONS", UiIcons.Missions, UiStyle.Orange, () => menus.Get<MissionsMenu>().OnOpenButtonTapped()),
            ("BonusButton", "BONUS", UiIcons.Gift, UiStyle.Purple, () => menus.Get<DailyBonusMenu>().OnOpenButtonTapped()),
            ("SkillsButton", "SKILLS", UiIcons.Skills, UiStyle.Yellow, () => menus.Get<SkillsMenu>().OnOpenButtonTapped()),
            ("StagesButton", "STAGES", UiIcons.Stages, UiStyle.Green, () => menus.Get<StagesMenu>().OnOpenButtonTapped()),
        ];
        // Filled in table order: an entry's index decides both its place on screen and its place
        // in MenuButtons.
        var row = new SceneObject[buttons.Length];
        Image? trailIcon = null;
        SceneObject? missionsBadge = null, bonusBadge = null;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, colors, open) = buttons[i];
            // The centres run from -215 for i = 0 to -215 + 86 * 5 = 215 for i = 5, which keeps
            // the row symmetric. The lift of 12 leaves room for the labels underneath.
            var (b, click) = ChunkyButton(scene, name, rowArea, Centre, new Vector2(-215f + 86f * i, 12), new Vector2(74), colors);
            OnClick(click, open);
            var image = Icon(scene, b, "Icon", icon, 50, new Vector2(0, 2));
            // An offset of -56 from the centre puts the label below the button, whose half height
            // is 37.
            Label(scene, b, "Label", label, 17, Color.White, Centre, new Vector2(0, -56), new Vector2(96, 24));
            row[i] = b.GameObject;
            // These cases must match the names in the table. A renamed entry would skip its case
            // and leave its variable null.
            switch (name)
            {
                case "TrailsButton":
                    // Replaces the footprints from the table; the image is kept so that the
                    // controller can reach it as TrailButtonIcon.
                    image.Texture = "textures/icon_trails_1";
                    trailIcon = image;
                    break;
                case "MissionsButton":
                    missionsBadge = Badge(scene, b, new Vector2(-4, -4));
                    break;
                case "BonusButton":
                    bonusBadge = Badge(scene, b, new Vector2(-4, -4));
                    break;
            }
        }
        // The ! marks only silence the compiler and check nothing: the three values are set
        // because the loop meets each of the three names.
        return (bottom, play.GameObject, skip.GameObject, free.GameObject, trailIcon!, missionsBadge!, bonusBadge!, row);
    }

    /// <summary>The selected skin stands in the middle of the menu, seen by a camera of its own.</summary>
    static SceneObject PreviewStage(Engine.Scene.Scene scene, Transform bottom, SceneObject stage)
    {
        // Centred at 298 and 56 high, the shadow covers 270 to 326, near the foot of the view,
        // which starts at 262 and reaches up to 602.
        var shadow = Place(scene, "PreviewShadow", bottom, Bottom, new Vector2(0, 298), new Vector2(230, 56), Centre);
        Fill(shadow, new Color(1, 1, 1, 0.55f)).Texture = UiIcons.Shadow;
        var view = Place(scene, "PlayerPreviewView", bottom, Bottom, new Vector2(0, 262), new Vector2(330, 340), Bottom);
        // a clear picture of its own keeps the preview in the menu's drawing order, under the dialogs
        Fill(view, Color.Clear);

        // Positions are local to the stage. From 4.6 units away and 1.25 up, a tilt of 5.5 degrees
        // drops the line of sight by about 0.44, so it passes the placeholder at a height of about
        // 0.81.
        var camObject = scene.CreateObject("PreviewCamera", stage.Transform);
        camObject.Transform.LocalPosition = new Vector3(0, 1.25f, -4.6f);
        camObject.Transform.LocalEulerAngles = new Vector3(5.5f, 0, 0);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 24;
        camera.TargetRect = view;
        // A mask with a single bit: the camera draws just this layer, so a skin put on the stage
        // has to be on it to show up.
        camera.CullingMask = 1 << GameLayers.MainMenuPlayerPreview;
        // A clear background lets the menu show around the skin.
        camera.BackgroundColor = Color.Clear;
        view.Add<PreviewView>().previewCamera = camera;

        // where the skin stands; the controller puts the selected skin here
        var placeholder = scene.CreateObject("PlayerPreview", stage.Transform);
        // At 0 the skin would face away from the camera and at 180 straight towards it; 200 turns
        // it 20 degrees past that, for a slightly angled pose.
        placeholder.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        placeholder.Transform.LocalScale = new Vector3(1.05f, 1f, 1.05f);
        return placeholder;
    }
}
