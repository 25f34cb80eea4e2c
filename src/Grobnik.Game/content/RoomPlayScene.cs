using System.Globalization;
using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>
/// A scene for playing one room straight away, without the menus: the controller, a fixed game camera
/// over the room, the sun, and the room given by its number or by a room file. Designers and the replay
/// use it; the run starts in the first frame.
/// </summary>
public sealed class RoomPlayScene
{
    /// <summary>The fixed camera: the run's camera at pitch 65, which frames a room 9 wide and 14 deep.</summary>
    public static readonly Vector3 CameraPosition = CameraDirector.RunCameraPosition;
    public const float CameraPitch = 65f;
    public const float CameraFieldOfView = 50f;

    public required SceneRoot Scene { get; init; }
    public required GameScript Game { get; init; }
    /// <summary>The room and its run.</summary>
    public RoomSession Session => Game.Session;
    /// <summary>How the room is named in messages: its number, or its file's name.</summary>
    public required string Label { get; init; }
    /// <summary>The room's file, whose recorded solution the replay plays; null when the room has none.</summary>
    public RoomFile? File { get; init; }
    /// <summary>Why the waiting room stands in for the room asked for (a broken or missing file); null when it does not.</summary>
    public string? StandInReason { get; init; }

    /// <summary>
    /// A scene for a room number ("3") or a room file ("rooms/Room12.json"). A broken or missing file
    /// is reported and the waiting room stands in. <paramref name="templates"/>, registered by an earlier
    /// scene, are shared with it, as the game's rooms share theirs: what they made is not made again.
    /// </summary>
    public static RoomPlayScene Create(string room, int? seed = null, bool logOutcome = true, TemplateRegistry? templates = null)
    {
        if (templates == null)
        {
            templates = new TemplateRegistry();
            GameTemplates.RegisterAll(templates);
        }
        var scene = new SceneRoot(templates);
        if (seed is int s) scene.Random.Reseed(s);
        var services = GameServices.Install(scene, Preferences.InMemory());
        PhysicsWorld.Attach(scene);
        AddCameraAndLight(scene);

        bool isNumber = int.TryParse(room, NumberStyles.None, CultureInfo.InvariantCulture, out int roomNumber);
        RoomFile? file;
        string label = room;
        string? standIn = null;
        if (isNumber)
        {
            int id = RoomIds.GetRoomIdByRoomNumber(1, roomNumber);
            file = RoomTemplates.Get(templates, id);
            if (file == null && id != RoomIds.WaitingRoomId)
                standIn = RoomTemplates.GetErrors(templates, id) is { Count: > 0 } errors
                    ? $"Room{id}.json is broken: {errors[0]}{(errors.Count > 1 ? $" (and {errors.Count - 1} more)" : "")}"
                    : $"template {id} has no room file yet";
        }
        else
        {
            label = Path.GetFileName(room);
            roomNumber = 1;
            var errors = new List<RoomFileError>();
            file = RoomTemplates.ReadFile(room, templates, errors);
            // a designer's room is placed in the scene, where loading adopts it
            if (file != null) RoomTemplates.BuildAtRoot(scene, file);
            else
            {
                standIn = errors.Count switch
                {
                    0 => "the file is broken",
                    1 => errors[0].ToString(),
                    _ => $"{errors[0]} (and {errors.Count - 1} more)",
                };
                // past the catalogue the controller loads the waiting room
                roomNumber = RoomIds.theme1.Length + 1;
            }
        }
        file ??= RoomTemplates.Get(templates, RoomIds.WaitingRoomId);

        GameScript? game = null;
        scene.Build("Game", root =>
        {
            game = root.AddComponent<GameScript>();
            game.buildType = GameScript.BuildType.Debug;
            game.debugIgnoreStartRoomNumberFromPreferences = true;
            // room 0 is the waiting room, which the controller plays past the catalogue
            game.debugStartRoomNumber = roomNumber == 0 ? RoomIds.theme1.Length + 1 : roomNumber;
            RoomSession.AddTo(root, services);
            root.AddComponent<StartRunAtOnce>();
            if (logOutcome) root.AddComponent<OutcomeLog>().label = label;
        });
        return new RoomPlayScene { Scene = scene, Game = game!, Label = label, File = file, StandInReason = standIn };
    }

    static void AddCameraAndLight(SceneRoot scene)
    {
        SceneLook.ApplyLighting(scene);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        cam.Transform.LocalPosition = CameraPosition;
        cam.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0, 0);
        scene.SetService<IMainCamera>(new MainCamera(cam.Transform));
    }

    /// <summary>Until the outcome menus exist, the log says how the run ended: "room 4: failed (spotted) after 212 steps".</summary>
    sealed class OutcomeLog : Component
    {
        public string label = "";
        RoomSession? session;
        RunRecorder? recorder;

        protected override void Start()
        {
            session = Scene.GetService<RoomSession>();
            recorder = Scene.GetService<RunRecorder>();
        }

        protected override void FixedUpdate()
        {
            if (session == null || !session.IsRoomFinished()) return;
            var reason = session.GetFailReason();
            var outcome = reason == RoomSession.FailReason.None ? RoomReplay.Outcome.Finished : RoomReplay.Outcome.Failed;
            Log.Info(new RoomReplay.Result(outcome, reason, recorder?.RunSteps ?? 0, session.GetCollectedCoinsInRoom()).Describe(label));
            Destroy(this);
        }
    }

    /// <summary>Starts the run once the controller has loaded the room.</summary>
    sealed class StartRunAtOnce : Component
    {
        protected override void Start()
        {
            Scene.GetService<RoomSession>()?.StartRun();
            Destroy(this);
        }
    }
}
