using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>The guards of the game's own rooms against their recorded solutions.</summary>
public class RoomGuardTests : SavedProgressTest
{
    [Fact]
    public void The_vault_s_solution_with_one_drag_turned_off_its_way_is_spotted()
    {
        var play = RoomPlayScene.Create("10", logOutcome: false);
        var solution = play.File!.Solution.ToList();
        // the longest drag, the walk up the corridor behind the second guard, turned left instead
        int walkUp = -1;
        for (int i = 0; i < solution.Count; i++)
            if (!solution[i].IsIdle && (walkUp < 0 || solution[i].Steps > solution[walkUp].Steps)) walkUp = i;
        solution[walkUp] = RoomSolutionStep.Drag(300f, solution[walkUp].Steps);

        var result = RoomReplay.Run(play, solution);

        Assert.Equal(RoomReplay.Outcome.Failed, result.Outcome);
        Assert.Equal(RoomSession.FailReason.Spotted, result.Reason);
        Assert.Matches(@"^room 10: failed \(spotted\) after \d+ steps$", result.Describe("10"));
    }
}
