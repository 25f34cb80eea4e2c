namespace Grobnik.Game;

// Loading and unloading of rooms; the room catalogue and the item wiring live here.
public sealed partial class GameScript
{
    /// <summary>Creates the room of the current room number and wires it (filled in with the room format).</summary>
    public void LoadRoom()
    {
        isRoomFinished = false;
        Scene.SimulationEnabled = false;
        isPlayerDisguisedAsGuard = false;
        isPlayerHidingInABox = false;
        collectedCoinsInRoom = 0;
    }

    public void UnloadRoom()
    {
        var old = Scene.Find("/Room");
        if (old != null) Destroy(old);
        room = null;
        player = null;
        destination = null;
        destinationPulse = null;
        trail = null;
    }

    public void ResetRoom()
    {
        UnloadRoom();
        LoadRoom();
    }
}
