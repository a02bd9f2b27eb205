namespace Rotwalk.Engine.Ads;

/// <summary>How a show of the secondary network ended, in the network's own order.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

/// <summary>What the secondary network tells its receivers, on the main thread.</summary>
public interface ISecondaryAdReceiver
{
    void OnReady(string placementId);
    void OnStarted(string placementId);
    void OnError(string message);
    void OnFinished(string placementId, ShowResult result);
}

/// <summary>
/// The secondary, placement-based network: initialised with a game identifier, it shows a video for a placement and
/// sends exactly one finished notification, with its result, for every show it was asked for.
/// </summary>
public interface ISecondaryAdNetwork
{
    void Initialize(string gameId, bool testMode);

    void AddReceiver(ISecondaryAdReceiver receiver);

    void RemoveReceiver(ISecondaryAdReceiver receiver);

    /// <summary>Asks for a show and returns at once; readiness is the network's business.</summary>
    void Show(string placementId);
}
