using System.Numerics;
using Grobnik.Engine.Scene;
using Jitter2.Dynamics;

namespace Grobnik.Engine.Physics;

// Contact and trigger bookkeeping: which collider pairs touch, and the callbacks when that changes.
public sealed partial class PhysicsWorld
{
    enum EventKind { Enter, Stay, Exit }

    /// <summary>Two colliders that touched or overlapped in the last simulated step (A has the lower id).</summary>
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        public Rigidbody? BodyA, BodyB;
        public ulong Key;
        public bool Trigger;
        public bool IsNew;
        public int LastSeen;
        public int ContactCount;
        public readonly Vector3[] Points = new Vector3[Collision.MaxContacts];
        /// <summary>Unit normals pointing from B towards A.</summary>
        public readonly Vector3[] NormalsTowardA = new Vector3[Collision.MaxContacts];
        public Vector3 VelocityA, VelocityB;
    }

    readonly Dictionary<ulong, Pair> pairIndex = new();
    readonly List<Pair> pairs = new();
    readonly Stack<Pair> pairPool = new();
    readonly List<(Pair pair, EventKind kind)> events = new();
    readonly List<Pair> endedPairs = new();
    readonly Collision collisionForA = new();
    readonly Collision collisionForB = new();

    /// <summary>Collider pairs touching or overlapping now (for tests and tools).</summary>
    public int PairCount => pairs.Count;

    int pairCapacity;

    /// <summary>
    /// Grows the pair storage with the number of colliders, when colliders join, so that steps do not
    /// allocate when more pairs than ever before touch at once.
    /// </summary>
    void ReservePairs()
    {
        int wanted = PairsPerCollider * colliders.Count;
        if (wanted <= pairCapacity) return;
        wanted = Math.Max(wanted, pairCapacity * 2);
        for (int i = pairCapacity; i < wanted; i++) pairPool.Push(new Pair());
        pairIndex.EnsureCapacity(wanted);
        if (pairs.Capacity < wanted) pairs.Capacity = wanted;
        if (events.Capacity < wanted) events.Capacity = wanted;
        if (endedPairs.Capacity < wanted) endedPairs.Capacity = wanted;
        pairCapacity = wanted;
    }

    const int PairsPerCollider = 3;

    static ulong PairKey(Collider x, Collider y)
    {
        if (x.id > y.id) (x, y) = (y, x);
        return ((ulong)(uint)x.id << 32) | (uint)y.id;
    }

    Pair SeePair(Collider x, Collider y, bool trigger)
    {
        if (x.id > y.id) (x, y) = (y, x);
        ulong key = PairKey(x, y);
        if (!pairIndex.TryGetValue(key, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : NewPair();
            pair.A = x;
            pair.B = y;
            pair.Key = key;
            pair.IsNew = true;
            pair.ContactCount = 0;
            pairIndex.Add(key, pair);
            pairs.Add(pair);
        }
        pair.Trigger = trigger;
        pair.LastSeen = StepCount;
        pair.BodyA = x.owner;
        pair.BodyB = y.owner;
        return pair;
    }

    Pair NewPair()
    {
        pairCapacity++;
        return new Pair();
    }

    void SeeTrigger(Collider a, Collider b) => SeePair(a, b, true);

    /// <summary>Contacts that held during the step's solve: Jitter2 keeps them in the usage mask's second four bits.</summary>
    const uint SolvedContacts = ContactData.MaskContactAll << 4;

    /// <summary>
    /// Reads the solid contacts of the step: those intact after it and those that were solved in it and broke
    /// as the bodies moved on. A body sliding along another (a monster walking over a floor) breaks and makes its
    /// contact every step, and one that hits and bounces off within a step (a ball thrown at a pane) breaks it
    /// at once; both touched all the same.
    /// </summary>
    void CollectContacts()
    {
        var contacts = jitter.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            uint used = cd.UsageMask & (ContactData.MaskContactAll | SolvedContacts);
            if (used == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var pair = SeePair(c1, c2, false);
            bool aIsBody1 = pair.A.JitterBody!.Handle.Equals(cd.Body1);
            ref var body1 = ref cd.Body1.Data;
            ref var body2 = ref cd.Body2.Data;
            int n = 0;
            for (int k = 0; k < Collision.MaxContacts; k++)
            {
                uint mask = k switch
                {
                    0 => ContactData.MaskContact0,
                    1 => ContactData.MaskContact1,
                    2 => ContactData.MaskContact2,
                    _ => ContactData.MaskContact3,
                };
                if ((used & (mask | mask << 4)) == 0) continue;
                ref var contact = ref ContactAt(ref cd, k);
                var p1 = PhysicsSpace.ToEngine(body1.Position + contact.RelativePosition1);
                var p2 = PhysicsSpace.ToEngine(body2.Position + contact.RelativePosition2);
                // the normal points from body 1 to body 2
                var normal = PhysicsSpace.ToEngine(contact.Normal);
                pair.Points[n] = (p1 + p2) * 0.5f;
                pair.NormalsTowardA[n] = aIsBody1 ? -normal : normal;
                n++;
            }
            pair.ContactCount = n;
            pair.VelocityA = VelocityOf(pair.BodyA, pair.IsNew);
            pair.VelocityB = VelocityOf(pair.BodyB, pair.IsNew);
        }
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    static Vector3 VelocityOf(Rigidbody? rb, bool beforeStep)
    {
        if (rb?.body == null) return Vector3.Zero;
        return beforeStep ? rb.velocityBeforeStep : PhysicsSpace.ToEngine(rb.body.Velocity);
    }

    /// <summary>
    /// A pair not seen this step still holds while both sides are in the world with the same bodies, at least
    /// one has a body, and neither is awake: Jitter2 does not test sleeping or static pairs.
    /// </summary>
    static bool StillHolds(Pair p) =>
        p.A.inWorld && p.B.inWorld && p.A.owner == p.BodyA && p.B.owner == p.BodyB
        && (p.BodyA != null || p.BodyB != null) && !IsAwake(p.A) && !IsAwake(p.B);

    static bool IsAwake(Collider c) => c.owner?.body is { } b && b.IsActive;

    void DeliverEvents()
    {
        events.Clear();
        endedPairs.Clear();
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.LastSeen != StepCount && !StillHolds(p))
            {
                events.Add((p, EventKind.Exit));
                endedPairs.Add(p);
                pairIndex.Remove(p.Key);
                continue;
            }
            pairs[kept++] = p;
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.LastSeen != StepCount) continue;
            events.Add((p, p.IsNew ? EventKind.Enter : EventKind.Stay));
            p.IsNew = false;
        }
        for (int i = 0; i < events.Count; i++)
        {
            var (p, kind) = events[i];
            if (p.Trigger)
            {
                SendTrigger(p.A, p.BodyA, p.B, kind);
                SendTrigger(p.B, p.BodyB, p.A, kind);
            }
            else
            {
                Fill(collisionForA, p, towardA: true, kind);
                SendCollision(p.A, p.BodyA, collisionForA, kind);
                Fill(collisionForB, p, towardA: false, kind);
                SendCollision(p.B, p.BodyB, collisionForB, kind);
            }
        }
        events.Clear();
        for (int i = 0; i < endedPairs.Count; i++)
        {
            var p = endedPairs[i];
            p.A = p.B = null!;
            p.BodyA = p.BodyB = null;
            pairPool.Push(p);
        }
        endedPairs.Clear();
    }

    static void Fill(Collision collision, Pair p, bool towardA, EventKind kind)
    {
        var self = towardA ? p.A : p.B;
        var other = towardA ? p.B : p.A;
        collision.ThisCollider = self;
        collision.Collider = other;
        collision.Rigidbody = towardA ? p.BodyB : p.BodyA;
        collision.RelativeVelocity = towardA ? p.VelocityB - p.VelocityA : p.VelocityA - p.VelocityB;
        int n = kind == EventKind.Exit ? 0 : p.ContactCount;
        for (int i = 0; i < n; i++)
        {
            var normal = towardA ? p.NormalsTowardA[i] : -p.NormalsTowardA[i];
            collision.SetContact(i, new ContactPoint(p.Points[i], normal, self, other));
        }
        collision.ContactCount = n;
    }

    static void SendTrigger(Collider self, Rigidbody? body, Collider other, EventKind kind)
    {
        Send(self.GameObject, other, kind, DeliverTrigger);
        if (body != null && body.GameObject != self.GameObject) Send(body.GameObject, other, kind, DeliverTrigger);
    }

    static void SendCollision(Collider self, Rigidbody? body, Collision collision, EventKind kind)
    {
        Send(self.GameObject, collision, kind, DeliverCollision);
        if (body != null && body.GameObject != self.GameObject) Send(body.GameObject, collision, kind, DeliverCollision);
    }

    static readonly Action<Component, Collider, EventKind> DeliverTrigger = static (c, other, kind) =>
    {
        switch (kind)
        {
            case EventKind.Enter: c.OnTriggerEnter(other); break;
            case EventKind.Stay: c.OnTriggerStay(other); break;
            default: c.OnTriggerExit(other); break;
        }
    };

    static readonly Action<Component, Collision, EventKind> DeliverCollision = static (c, collision, kind) =>
    {
        switch (kind)
        {
            case EventKind.Enter: c.OnCollisionEnter(collision); break;
            case EventKind.Stay: c.OnCollisionStay(collision); break;
            default: c.OnCollisionExit(collision); break;
        }
    };

    /// <summary>Calls one callback on every enabled, active component of the object; a throwing one is logged.</summary>
    static void Send<T>(SceneObject target, T arg, EventKind kind, Action<Component, T, EventKind> deliver)
    {
        var list = target.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            try
            {
                deliver(c, arg, kind);
            }
            catch (Exception e)
            {
                Log.Exception($"{c.GetType().Name} on '{c.Name}' in a {(arg is Collider ? "trigger" : "contact")} callback", e);
            }
        }
    }
}
