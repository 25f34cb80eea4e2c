/*
 * Presses floor buttons with crates and with the player and checks the pressed state, the number
 * of things on the button, the switched targets and the missions. Most tests build a HazardRig,
 * get a button wired to a laser from ButtonAndLaser, move things to At and step the rig before
 * asserting, because contacts are noticed as the simulation runs. The laser begins switched on: a
 * first press turns it off, and a release turns it on again if isTriggeringOnExit is set. One test
 * plays an edited room file through a replay session instead, and another calls SwitchIt directly
 * to see which targets it reaches.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using FloorButton = Grobnik.Game.Items.Button;

namespace Grobnik.Game.Tests.Items;

/// <summary>
/// Being counted and being pressed are separate: before the run a crate is already in
/// objectsOnTriggerCount while the button is still up.
/// </summary>
public class ButtonTests
{
    /// <summary>
    /// Far from (-3, 0, -6), where the tests park the player when it must not touch the button.
    /// </summary>
    static readonly Vector3 At = new(2, 0, 0);

    /// <summary>A button at <see cref="At"/> switching a laser across the room's far end.</summary>
    static (FloorButton button, Laser laser) ButtonAndLaser(HazardRig rig, Action<FloorButton>? settings = null)
    {
        // Lies across z 6, clear of both the button and the parked player.
        var laser = rig.Laser(new Vector3(-3, 0, 6), new Vector3(3, 0, 6));
        var button = rig.Place<FloorButton>(HazardTemplates.ButtonPath, At, 0f, b =>
        {
            // Set before the caller's settings run, so these may still replace the targets.
            b.triggerArray = [laser.GameObject];
            settings?.Invoke(b);
        });
        // Gives the placed objects one step before a test uses them.
        rig.Steps(1);
        return (button, laser);
    }

    /// <summary>
    /// Places a crate under the room at the given point; the button does not know of it until the
    /// rig has stepped.
    /// </summary>
    static SceneObject Crate(HazardRig rig, Vector3 at)
    {
        var crate = rig.Scene.Instantiate(HazardTemplates.CratePath, rig.Room.Room.Transform)!;
        crate.Transform.Position = at;
        return crate;
    }

    /// <summary>
    /// Switching on exit is turned on so that a wrong release would show as the laser coming back
    /// on. The count goes from 1 to 2 with the player and back to 1, and a button that is still
    /// held neither releases nor counts a new press.
    /// </summary>
    [Fact]
    public void A_crate_on_the_button_holds_it_down_so_the_player_stepping_on_and_off_switches_nothing_more()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -6));
        var (button, laser) = ButtonAndLaser(rig, b => b.isTriggeringOnExit = true);
        Crate(rig, At);
        rig.Steps(5);
        Assert.True(button.isButtonPressed);
        Assert.False(laser.isOn);

        rig.PutPlayer(At + new Vector3(0, 0, -0.3f));
        rig.Steps(5);
        Assert.Equal(2, button.objectsOnTriggerCount);
        rig.PutPlayer(new Vector3(-3, 0, -6));
        rig.Steps(5);

        Assert.True(button.isButtonPressed);
        Assert.False(laser.isOn);
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.PushButtons1));
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.PushButtons2));
    }

    /// <summary>
    /// Three ways for a crate to stop touching the button without moving off it.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> TakenAway => new()
    {
        { "destroyed", crate => crate.Scene.Destroy(crate) },
        { "switched off", crate => crate.SetActive(false) },
        { "its collider switched off", crate => crate.GetComponentInChildren<BoxCollider>()!.Enabled = false },
    };

    /// <summary>
    /// The laser traces the whole cycle: off at the press, on at the release, off at the next
    /// press. The last part matters because a count left at 1 would make the player the second
    /// thing on the button, and no new press would follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(TakenAway))]
    public void A_button_whose_crate_is_taken_away_releases_and_is_pressed_again_by_the_next_thing(string how, Action<SceneObject> takeAway)
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -6));
        var (button, laser) = ButtonAndLaser(rig, b => b.isTriggeringOnExit = true);
        var crate = Crate(rig, At);
        rig.Steps(5);
        Assert.True(button.isButtonPressed, how);

        takeAway(crate);
        rig.Steps(3);

        Assert.False(button.isButtonPressed, how);
        Assert.Equal(0, button.objectsOnTriggerCount);
        Assert.True(laser.isOn, $"{how}: the release switched the laser back on");
        Assert.True(button.buttonOff!.ActiveSelf && !button.buttonOn!.ActiveSelf);

        rig.PutPlayer(At);
        rig.Steps(3);
        Assert.True(button.isButtonPressed, $"{how}: the count did not stick");
        Assert.False(laser.isOn);
    }

    /// <summary>
    /// In one case the crate goes while the button is inactive, so the button must come back with a
    /// count of 0. In the other it stays and must be counted as 1, not 2, and its later removal
    /// must still release the button. Both cases share the closing checks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_hidden_and_shown_again_under_a_crate_counts_it_once_and_releases_when_it_goes(bool goesWhileHidden)
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -6));
        var (button, laser) = ButtonAndLaser(rig, b => b.isTriggeringOnExit = true);
        var crate = Crate(rig, At);
        rig.Steps(5);

        // hidden, it hears nothing leave; shown again, it hears what is still there arrive a second time
        button.GameObject.SetActive(false);
        rig.Steps(3);
        if (goesWhileHidden) rig.Scene.Destroy(crate);
        rig.Steps(3);
        button.GameObject.SetActive(true);
        rig.Steps(3);
        if (!goesWhileHidden)
        {
            Assert.Equal(1, button.objectsOnTriggerCount);
            rig.Scene.Destroy(crate);
            rig.Steps(3);
        }

        Assert.Equal(0, button.objectsOnTriggerCount);
        Assert.False(button.isButtonPressed);
        Assert.True(laser.isOn);
    }

    /// <summary>
    /// The run is held back first: the crate is counted but presses nothing until SetRunning, after
    /// which a single step is enough.
    /// </summary>
    [Fact]
    public void Things_already_on_a_button_when_the_run_starts_press_it_at_once_and_light_things_never_count()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -6), running: false);
        var (button, laser) = ButtonAndLaser(rig, b => b.isTriggeringOnExit = true);
        var crate = Crate(rig, At);
        // Built from the crate template and then retagged, so that it is the tag, not the shape,
        // which keeps it out of the count.
        var bill = rig.Scene.Instantiate(HazardTemplates.CratePath, rig.Room.Room.Transform)!;
        bill.Tag = "MoneyBill";
        bill.Transform.Position = At + new Vector3(0, 1.2f, 0);
        rig.Steps(40);
        // Two things are there, yet the count is 1: the bill is left out.
        Assert.Equal(1, button.objectsOnTriggerCount);
        Assert.False(button.isButtonPressed);
        Assert.True(laser.isOn);

        rig.Room.SetRunning(true);
        rig.Steps(1);
        Assert.True(button.isButtonPressed);
        Assert.False(laser.isOn);
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.PushButtons1));

        // the bill still lies there once the crate is gone: the button comes up
        rig.Scene.Destroy(crate);
        rig.Steps(3);
        // The bill does not hold the button down, and the release adds no mission count.
        Assert.False(button.isButtonPressed);
        Assert.True(laser.isOn);
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.PushButtons1));
    }

    /// <summary>The hazard showcase with something moved onto its button (at 2.2, -5.4), which switches the laser off.</summary>
    public static TheoryData<string, string, string> OnTheButtonAtLoad => new()
    {
        { "the player", "\"position\": [0, 0, -6]", "\"position\": [2.2, 0, -5.4]" },
        { "a crate", "\"position\": [3.4, 0, -4.6]", "\"position\": [2.2, 0, -5.4]" },
    };

    /// <summary>
    /// Moves the player or the crate onto the button by editing the room's JSON text, so the
    /// contact exists from loading on. The button has to stay up through the start delay and switch
    /// once the run is going.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnTheButtonAtLoad))]
    public void What_stands_on_a_button_in_the_loaded_room_switches_its_targets_when_the_run_gets_going(string what, string from, string to)
    {
        var json = File.ReadAllText(HazardRoomTests.FixturePath("HazardShowcase.json"));
        // Without this check a fixture whose text had changed would be loaded unedited, and the
        // failure would appear much later. The replacement affects each occurrence, so the text
        // has to belong to the moved thing alone.
        Assert.Contains(from, json);
        // A new name per case keeps cases from sharing a file; the finally block removes it even
        // if an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"ButtonAtLoad-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json.Replace(from, to));
        try
        {
            var play = RoomPlayScene.Create(path, seed: 1, logOutcome: false);
            var run = new RoomReplay.Session(new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime), play.Game);
            Assert.False(run.WaitForStart(), what);
            var button = play.Scene.FindComponent<FloorButton>()!;
            var laser = play.Scene.FindComponent<Laser>()!;
            Assert.False(button.isButtonPressed, $"{what}: pressed before the run");

            // the button may take its step before the controller ends the start delay in the same frame
            run.Step();
            run.Step();
            Assert.True(button.isButtonPressed, $"{what}: not pressed in the run's first steps");
            Assert.False(laser.isOn, what);

            // the player steps off (a plain button switches nothing) and back on (it switches again)
            if (what == "a crate") play.Scene.Destroy(play.Session.GetRoom()!.Transform.Find("Furniture/Crate1")!.GameObject);
            else Walk(run, 270f, 40);
            // Ten steps without a drag let the player stop and let the button notice what has
            // left.
            Rest(run, 10);
            Assert.False(button.isButtonPressed, $"{what}: still pressed once it is off");
            Assert.False(laser.isOn, what);
            if (what == "the player")
            {
                // Walks back as many steps as it walked away, in the opposite heading, to end on
                // the button again.
                Walk(run, 90f, 40);
                Assert.True(button.isButtonPressed, $"{what}: stepping back on did not press");
                Assert.True(laser.isOn, $"{what}: stepping back on did not switch");
            }
            Assert.False(run.IsOver, what);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The drag is given anew before each step, so the player keeps walking for the full number of
    /// steps.
    /// </summary>
    static void Walk(RoomReplay.Session run, float heading, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            run.Drag(heading);
            run.Step();
        }
    }

    /// <summary>
    /// Counterpart of Walk: lifts the finger before each step, so time passes without steering.
    /// </summary>
    static void Rest(RoomReplay.Session run, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            run.Lift();
            run.Step();
        }
    }

    /// <summary>
    /// Three presses that each switched would also leave the laser off (off, on, off), so the laser
    /// alone proves nothing; the count of onTrigger calls tells one switch from three. The missions
    /// still advance with each press.
    /// </summary>
    [Fact]
    public void A_button_that_triggers_once_switches_once_however_often_it_is_pressed_but_counts_every_press()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -6));
        var (button, laser) = ButtonAndLaser(rig, b => b.canOnlyTriggerOnce = true);
        int raised = 0;
        button.onTrigger += () => raised++;

        // Each round is a full press and release, with steps after both moves so the button
        // notices them.
        for (int i = 0; i < 3; i++)
        {
            rig.PutPlayer(At);
            rig.Steps(3);
            rig.PutPlayer(new Vector3(-3, 0, -6));
            rig.Steps(3);
        }

        Assert.False(laser.isOn);
        Assert.Equal(1, raised);
        Assert.Equal(3, rig.Missions.GetDoneCount(Mission.Type.PushButtons1));
        Assert.Equal(3, rig.Missions.GetDoneCount(Mission.Type.PushButtons2));
    }

    /// <summary>Something switchable of another kind than the hazards and the doors.</summary>
    sealed class Door : Component, ISwitchable
    {
        /// <summary>
        /// Counts calls instead of flipping a flag, so being switched twice would not look like not
        /// being switched.
        /// </summary>
        public int switches;
        public void SwitchState() => switches++;
    }

    /// <summary>
    /// Calls SwitchIt without a press, to look at the targets alone. Doors is found through a
    /// component of a kind private to this test, which shows that the interface decides and not a
    /// list of known types.
    /// </summary>
    [Fact]
    public void One_switch_reaches_every_switchable_thing_under_the_listed_objects_but_not_inactive_ones()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -6));
        var conveyor = rig.Place<Conveyor>(HazardTemplates.ConveyorPath, new Vector3(-2, 0, 2));
        // Starts switched off, so the one call has to turn it on while it turns the conveyor and
        // the platform off.
        var cannon = rig.Place<Cannon>(HazardTemplates.CannonPath, new Vector3(3, 0, 3), 0f, c => c.isOn = false);
        var platform = rig.Place<RotatingPlatform>(HazardTemplates.RotatingPlatformPath, new Vector3(0, 0, 5));
        var automatic = rig.Place<DoorAutomatic>(DoorTemplates.DoorAutomaticPath, new Vector3(-3, 0, 5));
        var trapdoor = rig.Place<Trapdoor>(DoorTemplates.TrapdoorPath, new Vector3(-3, 0, 2));
        var doors = rig.Scene.CreateObject("Doors", rig.Room.Room.Transform);
        var door = doors.AddComponent<Door>();
        // A child of a listed object, so the search comes past it; being inactive is what must
        // keep its door at 0.
        var hidden = rig.Scene.CreateObject("Hidden", doors.Transform);
        var hiddenDoor = hidden.AddComponent<Door>();
        hidden.SetActive(false);
        // The list ends with a null entry, which must not stop the others from being switched. For
        // the two doors the whole placed piece is listed, not the component's own object.
        var button = rig.Place<FloorButton>(HazardTemplates.ButtonPath, At, 0f, b =>
            b.triggerArray = [conveyor.GameObject, cannon.GameObject, platform.GameObject, rig.PieceOf(automatic),
                rig.PieceOf(trapdoor), doors, null]);
        rig.Steps(1);

        button.SwitchIt();

        Assert.False(conveyor.isOn);
        Assert.True(cannon.isOn);
        Assert.False(platform.isOn);
        Assert.Equal(DoorAutomatic.State.Opening, automatic.state);
        Assert.Equal(Trapdoor.State.Opening, trapdoor.state);
        Assert.Equal(1, door.switches);
        Assert.Equal(0, hiddenDoor.switches);
    }
}
