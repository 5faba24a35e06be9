/*
 * Exercises the board's visual effects: score and experience particles, the removal flash and the
 * combo label. Most tests call one of the Create methods on `f.M`, find the spawned components
 * under the score, experience or hit layer, and advance scene time to just before and just after
 * the moment an effect should end. They hold on to component references from before that advance,
 * so the final position, scale and colour can still be read after destruction. The last test
 * starts from `CheckRemove` instead, so the effects come out of a real merge.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the tests
/// share static game state such as the saved volume.
/// </summary>
[Collection("Game")]
public class BoardEffectTests
{
    /// <summary>
    /// Shortens the hand to `count` cards from its end, keeping the list, `nowPropNum` and the
    /// scene objects in step. It cannot add cards: a `count` above the hand's size skips the loop
    /// and fails the final assertion.
    /// </summary>
    private static void KeepCards(EffectsFixture f, int count)
    {
        var list = f.M.propItemList;
        while (list.Count > count)
        {
            var last = list[^1];
            list.RemoveAt(list.Count - 1);
            f.M.nowPropNum--;
            // Destroyed at once rather than at the end of a frame, so the removed card is already
            // gone when the effect under test is created.
            f.Scene.DestroyImmediate(last.gameObject);
        }
        Assert.Equal(count, list.Count);
    }

    /// <summary>
    /// Converts a world position into the layer's own coordinates, dropping z, so it can be
    /// compared with a particle's `localPosition`.
    /// </summary>
    private static Vector2 LocalIn(RectTransform layer, Vector3 world) => layer.InverseTransformPoint(new Vector2(world.X, world.Y));

    /// <summary>
    /// The expected end moves 170 units left per card and stops at -480: two cards give -340, while
    /// three would give -510 and are held at -480.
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
        var flash = Assert.Single(EffectsFixture.Children<NumGameRemoveEffect>(f.ScoreLayer));
        Assert.Same(flash.transform, f.ScoreLayer.GetChild(0));   // the flash first, then the particles
        var particles = EffectsFixture.Children<NumGameScoreEff>(f.ScoreLayer);
        Assert.Equal(4, particles.Count);
        foreach (var p in particles)
        {
            float s = p.transform.localScale.X;
            Assert.InRange(s, 0.5f, 1.1f);
            // Each axis may differ from the tile by up to 100 units; the extra 0.01 absorbs
            // rounding in the coordinate conversion.
            Assert.InRange(p.transform.localPosition.X - start.X, -100.01f, 100.01f);
            Assert.InRange(p.transform.localPosition.Y - start.Y, -100.01f, 100.01f);
            Assert.Equal(NumGameScoreEff.ScoreColor, p.img!.color);
        }

        // The checks at 0.35 s and 0.42 s bracket the 0.4 s flight, leaving some room for frame
        // steps.
        f.Advance(0.35f);
        Assert.All(particles, p => Assert.False(p.IsDestroyed));
        f.Advance(0.07f);
        var end = new Vector3(endX, -700f, 0f);
        Assert.All(particles, p =>
        {
            Assert.True(p.IsDestroyed);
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
        // An empty score layer shows that this call makes neither score particles nor a removal
        // flash.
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
        // The volume has to be saved before the flash is created, since the sound has already been
        // played when the call returns. A setting of 3 is expected to give 0.6.
        NumGameUseDataManager.SAVE_VOICE(3);

        f.M.CreateRemoveEffect(f.Tile(7).transform.position);
        var flash = Assert.Single(EffectsFixture.Children<NumGameRemoveEffect>(f.ScoreLayer));
        Assert.Equal(1, flash.audioSource!.playCount);
        Assert.Equal(0.6f, flash.audioSource.volume, 4);
        Assert.NotNull(flash.audioSource.clip!.samples);

        // At 0.95 s of a 1 s life the flash must still exist, nearly at full scale and nearly
        // transparent; 0.1 s later it must be gone.
        f.Advance(0.95f);
        Assert.False(flash.IsDestroyed);
        Assert.InRange(flash.img!.transform.localScale.X, 1.45f, 1.5f);
        Assert.InRange(flash.img.color.a, 0f, 0.05f);
        f.Advance(0.1f);
        Assert.True(flash.IsDestroyed);
        Assert.Equal(0, f.ScoreLayer.childCount);
    }

    [Theory]
    [InlineData(1, "连击<size=120>1</size>")]
    [InlineData(7, "连击<size=120>7</size>")]
    [InlineData(12, "连击<size=120>12</size>")]
    public void The_combo_label_shows_the_count_in_large_type_above_the_tiles_and_is_cut_off_at_0_6_s(int hitNum, string text)
    {
        using var f = new EffectsFixture();
        f.M.hitNum = hitNum;
        // The top edge of the top row, in the canvas: the label must never come down over it.
        float tilesTop = f.Tile(20).transform.position.Y + BoardTemplates.TileSize / 2;

        f.M.CreateComboEffect();
        var combo = Assert.Single(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer));
        Assert.Equal(text, combo.txt!.text);
        Assert.Equal(NumGameComboEffect.Place, combo.transform.localPosition);

        // Checks before each advance, so the first pass covers the label as created. Half the text
        // height is multiplied by both the text's and the label's scale, because either may change
        // during the animation.
        for (float t = 0; t < 0.55f; t += EffectsFixture.Frame)
        {
            float halfHeight = combo.txt.transform.size.Y / 2 * combo.txt.transform.localScale.Y * combo.transform.localScale.Y;
            Assert.True(combo.transform.position.Y - halfHeight >= tilesTop, $"at {t:0.00} s the label reaches down to {combo.transform.position.Y - halfHeight}, the tiles begin at {tilesTop}");
            f.Advance(EffectsFixture.Frame);
        }
        Assert.False(combo.IsDestroyed);
        // The loop leaves off at about 0.55 s, so this step carries the label past its 0.6 s end.
        f.Advance(0.07f);
        Assert.True(combo.IsDestroyed);
        // The fade (ending at 1 s) did not get to its end.
        Assert.True(combo.txt.color.a > 0.2f);
        Assert.Equal(0.6f, combo.transform.localScale.X, 3);
        Assert.Equal(0, f.HitLayer.childCount);
    }

    [Fact]
    public void A_new_combo_label_takes_the_place_of_the_one_still_showing()
    {
        using var f = new EffectsFixture();
        f.M.hitNum = 1;
        f.M.CreateComboEffect();
        var first = Assert.Single(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer));
        f.Advance(0.2f);
        f.M.hitNum = 2;
        f.M.CreateComboEffect();
        // No time passes between the second call and this check, so a single label here means the
        // first was removed during the call, well before its own 0.6 s were up.
        var second = Assert.Single(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer));
        Assert.True(first.IsDestroyed);
        Assert.EndsWith("2</size>", second.txt!.text);
    }

    [Fact]
    public void Without_a_running_chain_there_is_no_combo_label()
    {
        using var f = new EffectsFixture();
        f.M.hitNum = 0;
        f.M.CreateComboEffect();
        Assert.Equal(0, f.HitLayer.childCount);
    }

    [Fact]
    public void A_chain_merge_on_the_board_starts_its_effects_and_leaves_every_layer_empty_once_they_have_run()
    {
        using var f = new EffectsFixture();
        // Lays a checkerboard of 1s and 2s over rows of five, so no two side-by-side tiles match:
        // tile 7 is row 1, column 2, an odd sum, and gets 2. The three 9s set next are then the
        // only group that can merge.
        for (int i = 0; i < 25; i++) f.Tile(i).num = 1 + (i / 5 + i % 5) % 2;
        f.Tile(0).num = 9;
        f.Tile(1).num = 9;
        f.Tile(2).num = 9;
        // A count above zero is needed, as no combo label is made at zero.
        f.M.hitNum = 2;

        Assert.True(f.M.CheckRemove(0));
        // The effects start when the group has slid into its target.
        Assert.True(f.Scene.AdvanceUntil(() => f.ScoreLayer.childCount > 0, 2f, EffectsFixture.Frame));
        Assert.True(EffectsFixture.Children<NumGameScoreEff>(f.ScoreLayer).Count >= 3);
        Assert.True(EffectsFixture.Children<NumGameScoreEff>(f.ExpLayer).Count >= 3);
        Assert.NotEmpty(EffectsFixture.Children<NumGameRemoveEffect>(f.ScoreLayer));
        Assert.Single(EffectsFixture.Children<NumGameComboEffect>(f.HitLayer));

        // Waits for the board to accept clicks again with no refresh pending, as later merges
        // could start more effects. The 2 s that follow outlast the longest effect checked here,
        // the 1 s flash.
        Assert.True(f.Scene.AdvanceUntil(() => f.M.isClick && f.M.refreshCmpNum == 0, 30f, EffectsFixture.Frame));
        f.Advance(2f);
        Assert.Equal(0, f.ScoreLayer.childCount);
        Assert.Equal(0, f.ExpLayer.childCount);
        Assert.Equal(0, f.HitLayer.childCount);
        Assert.Equal(0, f.Scene.ExceptionCount);
    }
}
