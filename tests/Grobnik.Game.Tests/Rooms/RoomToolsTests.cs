/*
 * Follows a route from text to a measured solution: RoomRoute.Parse reads the waypoints, Follow
 * walks them and records drags, RoomReplay runs the recording again, and RoomSlack tells how many
 * steps it can lose. Each walk or replay gets a newly created play scene, since a run changes the
 * scene it is played in. Measure is handed a function that creates one.
 */
using Grobnik.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>The designers' tools: a route walked into a solution, and the slack of a solution.</summary>
public class RoomToolsTests
{
    /// <summary>
    /// Semicolons and line breaks both separate entries, blank entries are dropped, and # hides the
    /// rest of its line.
    /// </summary>
    [Theory]
    [InlineData("2.9,-5.6; 2.9,-2; wait 40; -3,4.6", "2.9, -5.6|2.9, -2|wait 40|-3, 4.6")]
    [InlineData("# the long way round\n0, -3\n\n  -2.5 , 1.25  # by the sofa\nwait 5;", "0, -3|-2.5, 1.25|wait 5")]
    public void A_route_reads_waypoints_and_waits_in_order(string text, string expected)
    {
        var errors = new List<string>();
        var route = RoomRoute.Parse(text, errors);
        Assert.Empty(errors);
        Assert.Equal(expected, string.Join('|', route!));
    }

    /// <summary>
    /// Entries are counted from 1. 1e39 is beyond what a float can hold and is refused along with
    /// anything outside the range.
    /// </summary>
    [Theory]
    [InlineData("1,2; wait", "entry 2 'wait': a wait is \"wait N\"")]
    [InlineData("wait 0", "entry 1 'wait 0': a wait is")]
    [InlineData("1,2,3", "entry 1 '1,2,3': a waypoint is \"x, z\"")]
    [InlineData("1,2; north,2", "entry 2 'north,2': a waypoint is")]
    [InlineData("0,1e39", "entry 1 '0,1e39': a waypoint is \"x, z\" in room units (within ±1000)")]
    [InlineData("# only a comment", "the route has no waypoints")]
    public void A_broken_route_names_the_entry_and_what_it_should_be(string text, string error)
    {
        var errors = new List<string>();
        Assert.Null(RoomRoute.Parse(text, errors));
        Assert.Contains(error, Assert.Single(errors));
    }

    /// <summary>
    /// Drops the errors, so a misspelt route comes back as null here; use it only with text known
    /// to parse.
    /// </summary>
    static List<RoomRoute.Waypoint> Route(string text) => RoomRoute.Parse(text, [])!;

    [Fact]
    public void A_route_walked_to_the_diamond_gives_a_solution_that_replays_the_same_way_and_walks_on_into_it()
    {
        var walk = RoomRoute.Follow(RoomPlayScene.Create("1"), Route("-1.5,-2; 0,4.6"));
        Assert.Null(walk.Problem);
        Assert.True(walk.Result.IsFinished, walk.Result.Summary);
        Assert.True(walk.Solution.Count >= 2, "it turned at the first waypoint");

        // Equal results mean the recording alone, without the waypoints, leads to the same
        // outcome.
        var replayed = RoomReplay.Run(RoomPlayScene.Create("1"), walk.Solution);
        Assert.Equal(walk.Result, replayed);
        Assert.True(walk.Solution.Sum(e => e.Steps) >= walk.Result.Steps + RoomRoute.WalkOnSteps);
    }

    [Theory]
    [InlineData("-3,-5; -6,-5", "on the way to waypoint 2 (-6, -5) the monster is stuck")]   // into the left wall
    [InlineData("-4,-5; wait 300", "the route ended without reaching the diamond")]
    public void A_route_that_cannot_finish_says_why(string route, string problem)
    {
        var walk = RoomRoute.Follow(RoomPlayScene.Create("1"), Route(route));
        Assert.False(walk.Result.IsFinished);
        Assert.Contains(problem, walk.Problem);
    }

    [Fact]
    public void A_solution_that_only_finishes_to_the_exact_step_has_no_slack()
    {
        // the fewest steps straight up that still reach the diamond
        static bool Finishes(int steps) => RoomReplay.Run(RoomPlayScene.Create("1"), [RoomSolutionStep.Drag(0, steps)]).IsFinished;
        // Binary search for the shortest drag that finishes. The answer stays between low and
        // high, and high is known to finish, which is why 200 is checked first. Starting at 1 and
        // 200, mid is 100: success leaves 1 to 100, failure 101 to 200. It relies on longer drags
        // finishing as well.
        int low = 1, high = 200;
        Assert.True(Finishes(high));
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (Finishes(mid)) high = mid;
            else low = mid + 1;
        }
        var tight = RoomSlack.Measure(() => RoomPlayScene.Create("1"), [RoomSolutionStep.Drag(0, low)]);
        // One step less leaves low - 1, already too few, so the slack is 0 and the text counts
        // those steps plus the grace steps.
        Assert.Equal(new RoomSlack.Result(0, $"segment 1 shortened by 1: not finished after {low - 1 + RoomReplay.GraceSteps} steps"), tight);

        // All eight extra steps can go and low remains, which still finishes.
        var generous = RoomSlack.Measure(() => RoomPlayScene.Create("1"), [RoomSolutionStep.Drag(0, low + 8)]);
        Assert.Equal(new RoomSlack.Result(8, null), generous);
        Assert.Equal("room 1: slack 8 steps", generous.Describe("1"));
    }
}
