namespace Numerge.Engine.Platform;

/// <summary>
/// Key-value store of ints, floats and texts kept between runs. Every setter is durable when it
/// returns (a killed or crashed game loses nothing; the SQLite store leaves only a power cut's last
/// moments at risk); getters are served from memory. Implementations never throw to the caller.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that kind.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that kind.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores a whole number under <paramref name="key"/>, replacing what was there.</summary>
    void SetInt(string key, int value);
    /// <summary>Stores a number under <paramref name="key"/>, replacing what was there.</summary>
    void SetFloat(string key, float value);
    /// <summary>Stores a text under <paramref name="key"/>, replacing what was there.</summary>
    void SetString(string key, string value);
    /// <summary>True when something of any kind is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>
    /// The whole number as the store's file holds it now, past any copy kept in memory (another
    /// program could have written since). For the few writes that must compare with what is stored.
    /// </summary>
    int GetStoredInt(string key, int defaultValue = 0) => GetInt(key, defaultValue);
    /// <summary>Removes what is stored under <paramref name="key"/>.</summary>
    void DeleteKey(string key);
    /// <summary>Removes everything.</summary>
    void DeleteAll();
    /// <summary>
    /// Null while changes reach the disk (or were never meant to, as for a store kept in memory on
    /// purpose); otherwise why they do not: the file could only be opened read-only, or writing it
    /// fails (a full disk). The values are still kept in memory for the rest of the run.
    /// </summary>
    string? NotSavingReason => null;

    /// <summary>Flushes anything pending; writes are already durable, so this is cheap.</summary>
    void Save();

    /// <summary>
    /// Holds the writes that follow until the matching <see cref="EndBatch"/>, which makes them
    /// durable together in one transaction: a killed process keeps either all of them or none.
    /// Reads see the new values at once. Batches nest; only the outermost end writes.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Ends a batch begun with <see cref="BeginBatch"/>; the outermost end commits it.</summary>
    void EndBatch() { }

    /// <summary>Every key with its value, ordered by key.</summary>
    IReadOnlyList<StoredPreference> Snapshot() => throw new NotSupportedException(GetType().Name + " cannot list its values");
}
