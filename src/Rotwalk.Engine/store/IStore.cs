namespace Rotwalk.Engine.Store;

/// <summary>
/// The persistent key-value store that holds everything the game keeps between runs.
/// Each key holds one value of one type; reading it as another type gives the default.
/// </summary>
public interface IStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>
    /// Runs <paramref name="changes"/> as one transaction: the sets it makes are kept together or not at all, even when
    /// the process dies at any moment. Its reads see what every process has committed, and no other writer commits in
    /// between, so a value read, changed and written back inside it loses no one else's update. When
    /// <paramref name="changes"/> throws, none of its sets are kept and the exception goes on to the caller.
    /// A transaction started inside another one is part of the outer one.
    /// </summary>
    void Transaction(Action changes);

    /// <summary>For tests and tooling; the game never forgets a key.</summary>
    void DeleteKey(string key);

    /// <summary>For tests and tooling.</summary>
    void DeleteAll();
}
