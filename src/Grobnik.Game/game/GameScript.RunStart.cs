namespace Grobnik.Game;

// The start of a run from the main menu, as far as the run's other steps exist yet. The run's own file takes
// this over when it brings the whole start (skills, money bills, the hums).
public sealed partial class GameScript
{
    /// <summary>Starts a run of the current room: menus away, HUD in, camera down, physics on.</summary>
    public void StartGame()
    {
        if (isGameRunning) return;
        StartGameCameraAndHud();
        isGameRunning = true;
        Scene.SimulationEnabled = true;
        startDelay = 25;
        isRoomAlreadySolved = roomNumber < Preferences.GetRoomNumber(themeId);
        isDiamondAlreadyCollected = Preferences.GetCollectedDiamondsInRoom(themeId, roomNumber) > 0;
    }
}
