/*
 * Checks which trigger and collision callbacks reach the components of touching objects, how often
 * and in what order. A CallbackLog on an object records each callback as text made of the kind,
 * the phase and the other object's name, and the tests count those texts after stepping a
 * PhysicsFixture. Logs are added before the steps they should witness, and both sides of a pair
 * are often logged so they can be compared. Further cases cover bodies removed from the world, a
 * simulation that is switched off, a callback that throws, and capsule characters brushing past
 * each other.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using PhysicsQueries = Grobnik.Engine.Physics.Physics;

namespace Grobnik.Engine.Tests.Physics;

public class CallbackTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_reports_one_enter_and_one_exit_on_both_sides_and_keeps_its_course()
    {
        using var f = new PhysicsFixture();
        var gate = f.Box("Gate", new Vector3(0, 5, 0), new Vector3(1, 3, 3), trigger: true);
        var gateLog = gate.AddComponent<CallbackLog>();
        var ball = f.Ball("Ball", new Vector3(-3, 5, 0), radius: 0.3f);
        var ballLog = ball.AddComponent<CallbackLog>();
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        // The ball overlaps the gate while its centre is between x = -0.8 and 0.8 (half the gate
        // plus the radius). At 0.1 a step it enters after about 22 steps and leaves after about
        // 38, so 60 steps cover the whole pass.
        f.Steps(60);

        Assert.Equal(1, gateLog.Count("trigger enter Ball"));
        Assert.Equal(1, gateLog.Count("trigger exit Ball"));
        // The 16 steps of overlap include the one reported as enter, and rounding at the edges may
        // cost a few more, hence a range and not an exact count.
        Assert.InRange(gateLog.Count("trigger stay Ball"), 12, 16);   // 1.6 units of overlap at 0.1 a step
        Assert.Equal(1, ballLog.Count("trigger enter Gate"));
        Assert.Equal(1, ballLog.Count("trigger exit Gate"));
        Assert.Equal("trigger enter Ball", gateLog.Events[0]);
        Assert.Equal("trigger exit Ball", gateLog.Events[^1]);
        Assert.Equal(0, gateLog.Count("collision"));
        // Exact equality is meant: a trigger reports the overlap but must not alter the velocity
        // at all.
        Assert.Equal(new Vector3(5, 0, 0), rb.Velocity);
        Assert.Equal(5f, ball.Transform.Position.Y, 1e-4f);
        Assert.Equal(0f, ball.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void A_box_sliding_fast_over_a_floor_stays_in_contact_with_it_every_step()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor(size: 8f);
        var floorLog = floor.AddComponent<CallbackLog>();
        var box = f.Box("Slider", new Vector3(-3, 0.5f, 0), mass: 1f);
        var rb = box.GetComponent<Rigidbody>()!;
        // Without frozen rotation the box could tip as it is driven along, and lose contact for
        // reasons this test is not about.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Steps(10);
        // The landing has been logged by now. Clearing it makes the counts below cover the 30
        // sliding steps alone.
        floorLog.Events.Clear();

        // five units a second: each step the contact slides further than it holds, and is made anew
        for (int i = 0; i < 30; i++)
        {
            // Speed is set anew each step because friction would slow the box, while the vertical
            // part is kept so that gravity and the floor still act. It slides 3 units, from -3 to
            // about 0, and so stays over the floor.
            rb.Velocity = new Vector3(5, rb.Velocity.Y, 0);
            f.Steps(1);
        }

        Assert.Equal(30, floorLog.Count("collision stay Slider"));
        Assert.Equal(0, floorLog.Count("collision exit"));
    }

    [Fact]
    public void A_landing_reports_enter_then_stays_and_a_lift_reports_one_exit_with_normals_and_impact_speed()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.AddComponent<CallbackLog>();
        var ball = f.Ball("Ball", new Vector3(0, 1.75f, 0));   // falls 1.25: hits at about 5 u/s
        var ballLog = ball.AddComponent<CallbackLog>();
        // The fall takes about 0.5 s, or 25 steps, which leaves some 15 steps of lying on the
        // floor for the stay count.
        f.Steps(40);

        Assert.Equal("collision enter Floor", ballLog.Events[0]);
        Assert.Equal(1, ballLog.Count("collision enter"));
        Assert.True(ballLog.Count("collision stay") > 10);
        Assert.Equal(1, floorLog.Count("collision enter Ball"));
        // normals point from the other side towards the receiver, relative velocity is theirs minus ours
        Assert.Equal(1f, ballLog.EnterNormals[0].Y, 0.01f);
        Assert.Equal(-1f, floorLog.EnterNormals[0].Y, 0.01f);
        // The floor stands still and the ball comes down at about -5, so theirs minus ours is +5
        // as the ball sees it. The floor must be told exactly the opposite.
        Assert.InRange(ballLog.EnterRelativeVelocities[0].Y, 4.5f, 5.5f);
        Assert.Equal(-ballLog.EnterRelativeVelocities[0], floorLog.EnterRelativeVelocities[0]);

        // Five steps are too few to fall back from height 3, so the exit stays the last event and
        // no second enter follows.
        ball.GetComponent<Rigidbody>()!.Position = new Vector3(0, 3, 0);
        f.Steps(5);
        Assert.Equal(1, ballLog.Count("collision exit Floor"));
        Assert.Equal(1, floorLog.Count("collision exit Ball"));
        Assert.Equal("collision exit Floor", ballLog.Events[^1]);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(6.5f)]
    [InlineData(8f)]
    [InlineData(9.5f)]
    public void A_body_that_hits_and_bounces_off_within_one_step_still_reports_its_contact_once(float speed)
    {
        // The ball touches when its centre reaches z = 1.66, the pane's face at 1.96 less the
        // radius. The speeds make the hit fall at different points within a step: at 2 u/s it
        // takes 41.5 steps of 0.04, at 8 u/s about 10.4 steps of 0.16. Sixty steps are enough for
        // the slowest to arrive and bounce.
        using var f = new PhysicsFixture();
        var pane = f.Box("Pane", new Vector3(0, 1, 2), new Vector3(2, 2, 0.08f));
        var paneLog = pane.AddComponent<CallbackLog>();
        var ball = f.Ball("Ball", new Vector3(0, 1, 0), radius: 0.3f);
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.Bounciness = 0.6f;
        var ballLog = ball.AddComponent<CallbackLog>();
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, speed);
        f.Steps(60);

        Assert.True(rb.Velocity.Z < 0, "the ball bounced back");
        Assert.Equal(1, paneLog.Count("collision enter Ball"));
        Assert.Equal(1, paneLog.Count("collision exit Ball"));
        Assert.Equal(1, ballLog.Count("collision enter Pane"));
        // the pane is told how fast the ball came at it
        Assert.Equal(speed, paneLog.EnterRelativeVelocities[0].Z, 0.3f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(9f)]
    [InlineData(14f)]
    public void A_fast_body_passing_just_clear_of_another_reports_no_contact(float speed)
    {
        using var f = new PhysicsFixture();
        var post = f.Box("Post", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 0.5f));
        var postLog = post.AddComponent<CallbackLog>();
        // 5 mm clear of the post's side as it goes by
        var ball = f.Ball("Ball", new Vector3(-3, 1, 0.25f + 0.3f + 0.005f), radius: 0.3f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(speed, 0, 0);
        // Even at 3 u/s the ball covers 3.6 units and ends at x = 0.6, past the post, so the empty
        // log comes from a completed pass.
        f.Steps(60);

        Assert.Empty(postLog.Events);
        // A sideways speed of exactly zero shows that the solver did not nudge the ball either,
        // which an unreported contact would have done.
        Assert.Equal(0f, rb.Velocity.Z);
    }

    /// <summary>
    /// The first two take the whole object away; the last two leave it active with one part
    /// switched off, which decides whether the crate hears its own exits.
    /// </summary>
    public enum TakeOut { DeactivateObject, DestroyObject, DisableCollider, DisableBody }

    [Theory]
    [InlineData(TakeOut.DeactivateObject)]
    [InlineData(TakeOut.DestroyObject)]
    [InlineData(TakeOut.DisableCollider)]
    [InlineData(TakeOut.DisableBody)]
    public void A_body_taken_out_of_the_world_gets_its_exits_once(TakeOut how)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.AddComponent<CallbackLog>();
        var zone = f.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), trigger: true);
        var zoneLog = zone.AddComponent<CallbackLog>();
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), mass: 1f);
        var crateLog = crate.AddComponent<CallbackLog>();
        // The crate starts inside the zone and on the floor, and the long run is there to let it
        // fall asleep. Exits must then reach the others even though the removed body was no longer
        // being simulated actively.
        f.Steps(120);
        Assert.Equal(1, floorLog.Count("collision enter Crate"));
        Assert.Equal(1, zoneLog.Count("trigger enter Crate"));
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(0, zoneLog.Count("trigger exit"));   // asleep inside, it stays inside

        switch (how)
        {
            case TakeOut.DeactivateObject: crate.SetActive(false); break;
            case TakeOut.DestroyObject: f.Scene.Destroy(crate); break;
            case TakeOut.DisableCollider: crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case TakeOut.DisableBody: crate.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        f.Steps(5);

        Assert.Equal(1, floorLog.Count("collision exit Crate"));
        Assert.Equal(1, zoneLog.Count("trigger exit Crate"));
        // an object still active hears of its own exits; a collider left without its body is static, and
        // static colliders do not touch one another
        int expectedOwn = how is TakeOut.DisableCollider or TakeOut.DisableBody ? 1 : 0;
        Assert.Equal(expectedOwn, crateLog.Count("collision exit Floor"));
        Assert.Equal(expectedOwn, crateLog.Count("trigger exit Zone"));

        // Coming back counts as a new touch, so the enter counts rise to 2. If the old pairs were
        // still remembered, no second enter would be sent.
        if (how == TakeOut.DeactivateObject)
        {
            crate.SetActive(true);
            f.Steps(5);
            Assert.Equal(2, floorLog.Count("collision enter Crate"));
            Assert.Equal(2, zoneLog.Count("trigger enter Crate"));
        }
    }

    /// <summary>
    /// Counts fixed updates, to show that they run on steps where the simulation does not.
    /// </summary>
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void While_the_simulation_is_off_nothing_moves_and_no_callback_fires_but_fixed_updates_go_on()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.AddComponent<CallbackLog>();
        var counter = floor.AddComponent<StepCounter>();
        var ball = f.Ball("Ball", new Vector3(0, 0.5f, 0));
        var crate = f.Box("Crate", new Vector3(3, 4, 0), mass: 1f);
        // Three steps record the ball's contact with the floor, so there is an open pair that can
        // end later, while the crate at height 4 is still falling.
        f.Steps(3);
        Assert.Equal(1, floorLog.Count("collision enter Ball"));

        f.Scene.SimulationEnabled = false;
        int eventsBefore = floorLog.Events.Count;
        var crateBefore = crate.Transform.Position;
        // Pushed and lifted while the simulation is off: the push has to be forgotten, whereas the
        // ball's new position has to hold.
        crate.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        ball.Transform.Position = new Vector3(0, 5, 0);   // lifted off the floor by game code
        f.Steps(50);

        // Three steps with the simulation on plus 50 with it off.
        Assert.Equal(53, counter.Steps);
        Assert.Equal(crateBefore, crate.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);
        Assert.Equal(eventsBefore, floorLog.Events.Count);
        // The ray starts above the ball's new place at height 5 and must meet it before the floor,
        // so queries see the edited transform without a simulated step. The alias is needed
        // because plain Physics in this namespace means the namespace.
        Assert.True(PhysicsQueries.Raycast(f.Scene, new Vector3(0, 10, 0), -Vector3.UnitY, out var hit), "queries still work");
        Assert.Equal("Ball", hit.Collider.Name);

        f.Scene.SimulationEnabled = true;
        f.Steps(1);
        // The lift went unreported while the simulation was off; its exit arrives with the first
        // step after it is back on.
        Assert.Equal(1, floorLog.Count("collision exit Ball"));
        Assert.True(crate.Transform.Position.Y < crateBefore.Y);
        Assert.Equal(crateBefore.Z, crate.Transform.Position.Z);   // the push given while off was dropped
    }

    sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        // The thrower shares the floor with the log, so the same contact calls both, and the
        // exception must not keep the log from its enter.
        floor.AddComponent<Thrower>();
        var log = floor.AddComponent<CallbackLog>();
        f.Ball("Ball", new Vector3(0, 1f, 0));
        var lines = new List<string>();
        // The list is locked in case lines come in from more than one thread. The finally block
        // ends the capture even when a step throws, so later tests do not write into this list.
        var capture = Log.Capture((_, line) => { lock (lines) lines.Add(line); });
        try
        {
            f.Steps(20);
        }
        finally
        {
            capture.Dispose();
        }
        Assert.Equal(1, log.Count("collision enter Ball"));
        Assert.Contains(lines, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    /// <summary>An upright capsule body like a character's: radius 0.4, height 1, standing on its object's origin.</summary>
    static SceneObject Character(PhysicsFixture f, string name, Vector3 at)
    {
        // The collider sits on a child while the body and the log are on the root, so contacts of
        // the child's collider have to be reported to the body's object. Zero friction lets
        // characters slide along each other, and the zero sleep threshold keeps a standing one
        // awake.
        var root = f.Scene.CreateObject(name);
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.SleepThreshold = 0f;
        var capsule = f.Scene.CreateObject("Collider", root.Transform).AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0, 0.5f, 0);
        capsule.Friction = 0f;
        root.AddComponent<CallbackLog>();
        return root;
    }

    // A at x = -1.5 walks along +x at 1 u/s past B at the origin, its path |side| from B's axis (0.8 = touching).
    [Theory]
    [InlineData(0f)]        // head on: it stops against B
    [InlineData(0.79f)]     // a graze of 0.01
    [InlineData(0.797f)]    // a graze of 0.003, the contact slides along B
    [InlineData(0.81f)]     // passes 0.01 clear
    public void A_character_pushed_into_another_hears_every_step_they_overlap_on_both_sides_and_a_near_miss_nothing(float side)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // Both capsules have radius 0.4, so their axes are 0.8 apart when they touch. If neither
        // were deflected, a side of 0.79 would overlap while |x| < √(0.64 - 0.6241) ≈ 0.126, about
        // 12 steps at 0.02 each, and 0.797 for only about 7.
        var a = Character(f, "A", new Vector3(-1.5f, 0, -side));
        var b = Character(f, "B", Vector3.Zero);
        var logA = a.GetComponent<CallbackLog>()!;
        var logB = b.GetComponent<CallbackLog>()!;
        var body = a.GetComponent<Rigidbody>()!;
        f.Steps(10);
        int overlapping = 0, touchedSteps = 0, missed = 0;
        // No gap has been measured yet, so the first step must not count as an overlap.
        float before = float.MaxValue;
        for (int step = 0; step < 150; step++)
        {
            body.Velocity = new Vector3(1, body.Velocity.Y, 0);
            // Taken before the step and compared after it, so a rise in enter or stay means that
            // this very step was heard.
            int seenA = logA.Count("collision enter B") + logA.Count("collision stay B");
            int seenB = logB.Count("collision enter A") + logB.Count("collision stay A");
            f.Steps(1);
            bool heardA = logA.Count("collision enter B") + logA.Count("collision stay B") > seenA;
            bool heardB = logB.Count("collision enter A") + logB.Count("collision stay A") > seenB;
            Assert.Equal(heardA, heardB);
            if (heardA) touchedSteps++;
            // a step sees the bodies where it found them: they touch when they overlapped at its start
            if (before < 0f)
            {
                overlapping++;
                if (!heardA) missed++;
            }
            // Measured after the step and used in the next round, as the gap that step starts
            // from. Height is left out since both stand on the floor; a negative value is an
            // overlap.
            var d = a.Transform.Position - b.Transform.Position;
            before = new Vector2(d.X, d.Z).Length() - 0.8f;
        }

        Assert.Equal(0, missed);
        // Contacts with the floor are expected in this log, so only texts ending in the other
        // character's name are ruled out.
        if (side > 0.8f)
        {
            Assert.Equal(0, overlapping);
            Assert.DoesNotContain(logA.Events, e => e.EndsWith(" B", StringComparison.Ordinal));
            return;
        }
        // Without this, zero missed steps could simply mean that the two never met. More touched
        // than overlapping steps are accepted, because a contact may be reported at a gap of zero
        // or just above.
        Assert.True(overlapping > 0);
        Assert.True(touchedSteps >= overlapping);
        // one touch: one enter, and for a pass one exit, on each side
        Assert.Equal(1, logA.Count("collision enter B"));
        Assert.Equal(1, logB.Count("collision enter A"));
        // Head on, A is still being driven against B when the loop ends, so that contact never
        // closes; in the grazing cases A gets past.
        int exits = side == 0f ? 0 : 1;
        Assert.Equal(exits, logA.Count("collision exit B"));
        Assert.Equal(exits, logB.Count("collision exit A"));
    }
}
