using System.Numerics;
using Grobnik.Engine.Scene;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// The camera and its pivot, a scene service: positions derived from the screen's shape, the idle sway behind
/// the main menu, and the flights between menu, game and outcome. Each flight is one translator per axis; the
/// one named last runs the next step of the game when it arrives.
/// </summary>
[NotForContent]
public sealed class CameraDirector : Component
{
    SceneObject mainCamera = null!;
    SceneObject cameraFocus = null!;
    float defaultCameraGamePositionY, defaultCameraGamePositionZ;
    float defaultCameraMenuPositionY, defaultCameraMenuPositionZ;

    /// <summary>Screens narrower than this (width / height) get the camera pulled up and back.</summary>
    public const float NarrowScreenAspect = 0.68f;
    /// <summary>The portrait screen the window always shows (letterboxed in other shapes).</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>
    /// Where the camera stands during a run on the portrait screen: a room 9 wide and 14 deep, its walls up to 2
    /// high, fills the play area between the HUD's top row and the banner, centred in it, with a margin.
    /// </summary>
    public static readonly Vector3 RunCameraPosition = new(0f, 21.1f, -9.85f);

    /// <summary>The camera's place in the scene from which the start-up's rule gives <see cref="RunCameraPosition"/> on the portrait screen.</summary>
    public static readonly Vector3 SceneCameraPosition = new(0f,
        RunCameraPosition.Y - NarrowScreenUp * (NarrowScreenAspect - PortraitAspect),
        RunCameraPosition.Z - GameForward + NarrowScreenBack * (NarrowScreenAspect - PortraitAspect));

    // the start-up's rule: the game position lies 9 ahead of the scene position, pulled up 25 and back 10 per
    // unit of aspect below the narrow-screen limit
    const float GameForward = 9f, NarrowScreenUp = 25f, NarrowScreenBack = 10f;
    public const float CameraMenuPitch = 40f;
    public const float CameraGamePitch = 65f;
    const float FlightTime = 0.8f;
    const float OutcomeFlightTime = 1f;

    public float DefaultCameraGamePositionY => defaultCameraGamePositionY;
    public float DefaultCameraGamePositionZ => defaultCameraGamePositionZ;
    public float DefaultCameraMenuPositionY => defaultCameraMenuPositionY;
    public float DefaultCameraMenuPositionZ => defaultCameraMenuPositionZ;

    /// <summary>The camera on its pivot; the scene builder gives them before anything starts.</summary>
    public void Connect(SceneObject camera, SceneObject pivot)
    {
        mainCamera = camera;
        cameraFocus = pivot;
        Scene.SetService(this);
    }

    public SceneObject MainCameraObject => mainCamera;
    public SceneObject Pivot => cameraFocus;

    /// <summary>The game and menu positions from the screen's shape; the camera starts at the menu position.</summary>
    public void InitializeCameraPositions()
    {
        var cam = mainCamera.Transform;
        var p = cam.LocalPosition;
        var e = cameraFocus.Transform.LocalEulerAngles;
        cameraFocus.Transform.LocalEulerAngles = new Vector3(0, e.Y, e.Z);
        var input = Scene.Input;
        var (gameY, gameZ) = CameraGamePosition(p.Y, p.Z, input.ScreenWidth, input.ScreenHeight);
        defaultCameraGamePositionY = gameY;
        defaultCameraGamePositionZ = gameZ;
        defaultCameraMenuPositionY = gameY - 6f;
        defaultCameraMenuPositionZ = gameZ - 5f;
        cam.LocalPosition = new Vector3(p.X, defaultCameraMenuPositionY, defaultCameraMenuPositionZ);
    }

    /// <summary>The camera's game height and depth from its scene position and the screen's shape.</summary>
    internal static (float y, float z) CameraGamePosition(float sceneY, float sceneZ, int width, int height)
    {
        float y = sceneY, z = sceneZ + GameForward;
        float aspect = height > 0 ? width / (float)height : NarrowScreenAspect;
        if (aspect < NarrowScreenAspect)
        {
            float m = NarrowScreenAspect - aspect;
            y += NarrowScreenUp * m;
            z -= NarrowScreenBack * m;
        }
        return (y, z);
    }

    // ---- the idle sway ----

