namespace Grobnik.Game;

/// <summary>Whether a room run is in progress; the controller answers it for components that only act during a run.</summary>
public interface IGameRunState
{
    /// <summary>A run is going on, the room is not finished and the start delay is over.</summary>
    bool IsGameRunning();
}
