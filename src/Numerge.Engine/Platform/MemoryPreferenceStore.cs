namespace Numerge.Engine.Platform;

/// <summary>
/// A preference store that lives only as long as the process: used by tests, and by the game
/// when the data folder cannot hold a database. A value read as another type than it was
/// written with gives the default.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceEntry> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <param name="notSavingReason">Why a store meant to be on disk ended up in memory; null for one kept in memory on purpose.</param>
    public MemoryPreferenceStore(string? notSavingReason = null) => NotSavingReason = notSavingReason;

    /// <inheritdoc/>
    public string? NotSavingReason { get; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Number : defaultValue;
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key == null) return defaultValue;
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.FloatValue : defaultValue;
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, PreferenceEntry.OfInt(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.OfFloat(value));

    // A null text from a careless caller is kept as empty rather than refused.
    /// <inheritdoc/>
    public void SetString(string key, string value) => Set(key, PreferenceEntry.OfString(value ?? ""));

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate) values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (gate) values.Clear();
    }

    /// <inheritdoc/>
    public void Save()
    {
    }

    /// <inheritdoc/>
    public IReadOnlyList<StoredPreference> Snapshot()
    {
        lock (gate) return StoredPreference.SortedFrom(values);
    }

    private void Set(string key, PreferenceEntry entry)
    {
        if (key == null)
        {
            Log.Warning("preferences: a value was written without a key and is ignored");
            return;
        }
        lock (gate) values[key] = entry;
    }
}
