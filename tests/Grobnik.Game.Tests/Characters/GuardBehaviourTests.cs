/*
 * Drives guards and civilians through their AI states one physics step at a time and checks how
 * many steps a state lasts, what ends it and what shows or sounds meanwhile. A test builds a
 * GuardRig, places characters whose settings are applied before their first step, then steps the
 * rig, moves the player and reads the fields of WobbleMonster. RecordRuns turns a patrol into a
 * list of states with their lengths, and BumpFromBehind brings a guard into its confusion. Many
 * counts are exact, so an extra step anywhere before an assertion shifts the result.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.WobbleMonster;

namespace Grobnik.Game.Tests.Characters;

public class GuardBehaviourTests : SavedProgressTest
{
    /// <summary>The state after each step, squeezed into runs: (Waiting, 10), (Rotating, 1), ...</summary>
    static List<(AIState state, int steps)> RecordRuns(GuardRig rig, WobbleMonster m, int steps)
    {
        // These tuples are unnamed, hence Item1 and Item2 below; the names come from the return
        // type. The state is sampled once after a step, so one entered and left within a single
        // step leaves no trace, and the last run is cut off where the recording ends.
        var runs = new List<(AIState, int)>();
        for (int i = 0; i < steps; i++)
        {
            rig.Steps(1);
            if (runs.Count > 0 && runs[^1].Item1 == m.aiState) runs[^1] = (m.aiState, runs[^1].Item2 + 1);
            else runs.Add((m.aiState, 1));
        }
        return runs;
    }

    [Fact]
    public void A_patrol_waits_its_first_delay_and_each_point_s_delay_and_leaves_a_point_without_a_wait_at_once()
    {
        // This patrol runs along the z axis, and the rig's default player place, (0, 0, -8), lies
        // on that line in front of a guard walking back. The player stands aside instead.
        using var rig = new GuardRig(playerAt: new Vector3(8, 0, -8));
        var guard = rig.Guard(Vector3.Zero, 0f, g =>
        {
            g.aiWalkPath = [new Vector3(0, 0, 3), new Vector3(0, 0, -2)];
            g.aiWalkDelay = [20, 0];
            g.aiVeryFirstWalkDelay = 10;
        });

        var runs = RecordRuns(rig, guard, 400);

        // ten steps of the first delay; the eleventh finds no wait left and turns (already aimed: one step)
        Assert.Equal((AIState.Waiting, 10), runs[0]);
        Assert.Equal(AIState.Rotating, runs[1].state);
        Assert.Equal(AIState.Walking, runs[2].state);
        // at point 0: the arrival step and 20 steps of its wait, then a turn about to point 1
        Assert.Equal((AIState.Waiting, 21), runs[3]);
        Assert.Equal(AIState.Rotating, runs[4].state);
        // A half turn at 5 degrees a step takes about 36 steps.
        Assert.InRange(runs[4].steps, 30, 40);
        Assert.Equal(AIState.Walking, runs[5].state);
        // point 1 waits 0: straight from walking into the turn back, without a waiting step
        Assert.Equal(AIState.Rotating, runs[6].state);
        Assert.Equal(AIState.Walking, runs[7].state);
        // Skipping four runs leaves out the first delay and the wait checked above. A later wait
        // of another length would mean that point 1 had waited after all; the 400 steps must not
        // end inside a wait, or its shortened run would fail here too.
        Assert.DoesNotContain(runs.Skip(4), r => r.state == AIState.Waiting && r.steps != 21);
        Assert.Equal(0, guard.aiCurrentPathIndex);
    }

    [Fact]
    public void A_patrol_with_fewer_delays_than_points_waits_only_where_a_delay_is_given()
    {
        using var rig = new GuardRig(playerAt: new Vector3(8, 0, -8));
        var guard = rig.Guard(Vector3.Zero, 0f, g =>
        {
            g.aiWalkPath = [new Vector3(0, 0, 2), new Vector3(2, 0, 2), new Vector3(2, 0, 0)];
            g.aiWalkDelay = [5];
        });
        var runs = RecordRuns(rig, guard, 600);

        // point 0 waits its five steps (and the arrival step); points 1 and 2 are left at once
        var waits = runs.Where(r => r.state == AIState.Waiting).Select(r => r.steps).ToList();
        Assert.True(waits.Count >= 2, $"only {waits.Count} waits in 600 steps");
        Assert.All(waits, w => Assert.Equal(6, w));
        int turns = runs.Count(r => r.state == AIState.Rotating);
        // The first turn, three for each full round and the turn out of the last wait make 1 + 3 ×
        // (waits - 1) + 1, which is 3 × waits - 1. Two waits need at least 5 turns.
        Assert.True(turns >= 3 * waits.Count - 1, $"{turns} turns for {waits.Count} rounds");
    }

    /// <summary>
    /// Heading 0 looks along +z and grows clockwise seen from above, so the points lie at headings
    /// 90, 270, 180 and 45. At 180 both ways are equally long and the sign has to be settled by
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 1f, 5f)]      // to the right: clockwise seen from above
    [InlineData(-3f, 0f, -1f, 355f)]  // to the left
    [InlineData(0f, -3f, 1f, 5f)]     // exactly behind: clockwise
    [InlineData(2f, 2f, 1f, 5f)]
    public void A_guard_turns_towards_its_next_point_the_short_way_and_clockwise_when_it_lies_straight_behind(
        float x, float z, float sign, float headingAfterOneTurn)
    {
        using var rig = new GuardRig(playerAt: new Vector3(8, 0, -8));
        var guard = rig.Guard(Vector3.Zero, 0f, g => g.aiWalkPath = [new Vector3(x, 0, z)]);
        rig.Steps(1);
        Assert.Equal(AIState.Rotating, guard.aiState);
        Assert.Equal(sign, guard.GetTargetDirectionRotationSign());
        // The first step only chose the state; this one makes the first turn of 5 degrees. Turning
        // left from 0 gives 355 and not -5, as headings wrap into one circle.
        rig.Steps(1);
        Assert.Equal(headingAfterOneTurn, guard.GetAngle(), 3);
    }

    /// <summary>Puts the player against a guard's back for one step, then far away behind it to the right.</summary>
    static int BumpFromBehind(GuardRig rig, WobbleMonster guard)
    {
        var p = guard.Transform.Position;
        // The offset follows the world's axes, so it is behind the guard only while the guard
        // faces +z. At 0.75 the two capsules overlap, since they touch at 0.8.
        rig.PutPlayer(p + new Vector3(0, 0, -0.75f));
        int steps = 0;
        while (guard.aiState is not AIState.Confused && steps < 5)
        {
            rig.Steps(1);
            steps++;
        }
        Assert.Equal(AIState.Confused, guard.aiState);
        // This second place is the one the guard later turns to, at heading 135 from it. It is
        // about 4.24 units away, and callers rely on the guard not spotting the player from there.
        rig.PutPlayer(p + new Vector3(3, 0, -3));
        return steps;
    }

    [Fact]
    public void A_confusion_stands_60_steps_with_a_question_mark_then_turns_120_steps_to_where_the_player_stood()
    {
        using var rig = new GuardRig();
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(2);
        BumpFromBehind(rig, guard);
        var cone = guard.aiSightCone!;
        Assert.False(cone.ActiveSelf);
        Assert.NotNull(guard.QuestionMark);

        rig.Steps(59);
        Assert.Equal(AIState.Confused, guard.aiState);
        Assert.Equal(0f, guard.GetAngle(), 3);
        Assert.False(cone.ActiveSelf);
        rig.Steps(1);
        Assert.Equal(AIState.ConfusedRotating, guard.aiState);
        Assert.True(cone.ActiveSelf);

        // towards (3, 0, -3): heading 135, clockwise 10 a step, snapping on from within 20
        rig.Steps(1);
        Assert.Equal(10f, guard.GetAngle(), 3);
        // Twelve steps at 10 degrees reach 120; the remaining 15 are within 20, so the thirteenth
        // step snaps to 135.
        rig.Steps(12);
        Assert.Equal(135f, guard.GetAngle(), 1);

        // Fourteen samples have already shown this state: the one that entered it, the first turn
        // and the twelve after it. These 106 complete the 120, and the next step ends the
        // confusion.
        rig.Steps(120 - 14);
        Assert.Equal(AIState.ConfusedRotating, guard.aiState);
        Assert.NotNull(guard.QuestionMark);
        rig.Steps(1);
        Assert.Equal(AIState.Idle, guard.aiState);
        Assert.Null(guard.QuestionMark);
        Assert.False(rig.Game.Session.IsRoomFinished());
    }

    [Fact]
    public void Two_guards_bumped_in_one_step_are_both_confused_but_only_one_guard_sound_plays_and_the_civilian_s_still_does()
    {
        // The three characters stand 0.78 from the player with their backs to it, so they touch it
        // in the same step and none has it in view.
        using var rig = new GuardRig(playerAt: Vector3.Zero);
        var left = rig.Guard(new Vector3(-0.78f, 0, 0), 270f);
        var right = rig.Guard(new Vector3(0.78f, 0, 0), 90f);
        var civilian = rig.Civilian(new Vector3(0, 0, -0.78f), 180f);
        rig.Steps(1);

        Assert.All(new[] { left, right, civilian }, m => Assert.Equal(AIState.Confused, m.aiState));
        Assert.Equal(1, new[] { left, right }.Count(g => g.AudioSource!.IsPlaying));
        Assert.True(civilian.AudioSource!.IsPlaying);
        // The shared sound does not limit the count: both guards are credited though only one is
        // heard.
        Assert.Equal(2, rig.Missions.GetDoneCount(Mission.Type.PokeGuards1));
    }

    [Fact]
    public void A_guard_bumped_again_keeps_its_confusion_and_counts_the_poke_missions_once()
    {
        using var rig = new GuardRig();
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(2);
        rig.PutPlayer(new Vector3(0, 0, -0.75f));
        rig.Steps(1);
        Assert.Equal(AIState.Confused, guard.aiState);
        // still touching: every contact step bumps, the countdown runs on
        rig.Steps(10);
        // The countdown drops by one a step from its full length. If a repeated contact restarted
        // it, it would still stand at ConfusionSteps here and a leaning player could hold the
        // guard confused.
        Assert.Equal(ConfusionSteps - 10, guard.aiConfusedStep);

        rig.PutPlayer(new Vector3(6, 0, -6));
        rig.Steps(ConfusionSteps);
        Assert.Equal(AIState.Idle, guard.aiState);
        BumpFromBehind(rig, guard);

        // Two separate confusions of one guard count once, whereas two guards bumped once each
        // count twice in the test above: the count goes by guard, not by bump.
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.PokeGuards1));
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.PokeGuards2));
    }

    // The player slides along +x slowly (about 0.2 u/s against its damping and the floor) behind a guard at the origin,
    // its path |side| behind the guard's axis; their capsules touch at 0.8.
    [Theory]
    [InlineData(0.79f, true, false)]     // leans on the guard's back by 0.01
    [InlineData(0.797f, true, false)]    // a graze of 0.003
    [InlineData(0.797f, true, true)]     // the same graze of a sleeper
    [InlineData(0.81f, false, false)]    // passes 0.01 clear
    public void A_slow_graze_of_the_guard_s_back_confuses_it_the_step_after_they_first_overlap(float side, bool touches, bool asleep)
    {
        using var rig = new GuardRig();
        var guard = rig.Guard(Vector3.Zero, 0f, g => g.aiIsSleeping = asleep);
        rig.Steps(2);
        // At x = -0.5 the capsules are still apart, about 0.94 for a side of 0.797. They overlap
        // only while x is within roughly 0.07 of the guard's axis, or 0.13 for a side of 0.79.
        rig.PutPlayer(new Vector3(-0.5f, 0, -side));
        var body = rig.Player.Body!;
        int firstOverlap = -1, confusedAt = -1;
        for (int step = 0; step < 250 && confusedAt < 0; step++)
        {
            // Set again before each step, because damping and friction would otherwise stop the
            // slide. The vertical speed is kept so that the floor contact goes on as usual.
            body.Velocity = new Vector3(0.43f, body.Velocity.Y, 0);
            rig.Steps(1);
            if (guard.aiState == AIState.Confused) confusedAt = step;
            var d = rig.Player.Transform.Position - guard.Transform.Position;
            if (firstOverlap < 0 && new Vector2(d.X, d.Z).Length() < 0.8f) firstOverlap = step;
        }

        if (!touches)
        {
            Assert.Equal(-1, firstOverlap);
            Assert.Equal(-1, confusedAt);
            return;
        }
        Assert.True(firstOverlap >= 0);
        // Both indices are read after a step has run. The overlap made by one step is thus
        // answered in the following one, and a contact that is missed or reported late changes the
        // difference.
        Assert.Equal(firstOverlap + 1, confusedAt);
        Assert.False(rig.IsSpotted);
    }

    [Fact]
    public void A_box_standing_against_a_guard_confuses_nobody()
    {
        using var rig = new GuardRig();
        var guard = rig.Guard(Vector3.Zero, 0f);
        // Hiding is set before the player touches the guard; the 20 steps of contact that follow
        // would otherwise confuse it at the first.
        rig.Game.Session.SetPlayerIsHidingInABox();
        rig.Steps(2);
        rig.PutPlayer(new Vector3(0, 0, -0.75f));
        rig.Steps(20);
        Assert.Equal(AIState.Idle, guard.aiState);
        Assert.Equal(0, rig.Missions.GetDoneCount(Mission.Type.PokeGuards1));
    }

    [Fact]
    public void A_sleeper_bumped_by_the_player_wakes_for_good_and_60_steps_later_turns_with_its_cone_on()
    {
        using var rig = new GuardRig();
        var guard = rig.Guard(Vector3.Zero, 0f, g =>
        {
            g.aiIsSleeping = true;
            // A walk path makes the guard end its confusion in Waiting; guards without one end in
            // Idle.
            g.aiWalkPath = [new Vector3(0, 0, 3)];
        });
        rig.Steps(30);
        var eyes = guard.model!.Transform.GetChild(0).GameObject;
        Assert.Equal(AIState.Sleeping, guard.aiState);
        Assert.False(eyes.ActiveSelf);
        Assert.NotNull(guard.SleepZLetters);
        Assert.False(guard.aiSightCone!.ActiveSelf);
        // asleep in a run: still asleep, and the menus cannot switch the cone on
        guard.SetSightConeActive(true);
        Assert.False(guard.aiSightCone.ActiveSelf);

        BumpFromBehind(rig, guard);
        Assert.True(eyes.ActiveSelf);
        Assert.Null(guard.SleepZLetters);
        Assert.NotNull(guard.QuestionMark);
        Assert.False(guard.aiSightCone.ActiveSelf);

        rig.Steps(60);
        Assert.Equal(AIState.ConfusedRotating, guard.aiState);
        Assert.True(guard.aiSightCone.ActiveSelf);
        rig.Steps(120);
        Assert.Equal(AIState.Waiting, guard.aiState);
    }

    [Theory]
    [InlineData(false, AIState.Idle)]
    [InlineData(true, AIState.Walking)]
    public void A_civilian_that_sees_the_player_leaps_three_times_facing_the_player_screams_and_the_others_wonder(
        bool continues, AIState after)
    {
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2));
        var civilian = rig.Civilian(Vector3.Zero, 0f, c =>
        {
            c.aiIsContinuingWalkingAfterScream = continues;
            c.aiWalkPath = [new Vector3(-3, 0, -3)];
            // The long delay keeps the civilian on its spot, facing the player, until it has seen
            // it. It does not hold back the walk after the scream, which begins at once when
            // continues is true.
            c.aiVeryFirstWalkDelay = 1000;
            // The entry names an object by its path below the room and then the method to call on
            // it. Guard2 must therefore bear its name before the sighting.
            c.onCivilianHasSpottedPlayer = ["Characters/Guard2.StartAlertWalking"];
        });
        var guard1 = rig.Guard(new Vector3(4, 0, -4), 180f);
        var guard2 = rig.Guard(new Vector3(-4, 0, -4), 180f);
        guard2.GameObject.Name = "Guard2";

        int frames = 0;
        while (civilian.aiState != AIState.Jumping && frames++ < 10) rig.Steps(1);
        Assert.Equal(AIState.Jumping, civilian.aiState);
        Assert.NotNull(civilian.ExclamationMark);
        Assert.False(civilian.aiSightCone!.ActiveSelf);
        Assert.True(rig.Game.IsGameRunning());
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.GetSpotted1));
        // the scream: both guards wonder, one of them aloud; the bound operation alerts the second
        Assert.All(new[] { guard1, guard2 }, g => Assert.Equal(AIState.Confused, g.aiState));
        Assert.Equal(1, new[] { guard1, guard2 }.Count(g => g.AudioSource!.IsPlaying));
        Assert.Equal(AlertSpeed, guard2.speedMax);
        Assert.Equal(75f, guard1.speedMax);

        // looking at the player all the time, while it moves aside
        rig.Steps(1);
        Assert.True(civilian.Body!.Velocity.Y > 0f, "the first leap comes at once");
        rig.PutPlayer(new Vector3(2, 0, 2));
        // With the step above this makes 70 steps of jumping, and the next one ends it. The
        // heading of 45 points at the player's new place (2, 0, 2), so the civilian follows it and
        // does not keep its first aim.
        rig.Steps(69);
        Assert.Equal(AIState.Jumping, civilian.aiState);
        Assert.Equal(45f, civilian.GetAngle(), 1);
        rig.Steps(1);
        Assert.Equal(after, civilian.aiState);
        Assert.Equal(!continues, civilian.aiIsAlwaysLookingAtPlayer);
        Assert.True(rig.Game.IsGameRunning());
    }

    [Fact]
    public void A_civilian_unable_to_scream_that_sees_the_player_does_nothing_and_keeps_patrolling()
    {
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2.5f));
        var guard = rig.Guard(new Vector3(4, 0, -4), 180f);
        var civilian = rig.Civilian(Vector3.Zero, 0f, c =>
        {
            c.aiIsAbleToScream = false;
            c.aiWalkPath = [new Vector3(0, 0, 0.5f), new Vector3(0, 0, -2)];
        });
        bool saw = false;
        var states = new HashSet<AIState>();
        for (int i = 0; i < 300; i++)
        {
            rig.Steps(1);
            // Gathered over the whole walk, because the player is in view only while the civilian
            // faces +z. Without a sighting the test would pass with nothing to ignore.
            saw |= civilian.SightConeFieldOfView!.visibleTargets.Count > 0;
            states.Add(civilian.aiState);
        }
        Assert.True(saw);
        // The sets must be equal, so a single step of Jumping, Confused or Waiting fails.
        Assert.Equal(new HashSet<AIState> { AIState.Rotating, AIState.Walking }, states);
        Assert.Null(civilian.ExclamationMark);
        Assert.Equal(AIState.Idle, guard.aiState);
        Assert.True(rig.Game.IsGameRunning());
    }

    [Fact]
    public void An_alerted_guard_walks_slower_at_once_but_keeps_its_patrol_until_its_next_confusion_ends()
    {
        using var rig = new GuardRig();
        var patrol = new[] { new Vector3(0, 0, 3), new Vector3(0, 0, 0) };
        var alert = new[] { new Vector3(-3, 0, 0) };
        var guard = rig.Guard(Vector3.Zero, 0f, g =>
        {
            g.aiWalkPath = patrol;
            g.aiWalkDelay = [50, 50];
            g.aiAlertWalkPath = alert;
            g.aiAlertWalkDelay = [0];
        });
        rig.Steps(2);
        guard.StartAlertWalking();
        Assert.Equal(AlertSpeed, guard.speedMax);
        rig.Steps(80);
        // Same compares references: the guard must still hold the very array it was given, not one
        // with equal points.
        Assert.Same(patrol, guard.aiWalkPath);

        BumpFromBehind(rig, guard);
        rig.Steps(ConfusionSteps - 1);
        Assert.Same(patrol, guard.aiWalkPath);
        // The last step of the confusion swaps in the alert path and starts it from index 0,
        // wherever the old patrol had got to.
        rig.Steps(1);
        Assert.Same(alert, guard.aiWalkPath);
        Assert.Equal(AIState.Waiting, guard.aiState);
        Assert.Equal(0, guard.aiCurrentPathIndex);
    }

    [Fact]
    public void A_guard_that_falls_through_the_floor_dies_once_its_cone_and_marks_go_and_it_reacts_no_more()
    {
        using var rig = new GuardRig();
        // beyond the floor's edge
        var guard = rig.Guard(new Vector3(0, 0, 21f), 0f);
        rig.Steps(1);
        // The scream reaches the guard while it falls and gives it a question mark, so that its
        // death has a mark to remove.
        guard.OnHearScream();
        Assert.NotNull(guard.QuestionMark);
        int steps = 0;
        while (!guard.IsDead() && steps++ < 100) rig.Steps(1);

        Assert.True(guard.IsDead());
        Assert.True(guard.Transform.Position.Y < -0.5f);
        Assert.False(guard.Enabled);
        Assert.False(guard.aiSightCone!.ActiveSelf);
        Assert.Null(guard.QuestionMark);
        Assert.Equal(RigidbodyConstraints.None, guard.Body!.Constraints);
        var state = guard.aiState;
        guard.OnHearScream();
        // A living guard would turn Confused on hearing the scream, so an unchanged state shows
        // that the dead one ignores it. Its death does not finish the room either.
        Assert.Equal(state, guard.aiState);
        Assert.False(rig.Game.Session.IsRoomFinished());
    }
}
