namespace Rotwalk.Engine.Ads;

/// <summary>How the house networks behave: how often a load fails, how often nothing fills, how long things take.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Share of loads (and secondary shows) that fail as if the network were unreachable, 0 to 1.</summary>
    public double LoadFailureRate = 0.05;

    /// <summary>Share of loads (and secondary shows) that find no ad to fill, 0 to 1.</summary>
    public double NoFillRate = 0.05;

    /// <summary>How long a load takes.</summary>
    public float LoadSeconds = 1f;

    /// <summary>How long a video runs; watching it to the end is what earns a reward.</summary>
    public float VideoSeconds = 15f;

    /// <summary>How long an interstitial stays up before it can be closed.</summary>
    public float InterstitialCloseAfterSeconds = 3f;

    /// <summary>What the house ads promote, one picked per ad.</summary>
    public string[] Headlines = { "ROTWALK" };
}
