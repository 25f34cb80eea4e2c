using Grobnik.Game;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>Feeds a room's recorded solution to a replay session one fixed step at a time, then lets go.</summary>
sealed class SolutionPlayer(IReadOnlyList<RoomSolutionStep> solution)
{
    int entry, stepInEntry;

    /// <summary>Whether the whole solution has been given.</summary>
    public bool IsDone => entry >= solution.Count;

    /// <summary>Sets the finger for the next step: the solution's drag or no touch, and no touch after its end.</summary>
    public void Next(RoomReplay.Session session)
    {
        if (IsDone)
        {
            session.Lift();
            return;
        }
        var e = solution[entry];
        if (e.IsIdle) session.Lift(); else session.Drag(e.Heading);
        if (++stepInEntry >= e.Steps)
        {
            entry++;
            stepInEntry = 0;
        }
    }
}
