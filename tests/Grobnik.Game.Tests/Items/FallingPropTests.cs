/*
 * Checks props that hold still until something bumps them: a bookshelf's books, a barbell on its
 * bench, a picture and a television. The tests build a running room, set off the bump by walking
 * the player or throwing a ball, and then step on long enough for things to fall. For the barbell,
 * picture and television a kinematic body stands for being held, so the tests look both at that
 * flag and at the height lost. What counts as a bump differs: the bench answers to the player and
 * not to a ball, while the picture and the television answer to a ball.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>The bookshelf's books, the barbell, the picture and the television: held until the right bump.</summary>
public class FallingPropTests
{
    [Fact]
    public void Bumping_a_bookshelf_throws_its_books_out_for_two_seconds_and_counts_once()
    {
        using var room = Running([Piece("Shelf", PropTemplates.BookshelfPath, new Vector3(0, 0, 1))], start: new Vector3(0, 0, -2.5f));
        // The books are picked out by tag among the shelf's bodies and listed before the bump, so
        // the same ones can be checked after the fall.
        var books = room.Find("Furniture/Shelf").GetComponentsInChildren<Rigidbody>().Where(b => b.GameObject.CompareTag(Bookshelf.BookTag)).ToList();
        Assert.NotEmpty(books);
        // Kept from before the bump, because its object is gone after two seconds and could not be
        // looked up then.
        var push = room.Get<Bookshelf>("Furniture/Shelf");

        room.Walk(0, 25);
        room.Steps(10);

        Assert.True(push.isOn);
        Assert.Equal(1, room.MissionCount(Mission.Type.BumpIntoBookshelves1));
        // out of the shelf, whose front is at z = 1 - 0.225
        room.Steps(100);
        // The line at 0.7 lies just outside the shelf's front at 0.775, and half of the books are
        // enough, since some may stay on the boards.
        Assert.True(books.Count(b => b.Position.Z < 0.7f) >= books.Count / 2, "most books fell out towards the camera");
        Assert.True(push.GameObject.IsGone, "the push goes after two seconds");

        // bumping the shelf again after its books fell: nothing
        room.Walk(180, 20);
        room.Walk(0, 30);
        Assert.Equal(1, room.MissionCount(Mission.Type.BumpIntoBookshelves1));
        Assert.Equal(1, room.MissionCount(Mission.Type.BumpIntoBookshelves2));
    }

    [Fact]
    public void The_player_s_bump_on_a_weight_bench_drops_its_barbell_and_a_ball_does_not()
    {
        using var room = Running(
        [
            Piece("Bench", PropTemplates.WeightBenchPath, new Vector3(0, 0, 0.2f), 90),
            Piece("Other", PropTemplates.WeightBenchPath, new Vector3(4, 0, 3), 90),
            // dropped on the far end of the other bench's pad, clear of its barbell
            Piece("Ball", PropTemplates.BallPath, new Vector3(3.6f, 2, 3)),
        ], start: new Vector3(0, 0, -2));
        var barbell = room.Get<Rigidbody>("Furniture/Bench/Barbell");
        var other = room.Get<Rigidbody>("Furniture/Other/Barbell");
        // The height on the rack is the reference; a drop of more than 0.3 rules out a barbell
        // that was released but stayed where it was.
        float held = barbell.Position.Y;

        room.Walk(0, 40);
        room.Steps(60);

        Assert.False(barbell.IsKinematic);
        Assert.True(barbell.Position.Y < held - 0.3f, "the barbell fell off its rack");
        Assert.True(other.IsKinematic, "only the player's bump on the bench lets go");
    }

    /// <summary>
    /// The second value is the path from the prop to the body that falls. It is empty for the
    /// picture, whose body sits on the template's root.
    /// </summary>
    public static TheoryData<string, string> Knockables => new()
    {
        { PropTemplates.PicturePath, "" },
        { PropTemplates.TvPath, "TV" },
    };

    /// <summary>A ball thrown at a picture or a television knocks it loose; until then it hangs still.</summary>
    [Theory]
    [MemberData(nameof(Knockables))]
    public void Any_body_knocks_a_picture_or_a_television_loose(string template, string bodyPath)
    {
        using var room = Running(
        [
            Piece("Prop", template, new Vector3(0, 1.2f, 3)),
            Piece("Ball", PropTemplates.BallPath, new Vector3(0, 0, 0.5f)),
        ], start: new Vector3(3, 0, -3));
        var prop = room.Get<Rigidbody>(bodyPath.Length == 0 ? "Furniture/Prop" : "Furniture/Prop/" + bodyPath);
        var start = prop.Position;
        // Twenty steps without a touch must leave the prop exactly in place, which shows that the
        // later fall comes from the ball.
        room.Steps(20);
        Assert.True(prop.IsKinematic);
        Assert.Equal(start, prop.Position);

        var ball = room.Get<Rigidbody>("Furniture/Ball");
        // The ball has lain still for 20 steps and may be asleep, so it is woken before it gets
        // its speed.
        ball.WakeUp();
        // At 7 units a second the 2.5 units to the prop take about 0.36 s. Rising at 4 against
        // gravity, the ball is then roughly 0.8 above its start, near the height of the prop.
        ball.Velocity = new Vector3(0, 4, 7);
        room.Steps(80);

        Assert.False(prop.IsKinematic);
        Assert.True(prop.Position.Y < start.Y - 0.5f, "it fell");
    }
}
