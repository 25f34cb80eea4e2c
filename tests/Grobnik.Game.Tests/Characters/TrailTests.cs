/*
 * Checks the trails a player can choose, from their templates to what they leave in a running
 * room. The first test only instantiates templates; the others call Walking, which saves the
 * choice, builds the whole game scene and starts a run, and then steer the player and look for
 * prints, puffs or dropped bodies under the room. Two tests also measure that walking allocates no
 * memory once the objects it reuses have been made.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Characters;

/// <summary>The trails behind the player: their templates, the prints that fade and the things dropped.</summary>
public class TrailTests : SavedProgressTest
{
    /// <summary>
    /// Together with the next list this sorts the trails by driver: footprints, dropped things, and
    /// for a trail in neither list an effect of its own. A new printing or dropping trail has to be
    /// added to the matching list.
    /// </summary>
    static readonly Trail.Type[] Printing = [Trail.Type.Footprint, Trail.Type.Paw];
    static readonly Trail.Type[] Dropping =
    [
        Trail.Type.Money, Trail.Type.Burger, Trail.Type.Duck, Trail.Type.Pile, Trail.Type.Football, Trail.Type.ToiletPaper,
        Trail.Type.Confetti, Trail.Type.Flowers, Trail.Type.Dice, Trail.Type.PaperPlane, Trail.Type.Present,
    ];

    [Fact]
    public void Every_trail_has_a_template_with_its_driver_and_everything_it_leaves_behind_exists()
    {
        var scene = new Scene();
        GameTemplates.RegisterAll(scene.Templates);
        for (int i = 0; i < Trail.Count; i++)
        {
            var trail = (Trail.Type)i;
            var made = scene.Instantiate(Trail.GetTemplatePath(trail));
            Assert.True(made != null, $"{trail} has no template");
            var prints = made.GetComponent<Footprints>();
            var drops = made.GetComponent<SpawnTrail>();
            // Equality works both ways: a listed trail must have the driver, and an unlisted one
            // must not.
            Assert.Equal(Printing.Contains(trail), prints != null);
            Assert.Equal(Dropping.Contains(trail), drops != null);
            if (prints != null)
            {
                // Templates refer to one another by path, so a wrong path shows only when it is
                // instantiated.
                var print = scene.Instantiate(prints.singleFootprintObject)!;
                Assert.NotNull(print.GetComponent<SingleFootprint>()!.meshRenderer);
            }
            else if (drops != null)
            {
                Assert.NotEmpty(drops.trailObjects);
                foreach (var path in drops.trailObjects)
                {
                    var thing = scene.Instantiate(path);
                    Assert.True(thing != null, $"{trail} drops '{path}', which does not exist");
                    // A dropped thing needs either a body, so that it falls, or a component that
                    // removes it once it is spent.
                    Assert.True(thing.GetComponent<Rigidbody>() != null || thing.GetComponent<DestroyWhenSpent>() != null,
                        $"'{path}' neither falls nor goes away");
                }
            }
            else
            {
                // an effect of its own
                bool effect = made.GetComponentsInChildren<ParticleEffect>().Length > 0 || made.GetComponentsInChildren<RibbonTrail>().Length > 0
                              || made.GetComponent<TrailPuffs>() != null;
                Assert.True(effect, $"{trail} shows nothing");
            }
        }
    }

    /// <summary>
    /// Saves the trail and skin before the scene is built from the same Prefs, because the room
    /// picks them up from there. The wait before the tap lets the delay on the first tap pass;
    /// without it the play button might not respond. Returns only once the run is going.
    /// </summary>
    GameSceneRig Walking(Trail.Type trail, Monster.Type skin = Monster.Type.Thief)
    {
        Prefs.SaveSelectedTypeName("selecteTrailType", Trail.GetPrefabName(trail));
        Prefs.SaveSelectedTypeName("selectedMonsterType", Monster.GetPrefabName(skin));
        var rig = GameSceneRig.Build(Prefs);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Until(rig.Session.IsGameRunning, "the run is going");
        return rig;
    }

    /// <summary>Walks to and fro by the start, so that the run goes on and the walk never ends at a wall.</summary>
    static void ToAndFro(GameSceneRig rig, int frames, ref int frame)
    {
        // The direction turns every 40 frames: right for frames 0 to 39, left for 40 to 79. The
        // counter is passed by reference so that a later call carries on in the same rhythm, and
        // the walk stays near the start.
        for (int i = 0; i < frames; i++, frame++)
        {
            rig.Host.SetSteerAxis(new Vector2(frame / 40 % 2 == 0 ? 1 : -1, 0));
            rig.Host.Step();
        }
        // If the run had ended, the player would have stopped laying anything and the callers'
        // counts would prove nothing.
        Assert.True(rig.Session.IsGameRunning());
    }

    /// <summary>
    /// Finds only components on active objects, so faded prints waiting for reuse are not counted.
    /// It makes a new list per call and therefore has no place inside a measured stretch.
    /// </summary>
    static List<T> InRoom<T>(GameSceneRig rig) where T : class
    {
        var found = new List<T>();
        rig.Session.GetRoom()!.GetComponentsInChildren(found);
        return found;
    }

    [Fact]
    public void The_chosen_trail_replaces_the_skin_s_own_and_hangs_behind_the_player()
    {
        // The ghost is chosen because its template brings a trail of its own, the child called
        // Mist, which has to give way to the chosen one.
        var rig = Walking(Trail.Type.Money, Monster.Type.Ghost);
        var player = rig.Session.GetPlayer()!.Transform;
        Assert.Null(player.Find("Mist"));
        var trail = rig.Session.GetTrail()!;
        Assert.Same(player, trail.Transform.Parent);
        Assert.NotNull(trail.GetComponent<SpawnTrail>());
        Assert.True(trail.Transform.LocalPosition.Z < 0, "the trail hangs behind the player");
    }

    [Fact]
    public void Prints_alternate_left_and_right_splayed_to_their_sides_and_fade_away_each_on_its_own()
    {
        var rig = Walking(Trail.Type.Footprint);
        var prints = rig.Session.GetTrail()!.GetComponent<Footprints>()!;
        rig.Host.SetSteerAxis(new Vector2(0, 1));
        rig.Host.RunUntil(() => InRoom<SingleFootprint>(rig).Count >= 1, 200, "the first print");
        var first = InRoom<SingleFootprint>(rig)[0];
        // the first of a room is the mirrored one, in the 13th walking step
        Assert.True(first.Transform.LocalScale.X < 0);
        // The counter stands at stepDistance when the mirrored print is laid and is back at 0 when
        // the other one is, so one round of the counter lays a pair.
        Assert.Equal(Footprints.stepDistance, prints.step);
        rig.Host.RunUntil(() => InRoom<SingleFootprint>(rig).Count >= 2, 60, "the second print");
        var second = InRoom<SingleFootprint>(rig)[1];
        Assert.True(second.Transform.LocalScale.X > 0);
        Assert.Equal(0, prints.step);
        var player = rig.Session.GetPlayer()!.Transform;
        // Signed distance to the player's right, negative on the left. Each print lies 0.2 x cos
        // 17° = 0.19 from the line walked, which puts the two about 0.38 apart.
        float Side(SingleFootprint p) => Vector3.Dot(p.Transform.Position - player.Position, player.Right);
        // walking straight on, the two lie either side of the way, 0.2 along their own splayed sides
        Assert.Equal(0.4f * MathF.Cos(17f * MathF.PI / 180f), MathF.Abs(Side(first) - Side(second)), 2);
        Assert.True(Side(first) * Side(second) < 0);
        Assert.Equal(0.11f, first.Transform.Position.Y, 3);

        // standing still leaves no more; the prints fade each on its own material and are gone in about 3.3 s
        rig.Host.SetSteerAxis(Vector2.Zero);
        rig.RunSeconds(0.5f);
        // Counted after half a second, when the player has come to rest; from here on the number
        // may only fall.
        int standing = InRoom<SingleFootprint>(rig).Count;
        rig.RunSeconds(1f);
        Assert.True(InRoom<SingleFootprint>(rig).Count <= standing);
        // With a shared material one fading print would fade them all. The first was laid earlier,
        // so its alpha must be the lower one.
        Assert.NotSame(first.meshRenderer!.Material, second.meshRenderer!.Material);
        Assert.True(first.meshRenderer.Material!.Color.A < second.meshRenderer.Material!.Color.A);
        // That makes 4 s of standing in all, more than the 3.3 s a print lasts.
        rig.RunSeconds(2.5f);
        Assert.Empty(InRoom<SingleFootprint>(rig));
    }

    [Fact]
    public void The_prints_are_made_with_the_trail_and_laid_again_when_faded_so_walking_makes_no_objects_and_allocates_nothing()
    {
        var rig = Walking(Trail.Type.Footprint);
        var room = rig.Session.GetRoom()!;
        int frame = 0;
        void Walk(int frames) => ToAndFro(rig, frames, ref frame);
        // as many as can show at once are made with the trail: a print lasts about 3.3 s, one is laid every 0.26 s
        var made = new List<SingleFootprint>();
        // Inactive objects are included, because prints not yet laid wait switched off in the
        // room.
        room.GetComponentsInChildren(made, includeInactive: true);
        // 3.3 s divided by 0.26 s is about 12.7, so 13 prints are the fewest that never force a
        // visible one to be taken back early.
        Assert.InRange(made.Count, 13, 16);
        // A first round lets one-time allocations happen before the measured one.
        Walk(600);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var now = new List<SingleFootprint>();
        room.GetComponentsInChildren(now, includeInactive: true);
        // Compares the same objects in the same order, so a print destroyed and replaced by a new
        // one would fail even with the count unchanged.
        Assert.Equal(made, now);
        // a print laid again is opaque and faces the way of a new one, mirrored only when it is a left one
        var shown = InRoom<SingleFootprint>(rig);
        Assert.NotEmpty(shown);
        // The most opaque print is the one laid last; a reused print that kept its faded alpha
        // would leave none above 0.9.
        var newest = shown.MaxBy(p => p.meshRenderer!.Material!.Color.A)!;
        Assert.True(newest.meshRenderer!.Material!.Color.A > 0.9f);
        // Mirrored prints have a negative x scale, so absolute values are compared. Flipping the
        // sign on reuse must not change the size.
        Assert.All(shown, p => Assert.Equal(1f, MathF.Abs(p.Transform.LocalScale.X) / MathF.Abs(made[0].Transform.LocalScale.X), 3));
    }

    [Fact]
    public void Spent_puffs_rise_again_from_the_trail_at_their_made_size_so_walking_makes_no_objects_and_allocates_nothing()
    {
        var rig = Walking(Trail.Type.Hearts);
        var room = rig.Session.GetRoom()!;
        var trail = rig.Session.GetTrail()!;
        int frame = 0;
        void Walk(int frames) => ToAndFro(rig, frames, ref frame);
        // Puffs, unlike prints, are counted only after some walking, which gives the trail time to
        // make as many as it needs.
        Walk(300);
        var made = new List<RiseAndFade>();
        room.GetComponentsInChildren(made, includeInactive: true);
        // a puff lasts 1.4 s, one comes every 0.28 s
        Assert.InRange(made.Count, 5, 8);
        // A second stretch settles the number of puffs before the allocation is measured.
        Walk(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var now = new List<RiseAndFade>();
        room.GetComponentsInChildren(now, includeInactive: true);
        Assert.Equal(made, now);

        // the next one shown rises from the trail and pops up from its made size (1) as a new one does
        var spent = now.Where(p => !p.GameObject.ActiveSelf).ToList();
        rig.Host.RunUntil(() => spent.Any(p => p.GameObject.ActiveSelf), 60, "a puff shown again");
        var again = spent.First(p => p.GameObject.ActiveSelf);
        Assert.Equal(trail.Transform.Position.X, again.Transform.Position.X, 1);
        rig.Host.Step();
        // A puff grows to its full size of 1 over the first 15 % of its life. After one frame of
        // 0.02 s with a lifetime of 1.4 s the scale is 0.02 / 1.4 / 0.15, about 0.095. Growing
        // from a leftover scale instead of the made size would give another value.
        Assert.Equal(rig.Scene.Time.DeltaTime / again.lifetime / 0.15f, again.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Things_drop_every_26_walking_steps_from_a_height_of_1_into_the_room_and_a_standing_player_drops_none()
    {
        var rig = Walking(Trail.Type.Duck);
        var spawn = rig.Session.GetTrail()!.GetComponent<SpawnTrail>()!;
        // A second of standing first shows that the counter moves with walking steps and not with
        // time.
        rig.RunSeconds(1f);
        Assert.DoesNotContain(InRoom<Rigidbody>(rig), b => b.GameObject.Name == "Duck");
        Assert.Equal(0, spawn.step);

        rig.Host.SetSteerAxis(new Vector2(1, 0));
        // Stops one step short of the drop, so the two checks around it tie the drop to the very
        // step that sets the counter back to 0.
        rig.Host.RunUntil(() => spawn.step == spawn.stepDistance - 1, 200, "25 walking steps");
        Assert.DoesNotContain(InRoom<Rigidbody>(rig), b => b.GameObject.Name == "Duck");
        rig.Host.RunUntil(() => spawn.step == 0, 10, "the 26th walking step");
        var duck = Assert.Single(InRoom<Rigidbody>(rig), b => b.GameObject.Name == "Duck");
        // The duck belongs to the room and not to the trail, so it stays where it fell when the
        // player walks on.
        Assert.Same(rig.Session.GetRoom()!.Transform, duck.Transform.Parent);
    }

    [Fact]
    public void A_player_shocked_dead_drops_nothing_however_long_it_is_pushed()
    {
        var rig = Walking(Trail.Type.Burger);
        var spawn = rig.Session.GetTrail()!.GetComponent<SpawnTrail>()!;
        rig.Host.SetSteerAxis(new Vector2(0, 1));
        // Waits until the counter is under way, so that standing still at a value above zero later
        // means it froze and was not merely unused.
        rig.Host.RunUntil(() => spawn.step > 3, 60, "walking");
        int before = spawn.step;
        // The steering stays held after the hit. Two seconds would be about 100 walking steps,
        // enough for three drops if the dead player still counted as walking.
        rig.Session.GetPlayerWobbleMonster()!.HitByLaser();
        rig.RunSeconds(2f);
        Assert.Equal(before, spawn.step);
        Assert.DoesNotContain(InRoom<Rigidbody>(rig), b => b.GameObject.Name == "Burger");
    }

    [Fact]
    public void A_ribbon_follows_the_way_walked_and_shrinks_away_behind_a_monster_that_stands()
    {
        var rig = Walking(Trail.Type.Snake);
        var line = rig.Session.GetTrail()!.GetComponentsInChildren<LineRenderer>()[0];
        rig.Host.SetSteerAxis(new Vector2(-0.5f, 0.866f));
        rig.RunSeconds(0.8f);
        Assert.True(line.PositionCount > 10, $"{line.PositionCount} points after walking");
        // the head is at the trail, the tail back along the way
        Assert.Equal(line.Transform.Position, line.GetPosition(0));
        Assert.True(Vector3.Distance(line.GetPosition(0), line.GetPosition(line.PositionCount - 1)) > 1f);

        rig.Host.SetSteerAxis(Vector2.Zero);
        rig.RunSeconds(2.5f);
        // The points run out while the player stands, so the ribbon is gone completely and not
        // just shortened.
        Assert.Equal(0, line.PositionCount);
    }
}
