using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Physics;

/// <summary>The way the game's monsters drive their bodies: every step they rewrite the root's heading and
/// breathing scale, push along the heading as an acceleration and damp the sideways velocity.</summary>
public class WalkerTests
{
    sealed class Monster : Component
    {
        public float Heading = 90f;
        public int Step;
        Rigidbody body = null!;

        protected internal override void Start() => body = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            body.AddForce(Euler.HeadingToDirection(Heading) * 75f, ForceMode.Acceleration);
            Transform.LocalRotation = Euler.ToQuaternion(0, Heading, 0);
            Transform.LocalScale = new Vector3(1, 1 + MathF.Sin(Step++ * 7f * Euler.Deg2Rad) * 0.05f, 1);
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X * 0.7f, v.Y, v.Z * 0.7f);
        }
    }

    static SceneObject MakeMonster(PhysicsFixture f, Vector3 position)
    {
        var root = f.Scene.CreateObject("Monster");
        root.Transform.Position = position;
        var collider = f.Scene.CreateObject("Collider", root.Transform);
        var capsule = collider.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0, 0.5f, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        root.AddComponent<Monster>();
        return root;
    }

    [Fact]
    public void A_monster_rewriting_its_pose_every_step_walks_steadily_on_the_floor_without_allocating()
    {
        // with the other tests running beside it, a one-off of the runtime can fall inside the measured steps
        // (5.6 KB once in CI); what a step allocates shows in every walk, so a walk that allocated walks again
        var walk = Walk();
        for (int tries = 1; walk.allocated != 0 && tries < 3; tries++) walk = Walk();
        var (speed, z, rise, forwardX, allocated) = walk;

        Assert.InRange(speed, 4f, 5f);   // 0.7 v + 75 × 0.02 settles at 5, less the floor's friction
        Assert.Equal(0f, z, 0.01f);
        Assert.True(rise < 0.03f, $"it stays on the floor: it rose {rise}");
        Assert.Equal(1f, forwardX, 1e-3f);
        Assert.Equal(0, allocated);
    }

    /// <summary>60 steps to settle, then 50 measured: speed, sideways drift, rise, heading and bytes allocated.</summary>
    static (float speed, float z, float rise, float forwardX, long allocated) Walk()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var monster = MakeMonster(f, new Vector3(0, 0.05f, 0));
        f.Steps(60);
        float startX = monster.Transform.Position.X;
        float lowest = float.MaxValue, highest = float.MinValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, monster.Transform.Position.Y);
            highest = MathF.Max(highest, monster.Transform.Position.Y);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var p = monster.Transform.Position;
        return ((p.X - startX) / (50 * 0.02f), p.Z, highest - lowest, monster.Transform.Forward.X, allocated);
    }

    [Fact]
    public void Monsters_that_bump_into_each_other_turn_neither_over_nor_through()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var left = MakeMonster(f, new Vector3(-2, 0.05f, 0));
        var right = MakeMonster(f, new Vector3(2, 0.05f, 0));
        right.GetComponent<Monster>()!.Heading = 270f;
        f.Steps(100);

        Assert.True(left.Transform.Position.X < right.Transform.Position.X - 0.7f, "they stop at each other");
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, left.Transform.Rotation).Y, 1e-4f);
        Assert.InRange(left.Transform.Position.Y, -0.02f, 0.05f);
    }
}
