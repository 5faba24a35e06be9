using Numerge.Engine;
using Numerge.Engine.Tweening;

namespace Numerge.Engine.Tests.Tweening;

/// <summary>
/// What a host asks of a scene to know how often to show it: whether anything that ends is under
/// way (an endless pulse alone is not), and how long until the next scheduled call.
/// </summary>
public class StillnessTests
{
    [Fact]
    public void An_endless_loop_alone_is_not_an_ending_tween_and_a_delayed_one_is()
    {
        var scene = new Engine.Scene();
        var go = scene.AddRoot(new GameObject("t"));
        Assert.False(scene.Tweens.HasEndingTweens);
        go.transform.ScaleTo(1.1f, 0.5f).WithLoops(-1, LoopType.Yoyo);
        scene.Advance(1f);
        Assert.False(scene.Tweens.HasEndingTweens);
        // Waiting out its delay, a tween is already a change on its way.
        go.transform.ScaleTo(2f, 0.2f).WithDelay(1f);
        scene.Step(1f / 60f);
        Assert.True(scene.Tweens.HasEndingTweens);
        scene.Advance(1.3f);
        Assert.False(scene.Tweens.HasEndingTweens);
        // Four plays of a yoyo end too.
        go.transform.ScaleTo(1f, 0.1f).WithLoops(4, LoopType.Yoyo);
        Assert.True(scene.Tweens.HasEndingTweens);
    }

    [Fact]
    public void The_next_scheduled_call_counts_down_and_none_is_infinitely_far()
    {
        var scene = new Engine.Scene();
        Assert.Equal(double.PositiveInfinity, scene.Clock.SecondsToNextInvoke);
        scene.Clock.Invoke(2f, () => { });
        var soon = scene.Clock.Invoke(0.5f, () => { });
        Assert.Equal(0.5, scene.Clock.SecondsToNextInvoke, 3);
        scene.Advance(0.25f);
        Assert.Equal(0.25, scene.Clock.SecondsToNextInvoke, 3);
        scene.Clock.Cancel(soon);
        Assert.Equal(1.75, scene.Clock.SecondsToNextInvoke, 3);
    }
}
