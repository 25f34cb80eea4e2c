/*
 * Checks when a sliding crate makes its scraping sound: not during the first half second of
 * simulation, not while a platform carries it, and otherwise while it is pushed. Crate wraps an
 * object made from the crate template and pushes it by setting its velocity step by step. The
 * tests read the crate's own audio source and, in the first one, also the scene's count of playing
 * drag sounds, which must go back to zero when the crate rests.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

public class DragSoundTests
{
    sealed class Crate(HazardRig rig, Vector3 at)
    {
        public readonly SceneObject Object = Make(rig, at);
        public Rigidbody Body => Object.GetComponent<Rigidbody>()!;
        public AudioSource Source => Object.GetComponent<DragSound>()!.audioSource!;

        static SceneObject Make(HazardRig rig, Vector3 at)
        {
            var crate = rig.Scene.Instantiate(HazardTemplates.CratePath, rig.Room.Room.Transform)!;
            crate.Transform.Position = at;
            return crate;
        }

        /// <summary>Pushes the crate along x for some steps, as a walking monster would.</summary>
        public void Push(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // The speed is set anew before each step because friction would slow the crate
                // down; the vertical part is kept so that it goes on falling or resting as before.
                Body.Velocity = new Vector3(1.5f, Body.Velocity.Y, 0);
                rig.Steps(1);
            }
        }

        /// <summary>
        /// Push uses this field, while the initializers above read the constructor parameter of the
        /// same name. That is why Object can be created even though it is initialized before this
        /// field.
        /// </summary>
        readonly HazardRig rig = rig;
    }

    [Fact]
    public void A_crate_pushed_in_the_first_half_second_of_simulation_is_silent_then_scrapes_while_it_slides()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -8));
        // behind the menus nothing simulates, and nothing arms
        rig.Scene.SimulationEnabled = false;
        var crate = new Crate(rig, new Vector3(0, 0, 0));
        // Sixty steps are more than twice the arming time, so the silence that follows shows that
        // steps without simulation do not count towards it.
        rig.Steps(60);
        rig.Scene.SimulationEnabled = true;

        // At 50 steps a second the half second ends after 25 steps: 20 are still silent, and 10
        // more go past it.
        crate.Push(20);
        Assert.False(crate.Source.IsPlaying, "still arming");
        crate.Push(10);
        Assert.True(crate.Source.IsPlaying, "armed after half a second");
        Assert.Equal(1, rig.Sounds.DragSoundPlayCount);

        rig.Steps(60);
        Assert.False(crate.Source.IsPlaying, "at rest");
        Assert.Equal(0, rig.Sounds.DragSoundPlayCount);
    }

    [Fact]
    public void A_crate_carried_by_a_turning_platform_is_silent_until_it_has_rested_once()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-3, 0, -8));
        var platform = rig.Place<RotatingPlatform>(HazardTemplates.RotatingPlatformPath, Vector3.Zero, 0f);
        var crate = new Crate(rig, new Vector3(0.8f, 0.05f, 0));
        var start = crate.Object.Transform.Position;
        // Eighty steps, or 1.6 s, are well beyond the arming time, so the silence here comes from
        // being carried and not from arming.
        rig.Steps(80);
        Assert.True(Vector3.Distance(start, crate.Object.Transform.Position) > 0.3f, "carried round");
        Assert.False(crate.Source.IsPlaying);

        // Stops the platform; the 20 steps after it let the crate come to rest, which it must do
        // once before a push can be heard.
        platform.SwitchState();
        rig.Steps(20);
        crate.Push(5);
        Assert.True(crate.Source.IsPlaying, "pushed after resting");
    }
}
