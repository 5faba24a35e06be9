using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>
/// A store that does not save (opened read-only, or its writes failing on a full disk) is told to
/// the player once, in a message box in the device's language; the game goes on.
/// </summary>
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
    [InlineData(SystemLanguage.ChineseSimplified, NumGameSaveNotice.Text + "！")]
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
        Assert.Equal([NumGameSaveNotice.Text + "！"], Shown(game));
        game.Tap(game.TopBox!.okBtn!);
        game.Advance(1f);
        Assert.Empty(Shown(game));
    }

    /// <summary>
    /// A saved game set aside is told once, in the device's language, and kept aside as it was;
    /// once the notice has been shown no later start shows it again.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, NumGameUnreadSaveNotice.Text)]
    [InlineData(SystemLanguage.English, "The game in progress could not be read. It was kept aside; please start a new game.")]
    public void A_saved_game_set_aside_is_told_once_on_the_home_screen(SystemLanguage language, string text)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetString(NumGameConfig.SAVED_GAME, "{\"v\":1,\"tiles\":[");
        var options = new GameOptions { Seed = 3, RunCalendarChecks = false };
        for (int start = 0; start < 2; start++)
        {
            using var game = new GameSceneHarness(options, language, store, silentAudio: true);
            game.Advance(0.5f);
            Assert.Equal("{\"v\":1,\"tiles\":[", store.GetString(NumGameConfig.SAVED_GAME_UNREAD));
            Assert.Equal(start == 0 ? [text] : [], Shown(game));
            if (start == 0) game.Tap(game.TopBox!.okBtn!);
            game.Advance(1f);
            Assert.Empty(Shown(game));
        }
    }
}
