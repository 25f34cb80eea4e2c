/*
 * Loads the fixture room of doors, boxes and bills, plays it for 300 steps, and expects no
 * warnings, an opened trapdoor and bills that have sunk.
 */
using Grobnik.Engine;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

/// <summary>The room of every door, key, trapdoor, wardrobe, box and bill, kept for looking at them.</summary>
public class ItemShowcaseTests
{
    static string ShowcasePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grobnik.sln")))
                return Path.Combine(dir.FullName, "tests", "Grobnik.Game.Tests", "Items", "Fixtures", "DoorsAndBoxes.json");
        throw new FileNotFoundException("no Grobnik.sln above the test's folder");
    }

    [Fact]
    public void The_showcase_room_loads_cleanly_and_plays_without_a_complaint()
    {
        var complaints = new List<string>();
        // Capturing begins before the room is created, so warnings raised while loading count as
        // well as those from play. Lines below Warning are ignored.
        using var capture = Log.Capture((level, line) => { if (level >= Log.Level.Warning) complaints.Add(line); });
        var play = RoomPlayScene.Create(ShowcasePath(), seed: 3, logOutcome: false);
        Assert.Null(play.StandInReason);
        new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime).Step(300);

        Assert.Empty(complaints);
        var room = play.Session.GetRoom()!;
        Assert.Equal(Trapdoor.State.Opened, room.GetComponentInChildren<Trapdoor>()!.state);
        Assert.All(room.GetComponentsInChildren<FeatherFall>(), bill => Assert.True(bill.Transform.Position.Y < 0.9f, $"{bill.Name} fell"));
        PhysicsWorld.For(play.Scene).Dispose();
    }
}