    /// <summary>The camera's idle sway behind the main menu, its yaw turning it about the room.</summary>
    public void StartCameraBouncyAnimation()
    {
        var x = mainCamera.AddComponent<BouncyPositionX>();
        x.intensity = 3f;
        x.speed = 15f;
        var y = mainCamera.AddComponent<BouncyPositionY>();
        y.intensity = 1f;
        y.speed = 20f;
        var z = mainCamera.AddComponent<BouncyPositionZ>();
        z.intensity = 4f;
        z.speed = 30f;
        var yaw = mainCamera.AddComponent<BouncyRotatorY>();
        yaw.intensity = 25f;
        yaw.speed = 15f;
        // the yaw swings the camera about the room rather than turning the room half out of the picture
        mainCamera.AddComponent<SwayFraming>();
    }

    /// <summary>Stops the sway and every movement of the camera itself; the pivot keeps its own.</summary>
    public void StopAllCameraMovements()
    {
        Destroy(mainCamera.GetComponent<BouncyPositionX>());
        Destroy(mainCamera.GetComponent<BouncyPositionY>());
        Destroy(mainCamera.GetComponent<BouncyPositionZ>());
        Destroy(mainCamera.GetComponent<BouncyRotatorY>());
        Destroy(mainCamera.GetComponent<SwayFraming>());
        SmoothTranslator.RemoveAll(mainCamera);
    }

    // ---- flights ----

    /// <summary>A run starts from the main menu: down and tilted to the game position, yaw back to 0.</summary>
    public void MoveCameraToDefaultGamePositionFromMainMenu(Action onArrived)
    {
        StopFlights();
        var cam = mainCamera.Transform;
        var world = cam.Position;
        Fly(mainCamera, AxisType.X, PropertyType.Position, FlightTime, -world.X);
        Fly(mainCamera, AxisType.Y, PropertyType.Position, FlightTime, defaultCameraGamePositionY - world.Y);
        Fly(mainCamera, AxisType.Z, PropertyType.Position, FlightTime, defaultCameraGamePositionZ - world.Z);
        Fly(mainCamera, AxisType.Y, PropertyType.Rotation, FlightTime, TurnBackToZero(cam.LocalEulerAngles.Y, cam.LocalEulerAngles.Y));
        var pitch = Fly(mainCamera, AxisType.X, PropertyType.Rotation, FlightTime, PitchTo(CameraGamePitch));
        pitch.onFinished.AddListener(() =>
        {
            SetCameraWorldPitch(CameraGamePitch);
            onArrived();
        });
    }

    /// <summary>A retry: the pivot flies home from the outcome and the camera tilts back down.</summary>
    public void MoveCameraToDefaultGamePositionFromRoomFailedMenu()
    {
        StopFlights();
        FlyPivotHome(FlightTime);
        Fly(mainCamera, AxisType.X, PropertyType.Rotation, FlightTime, PitchTo(CameraGamePitch));
        Destroy(cameraFocus.GetComponent<CameraRotatorY>());
        var turn = FlyPivotYawHome(FlightTime);
        turn.onFinished.AddListener(PutPivotHome);
    }

    /// <summary>A run abandoned: back up to the menu position, then the sway.</summary>
    public void MoveCameraToDefaultMenuPositionFromGame()
    {
        StopFlights();
        var local = mainCamera.Transform.LocalPosition;
        Fly(mainCamera, AxisType.X, PropertyType.Position, FlightTime, -local.X);
        Fly(mainCamera, AxisType.Y, PropertyType.Position, FlightTime, defaultCameraMenuPositionY - local.Y);
        Fly(mainCamera, AxisType.X, PropertyType.Rotation, FlightTime, PitchTo(CameraMenuPitch));
        var last = Fly(mainCamera, AxisType.Z, PropertyType.Position, FlightTime, defaultCameraMenuPositionZ - local.Z);
        last.onFinished.AddListener(() =>
        {
            SetCameraWorldPitch(CameraMenuPitch);
            StartCameraBouncyAnimation();
        });
    }

