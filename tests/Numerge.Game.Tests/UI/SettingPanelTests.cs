using Numerge.Engine;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class SettingPanelTests
{
    private const string Voice = NumGameConfig.VOICE, Music = NumGameConfig.BG_SOUND;

    [Theory]
    // Nothing stored: both bars get 5, their initial value, so nothing is updated or stored.
    [InlineData(-1, -1, 5, 5)]
    // Stored steps open with that many lit slots and are stored once more by the bar's callback.
    [InlineData(3, 0, 3, 0)]
    [InlineData(0, 4, 0, 4)]
    [InlineData(5, 1, 5, 1)]
    public void ShowBringsTheBarsToTheStoredSteps(int voice, int music, int voiceLit, int musicLit)
    {
        var stored = new List<(string, int)>();
        if (voice >= 0) stored.Add((Voice, voice));
        if (music >= 0) stored.Add((Music, music));
        using var f = new SettingsFixture(stored: stored.ToArray());

        f.Settings.Show(true);
        f.Settle();

        Assert.Equal(voiceLit, SettingsFixture.LitSlots(f.Settings.voiceBar!));
        Assert.Equal(musicLit, SettingsFixture.LitSlots(f.Settings.bgSoundBar!));
        Assert.Equal(voiceLit, f.Settings.voiceBar!.GetValue());
        Assert.Equal(musicLit, f.Settings.bgSoundBar!.GetValue());
        Assert.Equal(voice >= 0 && voice != 5 ? 1 : 0, f.WritesOf(Voice));
        Assert.Equal(music >= 0 && music != 5 ? 1 : 0, f.WritesOf(Music));
        Assert.Equal(musicLit / 5f, f.Music.volume, 5);

        // A second opening finds the bars in line already: nothing is stored again.
        f.Settings.Hide();
        f.Settings.Show(true);
        Assert.Equal(voice >= 0 && voice != 5 ? 1 : 0, f.WritesOf(Voice));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TapsOnTheBarStoreTheStepAndTheMusicFollowsAtOnce(bool musicBar)
    {
        using var f = new SettingsFixture();
        f.Settings.Show(true);
        f.Settle();
        var bar = musicBar ? f.Settings.bgSoundBar! : f.Settings.voiceBar!;
        string key = musicBar ? Music : Voice;
        var minus = bar.transform.Find("MinusBtn")!;
        var plus = bar.transform.Find("PlusBtn")!;

        // (what is tapped, the step after it, whether that tap stored anything)
        var taps = new (RectTransform target, int step, bool writes)[]
        {
            (bar.valueBtnList[4].transform, 4, true),  // the top lit slot turns itself off
            (bar.valueBtnList[1].transform, 1, true),  // a lower lit slot keeps only those below it
            (bar.bgBtnList[2].transform, 3, true),     // an empty slot lights up to itself
            (bar.valueBtnList[0].transform, 0, true),  // the first lit slot silences the channel
            (minus, 0, false),                         // nothing below 0
            (plus, 1, true),
            (bar.bgBtnList[4].transform, 5, true),
            (plus, 5, false),                          // nothing above 5
        };
        int writes = 0;
        foreach (var (target, step, stores) in taps)
        {
            f.Tap(target);
            if (stores) writes++;
            Assert.Equal(step, bar.GetValue());
            Assert.Equal(step, SettingsFixture.LitSlots(bar));
            Assert.Equal(step, f.prefs.GetInt(key, -1));
            Assert.Equal(writes, f.WritesOf(key));
        }

        // Ending on 2: the music is at 0.4 the moment it is stored; the effects at the next click.
        f.Tap(bar.valueBtnList[2]);
        Assert.Equal(musicBar ? 0.4f : 1f, f.Music.volume, 5);
        Assert.Equal(musicBar ? 0.4f : 1f, NumGameUseDataManager.GET_BG_SOUND(), 5);
        Assert.Equal(musicBar ? 1f : 0.4f, NumGameUseDataManager.GET_VOICE(), 5);
        f.Tap(f.Settings.closeBtn!.transform);
        Assert.Equal(musicBar ? 1f : 0.4f, f.Click.volume, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheHudShowsHomeAndContinue(bool isShowBtn)
    {
        using var f = new SettingsFixture();
        f.Settings.Show(isShowBtn);
        f.Settle();

        Assert.True(f.Settings.gameObject.activeInHierarchy);
        Assert.Equal(isShowBtn, f.Settings.quitBtn!.activeInHierarchy);
        Assert.Equal(isShowBtn, f.Settings.closeBtn!.activeInHierarchy);
        Assert.Equal("音效", f.Settings.titleTxt01!.text);
        Assert.Equal("背景音", f.Settings.titleTxt02!.text);

        // The cross in the corner closes it either way, with the button sound.
        int clicks = f.Click.playCount;
        f.Tap(f.Settings.cardTrans!.Find("Card/CloseBtn")!);
        Assert.False(f.Settings.gameObject.activeSelf);
        Assert.Equal(clicks + 1, f.Click.playCount);
    }

    [Fact]
    public void OpenedOverTheDaysSignInItIsInFrontAndTakesTheTaps()
    {
        using var f = new SettingsFixture();
        f.Ui.ShowWeekSigninPanel();
        f.Settle();
        Assert.True(f.Ui.attendanceAwardPanel!.gameObject.activeInHierarchy);

        f.Settings.Show(false);
        f.Settle();
        f.Tap(f.Settings.voiceBar!.valueBtnList[1]);

        Assert.Equal(1, f.Settings.voiceBar.GetValue());
        Assert.Equal(1, f.prefs.GetInt(Voice, -1));
        Assert.True(f.Ui.attendanceAwardPanel.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(Engine.Platform.SystemLanguage.ChineseSimplified, "音效", "背景音", "返回首页", "继续游戏", "是否要放弃本局游戏?")]
    [InlineData(Engine.Platform.SystemLanguage.English, "Voice", "BGM", "Home", "Continue", "Do you want to quit the game?")]
    public void CaptionsAndTheQuitQuestionComeFromTheTextTable(Engine.Platform.SystemLanguage language,
        string voice, string music, string home, string go, string question)
    {
        using var f = new SettingsFixture(language: language);
        f.Settings.Show(true);
        f.Settle();
        Assert.Equal(voice, f.Settings.titleTxt01!.text);
        Assert.Equal(music, f.Settings.titleTxt02!.text);
        Assert.Equal(home, f.Settings.btnLabel01!.text);
        Assert.Equal(go, f.Settings.btnLabel02!.text);

        f.Tap(f.Settings.quitBtn!.transform);
        var box = Assert.Single(f.BoxCont.Children).gameObject.GetComponent<NumGameMessageBox>()!;
        Assert.Equal(question, box.msgTxt!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuittingAsksAndGoesHomeOnlyOnYes(bool confirm)
    {
        using var f = new SettingsFixture();
        f.parts.manager.RePlayGame();
        f.Settle();
        var hud = f.parts.hud.gameObject;
        Assert.True(hud.activeInHierarchy);

        f.Settings.Show(true);
        f.Settle();
        int clicks = f.Click.playCount;
        f.Tap(f.Settings.quitBtn!.transform);

        // The panel closes at once and the question waits over the game.
        Assert.False(f.Settings.gameObject.activeSelf);
        Assert.Equal(clicks + 1, f.Click.playCount);
        var box = Assert.Single(f.BoxCont.Children).gameObject.GetComponent<NumGameMessageBox>()!;
        Assert.True(hud.activeInHierarchy);
        f.Settle();

        f.Tap(confirm ? box.enterBtn! : box.cancelBtn!);

        Assert.Empty(f.BoxCont.Children);
        Assert.False(f.Settings.gameObject.activeSelf);
        Assert.Equal(!confirm, hud.activeInHierarchy);
        Assert.Equal(confirm, f.Ui.startPanel!.gameObject.activeInHierarchy);
        // A game given up is not offered again; one carried on is still kept for a restart.
        Assert.Equal(!confirm, Engine.Platform.Platform.Prefs.HasKey(NumGameConfig.SAVED_GAME));
        if (confirm) Assert.False(f.parts.startPanel.continueBadge!.activeSelf);
    }

    [Theory]
    // Every stored step, read back as step / 5, opens on that same step.
    [InlineData(0f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.4f, 2)]
    [InlineData(0.6f, 3)]
    [InlineData(0.8f, 4)]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 3)]   // between steps: the next step up
    [InlineData(1.6f, 5)]   // out of range either way stays on the bar
    [InlineData(-0.4f, 0)]
    public void StoredVolumeMapsBackToItsStep(float volume, int step)
    {
        Assert.Equal(step, NumGameSettingPanel.StepOf(volume));
    }
}
