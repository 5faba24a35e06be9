/*
 * Presses the reward panel's double button with a FakeAd as the broker's only provider, then reads
 * the effect in four places: the provider's journal, the gold, the task's claimed flag and the
 * open message boxes. The fixture must have started its game first, because the broker and tasks
 * belong to it.
 */
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Services.Ads;

/// <summary>The task reward panel's double button, pressed through the pointer pipeline, with a provider that answers as each case says.</summary>
public sealed class ADButtonTests
{
    private const string EasyDone = "1_2_1_50_0_0_50_1_0", NormalOpen = "2_2_1_100_0_0_0_0_0", HardOpen = "3_2_1_300_0_0_0_0_0";

    [Theory]
    [InlineData(true, AdResult.Finished, 2)]
    [InlineData(true, AdResult.Skipped, 2)]
    [InlineData(true, AdResult.Failed, 0)]
    [InlineData(false, AdResult.Finished, 0)]
    public void The_double_button_pays_double_for_a_watched_or_skipped_ad_and_otherwise_gives_the_no_ads_notice(
        bool ready, AdResult outcome, int gold)
    {
        using var f = new PanelFixture();
        f.M.RePlayGame();
        f.Advance(2f);
        PanelFixture.Gold = 0;
        var journal = new List<string>();
        var broker = AdsManager.GetInstance();
        // Takes out the scene's own providers, so the fake alone decides the outcome.
        broker.ads.Clear();
        broker.ads.Add(new FakeAd(0, journal, ready, outcome));
        var tasks = PanelFixture.SetTasks(EasyDone, NormalOpen, HardOpen);
        f.RewardPanel.Show();
        f.Advance(0.6f);

        f.Tap(AutoPlayer.FindDeep(f.RewardPanel.transform, "GetBtn02")!);
        f.Advance(2f);

        // A ready provider that reports Failed has still been shown, so this follows readiness and
        // not the payment.
        Assert.Equal(ready, journal.Contains("show0"));
        Assert.Equal(gold, PanelFixture.Gold);
        Assert.Equal(gold > 0, tasks[0].isGetReward);
        // Without a payment the panel stays open and its task unclaimed.
        Assert.Equal(gold == 0, f.RewardPanel.gameObject.activeSelf);
        if (gold == 0) Assert.Equal("没有广告!", Assert.Single(f.OpenBoxes()).msgTxt!.text);
        else Assert.Empty(f.OpenBoxes());
    }
}
