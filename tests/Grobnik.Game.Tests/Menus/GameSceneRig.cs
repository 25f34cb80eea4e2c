using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Menus;

/// <summary>The game scene as the desktop builds it, on the headless host, with one small room for every id.</summary>
sealed class GameSceneRig
{
    public const float Frame = 1f / 60f;

    /// <summary>A gallery floor with the start and the diamond: enough for the room to load behind the menus.</summary>
    public const string RoomJson = """
        {
          "name": "RoomTest",
          "background": "#6C5BA8",
          "children": [
            {"name": "Start", "children": [{"name": "StartMarker", "template": "prefabs/room/Start", "position": [0, 0, -4]}]},
            {"name": "Destination", "children": [{"name": "Diamond1", "template": "prefabs/items/Diamond1", "position": [1.5, 0, 4]}]},
            {"name": "Floor", "children": [{"name": "Floor", "template": "prefabs/room/Floor"}]},
            {"name": "Walls"}, {"name": "Furniture"}, {"name": "Characters"}, {"name": "Coins"}, {"name": "Decor"},
            {"name": "Background"}, {"name": "Items"}
          ],
          "solution": []
        }
        """;

    public required HeadlessHost Host { get; init; }
    public required GameScript Game { get; init; }
    public Scene Scene => Host.Scene;
    public Transform Camera => Game.CameraDirector!.MainCameraObject!.Transform;
    public Transform Pivot => Game.CameraDirector!.Pivot!.Transform;

    /// <summary>
    /// The scene at a saved room number; <paramref name="waitingRoomOnly"/> leaves every room but the waiting room out,
    /// <paramref name="roomJson"/> stands for every room instead of <see cref="RoomJson"/>, and
    /// <paramref name="realRooms"/> plays the game's own room files instead.
    /// The build type is always given, so a Release build of the tests does not force the debug settings away.
    /// Unless <paramref name="dailyBonusDue"/>, a save without a daily bonus claim has claimed today, so that the
    /// daily bonus does not open by itself at start-up.
    /// </summary>
    public static GameSceneRig Build(Preferences prefs, int roomNumber = 1, bool waitingRoomOnly = false, int width = 540, int height = 960,
        int? startRoom = null, IAnalyticsSdk? analytics = null, LocalAdNetwork.Mode? ads = null,
        GameScript.BuildType buildType = GameScript.BuildType.Debug, float frame = Frame, string? roomJson = null, bool dailyBonusDue = false,
        bool realRooms = false)
    {
        if (roomNumber != 1) prefs.SaveRoomNumber(1, roomNumber);
        if (!dailyBonusDue && prefs.GetDailyBonusDate().Length == 0) prefs.SaveDailyBonusDate();
        var scene = new Scene();
        var host = new HeadlessHost(scene, frame, width, height);
        if (ads is { } mode) LocalAdNetwork.Install(scene, mode);
        if (analytics != null) scene.SetService(analytics);
        var game = GameScene.Build(scene, new GameSceneOptions
        {
            Store = prefs.Store,
            Clock = prefs.Clock,
            Rooms = realRooms ? null : id => waitingRoomOnly && id != RoomIds.WaitingRoomId ? null : roomJson ?? RoomJson,
            StartRoomNumber = startRoom,
            BuildType = buildType,
        });
        if (analytics != null) game.debugIsTrackingEnabled = true;
        return new GameSceneRig { Host = host, Game = game };
    }

    public Grobnik.Game.Menus Menus => Game.Menus!;
    public RoomSession Session => Game.Session;
    public Wallet Wallet => Game.Wallet;
    public Hud Hud => Game.Hud!;
    public GameServices Services => GameServices.Of(Scene);
    public T Menu<T>() where T : Menu => Menus.Get<T>();

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The screen point at the centre of a UI element.</summary>
    public static Vector2 CentreOf(SceneObject element) => ((RectTransform)element.Transform).ScreenCenter;

    /// <summary>Presses on the element's centre for one frame and lets go in the next, when the click lands.</summary>
    public void Tap(SceneObject element, Action? beforeRelease = null)
    {
        Host.PointerDown(CentreOf(element));
        Host.Step();
        beforeRelease?.Invoke();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>The first object of that name under the element, inactive ones too.</summary>
    public static SceneObject Child(SceneObject root, string name) => Find(root.Transform, name)
        ?? throw new InvalidOperationException($"'{root.Name}' has no '{name}'");

    static SceneObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Runs until the start-up tap delay is over, so that the main menu takes taps.</summary>
    public void PastFirstTapDelay()
    {
        Host.RunUntil(Menus.MainMenu.IsVeryFirstTapPossible, 60, "the first tap is possible");
    }

    public SceneObject PlayButton => Menus.MainMenu.Objects.PlayButton;

    /// <summary>Runs until the condition holds; the failure names the step.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 240) => Host.RunUntil(condition, maxFrames, what);

    /// <summary>Taps a main-menu button (past the first-tap delay) and waits until its sub-menu is open.</summary>
    public T Open<T>(SceneObject mainMenuButton) where T : SubMenu
    {
        PastFirstTapDelay();
        Tap(mainMenuButton);
        var menu = Menu<T>();
        Until(() => menu.IsOpen, typeof(T).Name + " is open");
        // the lists fill one frame after opening
        Step(2);
        return menu;
    }

    /// <summary>Starts a run from the main menu and finishes it at once, as reaching the diamond would.</summary>
    public void PlayAndFinish()
    {
        PastFirstTapDelay();
        Tap(PlayButton);
        Until(() => Game.IsGameRunning(), "the run is running");
        Session.OnRoomFinished();
    }

    /// <summary>Taps a button once it has slid in.</summary>
    public void TapWhenIn(SceneObject button, int maxFrames = 360)
    {
        Until(() => button.ActiveInHierarchy && button.GetComponent<SmoothTranslator>() == null, button.Name + " has slid in", maxFrames);
        Tap(button);
    }

    /// <summary>Waits until a dialog has faded in, so that its buttons take taps.</summary>
    public T DialogUp<T>() where T : DialogMenu
    {
        var dialog = Menu<T>();
        Until(dialog.IsOpenedFully, typeof(T).Name + " has popped in");
        return dialog;
    }

    /// <summary>Closes every dialog up, the top one first, with its close button once it has popped in.</summary>
    public void CloseDialogs()
    {
        var shown = Menus.All.OfType<DialogMenu>().Where(d => d.IsShown).Reverse().ToList();
        foreach (var dialog in shown)
        {
            Until(dialog.IsOpenedFully, dialog.GetType().Name + " has popped in");
            Tap(dialog.CloseButton ?? dialog.DefaultFocusButton!);
            Until(() => !dialog.IsShown, dialog.GetType().Name + " has closed");
        }
    }

    /// <summary>Scrolls the list around an element so that it shows, as a player's drag would.</summary>
    public void ScrollTo(SceneObject element)
    {
        element.GetComponentInParent<ScrollView>()!.ScrollIntoView((RectTransform)element.Transform);
        Step();
    }

    /// <summary>Presses a key for one frame and lets go in the next.</summary>
    public void Press(Engine.Input.Key key) => Host.PressKey(key);
}
