using System.Numerics;

namespace Rotwalk.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,

    /// <summary>The requested point cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: no surface, or a start or end too far from it.</summary>
    Invalid,
}

/// <summary>
/// A planned route as corner points: the first is the start, the last the end, and each straight leg between
/// two corners stays on the walkable surface. Its storage is kept and reused from one plan to the next.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public int CornerCount { get; private set; }
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index), $"Corner {index} of a path with {CornerCount} corners.");
            return _corners[index];
        }
    }

    public Vector3 End => CornerCount > 0 ? _corners[CornerCount - 1] : default;

    /// <summary>Length of the whole path along its legs.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    internal void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }

    internal void SetEnd(Vector3 corner) => _corners[CornerCount - 1] = corner;

    /// <summary>Length from <paramref name="position"/> through corner <paramref name="next"/> and on to the end.</summary>
    internal float LengthFrom(Vector3 position, int next)
    {
        if (next >= CornerCount) return 0f;
        float sum = Vector3.Distance(position, _corners[next]);
        for (int i = next + 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        return sum;
    }
}
