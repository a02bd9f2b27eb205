namespace Rotwalk.Engine;

/// <summary>A named global clock: a time scale that a group of objects (the player, the enemies) can run by.</summary>
public sealed class GlobalClock
{
    public string Name { get; }
    public float LocalTimeScale { get; set; } = 1f;
    public bool Paused { get; set; }

    public GlobalClock(string name) => Name = name;

    /// <summary>The engine's time scale times this clock's own, zero while paused.</summary>
    public float TimeScale(GameTime time) => Paused ? 0f : time.TimeScale * LocalTimeScale;
    public float DeltaTime(GameTime time) => Paused ? 0f : time.DeltaTime * LocalTimeScale;
}

/// <summary>The clock package: global clocks by name. Asking for a name it does not hold is an error.</summary>
public sealed class ClockPackage
{
    private readonly Dictionary<string, GlobalClock> _clocks = new();

    public GlobalClock Add(string name)
    {
        if (!_clocks.TryGetValue(name, out GlobalClock? c))
        {
            c = new GlobalClock(name);
            _clocks.Add(name, c);
        }
        return c;
    }

    public bool Has(string name) => _clocks.ContainsKey(name);

    public GlobalClock GetClock(string name) =>
        _clocks.TryGetValue(name, out GlobalClock? c)
            ? c
            : throw new KeyNotFoundException($"No global clock named \"{name}\"; the scene must add it.");
}
