/*
 * Runs the board's visual effects on an EffectsFixture and checks where they start, how they move
 * and when they disappear. The board's Create methods put score particles and removal flashes in
 * ScoreLayer, experience particles in ExpLayer and combo labels in HitLayer. Tests start an
 * effect, advance the scene to just before and just after a key time, and compare positions,
 * scales and alpha with expected values. The last test lets a real merge start all of them and
 * waits until the layers are empty.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.Tweening;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class BoardEffectTests
{
    /// <summary>
    /// Cuts the prop cards down to count, from the end of the list. The list, nowPropNum and the
    /// card objects are changed together so the board's bookkeeping stays in step. The closing
    /// check also fails if there were fewer cards than asked for to begin with.
    /// </summary>
    private static void KeepCards(EffectsFixture f, int count)
    {
        var list = f.M.propItemList;
        while (list.Count > count)
        {
            var last = list[^1];
            list.RemoveAt(list.Count - 1);
            f.M.nowPropNum--;
            f.Scene.DestroyImmediate(last.gameObject);
        }
        Assert.Equal(count, list.Count);
    }

    /// <summary>
    /// Tiles give world positions while effects are compared by localPosition, so the point is
    /// converted into the layer's own space; z is dropped.
    /// </summary>
    private static Vector2 LocalIn(RectTransform layer, Vector3 world) => layer.InverseTransformPoint(new Vector2(world.X, world.Y));

    /// <summary>
    /// The end lies 170 units to the left per card and is held at -480: two cards give -340, three
    /// would give -510 and so stop at -480.
    /// </summary>
    [Theory]
    [InlineData(5, -480f)]   // -850 would leave the screen: the end is held at -480
    [InlineData(3, -480f)]
    [InlineData(2, -340f)]
    [InlineData(1, -170f)]
    public void Score_particles_start_around_the_tile_and_end_on_the_card_row_in_0_4_s(int cards, float endX)
    {
        using var f = new EffectsFixture();
        KeepCards(f, cards);
        var tile = f.Tile(12).transform.position;
        var start = LocalIn(f.ScoreLayer, tile);

        f.M.CreateScoreEffect(tile, 4);
        // CreateScoreEffect makes the flash as well as the particles, so the layer holds both
        // kinds and they are told apart by component.
        var flash = Assert.Single(EffectsFixture.Children<NumGameRemoveEffect>(f.ScoreLayer));
        Assert.Same(flash.transform, f.ScoreLayer.GetChild(0));   // the flash first, then the particles
        var particles = EffectsFixture.Children<NumGameScoreEff>(f.ScoreLayer);
        Assert.Equal(4, particles.Count);
        foreach (var p in particles)
        {
            float s = p.transform.localScale.X;
            Assert.InRange(s, 0.5f, 1.1f);
            // Particles are scattered by up to 100 units on each axis; the extra 0.01 allows for
            // float rounding in the conversion.
            Assert.InRange(p.transform.localPosition.X - start.X, -100.01f, 100.01f);
            Assert.InRange(p.transform.localPosition.Y - start.Y, -100.01f, 100.01f);
            Assert.Equal(NumGameScoreEff.ScoreColor, p.img!.color);
        }

        // 0.35 s and then 0.42 s bracket the 0.4 s flight: all particles still exist at the first
        // and none at the second.
        f.Advance(0.35f);
        Assert.All(particles, p => Assert.False(p.IsDestroyed));
        f.Advance(0.07f);
        var end = new Vector3(endX, -700f, 0f);
        Assert.All(particles, p =>
        {
            Assert.True(p.IsDestroyed);
            // A destroyed particle keeps its last localPosition, which is how its landing point
            // can still be read.
            Assert.True(Vector3.Distance(end, p.transform.localPosition) < 0.01f, $"ended at {p.transform.localPosition}, not {end}");
        });
        Assert.Equal(0, f.Scene.ExceptionCount);
    }

    [Fact]
    public void Experience_particles_fly_in_their_colour_to_the_experience_bar()
    {
        using var f = new EffectsFixture();
        var tile = f.Tile(3).transform.position;

        f.M.CreateExpEffect(tile, 3);
        // Unlike the score effect, this one adds no flash, so the score layer stays empty.
        Assert.Equal(0, f.ScoreLayer.childCount);
        var particles = EffectsFixture.Children<NumGameScoreEff>(f.ExpLayer);
        Assert.Equal(3, particles.Count);
        Assert.All(particles, p => Assert.Equal(new Color(1f, 0f, 100f / 255f, 1f), p.img!.color));

        f.Advance(0.42f);
        Assert.All(particles, p =>
        {
            Assert.True(p.IsDestroyed);
            Assert.True(Vector3.Distance(new Vector3(-450f, 700f, 0f), p.transform.localPosition) < 0.01f);
        });
        Assert.Equal(0, f.ExpLayer.childCount);
    }

    [Fact]
    public void The_removal_flash_sounds_at_the_effect_volume_grows_to_1_5_fades_and_is_gone_after_1_s()
    {
        using var f = new EffectsFixture();
        // The stored level sets the loudness of the flash: level 3 must come out as volume 0.6. It
        // has to be saved before the effect is created and plays its sound.
        NumGameUseDataManager.SAVE_VOICE(3);

        f.M.CreateRemoveEffect(f.Tile(7).transform.position);
        var flash = Assert.Single(EffectsFixture.Children<NumGameRemoveEffect>(f.ScoreLayer));
        Assert.Equal(1, flash.audioSource!.playCount);
        Assert.Equal(0.6f, flash.audioSource.volume, 4);
        Assert.NotNull(flash.audioSource.clip!.samples);

        // Shortly before the end at 1 s the image is almost at full growth and almost clear, yet
        // still there; 0.1 s later it must be gone.
        f.Advance(0.95f);
        Assert.False(flash.IsDestroyed);
        Assert.InRange(flash.img!.transform.localScale.X, 1.45f, 1.5f);
        Assert.InRange(flash.img.color.a, 0f, 0.05f);
        f.Advance(0.1f);
        Assert.True(flash.IsDestroyed);
        Assert.Equal(0, f.ScoreLayer.childCount);
    }

    // A probe under the hit layer moved the way a combo label must move: from the origin through
    // (100, 300), (190, 550), (300, 450), (400, 300), Catmull-Rom, 10 pieces a segment, 0.8 s, out-circ.
    private static RectTransform PathProbe(EffectsFixture f)
    {
        var probe = new GameObject("Probe", f.HitLayer).transform;
        probe.localPosition = Vector3.Zero;
        Vector3[] path = { Vector3.Zero, new(100f, 300f, 0f), new(190f, 550f, 0f), new(300f, 450f, 0f), new(400f, 300f, 0f) };
        // The probe is moved by the engine's own path tween in the same scene, so it advances by
        // the same frames as the label and gives a reference point at any time.
        probe.LocalPathTo(path, 0.8f, PathType.CatmullRom, 10).WithEase(Ease.OutCirc);
        return probe;
    }

    /// <summary>
    /// The value a tween with the default easing has reached at t, the elapsed share of its
    /// duration from 0 to 1.
    /// </summary>
    private static float Default(float from, float to, float t) => from + (to - from) * EaseCurves.Evaluate(EaseCurves.Default, t);

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, false)]
    [InlineData(SystemLanguage.English, false)]
    [InlineData(SystemLanguage.ChineseSimplified, true)]
    public void A_combo_label_starts_at_the_hit_layer_origin_swings_along_its_curve_and_is_cut_off_at_0_6_s(SystemLanguage language, bool recycle)
    {
        using var f = new EffectsFixture(language: language);
        f.M.recycleObjects = recycle;
        // In recycling mode labels are set aside in advance and reused, so the layer can hold
        // inactive ones. That is why labels are filtered by activeSelf below.
        if (recycle) f.M.ReserveRecycled();
        f.M.hitNum = 12;

        f.M.CreateComboEffect();
        var combo = Assert.Single(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer), c => c.gameObject.activeSelf);
        // Created right after the label, with no frame in between, so that both paths start
        // together.
        var probe = PathProbe(f);
        Assert.Equal("Combo <size=120>12</size>", combo.txt!.text);
        Assert.Equal(Vector3.Zero, combo.transform.localPosition);
        float alpha = combo.txt.color.a;

        f.Advance(0.2f);
        // The label has grown to 1.3 by 0.2 s, and its fade has not begun.
        Assert.Equal(1.3f, combo.transform.localScale.X, 3);
        Assert.Equal(alpha, combo.txt.color.a, 4);
        f.Advance(0.1f);
        // 0.3 s: on the curve where the probe is, well past its second point.
        Assert.True(Vector3.Distance(probe.localPosition, combo.transform.localPosition) < 0.01f, $"at 0.3 s the label is at {combo.transform.localPosition}, the curve at {probe.localPosition}");
        Assert.True(Vector3.Distance(new Vector3(277.96f, 479.31f, 0f), combo.transform.localPosition) < 0.05f);
        // The shrink from 1.3 to 0.6 runs from 0.25 s to 0.6 s, so at 0.3 s it is 0.05 s into its
        // 0.35 s.
        Assert.Equal(Default(1.3f, 0.6f, 0.05f / 0.35f), combo.transform.localScale.X, 2);
        f.Advance(0.15f);
        Assert.Equal(Default(1.3f, 0.6f, 0.2f / 0.35f), combo.transform.localScale.X, 2);
        // At 0.45 s the fade is 0.05 s into its 0.6 s, so it began at 0.4 s and would need until 1
        // s to finish.
        Assert.Equal(Default(alpha, 0f, 0.05f / 0.6f), combo.txt.color.a, 2);

        f.Advance(0.13f);
        Assert.True(combo.gameObject.activeSelf);
        f.Advance(0.04f);
        // Gone at 0.6 s, where its path and its fade stopped: neither goes on afterwards.
        Assert.True(recycle ? !combo.gameObject.activeSelf && !combo.IsDestroyed : combo.IsDestroyed);
        // The path needs 0.8 s and the fade 1 s, so at the cut both are unfinished: the label is
        // short of (400, 300) and still visible. Only the shrink has just ended. Reading the
        // values again half a second later shows that no tween still moves the label, which
        // matters when it is to be reused.
        var left = combo.transform.localPosition;
        float leftAlpha = combo.txt.color.a;
        Assert.True(leftAlpha > 0.3f);
        Assert.True(Vector3.Distance(new Vector3(400f, 300f, 0f), left) > 1f);
        Assert.Equal(0.6f, combo.transform.localScale.X, 3);
        f.Advance(0.5f);
        Assert.Equal(left, combo.transform.localPosition);
        Assert.Equal(leftAlpha, combo.txt.color.a);
        Assert.Equal(0, f.Scene.ExceptionCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_combo_plays_a_label_of_its_own_so_quick_combos_overlap(bool recycle)
    {
        using var f = new EffectsFixture();
        f.M.recycleObjects = recycle;
        if (recycle) f.M.ReserveRecycled();
        f.M.hitNum = 1;
        f.M.CreateComboEffect();
        f.Advance(0.2f);
        f.M.hitNum = 2;
        f.M.CreateComboEffect();
        var shown = EffectsFixture.Children<NumGameComboEffect>(f.HitLayer).FindAll(c => c.gameObject.activeSelf);
        Assert.Equal(2, shown.Count);
        Assert.Equal(new[] { "Combo <size=120>1</size>", "Combo <size=120>2</size>" }, shown.ConvertAll(c => c.txt!.text));
        // The second starts from the origin while the first is well on its way.
        Assert.Equal(Vector3.Zero, shown[1].transform.localPosition);
        Assert.True(shown[0].transform.localPosition.Y > 200f);

        // 0.62 s after the first label and 0.42 s after the second, so only the first has passed
        // its 0.6 s. The check on it accepts both outcomes, destroyed or merely inactive.
        f.Advance(0.42f);
        Assert.False(shown[0].gameObject.activeInHierarchy && !shown[0].IsDestroyed);
        Assert.True(shown[1].gameObject.activeSelf && !shown[1].IsDestroyed);
        f.Advance(0.2f);
        Assert.Empty(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer).FindAll(c => c.gameObject.activeSelf));
    }

    [Fact]
    public void Without_a_running_chain_there_is_no_combo_label()
    {
        using var f = new EffectsFixture();
        // A hitNum of 0 means no chain is running, and the call must then create nothing at all.
        f.M.hitNum = 0;
        f.M.CreateComboEffect();
        Assert.Equal(0, f.HitLayer.childCount);
    }

    [Fact]
    public void A_chain_merge_on_the_board_starts_its_effects_and_leaves_every_layer_empty_once_they_have_run()
    {
        using var f = new EffectsFixture();
        // Lays 1 and 2 out like a chessboard on the 5 by 5 board, so no two side-by-side tiles
        // match: tile 0 gets 1, tiles 1 and 5 get 2. The three 9s set next are then the only group
        // to merge.
        for (int i = 0; i < 25; i++) f.Tile(i).num = 1 + (i / 5 + i % 5) % 2;
        f.Tile(0).num = 9;
        f.Tile(1).num = 9;
        f.Tile(2).num = 9;
        // A chain has to be running already, or the merge might show no combo label.
        f.M.hitNum = 2;

        Assert.True(f.M.CheckRemove(0));
        // The effects start when the group has slid into its target.
        Assert.True(f.Scene.AdvanceUntil(() => f.ScoreLayer.childCount > 0, 2f, EffectsFixture.Frame));
        Assert.True(EffectsFixture.Children<NumGameScoreEff>(f.ScoreLayer).Count >= 3);
        Assert.True(EffectsFixture.Children<NumGameScoreEff>(f.ExpLayer).Count >= 3);
        Assert.NotEmpty(EffectsFixture.Children<NumGameRemoveEffect>(f.ScoreLayer));
        Assert.Single(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer));

        // Waits until the board accepts clicks again and no refresh is pending, as tiles may go on
        // moving after the merge. The 2 s that follow outlast the longest effect, the 1 s flash,
        // so anything left in a layer was not cleaned up.
        Assert.True(f.Scene.AdvanceUntil(() => f.M.isClick && f.M.refreshCmpNum == 0, 30f, EffectsFixture.Frame));
        f.Advance(2f);
        Assert.Equal(0, f.ScoreLayer.childCount);
        Assert.Equal(0, f.ExpLayer.childCount);
        Assert.Equal(0, f.HitLayer.childCount);
        Assert.Equal(0, f.Scene.ExceptionCount);
    }
}
