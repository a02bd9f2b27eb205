namespace Rotwalk.Engine.Ads;

/// <summary>
/// The house networks' pretend server: each load answers after the load time, with a network error, no fill or an ad,
/// drawn from the network's own seeded random numbers (not the game's, so ads never change how a level plays).
/// </summary>
internal sealed class HouseLoads
{
    public const string NetworkError = "Network error";
    public const string NoFill = "No fill";

    private readonly HouseAdSettings _settings;
    private readonly Random _random;
    private readonly List<(float Left, Action<string?> Done)> _loads = new();
    private readonly List<Action<string?>> _due = new();

    public HouseLoads(HouseAdSettings settings, int seed)
    {
        _settings = settings;
        _random = new Random(seed);
    }

    public HouseAdSettings Settings => _settings;

    /// <summary>Starts a load; <paramref name="done"/> gets null for an ad, else the error.</summary>
    public void Begin(Action<string?> done) => _loads.Add((_settings.LoadSeconds, done));

    /// <summary>The network's answer for one load or show: null when an ad fills it.</summary>
    public string? Roll()
    {
        double r = _random.NextDouble();
        double fail = Math.Clamp(_settings.LoadFailureRate, 0, 1);
        if (r < fail) return NetworkError;
        if (r < fail + Math.Clamp(_settings.NoFillRate, 0, 1)) return NoFill;
        return null;
    }

    public string Headline()
    {
        string[] h = _settings.Headlines;
        return h.Length == 0 ? "" : h[_random.Next(h.Length)];
    }

    public void Tick(float dt)
    {
        if (_loads.Count == 0) return;
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            (float left, Action<string?> done) = _loads[i];
            left -= dt;
            if (left > 1e-4f)
            {
                _loads[i] = (left, done);
                continue;
            }
            _loads.RemoveAt(i);
            _due.Insert(0, done);
        }
        // Answers may start new loads; those wait for the next tick.
        foreach (Action<string?> done in _due) done(Roll());
        _due.Clear();
    }
}
