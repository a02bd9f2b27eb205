using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Keeps agents from standing in one another: each frame every agent that may move is pushed away from the agents
/// it overlaps by half the overlap, capped so that a packed crowd spreads out over a few frames instead of
/// jumping. Neighbours are found through a hashed grid of buckets about one agent wide, its table sized to the crowd
/// so that buckets rarely share a slot; an agent looks at no more than <see cref="MaxNeighbours"/> of them, so a crowd
/// packed tight around one spot costs no more per agent than a loose one.
/// </summary>
internal sealed class NavCrowd
{
    private const int MinTableSize = 1024;
    private const int MaxNeighbours = 24;
    private const float GoldenAngle = 2.39996323f;
    private const float TouchMargin = 0.1f;

    private int[] _head = new int[MinTableSize];
    private int[] _next = new int[64];
    private Near[] _near = new Near[64];
    private Vector2[] _push = new Vector2[64];
    private bool[] _touchesSettled = new bool[64];

    /// <summary>
    /// What the search reads of each agent as a neighbour, side by side: a crowd's agents lie all over the heap, and
    /// every agent looks at up to two dozen others.
    /// </summary>
    private struct Near
    {
        public Vector2 Position;
        public float Radius;
        public int Bx, Bz;
        public bool HasPath;
        public bool Rests; // at its end, or settled short of it
        public Vector3 End;
    }

    public Vector2 PushOf(int slot) => _push[slot];

    /// <summary>The agent, on its last leg, touches one bound for the same end that keeps it from getting there.</summary>
    public bool TouchesSettled(int slot) => _touchesSettled[slot];

    public void Separate(NavAgent[] agents, int count, float dt)
    {
        if (_push.Length < count)
        {
            int size = Math.Max(count, _push.Length * 2);
            Array.Resize(ref _next, size);
            Array.Resize(ref _near, size);
            Array.Resize(ref _push, size);
            Array.Resize(ref _touchesSettled, size);
        }
        float widest = 0f;
        for (int i = 0; i < count; i++) widest = MathF.Max(widest, agents[i].Radius);
        float bucket = MathF.Max(2f * widest, 0.25f);
        float inv = 1f / bucket;

        if (_head.Length < 2 * count) _head = new int[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * count))];
        Array.Fill(_head, -1);
        int mask = _head.Length - 1;
        for (int i = 0; i < count; i++)
        {
            _push[i] = Vector2.Zero;
            _touchesSettled[i] = false;
            NavAgent a = agents[i];
            if (!a.OnSurface) continue;
            int bx = (int)MathF.Floor(a.Position.X * inv);
            int bz = (int)MathF.Floor(a.Position.Z * inv);
            ref Near n = ref _near[i];
            n.Position = new Vector2(a.Position.X, a.Position.Z);
            n.Radius = a.Radius;
            n.Bx = bx;
            n.Bz = bz;
            n.HasPath = a.HasPath;
            n.Rests = a.AtEnd || a.Settled;
            n.End = a.PathData.End;
            int h = Hash(bx, bz, mask);
            _next[i] = _head[h];
            _head[h] = i;
        }

        for (int i = 0; i < count; i++)
        {
            NavAgent a = agents[i];
            if (!a.OnSurface || a.IsStopped || a.Radius <= 0f) continue;
            Vector2 p = new(a.Position.X, a.Position.Z);
            Vector2 push = Vector2.Zero;
            bool onLastLeg = a.HasPath && a.Next == a.PathData.CornerCount - 1 && !a.Settled;
            Vector3 end = a.PathData.End;
            float toEnd = onLastLeg ? Vector2.DistanceSquared(p, new Vector2(end.X, end.Z)) : 0f;
            bool touches = false;
            bool nearEnd = onLastLeg && toEnd < (a.StoppingDistance + a.Radius) * (a.StoppingDistance + a.Radius);
            int seen = 0;
            for (int oz = -1; oz <= 1 && seen < MaxNeighbours; oz++)
            {
                for (int ox = -1; ox <= 1 && seen < MaxNeighbours; ox++)
                {
                    int bx = _near[i].Bx + ox;
                    int bz = _near[i].Bz + oz;
                    for (int j = _head[Hash(bx, bz, mask)]; j >= 0 && seen < MaxNeighbours; j = _next[j])
                    {
                        // Another bucket may share the slot; count each neighbour once, from its own bucket.
                        ref Near b = ref _near[j];
                        if (j == i || b.Bx != bx || b.Bz != bz) continue;
                        seen++;
                        float reach = a.Radius + b.Radius;
                        Vector2 d = p - b.Position;
                        float d2 = d.LengthSquared();
                        if (onLastLeg && !touches && d2 < (reach + TouchMargin) * (reach + TouchMargin) && b.HasPath
                            && Vector3.DistanceSquared(b.End, end) < reach * reach)
                        {
                            // Next to the end itself, any agent bound there is in the way; farther out, only a settled one nearer to it.
                            touches = nearEnd || (b.Rests && Vector2.DistanceSquared(b.Position, new Vector2(end.X, end.Z)) < toEnd);
                        }
                        if (d2 >= reach * reach) continue;
                        float dist = MathF.Sqrt(d2);
                        Vector2 away;
                        if (dist > 1e-4f) away = d / dist;
                        else
                        {
                            // Standing on the same spot: split along a direction fixed by the pair.
                            float angle = Math.Min(i, j) * GoldenAngle + Math.Max(i, j);
                            away = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i < j ? 1f : -1f);
                        }
                        push += away * ((reach - dist) * 0.5f);
                    }
                }
            }
            _touchesSettled[i] = touches;
            float cap = MathF.Max(a.Speed, 2f) * dt;
            float len = push.Length();
            _push[i] = len > cap ? push * (cap / len) : push;
        }
    }

    private static int Hash(int x, int z, int mask) => (int)((uint)x * 73856093u ^ (uint)z * 19349663u) & mask;
}
