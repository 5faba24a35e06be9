using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Tweening;

namespace Numerge.Engine.Tests.Tweening;

public class RecycledTweenTests
{
    private static (Engine.Scene scene, GameObject a, GameObject b) Make()
    {
        var scene = new Engine.Scene();
        return (scene, scene.AddRoot(new GameObject("a")), scene.AddRoot(new GameObject("b")));
    }

    /// <summary>
    /// A recycled tween's object comes back as another tween: it must start as a new one (no delay,
    /// loops, ease, From or callback of its last play), and a handle to its last play must neither
    /// see the new play as its own nor be able to stop it.
    /// </summary>
    [Fact]
    public void A_recycled_tween_plays_as_new_and_a_handle_to_its_last_play_cannot_touch_the_next()
    {
        var (scene, a, b) = Make();
        int firstDone = 0, secondDone = 0;
        var first = a.transform.LocalMoveTo(new Vector3(100, 0, 0), 0.5f)
            .WithDelay(0.25f).WithLoops(2, LoopType.Yoyo).WithEase(Ease.InOutBack)
            .OnComplete(() => firstDone++).Recyclable();
        var handle = first.Handle();
        scene.Advance(1.5f);
        Assert.Equal(1, firstDone);
        Assert.False(handle.IsActive);
        Assert.Equal(1, scene.Tweens.RecycledCount);

        var second = b.transform.LocalMoveTo(new Vector3(0, 80, 0), 1f).WithEase(Ease.Linear).OnComplete(() => secondDone++);
        Assert.Same(first, second);
        Assert.Equal(0, scene.Tweens.RecycledCount);
        handle.Kill(complete: true);
        Assert.True(second.IsActive);

        scene.Advance(0.5f);
        Assert.Equal(40, b.transform.localPosition.Y, 1);
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        scene.Advance(0.6f);
        Assert.Equal(80, b.transform.localPosition.Y, 3);
        Assert.Equal((1, 1), (firstDone, secondDone));
        // Not marked recyclable this time: it is not handed out again.
        Assert.Equal(0, scene.Tweens.RecycledCount);
    }

    [Fact]
    public void Killed_and_destroyed_recyclable_tweens_are_reused_and_a_tween_kept_by_its_caller_is_not()
    {
        var (scene, a, b) = Make();
        a.transform.ScaleTo(2f, 1f).Recyclable();
        b.transform.ScaleTo(2f, 1f).Recyclable();
        var kept = a.transform.ScaleTo(3f, 1f);
        scene.Step(0.1f);
        a.KillTweens();
        scene.DestroyImmediate(b);
        scene.Step(0.1f);
        Assert.Equal(2, scene.Tweens.RecycledCount);
        Assert.False(kept.IsActive);

        // A recycled path tween keeps its buffers but not its old waypoints.
        var path = a.transform.LocalPathTo(new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) }, 0.3f).Recyclable();
        scene.Advance(0.5f);
        var again = a.transform.LocalPathTo(new[] { new Vector3(50, 50, 0) }, 0.2f);
        again.WithEase(Ease.Linear);
        Assert.Same(path, again);
        scene.Advance(0.1f);
        Assert.Equal(25, a.transform.localPosition.X, 1);
        Assert.Equal(30, a.transform.localPosition.Y, 1);
    }
}
