using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Text.Messages;

public class TipsTests
{
    /// <summary>Stands in for a task bar: shows its tip while pressed, hides it on release.</summary>
    private sealed class TipHolder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public string tip = "";
        public Vector3 at;
        public int releases;

        public void OnPointerDown(PointerEventData e) => NumGameMessageBoxManager.GetInstance()!.ShowTips(tip, at);

        public void OnPointerUp(PointerEventData e)
        {
            releases++;
            NumGameMessageBoxManager.GetInstance()!.HideTips();
        }
    }

    // The approximate measurer gives every CJK character 1 em: at the tip's 38 units a text of n is 38n wide.
    private static string Cjk(int n) => new('任', n);

    [Fact]
    public void The_tip_shows_while_pressing_and_hides_on_release_without_taking_the_release()
    {
        using var f = new PopupFixture();
        var bar = new GameObject("TaskBar", f.canvasRoot.transform);
        bar.transform.SetAsFirstSibling();
        bar.transform.localPosition = new Vector3(0, 850, 0);
        bar.transform.sizeDelta = new Vector2(240, 60);
        bar.AddComponent<Image>();
        var holder = bar.AddComponent<TipHolder>();
        holder.tip = "单局消除方块20个";
        holder.at = new Vector3(0, 850, 0); // right over the bar
        var screen = f.scene.Events.ToScreen(new Vector2(0, 850));
        Assert.False(f.Tips.gameObject.activeSelf);

        f.scene.Events.QueuePointerDown(screen);
        f.scene.Step(PopupFixture.Frame);
        Assert.True(f.Tips.gameObject.activeSelf);
        Assert.Equal("单局消除方块20个", f.Tips.msgTxt!.text);
        Assert.Equal(new Vector3(0, 850, 0), f.Tips.transform.localPosition);
        f.scene.Advance(0.5f);
        Assert.True(f.Tips.gameObject.activeSelf);

        f.scene.Events.QueuePointerUp(screen);
        f.scene.Step(PopupFixture.Frame);
        Assert.Equal(1, holder.releases);
        Assert.False(f.Tips.gameObject.activeSelf);
    }

    [Theory]
    // screen w, h, match, tip x, characters, expected x
    [InlineData(1080, 1920, 0f, 0f, 10, 0f)]       // 400 wide, well inside
    [InlineData(1080, 1920, 0f, 340f, 10, 340f)]   // right edge exactly on the screen edge: stays
    [InlineData(1080, 1920, 0f, 450f, 10, 290f)]   // would pass the right edge: ends 50 inside
    [InlineData(1080, 1920, 0f, -450f, 10, -290f)] // would pass the left edge: begins 50 inside
    [InlineData(540, 960, 0f, 450f, 10, 290f)]     // a half-size window shows the same 1080-unit canvas
    [InlineData(540, 960, 0f, 300f, 10, 300f)]     // fits the canvas, so it is not pulled in to the pixel width
    [InlineData(540, 960, 0f, -300f, 10, -300f)]
    [InlineData(400, 1920, 1f, 0f, 30, -260f)]     // 820 wide on a 400-unit canvas: the right-edge rule places it
    [InlineData(400, 1920, 1f, -500f, 30, -260f)]  // ... from whichever side it comes
    [InlineData(800, 1920, 1f, -200f, 20, -40f)]   // 780 wide on 800: cannot keep 50 from both edges, so the right one
    public void The_tip_is_kept_inside_the_canvas_horizontally(int w, int h, float match, float x, int chars, float expected)
    {
        using var f = new PopupFixture(w, h, match);
        f.manager.ShowTips(Cjk(chars), new Vector3(x, 800, 3));
        f.scene.Step(PopupFixture.Frame);
        f.scene.Step(PopupFixture.Frame); // and it stays there

        var p = f.Tips.transform.localPosition;
        Assert.Equal(expected, p.X, 3);
        Assert.Equal(800f, p.Y);
        Assert.Equal(3f, p.Z);
    }

    [Fact]
    public void The_tip_is_kept_on_screen_every_frame_while_shown()
    {
        using var f = new PopupFixture();
        f.manager.ShowTips(Cjk(10), Vector3.Zero);
        f.scene.Step(PopupFixture.Frame);
        f.Tips.transform.localPosition = new Vector3(-900, 0, 0);
        f.scene.Step(PopupFixture.Frame);
        Assert.Equal(-290f, f.Tips.transform.localPosition.X, 3);

        // Hidden, it is left where it is.
        f.manager.HideTips();
        f.Tips.transform.localPosition = new Vector3(-900, 0, 0);
        f.scene.Step(PopupFixture.Frame);
        Assert.Equal(-900f, f.Tips.transform.localPosition.X);
    }

    [Theory]
    [InlineData(2, 96f, 67.5f)]    // 76 + 20 by one line of 47.5 + 20
    [InlineData(21, 818f, 67.5f)]  // 798 still fits one line
    [InlineData(30, 820f, 115f)]   // 1140 is capped at 800 and wraps to two lines
    public void The_tip_fits_its_text_up_to_800_wide(int chars, float width, float height)
    {
        using var f = new PopupFixture();
        f.manager.ShowTips(Cjk(chars), Vector3.Zero);
        var size = f.Tips.transform.size;
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }
}
