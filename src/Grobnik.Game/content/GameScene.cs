using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.Storage;
using Grobnik.Engine.UI;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>How a host wants the game scene: the saved progress, the random seed, a start room.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Where saved progress lives; an in-memory store when none is given.</summary>
    public IKeyValueStore? Store { get; init; }
    /// <summary>The clock of the saved progress (the daily bonus, the advertisement pacing); the system's by default.</summary>
    public TimeProvider? Clock { get; init; }
    public int? Seed { get; init; }
    /// <summary>Starts at this room instead of the saved one (outside release builds).</summary>
    public int? StartRoomNumber { get; init; }
    public GameScript.BuildType? BuildType { get; init; }
    /// <summary>Room files by template id from elsewhere than the game's resources (tests, tools).</summary>
    public Func<int, string?>? Rooms { get; init; }
}

/// <summary>
/// The one game scene, built in code: the camera on its pivot, the sun, the controller with its subsystems
/// (the room session, the wallet, the camera director, the HUD, the menus and the run's flow, each a scene
/// service), the sound sources, the HUD, the menus and the dialogs. The desktop host and the tests build the
/// same scene through <see cref="Build"/>.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The camera's scene position; the game and menu positions follow from it and the screen's shape. On a 9:16
    /// screen the game position is the run camera's, <see cref="CameraDirector.RunCameraPosition"/>.
    /// </summary>
    public static readonly Vector3 CameraScenePosition = CameraDirector.SceneCameraPosition;
    public static readonly Vector3 PlayerPreviewScenePosition = new(0f, -60f, 0f);

    public static GameScript Build(SceneRoot scene, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        if (options.Seed is int seed) scene.Random.Reseed(seed);
        var services = GameServices.Install(scene, new Preferences(options.Store ?? new MemoryKeyValueStore(), options.Clock));
        EventSystem.Install(scene);
        if (scene.GetService<AudioMixer>() == null) AudioMixer.AddTo(scene);
        PhysicsWorld.Attach(scene);
        GameTemplates.RegisterAll(scene.Templates);
        SkinPictures.Register(scene);
        if (options.Rooms != null) RoomTemplates.Register(scene.Templates, options.Rooms);
        SceneLook.ApplyLighting(scene);

        GameScript game = null!;
        scene.Build("GameScript", root =>
        {
            game = root.AddComponent<GameScript>();
            if (options.BuildType is { } type) game.buildType = type;
            if (options.StartRoomNumber is int room)
            {
                game.debugIgnoreStartRoomNumberFromPreferences = true;
                game.debugStartRoomNumber = room;
            }
            var session = RoomSession.AddTo(root, services);
            var (audio, wallet) = (session.Audio, session.Wallet);

            var (camera, pivot, confetti) = CameraRig(scene);
            var director = root.AddComponent<CameraDirector>();
            director.Connect(camera, pivot);
            var coneSurface = scene.CreateObject("SightConeSurface");
            coneSurface.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
            coneSurface.SetActive(false);
            var previewStage = scene.CreateObject("PlayerPreviewScene");
            previewStage.Transform.LocalPosition = PlayerPreviewScenePosition;
            previewStage.Layer = GameLayers.MainMenuPlayerPreview;

            var hud = root.AddComponent<Hud>();
            var menus = root.AddComponent<Menus>();
            var showcase = root.AddComponent<RewardShowcase>();
            var flow = root.AddComponent<RunFlow>();
            var context = new MenuContext
            {
                Services = services, Audio = audio, Session = session, Wallet = wallet, Camera = director, Hud = hud,
                Menus = menus, Showcase = showcase, Flow = flow, Platform = game.Platform,
            };
            menus.Connect(context);
            var review = root.AddComponent<ReviewManagerHelper>();
            flow.Connect(context, review);
            var parts = new SceneParts(scene, root, context);
            hud.Connect(HudBuilder.Build(parts), coneSurface, confetti, session, services.Preferences);
            root.AddComponent<CaughtMoment>().Connect(session, hud.Objects.CaughtFlash);
            root.AddComponent<FootstepDust>().Connect(session);
            root.AddComponent<CoinPopups>().Connect(session);
            // the menus in the order the back key asks them, the last registered first
            var menusArea = MainMenuBuilder.Build(parts, previewStage);
            var effects = StatusBarBuilder.Build(parts);
            showcase.Connect(wallet, audio, menus, effects);
            OutcomeMenuBuilder.Build(parts);
            showcase.MakeTokensAhead();
            SubMenuBuilder.Build(parts, menusArea);
            DialogBuilder.Build(parts);
            // the desktop's review service is the game's own dialog
            review.clientFactory = () => new InGameReviewClient(menus.Get<ReviewDialog>());
            root.AddComponent<MenuFocus>().Connect(menus, session, FocusRingBuilder.Build(parts));
        });
        return game;
    }

    /// <summary>The camera on its pivot, with the confetti that rains in front of it.</summary>
    static (SceneObject camera, SceneObject pivot, SceneObject confetti) CameraRig(SceneRoot scene)
    {
        var focus = scene.CreateObject("CameraFocus");
        var cam = scene.CreateObject("Main Camera", focus.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = CameraScenePosition;
        cam.Transform.LocalEulerAngles = new Vector3(CameraDirector.CameraMenuPitch, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.BackgroundColor = UiStyle.Sky;
        camera.CullingMask = Layers.Everything & ~(1 << GameLayers.MainMenuPlayerPreview) & ~(1 << GameLayers.PrizeMachine);
        cam.AddComponent<AudioListener>();
        scene.SetService<IMainCamera>(new MainCamera(cam.Transform));
        return (cam, focus, Confetti(scene, cam.Transform));
    }
    /// <summary>Four showers of paper in the game's colours, raining down in front of the camera.</summary>
    static SceneObject Confetti(SceneRoot scene, Transform camera)
    {
        var root = scene.CreateObject("Confetti", camera);
        root.Transform.LocalPosition = new Vector3(0, 4f, 9f);
        string[] colours = ["#FFC83D", "#FF6FA8", "#45D6F5", "#6EE05A"];
        for (int i = 0; i < colours.Length; i++)
        {
            var o = scene.CreateObject("Shower" + i, root.Transform);
            o.Transform.LocalPosition = new Vector3(-3f + 2f * i, 0, 0);
            o.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var fx = o.AddComponent<ParticleEffect>();
            fx.Shape = ParticleShape.Cone;
            fx.ConeAngle = 35f;
            fx.ShapeRadius = 2.5f;
            fx.RateOverTime = 26f;
            // slow and short-lived enough to flutter out over the room before it reaches the buttons; it falls
            // with the camera, so that the orbit does not sweep it across the screen
            fx.StartLifetime = new FloatRange(1.4f, 2.2f);
            fx.StartSpeed = new FloatRange(0.7f, 1.7f);
            fx.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(0.6f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
            fx.StartSize = new FloatRange(0.12f, 0.22f);
            fx.StartColor = Color.FromHex(colours[i]);
            fx.GravityModifier = 0.12f;
            fx.SimulationSpace = ParticleSimulationSpace.Local;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>What the builders share while the scene is put together: the scene, the controller's root and the menus' context.</summary>
    public sealed record SceneParts(SceneRoot Scene, SceneObject Root, MenuContext Context)
    {
        /// <summary>Adds a menu of that kind to the controller's root, gives it its root and registers it.</summary>
        public T AddMenu<T>(SceneObject menuRoot, Action<T>? setUp = null) where T : Menu, new()
        {
            var menu = Root.AddComponent<T>();
            menu.SetRoot(menuRoot);
            setUp?.Invoke(menu);
            return Context.Menus.Add(menu);
        }
    }
}
