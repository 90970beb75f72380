/*
 * Turns the overlaps and touches found during a step into enter and exit calls on listeners.
 * BeginPairs swaps the current and previous tables, the movement code then fills the current ones
 * through RecordContact and CollectTriggers, and KeepLingeringContacts carries near touches over.
 * DeliverPairEvents runs last and compares the two generations by pair key. Run before the tables
 * are complete, it would report exits for pairs that still overlap.
 */
using System.Numerics;

namespace Lantern.Physics;

public sealed partial class PhysicsWorld
{
    private readonly struct Pair
    {
        public Pair(Collider a, Collider b, Vector3 point, Vector3 normal)
        {
            A = a;
            B = b;
            Point = point;
            Normal = normal;
        }

        public readonly Collider A;
        public readonly Collider B;
        public readonly Vector3 Point;
        /// <summary>From B toward A.</summary>
        public readonly Vector3 Normal;
    }

    /// <summary>
    /// A contact has no exit kind, so listeners hear only of its start.
    /// </summary>
    private enum EventKind { TriggerExit, TriggerEnter, ContactEnter }

    private readonly struct PairEvent(EventKind kind, Pair pair)
    {
        public readonly EventKind Kind = kind;
        public readonly Pair Pair = pair;
    }

    /// <summary>
    /// Two generations of each kind. BeginPairs swaps them every step, so a field does not stay
    /// tied to one table.
    /// </summary>
    private PairTable<Pair> triggers = new();
    private PairTable<Pair> previousTriggers = new();
    private PairTable<Pair> contacts = new();
    private PairTable<Pair> previousContacts = new();
    private readonly List<PairEvent> events = new();
    private readonly List<Component> listenerScratch = new();

