/*
 * Checks that the weekly sign-in panel pays its gold once, when the stamp lands, and cannot be
 * closed before that. Tests open the panel and advance the scene through the entrance and the
 * stamp, 1 s together. Gold and the week's sign-in count are reached through static members, so
 * tests set them before the panel opens. The simpler NumGameSinginRewardPanel is built by hand and
 * held to the same single payment.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class SigninPanelTests
{
    /// <summary>
    /// Read from the store at each use, because the payment raises the count while a test runs.
    /// </summary>
    private static int WeekLogins => NumGameUseDataManager.GET_WEEK_LOGIN_NUM();

    /// <summary>
    /// Returns the first button whose object is named CloseBtn, and throws if there is none, so a
    /// missing button fails here and not at a later tap.
    /// </summary>
    private static Button CloseButton(Component panel)
    {
        foreach (var b in panel.gameObject.GetComponentsInChildren<Button>())
            if (b.gameObject.name == "CloseBtn") return b;
        throw new InvalidOperationException("no close button");
    }

    /// <summary>
    /// The count of earlier sign-ins is also the index of today's slot: with 4 before, slot 4 (the
    /// fifth day) is stamped, 3 gold is paid and the count becomes 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 5)]
    // More sign-ins than days in a week: the last day's stamp, and the rule's 1 gold for any sign-in past the seventh.
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    public void The_days_stamp_pays_the_gold_for_the_weeks_earlier_signins_once(int before, int gold)
    {
        using var f = new PanelFixture();
        NumGameUseDataManager.SAVE_WEEK_LOGIN_NUM(before);
        PanelFixture.Gold = 0;
        f.Ui.ShowWeekSigninPanel();

        // Entrance (0.5 s), then the stamp (0.5 s): nothing is paid before it lands.
        f.Advance(0.9f);
        Assert.Equal(0, PanelFixture.Gold);
        Assert.False(f.Signin.isClose);
        // 0.9 + 0.2 = 1.1 s, just past the end of both animations.
        f.Advance(0.2f);

        Assert.True(f.Signin.isClose);
        Assert.Equal(gold, PanelFixture.Gold);
        Assert.Equal(before + 1, WeekLogins);
        // The slot stops at the last index while the count goes on: with 12 before, index 6 is
        // stamped, all seven marks are on and 13 is stored.
        int today = Math.Min(before, 6);
        for (int i = 0; i < 7; i++) Assert.Equal(i <= today, f.Signin.GetTFList[i].activeSelf);
        Assert.Equal(1f, f.Signin.GetImgList[today].color.a, 4);
        Assert.Equal(1f, f.Signin.GetImgList[today].transform.localScale.X, 4);
        Assert.Equal("x" + gold, f.parts.startPanel.goldNumTxt!.text);

        // Nothing runs the payment a second time.
        f.Signin.OnStepEndEvent();
        f.Advance(1f);
        Assert.Equal(gold, PanelFixture.Gold);
        Assert.Equal(before + 1, WeekLogins);
    }

    /// <summary>
    /// The taps come at 0.3 s, during the entrance, at 0.7 s, during the stamp, and at 1.2 s, after
    /// both.
    /// </summary>
    [Fact]
    public void Close_does_nothing_until_the_stamp_has_landed()
    {
        using var f = new PanelFixture();
        f.Ui.ShowWeekSigninPanel();
        f.Advance(0.3f);
        f.Tap(CloseButton(f.Signin));
        Assert.True(f.Signin.gameObject.activeSelf);
        f.Advance(0.4f);
        f.Tap(CloseButton(f.Signin));
        Assert.True(f.Signin.gameObject.activeSelf);

        f.Advance(0.5f);
        f.Tap(CloseButton(f.Signin));
        Assert.False(f.Signin.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_run_opens_the_panel_stamps_day_one_and_pays_one_gold()
    {
        using var f = new PanelFixture(calendarChecks: true);
        Assert.True(f.Signin.gameObject.activeSelf);
        Assert.NotNull(NumGameTaskManager.GetInstance().taskDataList);
        // Read after the start but before the stamp, so that the check below measures the
        // sign-in's gold alone.
        int gift = PanelFixture.Gold;
        Assert.Equal(0, WeekLogins);

        f.Advance(1.2f);

        Assert.Equal(gift + 1, PanelFixture.Gold);
        Assert.Equal(1, WeekLogins);
        Assert.True(f.Signin.GetTFList[0].activeSelf);
        Assert.False(f.Signin.GetTFList[1].activeSelf);
        Assert.Equal("第1天", f.Signin.titleTxtList[0].text);
        Assert.Equal("签到奖励", f.Signin.titleTxt!.text);
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3, 5 }, f.Signin.AwardList);
        Assert.Equal("x5", f.Signin.labels[6].text);
    }

    [Fact]
    public void On_an_english_device_the_slots_read_day_one_to_day_seven()
    {
        using var f = new PanelFixture(language: SystemLanguage.English);
        // No time is advanced here: the captions are already written when the panel opens.
        f.Ui.ShowWeekSigninPanel();
        Assert.Equal("Login Bonus", f.Signin.titleTxt!.text);
        for (int i = 0; i < 7; i++) Assert.Equal("Day " + (i + 1), f.Signin.titleTxtList[i].text);
    }

    /// <summary>
    /// With both lists empty there is nothing to stamp, yet the end must still be reached, or the
    /// panel could not be closed. The callback given to Show has to run exactly once.
    /// </summary>
    [Fact]
    public void A_panel_without_slots_still_ends_pays_and_closes()
    {
        using var f = new PanelFixture();
        f.Signin.GetImgList.Clear();
        f.Signin.GetTFList.Clear();
        int calls = 0;
        f.Signin.Show(3, () => calls++);
        f.Advance(0.6f);
        Assert.True(f.Signin.isClose);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_simpler_signin_panel_reads_the_count_itself_and_pays_once()
    {
        using var f = new PanelFixture();
        var go = new GameObject("SinginRewardPanel", f.Ui.transform);
        var panel = go.AddComponent<NumGameSinginRewardPanel>();
        for (int i = 0; i < 7; i++)
        {
            // Both lists need one entry per day at the same index, as the panel is given no other
            // slots.
            var mark = new GameObject("GetTF", go.transform);
            panel.GetTFList.Add(mark);
            panel.GetImgList.Add(new GameObject("GetImg", mark.transform).AddComponent<Image>());
        }
        NumGameUseDataManager.SAVE_WEEK_LOGIN_NUM(4);
        PanelFixture.Gold = 10;
        // GetGoldReward takes no count but reads the stored 4, which gives 3. Show then takes the
        // gold from 10 to 13, and the extra OnStepEndEvent adds nothing.
        Assert.Equal(3, panel.GetGoldReward());

        panel.Show();
        f.Advance(1.2f);
        panel.OnStepEndEvent();

        Assert.Equal(13, PanelFixture.Gold);
        Assert.Equal(5, WeekLogins);
        Assert.True(panel.GetTFList[4].activeSelf);
        Assert.False(panel.GetTFList[5].activeSelf);
        panel.OnCloseBtnEvent();
        Assert.False(go.activeSelf);
    }
}
