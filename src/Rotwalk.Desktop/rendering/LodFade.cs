namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The figures changing their level of detail, each fading from the old level to the new one over <see cref="Seconds"/>
/// instead of swapping in one frame: both levels are drawn, each on its share of the screen's pixels by a fixed dither
/// pattern, the new level's share growing from none to all. The shares never overlap and together cover every pixel,
/// so the figure is never doubled or holed, only dissolved. Only figures that are changing are kept, a handful at a
/// time; a figure turning back mid-fade fades back from where it had got to. A figure not in view the frame before
/// (just made, or back in view) takes its level at once: there is nothing on screen to dissolve from.
/// </summary>
internal sealed class LodFade
{
    /// <summary>How long a change of level takes to dissolve from the old level into the new one.</summary>
    public const float Seconds = 0.3f;

    private struct Fade
    {
        public int From;
        public int To;
        public double Start;
    }

    private readonly Dictionary<object, Fade> _fading = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _done = new();
    // The frame each figure in view was last seen in, to tell one that stays in view from one that comes into it.
    private readonly Dictionary<object, int> _seen = new(ReferenceEqualityComparer.Instance);
    private const int ForgetAfter = 600;
    private double _now;
    private int _frame;

    public int Count => _fading.Count;

    /// <summary>Starts a frame at <paramref name="now"/> seconds: fades that have run their time are dropped.</summary>
    public void BeginFrame(double now)
    {
        _now = now;
        _frame++;
        if (_frame % ForgetAfter == 0) ForgetUnseen();
        if (_fading.Count == 0) return;
        _done.Clear();
        foreach (KeyValuePair<object, Fade> f in _fading)
            if (now - f.Value.Start >= Seconds) _done.Add(f.Key);
        foreach (object r in _done) _fading.Remove(r);
    }

    /// <summary>Notes <paramref name="r"/> in view this frame; true if it was in view the frame before too.</summary>
    public bool StaysInView(object r)
    {
        bool stays = _seen.TryGetValue(r, out int last) && last == _frame - 1;
        _seen[r] = _frame;
        return stays;
    }

    private void ForgetUnseen()
    {
        _done.Clear();
        foreach (KeyValuePair<object, int> s in _seen)
            if (_frame - s.Value > 1) _done.Add(s.Key);
        foreach (object r in _done) _seen.Remove(r);
    }

    /// <summary>The figure <paramref name="r"/> has just gone from level <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Changed(object r, int from, int to)
    {
        double start = _now;
        if (_fading.TryGetValue(r, out Fade f))
        {
            if (f.To == to) return;
            // Back to the level it was leaving: as far back as it had come.
            if (f.From == to) start = _now - (Seconds - Math.Min(Seconds, _now - f.Start));
        }
        _fading[r] = new Fade { From = from, To = to, Start = start };
    }

    /// <summary>
    /// Whether <paramref name="r"/>, now at level <paramref name="lod"/>, is fading into it: from which level, and how
    /// far the new one has come (0 to 1).
    /// </summary>
    public bool IsFading(object r, int lod, out int from, out float progress)
    {
        if (_fading.TryGetValue(r, out Fade f) && f.To == lod)
        {
            from = f.From;
            progress = Math.Clamp((float)((_now - f.Start) / Seconds), 0f, 1f);
            return progress < 1f;
        }
        from = lod;
        progress = 1f;
        return false;
    }
}
