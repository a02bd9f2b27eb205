namespace Rotwalk.Engine.Physics;

// Which colliders a sync must read. A collider whose hierarchy, shape, link and kind are as the last sync left them
// would be passed over by that read anyway, so the sync visits only the others: those of the hierarchies that changed
// since (their roots tell their groups) and those marked one by one (a shape value, a link, the trigger flag). They are
// visited in the order of the world's list, as the full walk visits them, so the grid is re-filed in the same order and
// trigger moments come as before. Any read that finds a collider placed otherwise than at its last noted move notes the
// step it moves for (the coming one), so a step need not visit what moved at the step before to clear it.
// Until the grouping is made again after a collider comes or goes or a parent changes anywhere, every collider is read.
public sealed partial class PhysicsWorld
{
    private readonly List<ColliderGroup> _touched = new();
    private ulong[] _visitNext = Array.Empty<ulong>(); // by slot: read at the next sync
    private ulong[] _triggerSlots = Array.Empty<ulong>(); // by slot: the triggers, which alone search for pairs
    private bool _groupsStale = true;
    private int _groupsEpoch;
    private int _groupStamp;

    internal void Touched(ColliderGroup g) => _touched.Add(g);

    /// <summary>Something of this collider that the sync reads changed outside its transforms.</summary>
    internal void MarkChanged(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return; // a pending collider is read as it joins
        _visitNext[slot >> 6] |= 1UL << slot;
    }

    /// <summary>
    /// Read up to date outside a sync (a sleeping trigger kind's collider, rebuilt by the trigger search): the next
    /// sync would find it as it left it, unless it has a move still to note.
    /// </summary>
    private void Settled(Collider c)
    {
        if (!c.LinkDirty && c.StandsAsBuilt && KindOf(c.SeenLayer, c.IsTrigger) == c.Kind && c.SeenVersion == c.StepVersion)
            _visitNext[c.Slot >> 6] &= ~(1UL << c.Slot);
    }

    private void EnsureVisitBits(int count)
    {
        int words = (count + 63) >> 6;
        if (_visitNext.Length >= words) return;
        int size = Math.Max(words, _visitNext.Length * 2);
        Array.Resize(ref _visitNext, size);
        Array.Resize(ref _triggerSlots, size);
    }

    /// <summary>The collider in <paramref name="slot"/> is a trigger now, or no longer one.</summary>
    internal void NoteTrigger(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        if (c.IsTrigger) _triggerSlots[slot >> 6] |= 1UL << slot;
        else _triggerSlots[slot >> 6] &= ~(1UL << slot);
    }

    /// <summary>The last collider, at <paramref name="from"/>, takes the slot <paramref name="to"/> of one leaving: its marks go with it.</summary>
    private void MoveVisitBits(int from, int to)
    {
        if (from == to)
        {
            ulong keep = ~(1UL << from);
            _visitNext[from >> 6] &= keep;
            _triggerSlots[from >> 6] &= keep;
            return;
        }
        MoveBit(_visitNext, from, to);
        MoveBit(_triggerSlots, from, to);
    }

    private static void MoveBit(ulong[] bits, int from, int to)
    {
        bool set = (bits[from >> 6] & (1UL << from)) != 0;
        bits[from >> 6] &= ~(1UL << from);
        if (set) bits[to >> 6] |= 1UL << to;
        else bits[to >> 6] &= ~(1UL << to);
    }

    /// <summary>Reads the colliders that may have changed, in list order.</summary>
    private void SyncChanged(bool atStep)
    {
        if (_groupsStale || _groupsEpoch != Transform.ParentChangesNow)
        {
            Regroup();
            List<Collider> all = _colliders;
            for (int i = 0; i < all.Count; i++) Visit(all[i], atStep);
            return;
        }
        for (int i = 0; i < _touched.Count; i++)
        {
            ColliderGroup g = _touched[i];
            g.Queued = false;
            if (g.Stamp != _groupStamp) continue;
            List<Collider> members = g.Members;
            for (int m = 0; m < members.Count; m++) MarkChanged(members[m]);
        }
        _touched.Clear();
        ulong[] bits = _visitNext;
        List<Collider> list = _colliders;
        int words = (list.Count + 63) >> 6;
        for (int w = 0; w < words; w++)
        {
            ulong word = bits[w];
            if (word == 0) continue;
            bits[w] = 0;
            while (word != 0)
            {
                int slot = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
                word &= word - 1;
                if (slot < list.Count) Visit(list[slot], atStep);
            }
        }
    }

    /// <summary>Groups every collider under its hierarchy's root again; all are read at this sync.</summary>
    private void Regroup()
    {
        _groupStamp++;
        _groupsStale = false;
        _groupsEpoch = Transform.ParentChangesNow;
        for (int i = 0; i < _touched.Count; i++) _touched[i].Queued = false;
        _touched.Clear();
        Array.Clear(_visitNext);
        List<Collider> list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            Transform root = c.Tf!.Root;
            ColliderGroup? g = root.Colliders;
            if (g is null || g.Owner != this)
            {
                g = new ColliderGroup(this);
                root.Colliders = g;
            }
            if (g.Stamp != _groupStamp)
            {
                g.Stamp = _groupStamp;
                g.Members.Clear();
            }
            g.Members.Add(c);
        }
    }

    /// <summary>
    /// Reads one collider's placement and re-files it if it left its cells, and notes the step it moves for. One left
    /// unfinished (a sleeping trigger kind's, left behind) is read again next time.
    /// </summary>
    private void Visit(Collider c, bool atStep)
    {
        if (!c.LinkDirty && c.StandsAsBuilt)
        {
            // Nothing in its hierarchy changed: its placement, parent and layer are as it last saw them.
            long seen = KindOf(c.SeenLayer, c.IsTrigger);
            if (seen != c.Kind)
            {
                _grid.Remove(c);
                c.Kind = seen;
                c.Refresh();
                _grid.Insert(c);
            }
            if (c.SeenVersion != c.StepVersion)
            {
                c.MovedStep = atStep ? _stepNumber : _stepNumber + 1;
                c.StepVersion = c.SeenVersion;
            }
            return;
        }
        Transform t = c.Tf!;
        int v = c.PlacementVersion();
        if (c.LinkDirty || c.LinkParent != t.Parent) Relink(c);
        bool changed = v != c.ShapeVersion || c.ShapeDirty;
        if (changed)
        {
            if ((c.Kind & _dormant) != 0) _dormantStale = true;
            else
            {
                c.Refresh();
                _grid.Update(c);
            }
        }
        long kind = KindOf(c);
        if (kind != c.Kind)
        {
            // Moved to another layer or switched between trigger and solid: filed again under what it is now.
            _grid.Remove(c);
            c.Kind = kind;
            c.Refresh();
            _grid.Insert(c);
        }
        if (v != c.StepVersion)
        {
            c.MovedStep = atStep ? _stepNumber : _stepNumber + 1;
            c.StepVersion = v;
        }
        // A shape rebuilt, or left behind, at the step itself counts as a move even where the placement is as it was.
        if (atStep && changed) c.MovedStep = _stepNumber;
        if (c.LinkDirty || !c.StandsAsBuilt) MarkChanged(c);
    }

    private void ForgetGroups()
    {
        _groupsStale = true;
        for (int i = 0; i < _touched.Count; i++) _touched[i].Queued = false;
        _touched.Clear();
        Array.Clear(_visitNext);
        Array.Clear(_triggerSlots);
    }
}
