namespace Numerge.Game.Daily;

/// <summary>
/// The store a daily puzzle plays on: a view of the player's store whose keys are the daily game's
/// own (kept under <see cref="Prefix"/>), so its stock, board, records and tallies never touch the
/// player's, while a daily game in progress is kept in the same file and commits in the same
/// transactions as the player's statistics. The sound settings and the first-run mark are the
/// player's. Gold reads 0, the level 1 and the experience 0 (<see cref="DailyStock.Fixed"/>), and writes
/// to them go nowhere: a daily puzzle pays no gold, buys nothing and gains no level. A normal game
/// being watched plays on such a view too, with nothing fixed.
/// </summary>
public sealed class DailyStoreView : IPreferenceStore
{
    public const string Prefix = "Daily/";
    /// <summary>Where a game being watched keeps its values, apart from a daily game in progress.</summary>
    public const string WatchPrefix = "Watch/";

    private static readonly HashSet<string> players =
        [NumGameConfig.BG_SOUND, NumGameConfig.VOICE, SoundManager.MuteKey, AdsManager.NoAdsKey, NumGameConfig.FIRST_GAME];

    // The keys of what a daily game always reads the same (DailyStock.Fixed).
    private static readonly Dictionary<string, int> dailyFixed = FixedKeys();

    private static Dictionary<string, int> FixedKeys()
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in Enum.GetValues<StockItem>())
            if (DailyStock.Fixed(item) is int v) keys[StoreRulesStock.Key(item)] = v;
        return keys;
    }

    private readonly bool daily;

    /// <param name="daily">A daily game's view: gold, level and experience read as <see cref="DailyStock"/> says. Without it
    /// (a normal game being watched) every value is the view's own.</param>
    public DailyStoreView(IPreferenceStore player, string prefix = Prefix, bool daily = true)
    {
        Player = player;
        KeyPrefix = prefix;
        this.daily = daily;
    }

    /// <summary>What the daily game's keys start with in the player's store.</summary>
    public string KeyPrefix { get; }

    /// <summary>The player's own store underneath.</summary>
    public IPreferenceStore Player { get; }

    private string Key(string key) => players.Contains(key) ? key : KeyPrefix + key;

    private int? Fixed(string key) => daily && dailyFixed.TryGetValue(key, out int v) ? v : null;

    public int GetInt(string key, int defaultValue = 0) => Fixed(key) ?? Player.GetInt(Key(key), defaultValue);

    public int GetStoredInt(string key, int defaultValue = 0) => Fixed(key) ?? Player.GetStoredInt(Key(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Player.GetFloat(Key(key), defaultValue);

    public string GetString(string key, string defaultValue = "") => Player.GetString(Key(key), defaultValue);

    public void SetInt(string key, int value)
    {
        if (Fixed(key) == null) Player.SetInt(Key(key), value);
    }

    public void SetFloat(string key, float value) => Player.SetFloat(Key(key), value);

    public void SetString(string key, string value) => Player.SetString(Key(key), value);

    public bool HasKey(string key) => Fixed(key) != null || Player.HasKey(Key(key));

    public void DeleteKey(string key)
    {
        if (Fixed(key) == null) Player.DeleteKey(Key(key));
    }

    /// <summary>Forgets the daily game's own values; the player's are left alone.</summary>
    public void DeleteAll()
    {
        foreach (var p in Player.Snapshot())
            if (p.Key.StartsWith(KeyPrefix, StringComparison.Ordinal)) Player.DeleteKey(p.Key);
    }

    public string? NotSavingReason => Player.NotSavingReason;

    public void Save() => Player.Save();

    public void BeginBatch() => Player.BeginBatch();

    public void EndBatch() => Player.EndBatch();

    public IReadOnlyList<StoredPreference> Snapshot()
    {
        var list = new List<StoredPreference>();
        foreach (var p in Player.Snapshot())
            if (p.Key.StartsWith(KeyPrefix, StringComparison.Ordinal)) list.Add(p with { Key = p.Key[KeyPrefix.Length..] });
        return list;
    }
}
