/*
 * Replays the stored solutions of two fixture rooms without a screen and checks that they finish.
 * The smashing room must also end with its glass and vases broken and counted by the missions.
 */
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

/// <summary>The two rooms of the props' own: the one to look at and the one the bench smashes.</summary>
public class PropFixtureRoomTests
{
    /// <summary>
    /// The rooms are read from beside the test assembly, so the JSON files must be copied to the
    /// build output.
    /// </summary>
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Items", "Fixtures", name);

    [Fact]
    public void The_smashing_room_s_solution_breaks_every_window_and_vase_and_finishes()
    {
        var play = RoomPlayScene.Create(Fixture("Breakables.json"), seed: 1, logOutcome: false);
        Assert.Null(play.StandInReason);
        // One step runs before the session is asked for its room. The pieces are collected ahead
        // of the replay, so the later checks cover those that stood at the start.
        new Grobnik.Engine.Hosting.HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime).Step();
        var room = play.Session.GetRoom()!;
        var windows = room.GetComponentsInChildren<BreakableGlass>();
        var vases = room.GetComponentsInChildren<Vase>();
        Assert.NotEmpty(windows);
        Assert.NotEmpty(vases);

        var result = RoomReplay.Run(play);

        Assert.True(result.IsFinished, result.Describe("Breakables.json"));
        Assert.All(windows, g => Assert.True(g.isBroken));
        Assert.All(vases, v => Assert.True(v.isBroken));
        var missions = GameServices.Of(play.Scene).Missions;
        // Equal counts mean that no break was missed and none was counted twice.
        Assert.Equal(windows.Length, missions.GetDoneCount(Mission.Type.BreakWindows1));
        Assert.Equal(vases.Length, missions.GetDoneCount(Mission.Type.SmashVases1));
    }

    [Fact]
    public void The_showcase_room_loads_cleanly_and_its_solution_finishes()
    {
        var play = RoomPlayScene.Create(Fixture("PropShowcase.json"), seed: 1, logOutcome: false);
        Assert.Null(play.StandInReason);
        Assert.True(RoomReplay.Run(play).IsFinished);
    }
}
