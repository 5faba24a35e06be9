using System.Runtime.CompilerServices;

namespace Numerge.Game.Stats;

/// <summary>
/// The statistics kept beside a preference store: the table in its file when it has one (schema
/// brought up to date the first time it is asked for), otherwise a twin in memory for the run.
/// One per store, made on first use.
/// </summary>
public static class GameStatsStore
{
    private static readonly ConditionalWeakTable<IPreferenceStore, IGameStats> opened = new();

    public static IGameStats Of(IPreferenceStore prefs) => opened.GetValue(prefs, Open);

    private static IGameStats Open(IPreferenceStore prefs)
    {
        if (prefs is IStoreTables tables && SqliteGameStats.Open(tables) is { } stats) return stats;
        return new MemoryGameStats();
    }
}
