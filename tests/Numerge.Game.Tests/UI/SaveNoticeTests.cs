using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>
/// A store that does not save (opened read-only, or its writes failing on a full disk) is told to
/// the player once, in a message box in the device's language; the game goes on.
/// </summary>
[Collection("Game")]
public class SaveNoticeTests
{
    /// <summary>A store in memory whose writes "fail" from the moment a test says so.</summary>
    private sealed class UnsavingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();
        public string? reason;

        public string? NotSavingReason => reason;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() { }
    }

    private static List<string> Shown(GameSceneHarness game) => game.OpenBoxes().Select(b => b.msgTxt!.text).ToList();

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, NumGameSaveNotice.Text + "!")]
    [InlineData(SystemLanguage.English, "Progress cannot be saved: what you do in this session will not be kept!")]
    public void A_store_that_cannot_be_written_is_told_once_on_the_home_screen(SystemLanguage language, string text)
    {
        var store = new UnsavingStore { reason = "read-only" };
        // A returning player: level 6, no first-run gift.
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetInt(NumGameConfig.HISTOR_LV, 6);
        using var game = new GameSceneHarness(new GameOptions { Seed = 3, RunCalendarChecks = false }, language, store, silentAudio: true);
        game.Advance(0.5f);

        Assert.Equal([text], Shown(game));
        Assert.Equal(6, NumGameUseDataManager.GET_HISTOR_LV());
        game.Tap(game.TopBox!.okBtn!);
        game.Advance(2f);
        Assert.Empty(Shown(game));
    }

    [Fact]
    public void Writes_that_start_failing_during_a_game_are_told_once_over_it()
    {
        var store = new UnsavingStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        using var game = new GameSceneHarness(new GameOptions { Seed = 3, RunCalendarChecks = false, StartImmediately = true }, store: store, silentAudio: true);
        game.Settle();
        Assert.Empty(Shown(game));

        store.reason = "disk full";
        game.Advance(0.2f);
        Assert.Equal([NumGameSaveNotice.Text + "!"], Shown(game));
        game.Tap(game.TopBox!.okBtn!);
        game.Advance(1f);
        Assert.Empty(Shown(game));
    }
}
