/*
 * Checks that the laser and fan hum counts in the scene's SoundState agree with what is switched
 * on in the room. One test takes the full game scene through play, failure, retry, a button press
 * and leaving the room, with a Watch sampling the counts as it steps. The other builds a bare
 * scene and session by hand, to start the run in the same frame as the room loads. Both use the
 * one room text, where two lasers and one fan begin switched on.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Items;

/// <summary>The laser and fan hums follow the room's switched-on lasers and fans through runs, retries and rooms left.</summary>
public class HumCountTests : SavedProgressTest
{
    /// <summary>
    /// Three lasers (two on) and two fans (one on) far from the start, and a button to the start's right that
    /// switches one of the lasers off.
    /// </summary>
    const string Room = """
        {
          "name": "RoomHums",
          "background": "#3F4A6B",
          "children": [
            {"name": "Start", "children": [{"name": "StartMarker", "template": "prefabs/room/Start", "position": [0, 0, -4]}]},
            {"name": "Destination", "children": [{"name": "Diamond1", "template": "prefabs/items/Diamond1", "position": [3, 0, 6]}]},
            {"name": "Floor", "children": [{"name": "Floor", "template": "prefabs/room/Floor"}]},
            {"name": "Walls"}, {"name": "Furniture"}, {"name": "Characters"},
            {
              "name": "Hazards",
              "children": [
                {"name": "LaserFar", "template": "prefabs/items/Laser1", "position": [-4, 0.55, 5], "rotation": [0, 90, 0]},
                {"name": "LaserSwitched", "template": "prefabs/items/Laser1", "position": [-4, 0.55, 3], "rotation": [0, 90, 0]},
                {"name": "LaserOff", "template": "prefabs/items/Laser1", "position": [-4, 0.55, 1], "rotation": [0, 90, 0],
                 "components": [{"type": "Laser", "fields": {"isOn": false}}]},
                {"name": "FanOn", "template": "prefabs/items/Fan1", "position": [-4, 0, 6.5], "rotation": [0, 90, 0]},
                {"name": "FanOff", "template": "prefabs/items/Fan1", "position": [4, 0, 6.5], "rotation": [0, 270, 0],
                 "components": [{"type": "Fan", "fields": {"isOn": false}}]},
                {"name": "Button1", "template": "prefabs/items/Button1", "position": [2, 0, -4],
                 "components": [{"type": "Button", "fields": {"triggerArray": ["Hazards/LaserSwitched"]}}]}
              ]
            },
            {"name": "Decor"}, {"name": "Background"}, {"name": "Items"}
          ],
          "solution": []
        }
        """;

    /// <summary>
    /// Wraps the rig so that both hum counts are read after each frame stepped through it. Frames
    /// run directly on the rig, as RunSeconds does, are not sampled, so use Step and Tap here
    /// wherever a dip in the counts matters.
    /// </summary>
    sealed class Watch(GameSceneRig rig)
    {
        /// <summary>
        /// Starts at 0 and can only go down, so one sampled frame with a negative count stays on
        /// record. Counts of 2 and -1 give -1, and a later return to 0 does not erase it.
        /// </summary>
        public int Lowest { get; private set; }
        SoundState Sounds => SoundState.Of(rig.Scene);
        public (int lasers, int fans) Counts => (Sounds.LaserSoundPlayCount, Sounds.FanSoundPlayCount);

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.Step();
                Lowest = Math.Min(Lowest, Math.Min(Sounds.LaserSoundPlayCount, Sounds.FanSoundPlayCount));
            }
        }

        public void Tap(Engine.Scene.SceneObject button)
        {
            rig.Tap(button);
            Step();
        }
    }

    [Fact]
    public void Each_hum_counts_the_lasers_or_fans_switched_on_in_a_run_and_after_a_retry_and_nothing_once_the_room_is_left()
    {
        var rig = GameSceneRig.Build(Prefs, roomJson: Room);
        var watch = new Watch(rig);
        rig.PastFirstTapDelay();
        // The loaded room already reports its two lasers and one fan, while the hum counts stay at
        // zero until a run starts.
        Assert.Equal((2, 1), (rig.Session.GetLaserCount(), rig.Session.GetFanCount()));
        Assert.Equal((0, 0), watch.Counts);

        watch.Tap(rig.PlayButton);
        watch.Step(40);
        Assert.Equal((2, 1), watch.Counts);
        Assert.True(rig.Session.Audio.Laser.IsPlaying && rig.Session.Audio.Fan.IsPlaying);

        // The hit is reported straight to the session, because the lasers stand far from the
        // start. The 3.5 seconds pass before the retry button is looked up.
        rig.Session.PlayerIsHitByLaser();
        rig.RunSeconds(3.5f);
        watch.Tap(rig.Menu<RoomFailedMenu>().Objects.RetryButton);
        watch.Step(40);
        Assert.True(rig.Session.IsGameRunning());
        // Counts left over from the failed run would add to the new ones and show as (4, 2).
        Assert.Equal((2, 1), watch.Counts);

        // onto the button: one laser goes off
        rig.Host.SetSteerAxis(new Vector2(1, 0));
        // The start is at x 0 and Button1 at x 2 on the same z, so steering along +x leads onto
        // it. Its triggerArray names only LaserSwitched, which takes the lasers from 2 to 1 and
        // leaves the fan alone.
        watch.Step(30);
        rig.Host.SetSteerAxis(Vector2.Zero);
        Assert.Equal((1, 1), watch.Counts);

        watch.Tap(GameSceneRig.Child(rig.Hud.Objects.PauseIconContainer, "PauseButton"));
        watch.Step(60);
        Assert.False(rig.Session.IsRunInProgress());
        // Leaving must take back exactly what is still on: one laser and one fan, not the two
        // lasers the run began with.
        Assert.Equal((0, 0), watch.Counts);
        Assert.False(rig.Session.Audio.Laser.IsPlaying || rig.Session.Audio.Fan.IsPlaying);
        // A final zero alone would not show a count that dipped below zero and came back, so the
        // lowest sampled value is checked too.
        Assert.Equal(0, watch.Lowest);
    }

    [Fact]
    public void A_run_started_in_the_frame_its_room_loads_counts_each_laser_and_fan_once()
    {
        // as a room played on its own starts: loaded and started before any of its items has started
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        // The reader ignores the path it is asked for, so whichever room the session loads is this
        // one.
        RoomTemplates.Register(templates, _ => Room);
        var scene = new Scene(templates);
        PhysicsWorld.Attach(scene);
        var host = new HeadlessHost(scene, 0.02f);
        var session = ManualSession.Create(scene, Prefs).Session;
        session.Initialize(1);

        // No step may come between these two calls: the items must meet their first frame with the
        // run already started. An item counted once by the run's start and again by its own would
        // give (4, 2).
        session.LoadRoom();
        session.StartRun();
        host.Step(30);

        var sounds = SoundState.Of(scene);
        Assert.Equal((2, 1), (sounds.LaserSoundPlayCount, sounds.FanSoundPlayCount));
    }
}
