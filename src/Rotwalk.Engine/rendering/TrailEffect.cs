using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving point (a blade's edge). While emitting, it samples its object's position
/// every frame and keeps the points of the last <see cref="Duration"/> seconds for the host to draw.
/// </summary>
public sealed class TrailEffect : Behaviour
{
    public float Duration = 0.25f;
    public float Width = 0.15f;
    public Color Color = new(1f, 1f, 1f, 0.6f);
    public bool Emitting = true;

    private TrailPoint[] _points = new TrailPoint[64];
    [NotCopied] private int _start;
    [NotCopied] private int _count;

    public readonly struct TrailPoint
    {
        public readonly Vector3 Position;
        public readonly float Age;
        public TrailPoint(Vector3 p, float age) { Position = p; Age = age; }
    }

    public int PointCount => _count;
    public TrailPoint GetPoint(int i) => _points[(_start + i) % _points.Length];

    private readonly float[] _born = new float[64];

    protected internal override void AfterEveryFrame()
    {
        float now = World.Time.Time;
        while (_count > 0 && now - _born[_start] > Duration)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (Emitting)
        {
            if (_count == _points.Length)
            {
                _start = (_start + 1) % _points.Length;
                _count--;
            }
            int i = (_start + _count) % _points.Length;
            _points[i] = new TrailPoint(Transform.Position, 0f);
            _born[i] = now;
            _count++;
        }
    }

    public float AgeOf(int i) => World.Time.Time - _born[(_start + i) % _points.Length];

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void WhenEnabled() => World.Rendering.Add(this);
    protected internal override void WhenDisabled()
    {
        World.Rendering.Remove(this);
        Clear();
    }
}
