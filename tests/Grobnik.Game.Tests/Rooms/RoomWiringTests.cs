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
        // a coin and a diamond outside the room, as a menu's decoration would have them
        var menu = play.Scene.CreateObject("MenuShop");
        var decoyCoin = play.Scene.Instantiate(ItemTemplates.CoinPath, menu.Transform)!;
        var decoyDiamond = play.Scene.Instantiate(ItemTemplates.DiamondPath, menu.Transform)!;
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        host.Step();

        var game = play.Game;
        var room = game.GetRoom()!;
        var coins = room.GetComponentsInChildren<Coin>();
        Assert.NotEmpty(coins);
        Assert.All(coins, c => Assert.Same(game, c.gameScript));
        Assert.Same(game, room.GetComponentInChildren<Destination>()!.gameScript);
        Assert.Null(decoyCoin.GetComponent<Coin>()!.gameScript);
        Assert.Null(decoyDiamond.GetComponent<Destination>()!.gameScript);

        // the player's monster is the first character, wired, at the start with the start's heading
        var monster = game.GetPlayerWobbleMonster()!;
        Assert.Same(game.GetPlayer(), monster.GameObject);
        Assert.Same(game, monster.game);
        Assert.Equal(0f, monster.GetAngle());

        // a reset in the same frame wires the fresh copy, not the one being removed
        var oldCoins = coins;
        game.ResetRoom();
        var fresh = game.GetRoom()!.GetComponentsInChildren<Coin>();
        Assert.All(fresh, c => Assert.Same(game, c.gameScript));
        Assert.DoesNotContain(fresh, c => oldCoins.Contains(c));
    }

    [Fact]
    public void A_run_starts_with_the_saved_skills_on_the_player_and_the_start_delay()
    {
        Preferences.SaveSkillLevel(0, 5);
        Preferences.SaveSkillLevel(1, 3);
        Preferences.SaveSkillLevel(2, 2);
        var play = RoomPlayScene.Create("1");
        var host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime);
        host.Step();
        var monster = play.Game.GetPlayerWobbleMonster()!;
        Assert.Equal(85f, monster.speedMax);
        Assert.Equal(3, monster.gripSkillLevel);
        Assert.Equal(76f, monster.GetComponent<Rigidbody>()!.Mass);
        Assert.True(play.Scene.SimulationEnabled);
        Assert.False(play.Game.IsGameRunning());
        host.Step(GameScript.StartDelaySteps);
        Assert.True(play.Game.IsGameRunning());
    }
}
