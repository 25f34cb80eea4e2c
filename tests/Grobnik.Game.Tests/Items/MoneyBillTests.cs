/*
 * Hangs money bills in a room built by ItemRoom and watches them come down. The first test follows
 * five bills in different poses: they must sink slowly, settle on the floor and stay near where
 * they hung. The second looks inside FeatherFall on a single bill, checking the direction and
 * place of a puff and the steady lift that slows the fall.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>Money bills hanging in the air of a room, let go when the run starts.</summary>
public class MoneyBillTests
{
    /// <summary>
    /// Angles are in degrees. The poses differ on purpose, and the pitch of 160 hangs one bill
    /// nearly upside down.
    /// </summary>
    static readonly (Vector3 at, float pitch, float yaw, float roll)[] Bills =
    [
        (new Vector3(-2, 2, 0), 0, 0, 0), (new Vector3(0, 2.5f, 1), 25, 40, -10), (new Vector3(2, 1.5f, -1), -30, 120, 20),
        (new Vector3(1, 3, 2), 160, 10, 0), (new Vector3(-1, 2, -2), 10, 70, 35),
    ];

    static ItemRoom Room(params (Vector3 at, float pitch, float yaw, float roll)[] bills)
    {
        var pieces = bills.Select((b, i) =>
        {
            var bill = Piece("MoneyBill" + i, BoxTemplates.MoneyBillPath, b.at);
            // Piece can write only a yaw, so the full rotation is set on its JSON afterwards.
            bill["rotation"] = new System.Text.Json.Nodes.JsonArray(b.pitch, b.yaw, b.roll);
            return bill;
        });
        return Build(new Vector3(0, 0, -5), pieces: pieces);
    }

    [Fact]
    public void Money_bills_sink_slower_than_a_falling_stone_and_settle_on_the_floor_where_they_fell()
    {
        using var room = Room(Bills);
        var bills = Enumerable.Range(0, Bills.Length).Select(i => room.Find("Furniture/MoneyBill" + i)).ToArray();
        Assert.All(bills, b => Assert.True(b.GetComponent<FeatherFall>()!.Enabled));

        room.Steps(25);
        for (int i = 0; i < bills.Length; i++)
        {
            // Measured from the hanging height. A fifth of the weight alone would drop a bill
            // about 0.25 in this time; the lower bound proves that it was let go, the upper one
            // that it is well slower than a stone.
            float dropped = Bills[i].at.Y - bills[i].Transform.Position.Y;
            // a stone falls 1.2 in half a second; the bill carries a fifth of its weight
            Assert.InRange(dropped, 0.05f, 0.6f);
        }

        room.Steps(450);
        var resting = bills.Select(b => b.Transform.Position).ToArray();
        float highest = 0f, moved = 0f;
        for (int step = 0; step < 50; step++)
        {
            room.Steps(1);
            for (int i = 0; i < bills.Length; i++)
            {
                var p = bills[i].Transform.Position;
                highest = MathF.Max(highest, p.Y);
                // Height is zeroed on both sides so that only sliding counts here; the highest
                // point is tracked separately.
                moved = MathF.Max(moved, Vector3.Distance(p with { Y = 0 }, resting[i] with { Y = 0 }));
            }
        }
        Assert.True(highest < 0.05f, $"the bills lie on the floor: the highest at {highest}");
        Assert.True(moved < 0.05f, $"the bills rest: one moved {moved}");
        for (int i = 0; i < bills.Length; i++)
        {
            var drift = new Vector2(resting[i].X - Bills[i].at.X, resting[i].Z - Bills[i].at.Z);
            Assert.True(drift.Length() < 2f, $"bill {i} drifted {drift.Length()}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_falling_bill_is_puffed_up_at_its_leading_edge_whichever_side_is_up(float roll)
    {
        // The 15 degree pitch gives the bill a lower edge to lead with, and a roll of 180 turns
        // its other side up.
        using var room = Room((new Vector3(0, 3, 0), 15f, 0f, roll));
        var bill = room.Find("Furniture/MoneyBill0");
        var fall = bill.GetComponent<FeatherFall>()!;
        var body = bill.GetComponent<Rigidbody>()!;
        room.Host.RunUntil(() => fall.m_LastTime > 0f && body.Velocity.Y < -0.1f, 100, "a puff while falling");
        // The first puff may date from before the bill was falling properly, so its time is kept
        // and the next one is examined.
        float lastPuff = fall.m_LastTime;
        room.Host.RunUntil(() => fall.m_LastTime > lastPuff, 30, "the next puff");

        // Power and position are stored in the bill's own space. Turned into world space, the same
        // checks hold for both rolls.
        var impulse = bill.Transform.TransformDirection(fall.m_LastPuffPower);
        Assert.True(impulse.Y > 0f, $"the puff pushes up: {impulse}");
        var point = bill.Transform.TransformPoint(fall.m_LastPuffPosition);
        // A positive dot product means the puff's point lies on the side of the bill's centre
        // towards which it is moving.
        Assert.True(Vector3.Dot(point - bill.Transform.Position, body.Velocity) > 0f, "at the edge it moves towards");
        Assert.InRange(fall.m_Delay, fall.m_PuffDelayMin, fall.m_PuffDelayMax);
        // Gravity's y is negative, so the product points up and carries four fifths of the weight:
        // mass 1 under gravity -10 gets a lift of 8, leaving 2 to pull it down.
        Assert.Equal(-0.8f * body.Mass * PhysicsWorld.For(room.Scene).Gravity.Y, bill.GetComponent<Grobnik.Engine.Physics.ConstantForce>()!.Force.Y, 1e-4f);
    }
}
