namespace Rotwalk.Engine.Interface;

/// <summary>A slider: a value kept between its minimum and maximum (and whole when asked); dragging along it sets the value.</summary>
public sealed class Slider : Behaviour
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public ValueEvent OnValueChanged = new();
    public bool Interactable = true;

    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Value = _value; } }

    /// <summary>Always pulled into [min, max] (rounded when whole); a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            float v = Math.Clamp(value, lo, hi);
            if (_wholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the handlers (when code restores a stored value).</summary>
    public void SetValueWithoutNotify(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        _value = _wholeNumbers ? MathF.Round(v) : v;
    }

    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);
}
