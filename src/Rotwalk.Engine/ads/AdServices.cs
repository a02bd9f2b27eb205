namespace Rotwalk.Engine.Ads;

/// <summary>
/// The two ad networks of the process and the screen their house ads draw on. They belong to the world, not to a
/// scene, so they (and the rewarded-video service with its listeners) outlive a scene reload. By default both are the
/// game's own house networks; a host configures them, a test puts scripted ones in their place.
/// </summary>
public sealed class AdServices
{
    public AdNotifications Notifications { get; } = new();

    /// <summary>What the house networks show in the window now; the host draws it and routes the close button to it.</summary>
    public HouseAdScreen Screen { get; } = new();

    public IPrimaryAdNetwork Primary { get; private set; } = null!;
    public ISecondaryAdNetwork Secondary { get; private set; } = null!;

    private readonly int _seed;

    internal AdServices(int? seed)
    {
        _seed = seed ?? Environment.TickCount;
        UseHouseNetworks(new HouseAdSettings(), _seed);
    }

    /// <summary>The house networks with these settings and the world's own seed.</summary>
    public void UseHouseNetworks(HouseAdSettings settings) => UseHouseNetworks(settings, _seed);

    /// <summary>The house networks with these settings; the seed makes their fills and failures repeatable.</summary>
    public void UseHouseNetworks(HouseAdSettings settings, int seed)
    {
        Screen.Clear();
        Primary = new HousePrimaryNetwork(Notifications, Screen, settings, seed);
        Secondary = new HouseSecondaryNetwork(Notifications, Screen, settings, seed + 1);
    }

    /// <summary>Other networks in place of the house ones (a test's scripted networks).</summary>
    public void Use(IPrimaryAdNetwork primary, ISecondaryAdNetwork secondary)
    {
        Screen.Clear();
        Primary = primary;
        Secondary = secondary;
    }

    /// <summary>Runs the house ads' clocks on real time (a slowed game does not slow an ad), then delivers.</summary>
    internal void Update(float unscaledDelta, Log log)
    {
        (Primary as HousePrimaryNetwork)?.Tick(unscaledDelta);
        Screen.Tick(unscaledDelta);
        Notifications.Deliver(log);
    }
}
