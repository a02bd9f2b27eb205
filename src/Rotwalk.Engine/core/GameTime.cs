namespace Rotwalk.Engine;

/// <summary>
/// The frame clock. Game time advances by the frame time times <see cref="TimeScale"/>; unscaled time by the frame time.
/// Times are kept in double so that long sessions do not drift; the float views are what game code reads.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step, as game code there expects.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _smooth = 1f / 60f;
    private float _maximumDelta = 1f / 3f;
    private float _fixedDelta = 0.02f;

    /// <summary>Frames longer than this are cut, so a stall does not run dozens of physics steps at once.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDelta;
        set => _maximumDelta = Positive(value, "maximum frame time");
    }

    /// <summary>Game time of one physics step. Zero would never let the physics catch up, so it must be positive.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDelta;
        set => _fixedDelta = Positive(value, "fixed step");
    }

    private static float Positive(float value, string what) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"The {what} must be a positive number of seconds, not {value}.");

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Time scale {value} must be 0 or more.");
            _timeScale = value;
        }
    }

    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; internal set; }

    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float FixedTime => (float)FixedTimeAsDouble;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime => _smooth;

    /// <summary>Frames begun since the world started (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        _smooth += (FrameDeltaTime - _smooth) * 0.2f;
    }
}
