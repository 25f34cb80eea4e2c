/*
 * Checks when a cannon fires, how its ball leaves and how switching changes it, on cannons placed
 * from the cannon template in a HazardRig. The timing tests go through ShotSteps, which advances
 * the rig one step at a time and turns rises of the cannon's ballCount into a list of step
 * numbers. Balls supplies the evidence in the scene, counting the live balls under the room before
 * and after a step. The rig has to be stepped for anything to fire, so step counts serve as the
 * clock here, while the switching test calls the cannon directly and takes no steps after placing
 * it.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

public class CannonTests
{
    /// <summary>
    /// Looks only at direct children of the room, so a ball counts when it hangs there under the
    /// name "Ball1" and is not yet destroyed.
    /// </summary>
    static List<SceneObject> Balls(HazardRig rig)
    {
        var balls = new List<SceneObject>();
        var room = rig.Room.Room.Transform;
        for (int i = 0; i < room.ChildCount; i++)
            if (room.GetChild(i).GameObject is { Name: "Ball1", IsDestroyed: false } ball) balls.Add(ball);
        return balls;
    }

    /// <summary>The run's steps at which the cannon fired; a ball appears with each shot.</summary>
    static List<int> ShotSteps(HazardRig rig, Cannon cannon, int steps)
    {
        var shots = new List<int>();
        for (int step = 1; step <= steps; step++)
        {
            // Counted before the step, so that the ball has to appear in the very step in which
            // ballCount rises.
            int before = Balls(rig).Count;
            rig.Steps(1);
            // shots.Count doubles as the last ballCount seen. If the counter goes from 1 to 2, the
            // loop runs once and records this step; if it stays, nothing is recorded.
            for (int i = shots.Count; i < cannon.ballCount; i++)
            {
                shots.Add(step);
                Assert.True(Balls(rig).Count > before, $"a ball for the shot at step {step}");
            }
        }
        return shots;
    }

    /// <summary>
    /// With a delay of 10 the shots lie 11 steps apart: a first delay of 0 gives 1, 12, 23, and a
    /// first delay of 5 shifts them all by five to 6, 17, 28.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 12, 23 })]
    [InlineData(5, new[] { 6, 17, 28 })]
    public void A_cannon_fires_after_its_first_delay_then_every_delay_plus_one_steps_up_to_its_most_balls(int firstShotDelay, int[] expected)
    {
        // The run is held back while the cannon is placed and takes a first step, so that step 1
        // in ShotSteps is the first step of the run and the expected numbers are exact.
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -8), running: false);
        var cannon = rig.Place<Cannon>(HazardTemplates.CannonPath, new Vector3(3, 0, 3), 0f, c =>
        {
            c.firstShotDelay = firstShotDelay;
            c.delay = 10;
            c.addRandomDelay = false;
            c.maxBallCount = 3;
        });
        rig.Steps(1);
        rig.Room.SetRunning(true);

        // Sixty steps would leave time for a fourth shot at 34 or 39, so the match also shows that
        // firing ends at maxBallCount.
        Assert.Equal(expected, ShotSteps(rig, cannon, 60));
    }

    [Fact]
    public void A_cannon_with_its_defaults_fires_twenty_balls_61_to_120_steps_apart()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -8));
        var cannon = rig.Place<Cannon>(HazardTemplates.CannonPath, new Vector3(3, 0, 3), 0f);

        // At the longest gap the twentieth shot comes at step 1 + 19 * 120 = 2281. The run of 2600
        // steps goes on for more than another 120, so a twenty-first shot would be seen.
        var shots = ShotSteps(rig, cannon, 20 * 120 + 200);

        Assert.Equal(20, shots.Count);
        Assert.Equal(1, shots[0]);
        // Pairs each shot with the next one: 20 shots give 19 gaps, and steps 1, 70, 150 would
        // give 69 and 80.
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 61, 120));
        // the random part is random
        Assert.True(gaps.Distinct().Count() > 5);
    }

    [Fact]
    public void A_ball_leaves_backward_along_the_cannon_at_shot_speed_and_the_barrel_swells_and_shrinks_back()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -8));
        // turned to face +x: the barrel points to -x
        var cannon = rig.Place<Cannon>(HazardTemplates.CannonPath, new Vector3(3, 0, 3), 90f);
        rig.Steps(1);
        var ball = Assert.Single(Balls(rig));
        // The first step fires the ball; this second one lets it travel before its velocity and
        // position are read.
        rig.Steps(1);

        var body = ball.GetComponentInChildren<Rigidbody>()!;
        var v = body.Velocity;
        // A half unit of tolerance on the speed along -x, and little sideways drift allowed along
        // z.
        Assert.InRange(v.X, -Cannon.ShotSpeed - 0.5f, -Cannon.ShotSpeed + 0.5f);
        Assert.InRange(v.Z, -0.2f, 0.2f);
        Assert.True(body.Transform.Position.X < 2f, "left from the muzzle, in front of the cannon");
        Assert.InRange(body.Transform.Position.Y, 0.5f, 0.7f);
        // 2/7 s: swelling to 1.6 across and back, its length kept
        var barrel = cannon.barrel!;
        float widest = 0f;
        // At 50 steps a second 2/7 s is a little over 14 steps, so 18 frames outlast the swelling
        // and the scale must be exactly one again afterwards.
        for (int frame = 0; frame < 18; frame++)
        {
            widest = MathF.Max(widest, barrel.LocalScale.X);
            Assert.Equal(barrel.LocalScale.X, barrel.LocalScale.Y);
            Assert.Equal(1f, barrel.LocalScale.Z);
            rig.Steps(1);
        }
        // The scale is sampled once a step and can miss the exact peak, hence a range just below
        // 1.6.
        Assert.InRange(widest, 1.55f, 1.6f);
        Assert.Equal(Vector3.One, barrel.LocalScale);
    }

    /// <summary>
    /// Without alwaysOnOnceOn the switch inverts isOn. With it, an off cannon still turns on, but
    /// an on cannon stays on.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Switching_a_cannon_toggles_it_unless_it_stays_on_once_on(bool alwaysOnOnceOn, bool on, bool afterSwitch)
    {
        using var rig = new HazardRig();
        var cannon = rig.Place<Cannon>(HazardTemplates.CannonPath, new Vector3(3, 0, 3), 0f, c =>
        {
            c.isAlwaysOnOnceOn = alwaysOnOnceOn;
            c.isOn = on;
        });
        cannon.SwitchState();
        Assert.Equal(afterSwitch, cannon.isOn);
    }
}
