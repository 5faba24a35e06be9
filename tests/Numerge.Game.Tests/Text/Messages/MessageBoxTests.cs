/*
 * Exercises the message boxes through PopupFixture, which builds a scene with the pop-up layer and
 * taps buttons through the scene's event queue. ShowMessageBox with one callback opens a notice
 * with an OK button; with two it opens a question with enter and cancel. Open boxes are children
 * of BoxCont, the newest last, which is what TopBox returns. The tests follow a press from the tap
 * to the box's removal and then to its callback, and also cover blocking, the opening animation,
 * labels and the click sound.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Text.Messages;

public class MessageBoxTests
{
    [Fact]
    public void Notices_stack_at_once_and_each_closes_by_its_own_button_running_only_its_own_callback()
    {
        using var f = new PopupFixture();
        var log = new List<string>();
        // Declared ahead because the callbacks capture these variables before the boxes exist;
        // they are read only when a callback runs, by which time both are set.
        NumGameMessageBox? first = null, second = null;
        // The callback records the state at the moment it runs, so the log proves that the box was
        // destroyed and out of the container first.
        f.manager.ShowMessageBox("first", () => log.Add($"first closed={first!.IsDestroyed} open={f.BoxCont.childCount}"));
        first = f.TopBox;
        f.manager.ShowMessageBox("second", () => log.Add($"second closed={second!.IsDestroyed} open={f.BoxCont.childCount}"));
        second = f.TopBox;

        // Both open in the same frame, no waiting; the later one on top.
        Assert.Equal(2, f.BoxCont.childCount);
        Assert.Same(first, f.Box(0));
        Assert.Same(second, f.Box(1));
        Assert.Equal("first", first.msgTxt!.text);
        Assert.Equal("second", second.msgTxt!.text);
        f.scene.Advance(0.5f);

        f.Tap(second.okBtn!);
        // open=1 is the first notice, still waiting: closing the upper box neither closes the
        // lower one nor runs its callback.
        Assert.Equal(new[] { "second closed=True open=1" }, log);
        Assert.Same(first, f.TopBox);

        f.Tap(first.okBtn!);
        Assert.Equal(new[] { "second closed=True open=1", "first closed=True open=0" }, log);
        Assert.Equal(0, f.BoxCont.childCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_question_runs_the_callback_of_the_pressed_button_only_after_the_box_is_gone(bool pressEnter)
    {
        using var f = new PopupFixture();
        var log = new List<string>();
        f.manager.ShowMessageBox("sure?", () => log.Add("enter"), () => log.Add("cancel"));
        var box = f.TopBox;
        // Starts as false, so the check below fails both when the callback never runs and when it
        // runs while the box still exists.
        bool goneWhenRun = false;
        var enter = box.enterCallBack!;
        var cancel = box.cancelCallBack!;
        // Wraps the callback held by the box to note whether the box is gone, then calls the one
        // given to ShowMessageBox. This works because the box reads the field when the button is
        // pressed, not when it opens.
        box.enterCallBack = () => { goneWhenRun = box.IsDestroyed; enter(); };
        box.cancelCallBack = () => { goneWhenRun = box.IsDestroyed; cancel(); };

        Assert.True(box.enterBtn!.gameObject.activeSelf);
        Assert.True(box.cancelBtn!.gameObject.activeSelf);
        Assert.False(box.okBtn!.gameObject.activeSelf);
        f.scene.Advance(0.5f);

        f.Tap(pressEnter ? box.enterBtn : box.cancelBtn);
        Assert.Equal(new[] { pressEnter ? "enter" : "cancel" }, log);
        Assert.True(goneWhenRun);
        Assert.Equal(0, f.BoxCont.childCount);

        // The other button went with the box: nothing more can run.
        (pressEnter ? box.cancelBtn : box.enterBtn).Click();
        // Called directly on the destroyed box, past the event system, so the log can stay at one
        // entry only if the box itself runs nothing more.
        box.OnOKBtnEvent();
        Assert.Single(log);
    }

    [Fact]
    public void A_notice_shows_only_its_ok_button()
    {
        using var f = new PopupFixture();
        int runs = 0;
        f.manager.ShowMessageBox("no ads!", () => runs++);
        var box = f.TopBox;
        Assert.False(box.enterBtn!.gameObject.activeSelf);
        Assert.False(box.cancelBtn!.gameObject.activeSelf);
        Assert.True(box.okBtn!.gameObject.activeSelf);

        f.Tap(box.okBtn);
        Assert.Equal(1, runs);
        Assert.Equal(0, f.BoxCont.childCount);
    }

    [Theory]
    [InlineData(0)] // enter
    [InlineData(1)] // cancel
    [InlineData(2)] // a notice's OK
    public void A_box_without_callbacks_closes_and_changes_nothing_else(int button)
    {
        using var f = new PopupFixture();
        // The number of callback arguments picks the kind of box even when they are null: one null
        // opens a notice, two open a question.
        if (button == 2) f.manager.ShowMessageBox("limit reached!", null);
        else f.manager.ShowMessageBox("question?", null, null);
        var box = f.TopBox;
        f.Tap(button switch { 0 => box.enterBtn!, 1 => box.cancelBtn!, _ => box.okBtn! });
        Assert.Equal(0, f.BoxCont.childCount);
        Assert.Equal(0, f.scene.ExceptionCount);
        // The tip and the banner queue belong to the same manager, so closing a box must leave
        // both idle.
        Assert.False(f.Tips.gameObject.activeSelf);
        Assert.False(f.manager.isPlayTPEff);
    }

    [Fact]
    public void A_callback_may_open_the_next_box_which_then_takes_the_taps()
    {
        using var f = new PopupFixture();
        var log = new List<string>();
        // The enter callback opens a notice from inside the closing of the question. As the
        // question is removed before its callback runs, the notice ends up as the only child, and
        // TopBox has to be read again to reach it.
        f.manager.ShowMessageBox("buy?", () => f.manager.ShowMessageBox("not enough gold!", () => log.Add("ok")), () => log.Add("cancel"));
        f.Tap(f.TopBox.enterBtn!);

        Assert.Equal(1, f.BoxCont.childCount);
        var notice = f.TopBox;
        Assert.Equal("not enough gold!", notice.msgTxt!.text);
        f.Tap(notice.okBtn!);
        Assert.Equal(new[] { "ok" }, log);
        Assert.Equal(0, f.BoxCont.childCount);
    }

    [Fact]
    public void An_open_box_blocks_taps_on_what_lies_under_it()
    {
        using var f = new PopupFixture();
        var under = new GameObject("Under", f.canvasRoot.transform);
        // Moves the button below the pop-up layer, which the fixture attached earlier; as a later
        // sibling it would lie on top and take the tap itself.
        under.transform.SetAsFirstSibling();
        under.transform.sizeDelta = new System.Numerics.Vector2(1000, 1800);
        under.AddComponent<Image>();
        var button = under.AddComponent<Button>();
        int taps = 0;
        button.onClick.AddListener(() => taps++);

        f.manager.ShowMessageBox("wait!", null);
        // Tap queues a click at the button's place on the screen rather than calling its handler,
        // so whatever lies above can take it.
        f.Tap(button);
        Assert.Equal(0, taps);

        f.Tap(f.TopBox.okBtn!);
        f.Tap(button);
        // The same tap now gets through, which shows that the earlier zero came from the open box
        // and not from a button that could not be hit.
        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_box_pops_in_from_a_smaller_card_to_full_size()
    {
        using var f = new PopupFixture();
        f.manager.ShowMessageBox("hello!", null);
        var box = f.TopBox;
        // Read before any frame has passed, so these are the animation's starting values: a small
        // card and a nearly clear mask. Half a second is enough for both to reach their end
        // values.
        Assert.True(box.cardTrans!.localScale.X < 0.7f);
        Assert.True(box.maskImg!.color.a < 0.01f);
        f.scene.Advance(0.5f);
        Assert.Equal(1f, box.cardTrans.localScale.X, 4);
        Assert.Equal(PopupTemplates.BlockerAlpha, box.maskImg.color.a, 4);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "是", "否", "确定")]
    [InlineData(SystemLanguage.Chinese, "是", "否", "确定")]
    [InlineData(SystemLanguage.English, "Enter", "Cancel", "OK")]
    public void Every_box_labels_its_buttons_in_the_devices_language(
        SystemLanguage language, string enter, string cancel, string ok)
    {
        // The language goes to the fixture so that it is set before the box is opened and its
        // labels are filled in.
        using var f = new PopupFixture(language: language);
        f.manager.ShowMessageBox("question?", null, null);
        Assert.Equal(enter, f.TopBox.enterLabel!.text);
        Assert.Equal(cancel, f.TopBox.cancelLabe!.text);

        f.manager.ShowMessageBox("notice!", null);
        // The question is still open beneath, but TopBox now means the notice.
        Assert.Equal(ok, f.TopBox.okLabel!.text);
        // Makes sure okLabel is the label inside the OK button, not another one that happens to
        // hold the same text.
        Assert.Same(f.TopBox.okLabel, f.TopBox.okBtn!.GetComponentInChildren<Label>());
    }

    [Fact]
    public void Every_box_button_plays_the_click()
    {
        using var f = new PopupFixture();
        var click = f.AddClickSound();
        f.manager.ShowMessageBox("notice!", null);
        f.Tap(f.TopBox.okBtn!);
        f.manager.ShowMessageBox("question?", null, null);
        f.Tap(f.TopBox.enterBtn!);
        f.manager.ShowMessageBox("question?", null, null);
        f.Tap(f.TopBox.cancelBtn!);
        // Three taps, one each on OK, enter and cancel, must give exactly three plays, so a button
        // that is silent or sounds twice fails.
        Assert.Equal(3, click.playCount);
    }
}
