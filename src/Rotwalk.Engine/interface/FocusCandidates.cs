using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// The controls the focus can go to this frame, in reading order (top to bottom, then left to right), with their
/// rectangles in window pixels and the canvases they are on: every shown, interactable button and slider of a screen
/// canvas that takes the focus, not under the modal canvas on top. Its lists are reused from frame to frame.
/// </summary>
internal sealed class FocusCandidates
{
    private const float RowTolerance = 6f;

    private readonly InterfaceSystem _ui;
    private readonly List<Rect> _rects = new();

    public FocusCandidates(InterfaceSystem ui) => _ui = ui;

    public List<Behaviour> Controls { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    /// <summary>The canvas of each control, by the control's place in <see cref="Controls"/>.</summary>
    public List<Canvas> CanvasOfControl { get; } = new();

    public void Clear()
    {
        Controls.Clear();
        _rects.Clear();
        Canvases.Clear();
        CanvasOfControl.Clear();
    }

    /// <summary>Every shown, usable button and slider that a click could reach, in reading order.</summary>
    public void Gather()
    {
        Controls.Clear();
        _rects.Clear();
        Canvases.Clear();
        CanvasOfControl.Clear();
        foreach (Button b in _ui.ButtonList)
            if (b.Interactable) Consider(b);
        foreach (Slider s in _ui.SliderList)
            if (s.Interactable) Consider(s);
        SortByReading();
    }

    private void Consider(Behaviour b)
    {
        if (!b.IsActiveAndEnabled || b.IsRemoved || !_ui.CanvasOf(b, out Canvas? canvas) || canvas is null) return;
        if (!canvas.IsActiveAndEnabled || !canvas.Navigable || canvas.WorldSpace || _ui.IsBeneathModal(canvas)) return;
        if (!TryScreenRect(b, canvas, out Rect r) || r.Width <= 0f || r.Height <= 0f) return;
        Controls.Add(b);
        _rects.Add(r);
        CanvasOfControl.Add(canvas);
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
    }

    public bool TryScreenRect(Behaviour b, Canvas canvas, out Rect screen)
    {
        screen = default;
        if (!_ui.TryGetScreenMapping(canvas, out Vector2 offset, out float scale)) return false;
        Rect r = LayoutFrame.Of(b.Transform).CanvasRect;
        screen = new Rect(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);
        return true;
    }

    private void SortByReading()
    {
        for (int i = 1; i < Controls.Count; i++)
        {
            Behaviour b = Controls[i];
            Rect r = _rects[i];
            Canvas c = CanvasOfControl[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(_rects[j], r))
            {
                Controls[j + 1] = Controls[j];
                _rects[j + 1] = _rects[j];
                CanvasOfControl[j + 1] = CanvasOfControl[j];
                j--;
            }
            Controls[j + 1] = b;
            _rects[j + 1] = r;
            CanvasOfControl[j + 1] = c;
        }
    }

    private static bool ReadsAfter(Rect a, Rect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > RowTolerance) return dy > 0f;
        return a.Center.X > b.Center.X;
    }

    /// <summary>The control nearest that way from the one at <paramref name="from"/>: along the way, and twice as much across it; -1 when none lies that way.</summary>
    public int Nearest(int from, NavDirection dir, bool inCone)
    {
        Vector2 c = _rects[from].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Controls.Count; i++)
        {
            if (i == from) continue;
            Vector2 d = _rects[i].Center - c;
            (float along, float across) = dir switch
            {
                NavDirection.Up => (-d.Y, MathF.Abs(d.X)),
                NavDirection.Down => (d.Y, MathF.Abs(d.X)),
                NavDirection.Left => (-d.X, MathF.Abs(d.Y)),
                _ => (d.X, MathF.Abs(d.Y)),
            };
            if (along <= 1f || (inCone && across > along)) continue;
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
