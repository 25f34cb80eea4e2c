/*
 * Steps headless scenes at a fixed frame time and checks when Blink shows and hides the parts of
 * an eye and where Pupil components move. Each test builds its own scene and host, so a step count
 * times the frame time gives the elapsed seconds. Pupils share one target per scene, which
 * Pupil.Target reads back, and the tests compare it with the pupils' positions or watch it for
 * changes.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

public class EyeTests
{
    [Fact]
    public void Eyes_stay_open_three_seconds_then_blink_twice_in_four_tenths_and_stay_open_one_to_five_seconds()
    {
        var scene = new SceneRoot();
        var host = new HeadlessHost(scene, 0.01f);
        var eyes = scene.CreateObject("Eyes");
        var white = scene.CreateObject("White", eyes.Transform);
        var pupil = scene.CreateObject("Pupil", eyes.Transform);
        var blink = eyes.AddComponent<Blink>();
        blink.eyePart1 = white;
        blink.eyePart3 = pupil;

        // the open and shut moments over 12 seconds, at a hundredth of a second each
        var changes = new List<(float time, bool open)>();
        bool open = true;
        for (int i = 1; i <= 1200; i++)
        {
            host.Step();
            if (white.ActiveSelf == open) continue;
            open = white.ActiveSelf;
            // Both parts must switch in the same step; a lag of one step between them fails here.
            Assert.Equal(open, pupil.ActiveSelf);
            changes.Add((i * 0.01f, open));
        }
        // Eight changes make two double blinks. By the limits below they end at the latest near
        // 3.03 + 0.36 + 5.02 + 0.36 = 8.77 seconds, well inside the 12 simulated.
        Assert.True(changes.Count >= 8, $"only {changes.Count} changes");
        Assert.False(changes[0].open);
        Assert.InRange(changes[0].time, 3f, 3.03f);
        for (int i = 1; i < 4; i++) Assert.InRange(changes[i].time - changes[i - 1].time, 0.1f, 0.12f);
        // later, open for 1 to 5 seconds between double blinks
        for (int i = 4; i < changes.Count; i += 4) Assert.InRange(changes[i].time - changes[i - 1].time, 1f, 5.02f);
    }

    [Fact]
    public void All_pupils_look_at_the_spot_their_master_picks_and_without_a_master_none_moves()
    {
        var scene = new SceneRoot();
        var host = new HeadlessHost(scene, 0.02f);
        var a = scene.CreateObject("PupilA").AddComponent<Pupil>();
        var b = scene.CreateObject("PupilB").AddComponent<Pupil>();
        a.Transform.LocalPosition = new Vector3(5, 5, 0.7f);
        host.Step(60);
        Assert.Equal(new Vector3(5, 5, 0.7f), a.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);

        var master = scene.CreateObject("Master").AddComponent<Pupil>();
        master.isMaster = true;
        host.Step(2);
        var (x, y) = Pupil.Target(scene);
        Assert.InRange(x, -36f, 36f);
        Assert.InRange(y, -36f, 36f);
        Assert.True(x != 0 || y != 0);
        // With the two steps above this makes 0.84 seconds, less than the shortest time between
        // two picks, so x and y still name the current spot.
        host.Step(40);
        foreach (var p in new[] { a, b, master })
        {
            // each pupil has caught up with the spot, in its own plane
            Assert.Equal(x, p.Transform.LocalPosition.X, 0.5f);
            Assert.Equal(y, p.Transform.LocalPosition.Y, 0.5f);
        }
        Assert.Equal(0.7f, a.Transform.LocalPosition.Z);
        // a new spot within two seconds
        host.Step(60);
        Assert.NotEqual((x, y), Pupil.Target(scene));
    }

    [Fact]
    public void Many_masters_pick_a_new_spot_no_more_often_than_one()
    {
        var scene = new SceneRoot();
        var host = new HeadlessHost(scene, 0.02f);
        for (int i = 0; i < 8; i++) scene.CreateObject("Pupil" + i).AddComponent<Pupil>().isMaster = true;
        var picks = new List<int>();
        var last = Pupil.Target(scene);
        for (int frame = 0; frame < 500; frame++)
        {
            host.Step();
            if (Pupil.Target(scene) == last) continue;
            last = Pupil.Target(scene);
            picks.Add(frame);
        }
        Assert.InRange(picks.Count, 5, 11);
        // A difference of 50 frames is 1 second. If the eight masters picked on separate timers,
        // picks would come closer together than that.
        for (int i = 1; i < picks.Count; i++) Assert.InRange((picks[i] - picks[i - 1]) * 0.02f, 0.99f, 2.05f);
    }
}
