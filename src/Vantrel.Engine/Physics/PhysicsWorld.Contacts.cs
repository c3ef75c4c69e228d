/*
 * Turns touches between colliders into enter, stay and exit callbacks on components.
 * UpdateContacts reads the solver's contacts and UpdateTriggers runs overlap tests; both find or
 * create one TouchPair per two colliders and stamp it with StepCount. CollectEvents then compares
 * stamps, queues an event per pair and drops the pairs not seen this step. DispatchEvents must run
 * after them: it calls the components, returns ended pairs to the pool and empties the queue.
 * EndPairsOf bypasses the queue when a collider leaves, and the pair's Generation tells
 * DispatchEvents which queued events that has made stale.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

public sealed partial class PhysicsWorld
{
    readonly Dictionary<long, TouchPair> contactPairs = new();
    readonly Dictionary<long, TouchPair> triggerPairs = new();
    readonly Stack<TouchPair> pairPool = new();
    readonly List<TouchEvent> events = new();
    readonly List<long> endedKeys = new();
    /// <summary>
    /// Scratch list shared by both ways of finding candidates in UpdateTriggers; emptied for each
    /// trigger shape.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new();

    enum TouchKind { Enter, Stay, Exit }

    /// <summary>
    /// Generation is copied when the event is queued; if the pair's own has moved on by delivery,
    /// the pair was recycled and the event is dropped.
    /// </summary>
    readonly record struct TouchEvent(TouchPair Pair, int Generation, TouchKind Kind);

    /// <summary>Two colliders touching (or overlapping, for triggers); A has the lower id.</summary>
    sealed class TouchPair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        /// <summary>
        /// True until CollectEvents queues the pair's enter; EndPairsOf reads it to decide whether
        /// an exit is due.
        /// </summary>
        public bool IsNew;
        /// <summary>
        /// StepCount of the last step that found the touch; any other value when CollectEvents runs
        /// means the touch has ended.
        /// </summary>
        public long LastSeen;
        public int Generation;
        /// <summary>
        /// The same touch seen from each side: ForA names B as the other collider, ForB names A.
        /// They live as long as the pair and are refilled each step, so a callback that keeps one
        /// sees its values change.
        /// </summary>
        public readonly Collision ForA = new(), ForB = new();
    }

    /// <summary>
    /// Puts the lower id in the high 32 bits, so the order of arguments doesn't matter: ids 3 and 7
    /// give 3 * 2^32 + 7 = 12884901895 either way. The uint cast stops a negative id from spreading
    /// its sign over the high half.
    /// </summary>
    static long KeyOf(Collider a, Collider b) =>
        a.physicsId < b.physicsId ? ((long)a.physicsId << 32) | (uint)b.physicsId : ((long)b.physicsId << 32) | (uint)a.physicsId;

    TouchPair NewPair(Dictionary<long, TouchPair> into, long key, Collider x, Collider y, bool trigger)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new TouchPair();
        bool xFirst = x.physicsId < y.physicsId;
        p.A = xFirst ? x : y;
        p.B = xFirst ? y : x;
        p.Trigger = trigger;
        p.IsNew = true;
        // Differs from the running step, so UpdateContacts also clears the impulses and velocities
        // a pooled pair still carries.
        p.LastSeen = -1;
        p.ForA.ThisCollider = p.A; p.ForA.Collider = p.B;
        p.ForB.ThisCollider = p.B; p.ForB.Collider = p.A;
        p.ForA.ContactCount = p.ForB.ContactCount = 0;
        into[key] = p;
        return p;
    }

    /// <summary>
    /// The caller must have taken the pair out of its dictionary first. Raising Generation
    /// invalidates events still queued for it, and clearing A and B lets go of the colliders.
    /// </summary>
    void Recycle(TouchPair p)
    {
        p.Generation++;
        p.A = p.B = null!;
        pairPool.Push(p);
    }

    // ---- collisions from the solver's contacts ----------------------------------------------------------

    void UpdateContacts()
    {
        var span = world.RawData.Contacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapesById.TryGetValue(cd.Key.Key1, out var s1) || !shapesById.TryGetValue(cd.Key.Key2, out var s2)) continue;
            if (s1 is not IColliderShape o1 || s2 is not IColliderShape o2) continue;
            if (s1.RigidBody is not { } rb1 || s2.RigidBody is not { } rb2) continue;
            // Order the two shapes as the contact's first and second body.
            if (!Unsafe.AreSame(ref cd.Body1.Data, ref rb1.Data))
            {
                (o1, o2) = (o2, o1);
                (rb1, rb2) = (rb2, rb1);
            }
            var c1 = o1.Owner;
            var c2 = o2.Owner;
            // Two shapes of one collider can't touch each other as a pair.
            if (c1 == c2 || c1.world != this || c2.world != this) continue;
            long key = KeyOf(c1, c2);
            if (!contactPairs.TryGetValue(key, out var pair)) pair = NewPair(contactPairs, key, c1, c2, trigger: false);
            // Colliders with several shapes can give several contact entries for one pair. Only
            // the first entry in a step resets the totals; the later ones add to them.
            if (pair.LastSeen != StepCount)
            {
                pair.LastSeen = StepCount;
                pair.ForA.ContactCount = pair.ForB.ContactCount = 0;
                pair.ForA.Impulse = pair.ForB.Impulse = Vector3.Zero;
                // A collider without a body counts as still. With v1 = (10,0,0) against a wall,
                // side 1 gets (10,0,0) and side 2 gets (-10,0,0).
                var v1 = c1.attachedBody?.velocityBeforeStep ?? Vector3.Zero;
                var v2 = c2.attachedBody?.velocityBeforeStep ?? Vector3.Zero;
                var side1 = pair.A == c1 ? pair.ForA : pair.ForB;
                var side2 = pair.A == c1 ? pair.ForB : pair.ForA;
                side1.RelativeVelocity = v1 - v2;
                side2.RelativeVelocity = v2 - v1;
            }
            // The pair is ordered by id, the contact by its bodies, so the two orders have to be
            // matched up here.
            var for1 = pair.A == c1 ? pair.ForA : pair.ForB;
            var for2 = pair.A == c1 ? pair.ForB : pair.ForA;
            var p1 = rb1.Position;
            var p2 = rb2.Position;
            // One entry holds up to four points, each with its own usage bit; AddContact skips
            // those whose bit is clear.
            AddContact(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, p1, p2, for1, for2, c1, c2);
            AddContact(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, p1, p2, for1, for2, c1, c2);
            AddContact(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, p1, p2, for1, for2, c1, c2);
            AddContact(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, p1, p2, for1, for2, c1, c2);
        }
        CollectEvents(contactPairs);
    }

    static void AddContact(ref ContactData.Contact ct, uint used, JVector body1, JVector body2, Collision for1, Collision for2, Collider c1, Collider c2)
    {
        if (used == 0) return;
        var a = (body1 + ct.RelativePosition1).ToN();
        var b = (body2 + ct.RelativePosition2).ToN();
        // The normal points from the first body towards the second.
        var n = ct.Normal.ToN();
        // Negative when the shapes overlap: with n = (1,0,0), a.X = 1.02 and b.X = 1.00 the result
        // is -0.02.
        float separation = -Vector3.Dot(a - b, n);
        var point = (a + b) * 0.5f;
        float impulse = ct.Impulse;
        // Points beyond the array's length are dropped, but their impulse still counts in the sums
        // below.
        if (for1.ContactCount < for1.contacts.Length) for1.contacts[for1.ContactCount++] = new ContactPoint(point, -n, separation, c1, c2);
        if (for2.ContactCount < for2.contacts.Length) for2.contacts[for2.ContactCount++] = new ContactPoint(point, n, separation, c2, c1);
        // Each side gets the push it received: the first body away from the second, against the
        // normal, and the second along it.
        for1.Impulse += -n * impulse;
        for2.Impulse += n * impulse;
    }

    /// <summary>
    /// Must run once the step's stamping for this dictionary is done, or pairs not yet stamped
    /// would be taken as ended.
    /// </summary>
    void CollectEvents(Dictionary<long, TouchPair> pairs)
    {
        endedKeys.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.LastSeen == StepCount)
            {
                events.Add(new TouchEvent(pair, pair.Generation, pair.IsNew ? TouchKind.Enter : TouchKind.Stay));
                pair.IsNew = false;
            }
            else
            {
                events.Add(new TouchEvent(pair, pair.Generation, TouchKind.Exit));
                endedKeys.Add(key);
            }
        }
        // Only the dictionary entry goes now; the pair stays out of the pool until DispatchEvents
        // has delivered its exit.
        foreach (var key in endedKeys) pairs.Remove(key);
    }

    // ---- triggers: our own overlap tests --------------------------------------------------------------

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items;
        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }

    readonly List<RigidBodyShape> movingShapes = new();

    /// <summary>
    /// Narrows down by boxes, then by owner and layer rules, and runs the exact test last. A pair
    /// that fails any of these keeps its old stamp, so CollectEvents ends it.
    /// </summary>
    void UpdateTriggers()
    {
        // A trigger that stands still meets only shapes of bodies (two still colliders never meet), so it tests
        // their few boxes instead of asking the tree, which would hand it every road triangle under it.
        movingShapes.Clear();
        for (int b = 0; b < bodies.Count; b++)
            if (bodies[b].rb is { } rb)
                for (int s = 0; s < rb.Shapes.Count; s++) movingShapes.Add(rb.Shapes[s]);

        var sink = new ProxySink { Items = candidates };
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.world != this) continue;
            for (int s = 0; s < trigger.shapes.Count; s++)
            {
                var shape = trigger.shapes[s];
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                if (trigger.attachedBody is null)
                {
                    for (int m = 0; m < movingShapes.Count; m++)
                    {
                        var other = movingShapes[m].WorldBoundingBox;
                        if (!JBoundingBox.Disjoint(in box, in other)) candidates.Add(movingShapes[m]);
                    }
                }
                else world.DynamicTree.Query(ref sink, in box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other || other is not IColliderShape { Owner: var o }) continue;
                    if (o == trigger || o.world != this) continue;
                    // With triggers 3 and 7, the pass of 7 skips 3 and the pass of 3 tests both,
                    // so the pair is handled once.
                    if (o.IsTrigger && o.physicsId < trigger.physicsId) continue; // the other trigger's pass handles the pair
                    // Covers shapes of one body and, since null equals null, two still colliders.
                    if (o.attachedBody == trigger.attachedBody) continue;
                    if (!LayersMeet(trigger.SceneObject.Layer, trigger.attachedBody is not null, o.SceneObject.Layer, o.attachedBody is not null)) continue;
                    long key = KeyOf(trigger, o);
                    triggerPairs.TryGetValue(key, out var pair);
                    // Another shape of the same two colliders has already proved the overlap this
                    // step.
                    if (pair is not null && pair.LastSeen == StepCount) continue;
                    if (!Overlaps(shape, other)) continue;
                    pair ??= NewPair(triggerPairs, key, trigger, o, trigger: true);
                    pair.LastSeen = StepCount;
                }
            }
        }
        // Drops the references to shapes until the next step.
        candidates.Clear();
        movingShapes.Clear();
        CollectEvents(triggerPairs);
    }

    /// <summary>
    /// Both shapes must belong to a body. The poses are copied to locals because explicit in
    /// arguments need variables, not properties.
    /// </summary>
    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        var oa = ra.Orientation;
        var ob = rb.Orientation;
        var pa = ra.Position;
        var pb = rb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // ---- delivery ---------------------------------------------------------------------------------------

    void DispatchEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pair = e.Pair;
            if (pair.Generation != e.Generation) continue;
            Deliver(pair, e.Kind);
            // Generation is compared again because callbacks have just run; pushing a pair twice
            // would let two touches share it.
            if (e.Kind == TouchKind.Exit && pair.Generation == e.Generation) Recycle(pair);
        }
        events.Clear();
    }

    void Deliver(TouchPair pair, TouchKind kind)
    {
        // Read before any callback, since one that recycles the pair sets A and B to null.
        var a = pair.A;
        var b = pair.B;
        DeliverTo(a, pair.Trigger, kind, b, pair.ForA);
        DeliverTo(b, pair.Trigger, kind, a, pair.ForB);
    }

    /// <summary>
    /// A collider on a child object reports to its own object first, then to its body's object;
    /// when both are the same, only once.
    /// </summary>
    void DeliverTo(Collider self, bool trigger, TouchKind kind, Collider other, Collision collision)
    {
        var obj = self.SceneObject;
        DeliverToObject(obj, trigger, kind, other, collision);
        var bodyObj = self.attachedBody?.SceneObject;
        if (bodyObj is not null && bodyObj != obj) DeliverToObject(bodyObj, trigger, kind, other, collision);
    }

    void DeliverToObject(SceneObject obj, bool trigger, TouchKind kind, Collider other, Collision collision)
    {
        if (!obj.IsAlive) return;
        var list = obj.Components;
        int count = list.Count;
        // The count is taken up front, so components added by a callback miss this event; the
        // second test stops the loop if the list shrinks.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            // Contacts reach every living component, disabled ones too, so a callback can switch one on.
            if (!c.IsAlive || !c.created) continue;
            // A callback that throws is logged, and the remaining components still get the event.
            try
            {
                if (trigger)
                {
                    switch (kind)
                    {
                        case TouchKind.Enter: c.CallOnTriggerEnter(other); break;
                        case TouchKind.Stay: c.CallOnTriggerStay(other); break;
                        default: c.CallOnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case TouchKind.Enter: c.CallOnCollisionEnter(collision); break;
                        case TouchKind.Stay: c.CallOnCollisionStay(collision); break;
                        default: c.CallOnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                Scene.Runtime.Log.Error($"{(trigger ? "Trigger" : "Collision")} {kind} of {c} failed: {ex}");
            }
        }
    }

    /// <summary>A collider that leaves the world ends its touches at once, with exits to both sides.</summary>
    void EndPairsOf(Collider c)
    {
        EndPairsOf(c, contactPairs);
        EndPairsOf(c, triggerPairs);
    }

    void EndPairsOf(Collider c, Dictionary<long, TouchPair> pairs)
    {
        if (pairs.Count == 0) return;
        var ended = new List<TouchPair>();
        // Gathered first because the exits below run callbacks, which may change the dictionary.
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c) ended.Add(pair);
        foreach (var pair in ended)
        {
            // Needs A and B, so it must come before Recycle clears them.
            pairs.Remove(KeyOf(pair.A, pair.B));
            int generation = pair.Generation;
            // A pair still marked new has had no enter queued, so it ends without an exit.
            if (!pair.IsNew) Deliver(pair, TouchKind.Exit);
            if (pair.Generation == generation) Recycle(pair);
        }
    }
}