    /// <summary>
    /// Gives a pair the same key whichever collider comes first, by putting the smaller
    /// registration in the high half. Registrations 3 and 5 give (3 &lt;&lt; 32) | 5 = 12884901893
    /// in both orders. The uint cast stops sign extension from spilling into the high half.
    /// </summary>
    private static long KeyOf(Collider a, Collider b)
    {
        int x = a.registration, y = b.registration;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void BeginPairs()
    {
        (previousTriggers, triggers) = (triggers, previousTriggers);
        (previousContacts, contacts) = (contacts, previousContacts);
        // After the swap these hold the pairs of two steps ago, which no comparison needs any
        // more.
        triggers.Clear();
        contacts.Clear();
    }

    /// <summary>Notes a touch of <paramref name="own"/> by <paramref name="other"/>; normal points from other to own.</summary>
    private void RecordContact(Collider own, Collider other, Vector3 point, Vector3 normal) =>
        contacts.TryAdd(KeyOf(own, other), new Pair(own, other, point, normal));

    /// <summary>Notes every overlap of a body's colliders where one side is a trigger.</summary>
    private void CollectTriggers(Rigidbody body)
    {
        var own = body.colliders;
        for (int i = 0; i < own.Count; i++)
        {
            var c = own[i];
            // A solid meets only triggers: among the moving colliders, only those are gathered.
            QueryBroadPhase(c.box, stepCandidates, ~0, c.IsTrigger ? MovingBroadPhase.Kind.Any : MovingBroadPhase.Kind.Trigger);
            for (int k = 0; k < stepCandidates.Count; k++)
            {
                var other = stepCandidates[k];
                // The kind asked for narrows only the moving colliders, so a solid that stays put
                // can still turn up here for a solid c.
                if (!c.IsTrigger && !other.IsTrigger) continue;
                var ob = other.attachedBody;
                // Drops c itself and its siblings on the same body. A collider with no body has
                // null here and goes on.
                if (ob == body) continue;
                if (!LayersCollide(c, other)) continue;
                long key = KeyOf(c, other);
                // The pair may already be noted from the other body's side or from an earlier
                // slice of a sweep; looking it up first spares the exact overlap test.
                if (triggers.Contains(key)) continue;
                if (!Overlaps(c, other)) continue;
                // Point and normal stay zero, since trigger listeners are handed only the other
                // collider.
                triggers.TryAdd(key, new Pair(c, other, default, default));
            }
        }
    }

    /// <summary>A touch that ended this step with the shapes still (almost) touching is not a new touch.</summary>
    private void KeepLingeringContacts()
    {
        for (int i = 0; i < previousContacts.Count; i++)
        {
            long key = previousContacts.KeyAt(i);
            if (contacts.Contains(key)) continue;
            ref readonly var pair = ref previousContacts.ValueAt(i);
            var a = pair.A;
            var b = pair.B;
            // The pair dates from the step before; since then a collider may have left this world
            // or become a trigger.
            if (a.physics != this || b.physics != this || a.IsTrigger || b.IsTrigger) continue;
            if (a.attachedBody is null && b.attachedBody is null) continue;
            // With the limit at 0.005, a gap of 0.003 keeps the pair, so touching again raises no
            // new ContactEnter; a gap of 0.006 lets it lapse, and the next touch counts as new.
            if (WithinDistance(a, b, ContactKeepDistance)) contacts.TryAdd(key, pair);
        }
    }

    private void DeliverPairEvents()
    {
        events.Clear();
        // The arguments are reversed for exits: a pair in the previous table but not in the
        // current one has ended. All changes are listed before the first listener runs, so a
        // listener that moves or destroys a collider does not affect the comparison.
        Changes(previousTriggers, triggers, EventKind.TriggerExit);
        Changes(triggers, previousTriggers, EventKind.TriggerEnter);
        Changes(contacts, previousContacts, EventKind.ContactEnter);

        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = e.Pair;
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerExit:
                    bool enter = e.Kind == EventKind.TriggerEnter;
                    NotifyTrigger(p.A, p.B, enter);
                    NotifyTrigger(p.B, p.A, enter);
                    break;
                case EventKind.ContactEnter:
                    NotifyContact(new Contact(p.A, p.B, p.Point, p.Normal));
                    // Each side is told with itself first and the normal pointing toward it, hence
                    // the flipped sign.
                    NotifyContact(new Contact(p.B, p.A, p.Point, -p.Normal));
                    break;
            }
        }
        events.Clear();
    }

    /// <summary>An event of the kind for every pair of <paramref name="now"/> missing from <paramref name="then"/>, in the order of <paramref name="now"/>.</summary>
    private void Changes(PairTable<Pair> now, PairTable<Pair> then, EventKind kind)
    {
        for (int i = 0; i < now.Count; i++)
            if (!then.Contains(now.KeyAt(i))) events.Add(new PairEvent(kind, now.ValueAt(i)));
    }

    private void NotifyTrigger(Collider own, Collider other, bool enter)
    {
        CollectListeners(own);
        for (int i = 0; i < listenerScratch.Count; i++)
        {
            var c = listenerScratch[i];
            // Tested just before each call, because a listener called earlier in this loop may
            // have destroyed or deactivated this one. The scratch list mixes both listener
            // interfaces, so the cast also picks out the right ones.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || c is not ITriggerListener l) continue;
            // A listener that throws is logged and the rest are still told.
            try
            {
                if (enter) l.OnTriggerEnter(other);
                else l.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        listenerScratch.Clear();
    }

    private void NotifyContact(Contact contact)
    {
        CollectListeners(contact.Collider);
        for (int i = 0; i < listenerScratch.Count; i++)
        {
            var c = listenerScratch[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || c is not IContactListener l) continue;
            try { l.OnContactEnter(contact); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        listenerScratch.Clear();
    }

    /// <summary>
    /// The listeners of a collider: components of its object, then of its body's object when that is
    /// another one. Gathered first so a listener that adds or removes components does not upset the walk.
    /// </summary>
    private void CollectListeners(Collider own)
    {
        listenerScratch.Clear();
        // A pair from the previous step can name a destroyed collider; its own side then has no
        // listeners, while the other side is still notified.
        if (own.IsDestroyed) return;
        var obj = own.SceneObject;
        if (obj.IsDestroyed) return;
        AddListeners(obj);
        var body = own.attachedBody;
        // Without the object comparison, a collider on the same object as its body would have its
        // listeners called twice.
        if (body is not null && !body.IsDestroyed && body.SceneObject != obj) AddListeners(body.SceneObject);
    }

    private void AddListeners(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerListener or IContactListener) listenerScratch.Add(comps[i]);
    }
}
