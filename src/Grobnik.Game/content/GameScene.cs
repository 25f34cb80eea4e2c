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
    /// <summary>Where saved progress lives; the store already set on <see cref="Preferences"/> when none is given.</summary>
    public IKeyValueStore? Store { get; init; }
    public int? Seed { get; init; }
    /// <summary>Starts at this room instead of the saved one (outside release builds).</summary>
    public int? StartRoomNumber { get; init; }
    public GameScript.BuildType? BuildType { get; init; }
    /// <summary>Room files by template id from elsewhere than the game's resources (tests, tools).</summary>
    public Func<int, string?>? Rooms { get; init; }
}

/// <summary>
/// The one game scene, built in code: the camera on its pivot, the sun, the controller with its sound sources,
/// the HUD, the main menu and status bar, the sub-menus, the dialogs and every reference the controller needs.
/// The desktop host and the tests build the same scene through <see cref="Build"/>.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The camera's scene position; the game and menu positions follow from it and the screen's shape. On a 9:16
    /// screen the game position is the room play camera's, which frames a room 9 wide and 14 deep.
    /// </summary>
    public static readonly Vector3 CameraScenePosition = new(0f, 17.06f, -21.93f);
    public static readonly Vector3 PlayerPreviewScenePosition = new(0f, -60f, 0f);

    public static GameScript Build(SceneRoot scene, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        if (options.Store != null) Preferences.Store = options.Store;
        if (options.Seed is int seed) scene.Random.Reseed(seed);
        EventSystem.Install(scene);
        if (scene.GetService<AudioMixer>() == null) AudioMixer.AddTo(scene);
        PhysicsWorld.Attach(scene);
        GameTemplates.RegisterAll(scene.Templates);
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
            SoundSources(scene, root, game);
            CameraRig(scene, game);
            World(scene, game);
            var parts = new SceneParts(scene, game);
            HudBuilder.Build(parts);
            MainMenuBuilder.Build(parts);
            StatusBarBuilder.Build(parts);
            OutcomeMenuBuilder.Build(parts);
            SubMenuBuilder.Build(parts);
            DialogBuilder.Build(parts);
        });
        return game;
    }

    static void SoundSources(SceneRoot scene, SceneObject root, GameScript game)
    {
        AudioSource Source(string name, bool loop)
        {
            var s = scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
            s.Loop = loop;
            return s;
        }
        game.audioSourceSoundEffects = Source("SoundEffects", false);
        game.laserAudioSource = Source("LaserHum", true);
        game.fanAudioSource = Source("FanHum", true);
        var music = Source("BackgroundMusic", true);
        music.Volume = 0.6f;
        music.Clip = Sound.GetMusicClip(scene);
        // the music setting enables it at start-up
        music.Enabled = false;
        game.backgroundMusic = music;
    }

    static void CameraRig(SceneRoot scene, GameScript game)
    {
        var focus = scene.CreateObject("CameraFocus");
        var cam = scene.CreateObject("Main Camera", focus.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = CameraScenePosition;
        cam.Transform.LocalEulerAngles = new Vector3(GameScript.CameraMenuPitch, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.BackgroundColor = UiStyle.Sky;
        camera.CullingMask = Layers.Everything & ~(1 << GameLayers.MainMenuPlayerPreview);
        cam.AddComponent<AudioListener>();
        scene.SetService<IMainCamera>(new MainCamera(cam.Transform));
        game.cameraFocus = focus;
        game.mainCamera = cam;
        game.confetti = Confetti(scene, cam.Transform);
    }

    /// <summary>Four showers of paper in the game's colours, raining down in front of the camera.</summary>
    static SceneObject Confetti(SceneRoot scene, Transform camera)
    {
        var root = scene.CreateObject("Confetti", camera);
        root.Transform.LocalPosition = new Vector3(0, 4.5f, 9f);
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
            fx.StartLifetime = new FloatRange(1.6f, 2.6f);
            fx.StartSpeed = new FloatRange(1.5f, 4f);
            fx.StartSize = new FloatRange(0.12f, 0.22f);
            fx.StartColor = Color.FromHex(colours[i]);
            fx.GravityModifier = 0.12f;
            fx.SimulationSpace = ParticleSimulationSpace.World;
        }
        root.SetActive(false);
        return root;
    }

    static void World(SceneRoot scene, GameScript game)
    {
        var surface = scene.CreateObject("SightConeSurface");
        surface.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        surface.SetActive(false);
        game.sightConeSurface = surface;

        var stage = scene.CreateObject("PlayerPreviewScene");
        stage.Transform.LocalPosition = PlayerPreviewScenePosition;
        stage.Layer = GameLayers.MainMenuPlayerPreview;
        game.playerPreviewScene = stage;
    }

    /// <summary>What the builders share while the scene is put together.</summary>
    public sealed record SceneParts(SceneRoot Scene, GameScript Game)
    {
        /// <summary>The safe area of the menus' canvas, where the sub-menus go beside the main menu.</summary>
        public Transform? MenusArea { get; set; }
    }
}
