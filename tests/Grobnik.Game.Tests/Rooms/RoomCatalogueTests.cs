using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.Tests.Rooms.RoomFixtures;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>The game's own room files: each loads cleanly, has the layout, and its recorded solution finishes it.</summary>
public class RoomCatalogueTests : SavedProgressTest
{
    /// <summary>The waiting room and rooms 1 to 10.</summary>
    static readonly int[] BuiltRooms = [0, 1, 2, 26, 61, 33, 10, 103, 5, 6, 83];

    public static TheoryData<int> TemplateIds => new(RoomTemplates.TemplateIds);

    /// <summary>The rooms that can be finished: every one but the waiting room.</summary>
    public static TheoryData<int> PlayableTemplateIds => new(RoomTemplates.TemplateIds.Where(id => id != RoomIds.WaitingRoomId));

    [Fact]
    public void The_waiting_room_and_the_first_ten_rooms_have_files() =>
        Assert.All(BuiltRooms, id => Assert.Contains(id, RoomTemplates.TemplateIds));

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Every_room_file_loads_without_a_message_and_has_the_room_layout(int id)
    {
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        using var log = new LogCapture();
        var file = RoomTemplates.Get(templates, id);
        Assert.Empty(log.Lines);
        Assert.NotNull(file);
        Assert.Equal($"Room{id}", file!.Name);

        var room = new Scene(templates).Instantiate(RoomIds.GetTemplatePath(id))!;
        Assert.Empty(log.Lines);
        Assert.True(RoomSession.HasRoomLayout(room));
        Assert.True(room.Transform.GetChild(RoomFile.StartChild).ChildCount > 0, "child 0 holds the start");
        var destinations = room.Transform.GetChild(RoomFile.DestinationChild);
        if (id == RoomIds.WaitingRoomId) Assert.Equal(0, destinations.ChildCount);
        else
        {
            Assert.True(destinations.ChildCount > 0, "the room has a diamond to steal");
            Assert.NotNull(destinations.GetChild(0).GameObject.GetComponent<Destination>());
            Assert.StartsWith("Diamond", destinations.GetChild(0).GameObject.Name);
        }
        Assert.NotNull(room.Transform.GetChild(RoomFile.BackgroundChild).GameObject.GetComponent<RoomBackground>());
        Assert.InRange(room.GetComponentsInChildren<Coin>().Length, 0, 3);

        // floors and walls are marked static, so the host may merge them; nothing that moves is under a static object
        Assert.All(room.GetComponentsInChildren<Floor>(true), f => Assert.True(f.GameObject.IsStatic, f.Name));
        Assert.All(room.GetComponentsInChildren<Wall>(true), w => Assert.True(w.GameObject.IsStatic, w.Name));
        var moving = room.GetComponentsInChildren<Grobnik.Engine.Physics.Rigidbody>(true).Select(b => b.GameObject)
            .Concat(room.GetComponentsInChildren<Coin>(true).Select(c => c.GameObject))
            .Concat(room.GetComponentsInChildren<Destination>(true).Select(d => d.GameObject));
        Assert.All(moving, obj => Assert.False(IsStaticInHierarchy(obj), obj.Name));
    }

    static bool IsStaticInHierarchy(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.IsStatic) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(PlayableTemplateIds))]
    public void Every_room_is_finished_by_its_recorded_solution(int id)
    {
        var play = RoomPlayScene.Create(RoomNumberOf(id).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotEmpty(play.File!.Solution);
        var result = RoomReplay.Run(play);
        Assert.True(result.IsFinished, result.Describe(play.Label));
    }

    [Theory]
    [MemberData(nameof(PlayableTemplateIds))]
    public void Every_room_s_solution_tolerates_each_segment_four_steps_shorter_or_longer(int id)
    {
        string room = RoomNumberOf(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var solution = RoomPlayScene.Create(room).File!.Solution;
        var slack = RoomSlack.Measure(() => RoomPlayScene.Create(room), solution, upTo: RoomSlack.Required);
        Assert.True(slack.Slack >= RoomSlack.Required, slack.Describe(room));
    }

    /// <summary>How far past the drawn cone a sighting may reach: the player's body, and a guard's turn of one step.</summary>
    const float SeenBeyondTheCone = MonsterTemplates.ColliderRadius + 0.1f;

    [Theory]
    [MemberData(nameof(PlayableTemplateIds))]
    public void Every_spotted_player_touches_the_cone_the_guard_drew_when_it_saw_it(int id)
    {
        // the solution with each segment in turn well off its timing, so that the guards get their chances
        string room = RoomNumberOf(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var solution = RoomPlayScene.Create(room).File!.Solution;
        var variants = Enumerable.Range(0, solution.Count).SelectMany(i => new[] { -16, -8, 8, 16 }.Select(by => (i, by))).ToArray();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        int spotted = 0;
        Parallel.ForEach(variants, v =>
        {
            var play = RoomPlayScene.Create(room);
            var witness = ConeWitness.AddTo(play.Scene);
            var result = RoomReplay.Run(play, RoomSlack.Shift(solution, v.i, v.by));
            if (result.Reason != RoomSession.FailReason.Spotted) return;
            Interlocked.Increment(ref spotted);
            var player = play.Session.GetPlayer()!.Transform.Position;
            foreach (var guard in play.Session.GetAllWobbleMonster())
            {
                if (guard.type != WobbleMonster.Type.Enemy || guard.aiState != WobbleMonster.AIState.Jumping || guard.SightConeFieldOfView is not { } fov) continue;
                string variant = $"segment {v.i + 1} {(v.by < 0 ? "shortened" : "lengthened")} by {Math.Abs(v.by)}, {result.Summary}: '{guard.Name}'";
                var seen = witness.DistanceToFan(fov, player);
                if (seen == null) problems.Add($"{variant} never drew its cone");
                // the frame of the sighting draws nothing more; its cone is the one drawn in the frame before
                else if (seen.Value.framesAgo > 2) problems.Add($"{variant} last drew its cone {seen.Value.framesAgo - 1} frames before it saw");
                else if (seen.Value.distance > SeenBeyondTheCone) problems.Add($"{variant} saw the player {seen.Value.distance:0.00} from its cone");
            }
        });
        Assert.True(problems.IsEmpty, $"room {room}, of {spotted} variants spotted:\n" + string.Join("\n", problems.Order()));
    }

    [Fact]
    public void The_waiting_room_cannot_be_finished_however_long_the_player_walks()
    {
        var play = RoomPlayScene.Create((RoomIds.theme1.Length + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(play.File!.Solution);
        // a walk up the lounge to where the diamond used to be, and round the seats
        var walk = new[] { RoomSolutionStep.Drag(0, 90), RoomSolutionStep.Drag(20, 30), RoomSolutionStep.Drag(200, 60), RoomSolutionStep.Idle(200) };
        var result = RoomReplay.Run(play, walk);
        Assert.False(result.IsFinished, result.Describe(play.Label));
        Assert.True(play.Game.Session.IsInWaitingRoom());
        Assert.False(play.Game.Session.IsRoomFinished());
    }

    /// <summary>The first room number that plays a template; the waiting room stands in beyond the catalogue.</summary>
    static int RoomNumberOf(int id) => id == RoomIds.WaitingRoomId ? RoomIds.theme1.Length + 1 : Array.IndexOf(RoomIds.theme1, id) + 1;
}
