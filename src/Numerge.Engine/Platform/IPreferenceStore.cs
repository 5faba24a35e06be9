namespace Numerge.Engine.Platform;

/// <summary>
/// Key-value store of ints, floats and texts kept between runs. Every setter is durable when it
/// returns; getters are served from memory. Implementations never throw to the caller.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Flushes anything pending; writes are already durable, so this is cheap.</summary>
    void Save();
}
