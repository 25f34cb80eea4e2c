using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>The wiring of a loaded room to the controller, on the game's own first room.</summary>
public class RoomWiringTests : SavedProgressTest
{
    [Fact]
    public void Items_are_wired_by_name_under_the_new_room_only()
    {
        var play = RoomPlayScene.Create("1");
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        host.Step();

        var game = play.Game;
        var room = game.Session.GetRoom()!;
        var coins = room.GetComponentsInChildren<Coin>();
        Assert.NotEmpty(coins);

        // the player's monster is the first character, wired, at the start with the start's heading
        var monster = game.Session.GetPlayerWobbleMonster()!;
        Assert.Same(game.Session.GetPlayer(), monster.GameObject);
        Assert.Equal(0f, monster.GetAngle());

        // a reset in the same frame loads a fresh copy, not the one being removed
        var oldCoins = coins;
        game.Session.ResetRoom();
        var fresh = game.Session.GetRoom()!.GetComponentsInChildren<Coin>();
        Assert.NotEmpty(fresh);
        Assert.DoesNotContain(fresh, c => oldCoins.Contains(c));
    }

    [Fact]
    public void A_run_starts_with_the_saved_skills_on_the_player_and_the_start_delay()
    {
        var play = RoomPlayScene.Create("1");
        var saved = GameServices.Of(play.Scene).Preferences;
        saved.SaveSkillLevel(0, 5);
        saved.SaveSkillLevel(1, 3);
        saved.SaveSkillLevel(2, 2);
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        host.Step();
        var monster = play.Game.Session.GetPlayerWobbleMonster()!;
        Assert.Equal(85f, monster.speedMax);
        Assert.Equal(3, monster.gripSkillLevel);
        Assert.Equal(76f, monster.GetComponent<Rigidbody>()!.Mass);
        Assert.True(play.Scene.SimulationEnabled);
        Assert.False(play.Game.IsGameRunning());
        host.Step(RoomSession.StartDelaySteps);
        Assert.True(play.Game.IsGameRunning());
    }
}
