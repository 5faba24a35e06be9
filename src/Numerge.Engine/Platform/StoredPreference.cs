namespace Numerge.Engine.Platform;

/// <summary>One value of a preference store as it stands: its key and an int, a float or a text.</summary>
public readonly record struct StoredPreference(string Key, object Value)
{
    /// <summary>Writes this value into <paramref name="store"/> with the setter of its type.</summary>
    public void WriteTo(IPreferenceStore store)
    {
        switch (Value)
        {
            case int i: store.SetInt(Key, i); break;
            case float f: store.SetFloat(Key, f); break;
            case string s: store.SetString(Key, s); break;
        }
    }

    /// <summary>Every value of <paramref name="values"/>, ordered by key.</summary>
    internal static IReadOnlyList<StoredPreference> SortedFrom(Dictionary<string, PreferenceEntry> values)
    {
        var list = new List<StoredPreference>(values.Count);
        foreach (var (key, e) in values) list.Add(Of(key, e));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    internal static StoredPreference Of(string key, PreferenceEntry e) => e.Kind switch
    {
        PreferenceKind.Int => new StoredPreference(key, e.Number),
        PreferenceKind.Float => new StoredPreference(key, e.FloatValue),
        _ => new StoredPreference(key, e.Text ?? ""),
    };
}
