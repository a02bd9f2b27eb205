using System.Numerics;

namespace Rotwalk.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum Moment { TriggerEnter, TriggerStay, TriggerExit, ContactEnter, ContactExit }

    private PairSet _triggersBefore = new();
    private PairSet _triggersNow = new();
    private PairSet _contactsBefore = new();
    private PairSet _contactsNow = new();
    private readonly PairSet _controllerHits = new();
    private readonly List<Collider> _pairCandidates = new();
    private readonly Collision _collision = new();

    /// <summary>
    /// A collider that may have come to meet something since the step before: it moved, it is a character controller,
    /// it has a dynamic body, or it has just joined a body. A kinematic body standing still is not one: it stays put
    /// like any other collider, so a crowd of standing enemies costs no pair search.
    /// </summary>
    private bool IsMover(Collider c) =>
        c.MovedStep == _stepNumber || c is CharacterController || (c.Body is Rigidbody rb && (!rb.IsKinematic || rb.MovedAtStep || c.JoinedBody));

    /// <summary>
    /// Whether a new overlap of the two can have begun since the last step: one of them moves, or one has just come into
    /// the world where the other has a body (a standing enemy that a switched-on zone now covers).
    /// </summary>
    private static bool Meets(Collider a, Collider b) =>
        a.Mover || b.Mover || (a.Fresh && b.Body is not null) || (b.Fresh && a.Body is not null);

    private static bool Leads(Collider c) => c.Mover || c.Body is not null;

    private static bool SameOwner(Collider a, Collider b) => a.Owner is not null && ReferenceEquals(a.Owner, b.Owner);

    private void FindTriggerPairs()
    {
        _triggersNow.Clear();
        // Pairs already reported last as long as the two still overlap, whether they move or not.
        List<Pair> before = _triggersBefore.Items;
        for (int i = 0; i < before.Count; i++)
        {
            Pair p = before[i];
            Collider a = p.A, b = p.B;
            if (a.Slot < 0 || b.Slot < 0 || !(a.IsTrigger || b.IsTrigger) || SameOwner(a, b) || !LayersMeet(a, b)) continue;
            a.Refresh();
            b.Refresh();
            if (a.CachedBounds.Intersects(b.CachedBounds) && Geometry.Overlaps(a.Shape, b.Shape)) _triggersNow.Add(p);
        }
        // Which colliders count as moving at this step; bodies that the step itself moved are re-filed first.
        List<Collider> list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            c.Mover = IsMover(c);
            c.JoinedBody = false;
            c.Fresh = c.JustJoined;
            c.JustJoined = false;
            if (c.Body is Rigidbody rb && (!rb.IsKinematic || rb.MovedAtStep))
            {
                c.Refresh();
                if (!SpatialGrid.Covers(c)) _grid.Update(c);
            }
        }
        // New pairs: every pair holds a trigger, so only triggers search, against what their box meets, and keep what
        // overlaps them when at least one of the two moves. A crowd of moving enemies searches nothing unless it meets one.
        PlanTriggerSearch();
        // Only triggers search, in list order; the solids of a crowd are not looked at to find that out.
        ulong[] triggers = _triggerSlots;
        int words = (list.Count + 63) >> 6;
        for (int w = 0; w < words; w++)
        {
            for (ulong word = triggers[w]; word != 0; word &= word - 1)
                SearchFrom(list[(w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word)]);
        }
    }

    /// <summary>A trigger's search for new pairs with what its box meets.</summary>
    private void SearchFrom(Collider a)
    {
        a.Refresh();
        if (!SpatialGrid.Covers(a)) _grid.Update(a);
        Settled(a);
        long kinds = _searchKinds[LayerOf(a)];
        if (kinds == 0) return;
        Gather(a.CachedBounds, _pairCandidates, kinds);
        for (int j = 0; j < _pairCandidates.Count; j++)
        {
            Collider b = _pairCandidates[j];
            if (ReferenceEquals(a, b) || !Meets(a, b) || b.Slot < 0 || SameOwner(a, b)) continue;
            long key = Pair.KeyOf(a, b);
            if (_triggersNow.Contains(key) || !Geometry.Overlaps(a.Shape, b.Shape)) continue;
            // The pair names the side with a body or a move first (the lower id when both have one).
            bool aFirst = Leads(a) && (!Leads(b) || a.Id < b.Id);
            _triggersNow.Add(aFirst ? new Pair { Key = key, A = a, B = b } : new Pair { Key = key, A = b, B = a });
        }
        _pairCandidates.Clear();
    }

    private void RecordContact(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        _contactsNow.Add(new Pair { Key = Pair.KeyOf(a, b), A = a, B = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });

    /// <summary>A character controller's move ran into <paramref name="other"/>; counted at the next step.</summary>
    internal void RecordControllerHit(CharacterController cc, Collider other, Vector3 point, Vector3 normal) =>
        _controllerHits.Add(new Pair
        {
            Key = Pair.KeyOf(cc, other),
            A = cc,
            B = other,
            Point = point,
            Normal = normal,
            RelativeVelocity = cc.Velocity - (other.Body?.Velocity ?? Vector3.Zero),
        });

    private void MergeControllerHits()
    {
        List<Pair> hits = _controllerHits.Items;
        for (int i = 0; i < hits.Count; i++)
            if (LayersMeet(hits[i].A, hits[i].B)) _contactsNow.Add(hits[i]);
        _controllerHits.Clear();
    }

    private void DeliverMoments()
    {
        // Exits first, so a collider that leaves one volume and enters another hears it in that order.
        List<Pair> before = _triggersBefore.Items;
        for (int i = 0; i < before.Count; i++)
        {
            Pair p = before[i];
            if (_triggersNow.Contains(p.Key)) continue;
            Deliver(Moment.TriggerExit, p.A, p.B);
            Deliver(Moment.TriggerExit, p.B, p.A);
        }
        List<Pair> now = _triggersNow.Items;
        for (int i = 0; i < now.Count; i++)
        {
            Pair p = now[i];
            if (!_triggersBefore.Contains(p.Key))
            {
                if (p.A.Slot < 0 || p.B.Slot < 0) continue;
                Deliver(Moment.TriggerEnter, p.A, p.B);
                Deliver(Moment.TriggerEnter, p.B, p.A);
            }
            if (p.A.Slot < 0 || p.B.Slot < 0) continue; // switched off by an earlier moment of this step
            Deliver(Moment.TriggerStay, p.A, p.B);
            Deliver(Moment.TriggerStay, p.B, p.A);
        }

        before = _contactsBefore.Items;
        for (int i = 0; i < before.Count; i++)
        {
            Pair p = before[i];
            if (_contactsNow.Contains(p.Key)) continue;
            DeliverContact(Moment.ContactExit, p);
        }
        now = _contactsNow.Items;
        for (int i = 0; i < now.Count; i++)
        {
            Pair p = now[i];
            if (_contactsBefore.Contains(p.Key) || p.A.Slot < 0 || p.B.Slot < 0) continue;
            DeliverContact(Moment.ContactEnter, p);
        }

        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        _triggersNow.Clear();
        (_contactsBefore, _contactsNow) = (_contactsNow, _contactsBefore);
        _contactsNow.Clear();
    }

    private void DeliverContact(Moment m, in Pair p)
    {
        Collision c = _collision;
        c.ThisCollider = p.A;
        c.Collider = p.B;
        c.Point = p.Point;
        c.Normal = p.Normal;
        c.RelativeVelocity = p.RelativeVelocity;
        Deliver(m, p.A, p.B);
        c.ThisCollider = p.B;
        c.Collider = p.A;
        c.Point = p.Point;
        c.Normal = -p.Normal;
        c.RelativeVelocity = -p.RelativeVelocity;
        Deliver(m, p.B, p.A);
    }

    /// <summary>The moment on every live behaviour of the collider's object, and of its body's object when that is another one.</summary>
    private void Deliver(Moment m, Collider self, Collider other)
    {
        SceneObject? o = self.OwnerOrNull;
        if (o is null || o.IsRemoved) return;
        DeliverTo(m, o, other);
        Rigidbody? rb = self.Body;
        if (rb?.OwnerOrNull is SceneObject bodyObject && !ReferenceEquals(bodyObject, o) && !bodyObject.IsRemoved) DeliverTo(m, bodyObject, other);
    }

    private void DeliverTo(Moment m, SceneObject o, Collider other)
    {
        List<Component> list = o.ComponentList;
        int count = list.Count; // behaviours added by a moment start hearing from the next one
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Live || b.IsRemoved) continue;
            try
            {
                switch (m)
                {
                    case Moment.TriggerEnter: b.WhenTriggerEnter(other); break;
                    case Moment.TriggerStay: b.WhenTriggerStay(other); break;
                    case Moment.TriggerExit: b.WhenTriggerExit(other); break;
                    case Moment.ContactEnter: b.WhenContactEnter(_collision); break;
                    default: b.WhenContactExit(_collision); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Error($"{b.GetType().Name} on \"{b.Name}\" failed in {m}: {e}");
            }
        }
    }

    private void ClearPairs()
    {
        _triggersBefore.Clear();
        _triggersNow.Clear();
        _contactsBefore.Clear();
        _contactsNow.Clear();
        _controllerHits.Clear();
    }
}