    /// <summary>From an outcome back to the menu position; <paramref name="onArrived"/> (the main menu opening) runs there.</summary>
    public void MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(Action? onArrived)
    {
        StopFlights();
        FlyPivotHome(FlightTime);
        var local = mainCamera.Transform.LocalPosition;
        Fly(mainCamera, AxisType.X, PropertyType.Position, FlightTime, -local.X);
        Fly(mainCamera, AxisType.Y, PropertyType.Position, FlightTime, defaultCameraMenuPositionY - local.Y);
        Fly(mainCamera, AxisType.Z, PropertyType.Position, FlightTime, defaultCameraMenuPositionZ - local.Z);
        Destroy(cameraFocus.GetComponent<CameraRotatorY>());
        var turn = FlyPivotYawHome(FlightTime);
        turn.onFinished.AddListener(() =>
        {
            PutPivotHome();
            SetCameraWorldPitch(CameraMenuPitch);
            onArrived?.Invoke();
            StartCameraBouncyAnimation();
        });
    }

    /// <summary>
    /// An outcome: the pivot flies under the target (the destination, the player) and starts its orbit while
    /// the camera tilts up; <paramref name="onArrived"/> runs when the tilt ends.
    /// </summary>
    public void MoveCameraToTarget(Vector3 target, Action onArrived)
    {
        StopFlights();
        var pivot = cameraFocus.Transform.Position;
        Fly(cameraFocus, AxisType.X, PropertyType.Position, OutcomeFlightTime, target.X - pivot.X);
        Fly(cameraFocus, AxisType.Y, PropertyType.Position, OutcomeFlightTime, target.Y - pivot.Y - 10f);
        Fly(cameraFocus, AxisType.Z, PropertyType.Position, OutcomeFlightTime, target.Z - pivot.Z);
        var tilt = Fly(mainCamera, AxisType.X, PropertyType.Rotation, OutcomeFlightTime, PitchTo(CameraMenuPitch));
        tilt.onFinished.AddListener(onArrived);
        if (cameraFocus.GetComponent<CameraRotatorY>() is not { IsDestroyed: false }) cameraFocus.AddComponent<CameraRotatorY>();
    }

    // ---- flight helpers ----

    /// <summary>
    /// A new flight takes over from any running one: the camera's and the pivot's translators go first (with
    /// their arrival steps), so that a flight started during another (a pause during the fly-in) still arrives
    /// where it aims.
    /// </summary>
    void StopFlights()
    {
        SmoothTranslator.RemoveAll(mainCamera);
        SmoothTranslator.RemoveAll(cameraFocus);
    }


    void FlyPivotHome(float duration)
    {
        var pivot = cameraFocus.Transform.Position;
        Fly(cameraFocus, AxisType.X, PropertyType.Position, duration, -pivot.X);
        Fly(cameraFocus, AxisType.Y, PropertyType.Position, duration, -pivot.Y);
        Fly(cameraFocus, AxisType.Z, PropertyType.Position, duration, -pivot.Z);
    }

    SmoothTranslator FlyPivotYawHome(float duration)
    {
        var t = cameraFocus.Transform;
        return Fly(cameraFocus, AxisType.Y, PropertyType.Rotation, duration, TurnBackToZero(t.LocalEulerAngles.Y, t.EulerAngles.Y));
    }

    void PutPivotHome()
    {
        var t = cameraFocus.Transform;
        t.LocalPosition = Vector3.Zero;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, 0f, e.Z);
    }

    /// <summary>
    /// The tilt from the camera's present pitch to <paramref name="target"/>: 25 degrees between the menu and the
    /// game, less when a flight takes over halfway through another.
    /// </summary>
    float PitchTo(float target)
    {
        float d = Utils.NormalizeAngle(target - mainCamera.Transform.LocalEulerAngles.X);
        return d > 180f ? d - 360f : d;
    }

    void SetCameraWorldPitch(float pitch)
    {
        var e = mainCamera.Transform.EulerAngles;
        mainCamera.Transform.EulerAngles = new Vector3(pitch, e.Y, e.Z);
    }

    /// <summary>The turn that brings a yaw back to 0 the shorter way: the test on one angle, the offset from another.</summary>
    internal static float TurnBackToZero(float testedYaw, float yaw)
    {
        testedYaw = Utils.NormalizeAngle(testedYaw);
        yaw = Utils.NormalizeAngle(yaw);
        return testedYaw < 180f ? -yaw : 360f - yaw;
    }

    static SmoothTranslator Fly(SceneObject obj, AxisType axis, PropertyType property, float duration, float destination)
        => SmoothTranslator.Add(obj, MoveType.Transform, axis, property, CalculationType.SmoothStep2, duration, 0f, destination);
}
