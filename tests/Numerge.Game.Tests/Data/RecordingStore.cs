using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Data;

/// <summary>An in-memory store that also writes down every change and flush, in order.</summary>
internal sealed class RecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    public List<string> Ops { get; } = new();

    /// <summary>
    /// Counts log entries, not keys: setting "a" twice, deleting it and saving gives 2.
    /// </summary>
    public int Writes => Ops.Count(op => op.StartsWith("set ", StringComparison.Ordinal));

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);

    /// <summary>Numbers another program wrote to the file since this run read it; elsewhere the file holds what this run holds.</summary>
    public Dictionary<string, int> OnFile { get; } = new();

    public int GetStoredInt(string key, int defaultValue = 0)
    {
        Ops.Add("read file " + key);
        return OnFile.TryGetValue(key, out int v) ? v : inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value) { Ops.Add("set " + key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Ops.Add("set " + key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Ops.Add("set " + key); inner.SetString(key, value); }
    public void DeleteKey(string key) { Ops.Add("delete " + key); inner.DeleteKey(key); }
    public void DeleteAll() { Ops.Add("delete all"); inner.DeleteAll(); }
    /// <summary>
    /// Only logged: the inner store already holds each value once its setter returns.
    /// </summary>
    public void Save() => Ops.Add("save");
}
