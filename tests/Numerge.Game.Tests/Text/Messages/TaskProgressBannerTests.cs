/*
 * Tests the task progress banners, which the manager plays one at a time. QueueTaskProgress starts
 * a banner at once when none is playing and otherwise puts its text in taskProgressMsgList;
 * isPlayTPEff stays true until the last has left. The tests step the fixture's scene and watch
 * BannerCont, where the playing banner is a child, to check order, timing and movement.
 * ShowTaskProgress is checked for the text it builds from a task.
 */
using Numerge.Engine;

namespace Numerge.Game.Tests.Text.Messages;

public class TaskProgressBannerTests
{
    /// <summary>
    /// What was observed of one banner: its text and x when first seen, and the times of its first
    /// and last sighting.
    /// </summary>
    private sealed class Seen
    {
        public string text = "";
        public float first, last, firstX;
    }

    [Fact]
    public void Banners_queued_together_play_one_after_another_in_order_never_two_at_once()
    {
        using var f = new PopupFixture();
        f.manager.QueueTaskProgress("A");
        f.manager.QueueTaskProgress("B");
        f.manager.QueueTaskProgress("C");
        Assert.True(f.manager.isPlayTPEff);
        // A is already playing and has left the list; only the waiting texts remain in it.
        Assert.Equal(new[] { "B", "C" }, f.manager.taskProgressMsgList);

        var seen = new List<Seen>();
        // Keyed by the banner object, so a banner is recorded once however many frames it is seen
        // in, and a new one gets its own record.
        var order = new Dictionary<NumGameTaskProgressEffect, Seen>();
        float t = 0f;
        int most = 0;
        void Sample()
        {
            most = Math.Max(most, f.BannerCont.childCount);
            if (f.BannerCont.childCount == 0) return;
            var banner = f.BannerCont.GetChild(0).gameObject.GetComponent<NumGameTaskProgressEffect>()!;
            if (!order.TryGetValue(banner, out var s))
            {
                s = new Seen { text = banner.titleTxt!.text, first = t, firstX = banner.transform.localPosition.X };
                order.Add(banner, s);
                seen.Add(s);
                Assert.Equal(NumGameMessageBoxManager.BannerY, banner.transform.localPosition.Y);
            }
            s.last = t;
        }

        // Sampled before the first step, so A is caught at t = 0 in its starting place. That is
        // why the start at -1000 is checked for A alone.
        Sample();
        // Three banners of 0.6 s take 1.8 s, so 3 s leaves time to notice anything that plays too
        // long.
        while (t < 3f)
        {
            f.scene.Step(PopupFixture.Frame);
            t += PopupFixture.Frame;
            Sample();
        }

        Assert.Equal(1, most);
        Assert.Equal(new[] { "A", "B", "C" }, seen.ConvertAll(s => s.text));
        // Sightings fall on whole frames, so the span seen can be a little shorter than the 0.6 s
        // played: about 0.558 to 0.608 s is accepted.
        foreach (var s in seen)
            Assert.InRange(s.last - s.first, 0.6f - 2.5f * PopupFixture.Frame, 0.6f + 0.5f * PopupFixture.Frame);
        Assert.Equal(-1000f, seen[0].firstX);
        Assert.InRange(seen[2].last, 1.8f - 4f * PopupFixture.Frame, 1.8f + PopupFixture.Frame);
        Assert.False(f.manager.isPlayTPEff);
        Assert.Empty(f.manager.taskProgressMsgList!);
    }

    [Fact]
    public void A_banner_slides_in_from_the_left_rests_in_the_middle_and_leaves_to_the_right()
    {
        using var f = new PopupFixture();
        f.manager.QueueTaskProgress("A");
        var banner = f.BannerCont.GetChild(0);
        Assert.Equal(-1000f, banner.localPosition.X);
        f.scene.Advance(0.3f);
        Assert.Equal(0f, banner.localPosition.X);
        // 0.55 s in, the banner is on its way out; the next 0.1 s carries it past its end at 0.6
        // s.
        f.scene.Advance(0.25f);
        Assert.True(banner.localPosition.X > 500f);
        f.scene.Advance(0.1f);
        Assert.True(banner.IsDestroyed);

        // Idle again: the next one starts at once.
        f.manager.QueueTaskProgress("B");
        Assert.True(f.manager.isPlayTPEff);
        Assert.Equal("B", f.BannerCont.GetChild(0).gameObject.GetComponent<NumGameTaskProgressEffect>()!.titleTxt!.text);
    }

    [Fact]
    public void A_banner_queued_before_init_still_plays()
    {
        using var f = new PopupFixture();
        // The fixture has already called Init, so the list is set back to null to stand for the
        // time before it.
        f.manager.taskProgressMsgList = null;
        f.manager.QueueTaskProgress("early");
        Assert.Equal(1, f.BannerCont.childCount);
        f.scene.Advance(0.7f);
        Assert.Equal(0, f.BannerCont.childCount);
        Assert.False(f.manager.isPlayTPEff);
    }

    [Theory]
    [InlineData(TaskCondition_NumGame.Cube, 30, 0, 12, "12/30")]
    [InlineData(TaskCondition_NumGame.Num, 12, 4, 5, "5/12")]
    [InlineData(TaskCondition_NumGame.StepScore, 10, 500, 120, "120/500")] // windowed tasks count up to their second number
    [InlineData(TaskCondition_NumGame.StepCode, 8, 40, 7, "7/40")]
    public void A_tasks_banner_reads_its_title_then_done_over_needed_in_black(TaskCondition_NumGame cond, int n1, int n2, int done, string count)
    {
        using var f = new PopupFixture();
        var task = new NumGameTaskData(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, cond, n1, n2, 0) { complete01 = done };
        // An empty title would let the comparison below pass without showing that the title is in
        // the banner.
        Assert.NotEqual("", task.title);

        f.manager.ShowTaskProgress(task);
        var banner = f.BannerCont.GetChild(0).gameObject.GetComponent<NumGameTaskProgressEffect>()!;
        Assert.Equal(task.title + " <color=#000000>" + count + "</color>", banner.titleTxt!.text);
    }
}
