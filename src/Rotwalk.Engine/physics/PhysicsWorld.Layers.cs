namespace Rotwalk.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Row L: bit M set when layer L meets layer M. Kept symmetric; every pair meets until a scene says otherwise.
    private readonly int[] _layerMeets = NewMatrix();
    // Per layer, this step: the kinds (see KindOf) a trigger on that layer looks for in its pair search.
    private readonly long[] _searchKinds = new long[32];
    // Trigger kinds that nothing can pair with (no trigger searches for them and they search for nothing, as in a crowd's
    // cut volumes while no blade is out): they are not followed at each step, only when they can meet something again
    // or a query asks for triggers. Planned at each step's trigger search; _dormantStale when one was left behind.
    private long _dormant;
    private bool _dormantStale;

    private static int[] NewMatrix()
    {
        var m = new int[32];
        Array.Fill(m, ~0);
        return m;
    }

    /// <summary>
    /// Whether colliders on <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other and never
    /// pair: no trigger moments, no contacts, no blocking of bodies or character controllers. Pairs of the two that
    /// exist now end at the next step with their exits. Casts and overlaps are not affected: they go by their own masks.
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _layerMeets[layer1] &= ~(1 << layer2);
            _layerMeets[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerMeets[layer1] |= 1 << layer2;
            _layerMeets[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_layerMeets[layer1] & (1 << layer2)) == 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, $"Layer {layer} is outside 0 to 31.");
    }

    private static int LayerOf(Collider c) => c.Tf!.SceneObject.Layer;

    /// <summary>
    /// One bit for a collider's layer and whether it is a trigger: solids in the low 32 bits, triggers in the high ones.
    /// The grid keeps it next to each collider, so a search drops colliders of layers it never meets without touching them.
    /// </summary>
    private static long KindOf(Collider c) => KindOf(LayerOf(c), c.IsTrigger);

    private static long KindOf(int layer, bool trigger) => 1L << (layer + (trigger ? 32 : 0));

    internal bool LayersMeet(int a, int b) => (_layerMeets[a] & (1 << b)) != 0;

    private bool LayersMeet(Collider a, Collider b) => LayersMeet(LayerOf(a), LayerOf(b));

    /// <summary>The solid kinds a collider on <paramref name="layer"/> can run into.</summary>
    private long SolidKinds(int layer) => (uint)_layerMeets[layer];

    /// <summary>
    /// What a trigger on each layer searches for at this step: every solid of a layer it meets, and the triggers of a layer
    /// it meets only when its own layer holds fewer triggers (the lower layer number on a tie; both sides on the same layer),
    /// since a trigger pair is found from either side. So a thousand triggers that meet only one blade search nothing:
    /// the blade finds them. Kinds absent from the world are dropped, and a layer left with nothing searches not at all.
    /// </summary>
    private void PlanTriggerSearch()
    {
        long present = _grid.Present;
        for (int a = 0; a < 32; a++)
        {
            int meets = _layerMeets[a];
            long kinds = (uint)meets;
            int own = _grid.KindCount(32 + a);
            for (int b = 0; b < 32; b++)
            {
                if ((meets & (1 << b)) == 0) continue;
                int other = _grid.KindCount(32 + b);
                if (own < other || (own == other && a <= b)) kinds |= 1L << (32 + b);
            }
            _searchKinds[a] = kinds & present;
        }
        long wanted = 0;
        for (int a = 0; a < 32; a++)
        {
            long k = _searchKinds[a];
            if (k != 0 && _grid.KindCount(32 + a) > 0) wanted |= k | (1L << (32 + a));
        }
        long dormant = present & ~wanted & unchecked((long)0xFFFF_FFFF_0000_0000);
        // Kinds that can meet something again are brought up to date before the search looks for them.
        long woke = _dormant & ~dormant;
        _dormant = dormant;
        if (woke != 0) CatchUp(woke);
    }

    /// <summary>Brings colliders of the given kinds that were left behind up to their placements and cells.</summary>
    private void CatchUp(long kinds)
    {
        List<Collider> list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if ((c.Kind & kinds) == 0 || (!c.ShapeDirty && c.ShapeVersion == c.PlacementVersion())) continue;
            c.Refresh();
            _grid.Update(c);
        }
    }

    /// <summary>Before a query that sees triggers: the ones left behind are brought up to date.</summary>
    private void CatchUpTriggers()
    {
        if (!_dormantStale) return;
        _dormantStale = false;
        CatchUp(_dormant);
    }
}
