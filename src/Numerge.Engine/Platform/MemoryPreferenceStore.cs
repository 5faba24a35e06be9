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

    public string? NotSavingReason { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key == null) return defaultValue;
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.OfFloat(value));

    // A null text from a careless caller is kept as empty rather than refused.
    public void SetString(string key, string value) => Set(key, PreferenceEntry.OfString(value ?? ""));

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate) values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate) values.Clear();
    }

    public void Save()
    {
    }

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
