using System.Numerics;

namespace Grobnik.Game;

// Camera positions derived from the screen's shape, and the HUD texts that the start-up fills in.
public sealed partial class GameScript
{
    /// <summary>Screens narrower than this (width / height) get the camera pulled up and back.</summary>
    public const float NarrowScreenAspect = 0.68f;

    public float DefaultCameraGamePositionY => defaultCameraGamePositionY;
    public float DefaultCameraGamePositionZ => defaultCameraGamePositionZ;
    public float DefaultCameraMenuPositionY => defaultCameraMenuPositionY;
    public float DefaultCameraMenuPositionZ => defaultCameraMenuPositionZ;

    void InitializeCameraPositions()
    {
        if (mainCamera == null) return;
        var cam = mainCamera.Transform;
        var p = cam.LocalPosition;
        if (cameraFocus != null)
        {
            var e = cameraFocus.Transform.LocalEulerAngles;
            cameraFocus.Transform.LocalEulerAngles = new Vector3(0, e.Y, e.Z);
        }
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
        float y = sceneY, z = sceneZ + 9f;
        float aspect = height > 0 ? width / (float)height : NarrowScreenAspect;
        if (aspect < NarrowScreenAspect)
        {
            float m = NarrowScreenAspect - aspect;
            y += 25f * m;
            z -= 10f * m;
        }
        return (y, z);
    }

    /// <summary>The main menu's stage caption: "STAGE #7".</summary>
    public void UpdateMainTextRoomNumber() => SetText(mainTextRoomNumber, Localization.STAGE + " #" + roomNumber);

    void LoadOnScreenJoystickState()
    {
        onScreenJoystickState = Preferences.GetOnScreenJoystickState();
        isOnScreenJoystickOn = onScreenJoystickState > 0;
        UpdateOnScreenJoystickText();
    }

    public void NextOnScreenJoystickState()
    {
        onScreenJoystickState = (onScreenJoystickState + 1) % 3;
        isOnScreenJoystickOn = onScreenJoystickState > 0;
        Preferences.SaveOnScreenJoystickState(onScreenJoystickState);
        UpdateOnScreenJoystickText();
    }

    public int GetOnScreenJoystickState() => onScreenJoystickState;

    void UpdateOnScreenJoystickText()
    {
        var text = onScreenJoystickState switch
        {
            0 => Localization.OFF,
            1 => Localization.LEFT,
            2 => Localization.RIGHT,
            _ => null,
        };
        if (text != null) SetText(menuSettingsOnScreenJoystickValue, text);
    }

    /// <summary>The camera's idle sway behind the main menu; the camera choreography fills it in.</summary>
    void StartCameraBouncyAnimation() { }

    /// <summary>Removes the tutorial hand on the first touch of a run in the first rooms.</summary>
    void HideTutorialHand()
    {
        if (tutorialHand == null) return;
        Destroy(tutorialHand);
        tutorialHand = null;
    }
}
