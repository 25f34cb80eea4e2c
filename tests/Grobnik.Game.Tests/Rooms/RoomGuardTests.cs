using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>The guards of the game's own rooms against their recorded solutions.</summary>
public class RoomGuardTests : SavedProgressTest
{
    [Fact]
    public void The_vault_s_solution_with_one_drag_turned_towards_the_middle_corridor_is_spotted()
    {
        var play = RoomPlayScene.Create("10", logOutcome: false);
        var solution = play.File!.Solution.ToList();
        // the walk up the corridor behind the second guard, turned up and left, into the first guard's cone
        int walkUp = solution.FindIndex(s => !s.IsIdle && s.Steps > 20 && (s.Heading < 10 || s.Heading > 350));
        Assert.True(walkUp > 0, "the solution walks up the corridor");
        solution[walkUp] = RoomSolutionStep.Drag(300f, solution[walkUp].Steps);

        var result = RoomReplay.Run(play, solution);

        Assert.Equal(RoomReplay.Outcome.Failed, result.Outcome);
        Assert.Equal(GameScript.FailReason.Spotted, result.Reason);
        Assert.Matches(@"^room 10: failed \(spotted\) after \d+ steps$", result.Describe("10"));
    }
}
