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

    /// <summary>For tests and tooling; the game never forgets a key.</summary>
    void DeleteKey(string key);

    /// <summary>For tests and tooling.</summary>
    void DeleteAll();
}
