/*
 * Drives tweens on a scene by hand and checks what they write to transforms, images, labels and
 * groups. A test takes a scene and object from Make, starts tweens through calls such as
 * LocalMoveTo or FadeTo, moves time on with Advance or Step, then reads the animated value and
 * often a callback counter. Eases_have_their_shape differs: it calls EaseCurves directly and needs
 * no scene. Tweens change nothing with time until the scene is moved on, so the order of starting,
 * advancing and asserting is what each test is about.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Tweening;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Every call builds a new scene, so running tweens and ActiveCount never carry over from one
    /// test to another.
    /// </summary>
    private static (Engine.Scene scene, GameObject go) Make()
    {
        var scene = new Engine.Scene();
        return (scene, scene.AddRoot(new GameObject("t")));
    }

    [Fact]
    public void Linear_move_reaches_its_midpoint_and_end_on_time()
    {
        var (scene, go) = Make();
        int done = 0;
        // The linear ease has to be named: with the default ease the half-way value would be 75,
        // not 50.
        go.transform.LocalMoveTo(new Vector3(100, 0, 0), 1f).WithEase(Ease.Linear).OnComplete(() => done++);
        scene.Advance(0.5f);
        Assert.Equal(50, go.transform.localPosition.X, 1);
        Assert.Equal(0, done);
        // The total is now 1.1 s, past the 1 s duration, so the end does not hang on float sums
        // reaching exactly 1. The value must stop at 100 and not run on to 110.
        scene.Advance(0.6f);
        Assert.Equal(100, go.transform.localPosition.X, 3);
        Assert.Equal(1, done);
        scene.Advance(1f);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.2f, -0.0927f)] // dips below the start before it goes
    [InlineData(Ease.InOutBack, 0.8f, 1.0927f)] // overshoots before it settles
    public void Eases_have_their_shape(Ease ease, float t, float expected)
    {
        // Out-quad is 1 - (1 - t)², so 0.5 gives 0.75; out-circ is √(1 - (1 - t)²), so 0.5 gives
        // √0.75 ≈ 0.866. The two ends below are compared without tolerance, since a finished tween
        // must land exactly on its target.
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 3);
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var (scene, go) = Make();
        go.transform.LocalMoveTo(new Vector3(100, 0, 0), 1f);
        scene.Advance(0.5f);
        // 1 - 0.5² = 0.75 of the 100 units; a linear default would show 50 here.
        Assert.Equal(75, go.transform.localPosition.X, 1);
    }

    [Fact]
    public void From_jumps_to_the_value_and_animates_back()
    {
        var (scene, go) = Make();
        go.transform.localScale = Vector3.One;
        // From swaps the ends: 3 becomes the start, and the scale held at this call, 1, becomes
        // the end. Half way is 3 + (1 - 3) × 0.5 = 2.
        go.transform.ScaleTo(3f, 1f).WithEase(Ease.Linear).From();
        Assert.Equal(3f, go.transform.localScale.X); // at once, before any frame
        scene.Advance(0.5f);
        Assert.Equal(2f, go.transform.localScale.X, 2);
        scene.Advance(0.6f);
        Assert.Equal(1f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void Delay_holds_the_start_value_then_plays()
    {
        var (scene, go) = Make();
        go.transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        scene.Advance(0.4f);
        Assert.Equal(0, go.transform.localPosition.X);
        scene.Advance(0.6f); // 0.5 s into the move
        Assert.Equal(5, go.transform.localPosition.X, 1);
    }

    [Fact]
    public void Yoyo_goes_there_and_back_and_infinite_loops_never_complete()
    {
        var (scene, go) = Make();
        int done = 0;
        go.transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).WithEase(Ease.Linear).WithLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        // One second goes out to 10, and the next half second comes half way back to 5.
        scene.Advance(1.5f);
        Assert.Equal(5, go.transform.localPosition.X, 1);
        scene.Advance(0.6f);
        Assert.Equal(0, go.transform.localPosition.X, 3); // an even count of yoyo loops ends at the start
        // The callback belongs to the whole tween, not to each loop, so two loops count once.
        Assert.Equal(1, done);

        var spin = new GameObject("spin", go.transform);
        int spins = 0;
        spin.transform.LocalRotateTo(360, 1f, RotateMode.FastBeyond360).WithEase(Ease.Linear).WithLoops(-1).OnComplete(() => spins++);
        // With -1 loops the turn starts again each second: 2.25 s is two full turns and a quarter,
        // and 0.25 × 360 = 90.
        scene.Advance(2.25f);
        Assert.Equal(90, spin.transform.localRotation, 0);
        Assert.Equal(0, spins);
    }

    [Fact]
    public void Rotation_fast_takes_the_short_way_full_turn_goes_round()
    {
        var (scene, go) = Make();
        go.transform.localRotation = 350;
        // From 350 to 10 the short way is +20, so the tween heads for 370 and is at 360 half way.
        // The value is not wrapped back to 0 while it plays.
        go.transform.LocalRotateTo(10, 1f).WithEase(Ease.Linear);
        scene.Advance(0.5f);
        Assert.Equal(360, go.transform.localRotation, 1); // via 360, not back through 180
        var other = new GameObject("o", go.transform);
        other.transform.LocalRotateTo(720, 1f, RotateMode.FastBeyond360).WithEase(Ease.Linear);
        scene.Advance(0.5f);
        Assert.Equal(360, other.transform.localRotation, 1);
    }

    [Fact]
    public void One_long_step_finishes_a_chain_with_every_callback_once_in_order()
    {
        var (scene, go) = Make();
        var order = new List<string>();
        go.transform.LocalMoveTo(new Vector3(1, 0, 0), 0.3f).OnComplete(() =>
        {
            order.Add("move");
            go.transform.ScaleTo(2f, 0.5f).OnComplete(() =>
            {
                order.Add("scale");
                go.transform.LocalRotateTo(90, 0.4f).OnComplete(() => order.Add("rotate"));
            });
        });
        var img = go.AddComponent<Image>();
        img.FadeTo(0f, 1f).OnComplete(() => order.Add("fade"));
        // The chain needs 0.3 + 0.5 + 0.4 = 1.2 s and the fade 1 s, so all of it fits in this
        // step. By the clock the scale would end at 0.8 s, before the fade, yet "fade" is recorded
        // first: callbacks follow the order of the pass, not the end times.
        scene.Step(2f);
        // Tweens run in creation order; one started by a callback runs later in the same pass.
        Assert.Equal(new[] { "move", "fade", "scale", "rotate" }, order);
        Assert.Equal(new Vector3(1, 0, 0), go.transform.localPosition);
        Assert.Equal(2f, go.transform.localScale.X);
        Assert.Equal(90f, go.transform.localRotation);
        Assert.Equal(0f, img.color.a);
        scene.Step(2f);
        Assert.Equal(4, order.Count);
    }


    [Fact]
    public void The_start_probe_names_the_tween_whose_end_started_each_one()
    {
        var (scene, go) = Make();
        var starts = new List<(Tween tween, Tween? cause)>();
        // Running has to be read inside the probe, while the ending tween's callback is at work;
        // once the step is over it is null again.
        scene.Tweens.StartProbe = t => starts.Add((t, scene.Tweens.Running));
        var first = go.transform.LocalMoveTo(new Vector3(1, 0, 0), 0.3f);
        first.OnComplete(() => go.transform.ScaleTo(2f, 0.5f));
        Assert.Null(scene.Tweens.Running);
        scene.Step(1f);

        Assert.Equal(2, starts.Count);
        Assert.Same(first, starts[0].tween);
        Assert.Null(starts[0].cause);
        Assert.Same(first, starts[1].cause);
        Assert.Null(scene.Tweens.Running);
    }

    /// <summary>
    /// Rounds last 0.25 s: 0.375 holds one and leaves 0.125, half a round; 2.125 holds eight and
    /// leaves the same. These are exact binary fractions, so no rounding can add or lose a round at
    /// a boundary.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 1, 0.5f)]  // a slow frame: one round, the next half way
    [InlineData(2.125f, 8, 0.5f)]  // a long step: exactly as many rounds as it holds
    public void A_chain_that_restarts_itself_plays_only_the_rounds_the_step_holds(float step, int rounds, float nextProgress)
    {
        // A frame animation (each frame's end starting the next) must not run on forever inside one
        // long step, as it would if every round were given the whole step again.
        var (scene, go) = Make();
        var img = go.AddComponent<Image>();
        int played = 0;
        void Next()
        {
            // The alpha must go back to 0 before the new fade starts, or the next round would run
            // from 1 to 1 and show no progress.
            img.color = img.color.WithAlpha(0f);
            img.FadeTo(1f, 0.25f).WithEase(Ease.Linear).OnComplete(() => { played++; Next(); });
        }
        Next();
        scene.Step(step);
        Assert.Equal(rounds, played);
        Assert.Equal(nextProgress, img.color.a, 2);
        // Finished rounds must have left the list, so only the half-played one is still counted.
        Assert.InRange(scene.Tweens.ActiveCount, 1, 1);
    }

    [Fact]
    public void A_chain_started_by_a_callback_gets_what_its_starter_left_of_the_step()
    {
        var (scene, go) = Make();
        go.transform.LocalMoveTo(new Vector3(100, 0, 0), 0.3f).WithEase(Ease.Linear)
            .OnComplete(() => go.transform.LocalMoveTo(new Vector3(200, 0, 0), 1f).WithEase(Ease.Linear));
        // Given the whole 0.8 s again, the second move would reach 180 instead of 150.
        scene.Step(0.8f);
        // 0.3 s for the first move, 0.5 s of the second one's second.
        Assert.Equal(150f, go.transform.localPosition.X, 1);
    }
    [Fact]
    public void Destroying_an_object_kills_its_tweens_without_callbacks()
    {
        var (scene, go) = Make();
        var child = new GameObject("c", go.transform);
        int done = 0;
        child.transform.LocalMoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => done++);
        scene.Advance(0.2f);
        // The tween sits on the child but the parent is destroyed, so the kill has to reach down
        // the hierarchy. The 2 s that follow would fire the callback if the tween had survived.
        scene.Destroy(go);
        scene.Advance(2f);
        Assert.Equal(0, done);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        var (scene, go) = Make();
        int done = 0;
        var t = go.transform.LocalMoveTo(new Vector3(8, 0, 0), 1f).OnComplete(() => done++);
        scene.Advance(0.1f);
        // The end value and the callback both come within this call; no time passes before the
        // asserts.
        t.Kill(complete: true);
        Assert.Equal(8, go.transform.localPosition.X);
        Assert.Equal(1, done);
        var u = go.transform.LocalMoveTo(new Vector3(0, 0, 0), 1f).OnComplete(() => done++);
        // A plain Kill leaves the value where it stands, here still 8, and drops the callback.
        u.Kill();
        scene.Advance(2f);
        Assert.Equal(8, go.transform.localPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Linear_path_visits_every_point_and_catmull_rom_passes_through_them()
    {
        var (scene, go) = Make();
        var pts = new[] { new Vector3(100, 0, 0), new Vector3(100, 100, 0) };
        // The path starts at the object's own position, giving two legs of 100 units, so half the
        // time ends exactly at the corner.
        var path = go.transform.LocalPathTo(pts, 1f, PathType.Linear).WithEase(Ease.Linear);
        scene.Advance(0.5f);
        Assert.Equal(100, go.transform.localPosition.X, 1);
        Assert.Equal(0, go.transform.localPosition.Y, 1);
        scene.Advance(0.6f);
        Assert.Equal(new Vector3(100, 100, 0), go.transform.localPosition);

        var other = new GameObject("o", go.transform);
        var curve = (PathTween)other.transform.LocalPathTo(new[] { new Vector3(50, 80, 0), new Vector3(100, 0, 0) }, 1f, PathType.CatmullRom);
        scene.Step(0.001f);
        bool passed = false;
        // The two straight legs alone measure about 189 units, so 101 samples lie roughly 2 apart
        // and can miss the point itself; hence a distance below 2 and not equality. Adding 0.01
        // also gathers rounding, so the end is checked apart with PointAt(1f).
        for (float p = 0; p <= 1f; p += 0.01f)
            if (Vector3.Distance(curve.PointAt(p), new Vector3(50, 80, 0)) < 2f) passed = true;
        Assert.True(passed);
        Assert.Equal(new Vector3(100, 0, 0), curve.PointAt(1f));
    }

    [Fact]
    public void Jump_rises_to_its_height_and_lands_on_the_target()
    {
        var (scene, go) = Make();
        // One jump of height 50 peaks at half time, when X is also half way; at the end Y must be
        // back at 0.
        go.transform.LocalJumpTo(new Vector3(100, 0, 0), 50, 1, 1f).WithEase(Ease.Linear);
        scene.Advance(0.5f);
        Assert.Equal(50, go.transform.localPosition.X, 1);
        Assert.Equal(50, go.transform.localPosition.Y, 1);
        scene.Advance(0.6f);
        Assert.Equal(new Vector3(100, 0, 0), go.transform.localPosition);
    }

    [Fact]
    public void Fades_of_image_label_and_group_and_colour_and_fill()
    {
        var (scene, go) = Make();
        var img = go.AddComponent<Image>();
        var label = new GameObject("l", go.transform).AddComponent<Label>();
        var group = go.AddComponent<CanvasGroup>();
        // The fill starts from 0 so that its midpoint is 0.5. It runs beside the fade on the same
        // image, and neither may disturb the other.
        img.fillAmount = 0;
        img.FadeTo(0.5f, 1f).WithEase(Ease.Linear);
        label.ColorTo(new Color(1, 0, 0, 1), 1f).WithEase(Ease.Linear);
        group.FadeTo(0f, 1f).WithEase(Ease.Linear);
        img.FillTo(1f, 1f).WithEase(Ease.Linear);
        scene.Advance(0.5f);
        Assert.Equal(0.75f, img.color.a, 2);
        Assert.Equal(0.5f, label.color.g, 2);
        Assert.Equal(0.5f, group.alpha, 2);
        Assert.Equal(0.5f, img.fillAmount, 2);
    }
}
