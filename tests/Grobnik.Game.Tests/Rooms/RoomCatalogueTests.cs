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
