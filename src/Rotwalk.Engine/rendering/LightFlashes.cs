using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>
/// Short-lived point lights, such as a muzzle flash lighting the walls round a shot or a spark: asked for with
/// <see cref="Flash"/>, they fade out over their time and are gone. A fixed handful, reused; when all are in use
/// a new flash takes the place of the oldest. The host lights the scene with them before its lamps.
/// </summary>
public sealed class LightFlashes
{
    public const int Capacity = 8;

    /// <summary>One flash: where, what colour (times its strength), how far it reaches, when it started and for how long.</summary>
    public struct Entry
    {
        public Vector3 Position;
        public Vector3 Color;
        public float Range;
        public float Seconds;
        /// <summary>The game time of its first frame, or below 0 until the host has seen it.</summary>
        public float Start;
        public bool Live;
    }

    private readonly Entry[] _entries = new Entry[Capacity];
    private int _oldest;

    /// <summary>Lights a point light at <paramref name="position"/> that fades to nothing over <paramref name="seconds"/>.</summary>
    public void Flash(Vector3 position, Color color, float intensity, float range, float seconds)
    {
        int slot = -1;
        for (int i = 0; i < Capacity && slot < 0; i++)
            if (!_entries[i].Live) slot = i;
        if (slot < 0) slot = _oldest++ % Capacity;
        _entries[slot] = new Entry
        {
            Position = position, Color = new Vector3(color.R, color.G, color.B) * intensity, Range = MathF.Max(range, 0.01f),
            Seconds = MathF.Max(seconds, 1e-3f), Start = -1f, Live = true,
        };
    }

    /// <summary>
    /// The strength (1 at the start, falling to 0) of flash <paramref name="index"/> at game time <paramref name="now"/>,
    /// or 0 when that slot holds none; a flash that has run its time is freed.
    /// </summary>
    public float Strength(int index, float now)
    {
        ref Entry e = ref _entries[index];
        if (!e.Live) return 0f;
        if (e.Start < 0f) e.Start = now;
        float k = 1f - (now - e.Start) / e.Seconds;
        if (k > 0f) return k;
        e.Live = false;
        return 0f;
    }

    public ref readonly Entry this[int index] => ref _entries[index];

    public void Clear() => Array.Clear(_entries);
}
