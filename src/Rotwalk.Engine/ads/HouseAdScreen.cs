namespace Rotwalk.Engine.Ads;

public enum HouseAdKind
{
    /// <summary>A still full-screen ad that can be closed once its countdown has run out.</summary>
    Interstitial,

    /// <summary>A video that can be closed at any time; closing it before the end skips it.</summary>
    Video,
}

/// <summary>One house ad on the screen, as the host draws it.</summary>
public sealed class HouseAdShow
{
    private readonly Action<bool> _ended;

    internal HouseAdShow(HouseAdKind kind, string headline, bool secondary, float length, float closeAfter, Action<bool> ended)
    {
        Kind = kind;
        Headline = headline;
        FromSecondary = secondary;
        Length = length;
        CloseAfter = closeAfter;
        _ended = ended;
    }

    public HouseAdKind Kind { get; }
    public string Headline { get; }

    /// <summary>Served by the secondary network (the host may give it another look).</summary>
    public bool FromSecondary { get; }

    /// <summary>A video's running time; an interstitial has none and stays until closed.</summary>
    public float Length { get; }

    public float CloseAfter { get; }
    public float Elapsed { get; internal set; }

    public bool CanClose => Elapsed >= CloseAfter - 1e-4f;

    /// <summary>Seconds on the countdown the player sees: to the end of a video, or until an interstitial can be closed.</summary>
    public float SecondsLeft => Kind == HouseAdKind.Video ? MathF.Max(0f, Length - Elapsed) : MathF.Max(0f, CloseAfter - Elapsed);

    internal void End(bool watched) => _ended(watched);
}

/// <summary>A house banner on the screen.</summary>
public sealed class HouseBanner
{
    internal HouseBanner(AdSize size, AdPosition position, string headline)
    {
        Size = size;
        Position = position;
        Headline = headline;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public string Headline { get; }
}

/// <summary>
/// What the house networks show in the window: banners, and at most one full-screen ad at a time. The host draws it
/// and, while a full-screen ad is up, gives the player's input to it instead of the game, as a phone gives an ad the
/// whole screen.
/// </summary>
public sealed class HouseAdScreen
{
    private readonly List<HouseBanner> _banners = new();

    public IReadOnlyList<HouseBanner> Banners => _banners;
    public HouseAdShow? Showing { get; private set; }

    /// <summary>The player's close button. Refused (false) while an interstitial's countdown runs; a video closed early is skipped.</summary>
    public bool Close()
    {
        HouseAdShow? s = Showing;
        if (s is null || !s.CanClose) return false;
        Showing = null;
        s.End(watched: s.Kind == HouseAdKind.Interstitial);
        return true;
    }

    internal bool TryShow(HouseAdShow show)
    {
        if (Showing is not null) return false;
        Showing = show;
        return true;
    }

    /// <summary>Takes an ad away without ending it (its owner destroyed it): no notification follows.</summary>
    internal void Remove(HouseAdShow show)
    {
        if (Showing == show) Showing = null;
    }

    internal void SetBanner(HouseBanner banner, bool visible)
    {
        bool shown = _banners.Contains(banner);
        if (visible && !shown) _banners.Add(banner);
        else if (!visible && shown) _banners.Remove(banner);
    }

    internal void Tick(float dt)
    {
        HouseAdShow? s = Showing;
        if (s is null) return;
        s.Elapsed += dt;
        if (s.Kind != HouseAdKind.Video || s.Elapsed < s.Length - 1e-4f) return;
        Showing = null;
        s.End(watched: true);
    }

    internal void Clear()
    {
        _banners.Clear();
        Showing = null;
    }
}
