using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// A slider: a value kept between its minimum and maximum (and whole when asked); pressing and dragging along its
/// rectangle (left = minimum, right = maximum) sets the value while it is interactable. A minimum above the maximum is
/// allowed: the value stays between the two, and the left end is still the minimum.
/// The optional <see cref="FillRect"/> and <see cref="HandleRect"/> follow the value: the fill stretches from the left edge
/// to the value, the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Behaviour
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public ValueEvent OnValueChanged = new();
    public bool Interactable = true;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;

    /// <summary>The keyboard or pad has the focus on it: left and right then change the value a tenth of the range.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Setting an end pulls the value into the new range (calling the handlers if that changes it).</summary>
    public float MinValue { get => _min; set { _min = value; Value = _value; UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Value = _value; } }

    /// <summary>Always pulled into [min, max] (rounded when whole); a change calls <see cref="OnValueChanged"/>. NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (float.IsNaN(value)) return;
            float v = Constrain(value);
            if (v == _value) return;
            _value = v;
            UpdateVisuals();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the handlers (when code restores a stored value).</summary>
    public void SetValueWithoutNotify(float value)
    {
        if (float.IsNaN(value)) return;
        _value = Constrain(value);
        UpdateVisuals();
    }

    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);

    private float Constrain(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        // Rounding may step past an end that is not whole; the range wins.
        return _wholeNumbers ? Math.Clamp(MathF.Round(v), lo, hi) : v;
    }

    /// <summary>The value at a canvas x over the slider's rectangle.</summary>
    internal void SetFromPointer(float canvasX, Rect rect)
    {
        float t = rect.Width > 0f ? Math.Clamp((canvasX - rect.X) / rect.Width, 0f, 1f) : 0f;
        Value = _min + (_max - _min) * t;
    }

    private void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    protected internal override void WhenEnabled()
    {
        UpdateVisuals();
        World.Interface.AddSlider(this);
    }

    protected internal override void WhenDisabled()
    {
        IsFocused = false;
        World.Interface.RemoveSlider(this);
    }
}
