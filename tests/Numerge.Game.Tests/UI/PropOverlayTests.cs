/*
 * Checks the hammer cursor, the magnet badge and the magnet pull as they are seen on a running
 * board, and how each of them blocks or hands back the player's input. Every test builds its own
 * fixture, arms a prop or starts a pull, and then moves scene time forward by small amounts to
 * look at the state between two moments. Pointer moves and clicks are queued, so an advance must
 * follow before their effect can be asserted. Most tests arm through the board controller after
 * writing the stock; the one on the hammer's resting place goes through the HUD button and its
 * question.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class PropOverlayTests
{
    private static void Checkerboard(EffectsFixture f)
    {
        // Row plus column decides the number, so tiles side by side or above each other always
        // differ: index 0 gives 1, indexes 1 and 5 give 2, index 12 (row 2, column 2) gives 1
        // again.
        for (int i = 0; i < 25; i++) f.Tile(i).num = 1 + (i / 5 + i % 5) % 2;
    }

    private static int ActiveFrame(NumGameHammerUseEffect cursor)
    {
        // With no active image shown stays -1, but the count check fails before that value can be
        // returned, so callers get the index of the single visible frame.
        int shown = -1, count = 0;
        for (int i = 0; i < cursor.imgList.Count; i++)
            if (cursor.imgList[i].gameObject.activeSelf) { shown = i; count++; }
        Assert.Equal(1, count);
        return shown;
    }

    [Fact]
    public void The_hammer_cursor_follows_the_pointer_and_knocks_frame_after_frame_until_hidden()
    {
        using var f = new EffectsFixture();
        var cursor = f.parts.ui.numGameHammerUseEffect!;
        Assert.True(cursor.imgList.Count > 1);
        NumGameUseDataManager.SAVE_HAMMER_NUM(1);

        Assert.True(f.M.UseHammer(1));
        Assert.True(cursor.gameObject.activeInHierarchy);
        Assert.Equal(0, ActiveFrame(cursor));

        // The move is given in screen coordinates, while the cursor is compared with PointerWorld,
        // the same pointer in the scene's coordinates.
        f.Scene.Events.QueuePointerMove(new Vector2(700f, 500f));
        f.Advance(0.2f);
        var pointer = f.Scene.Events.PointerWorld;
        Assert.True(Vector2.Distance(pointer, new Vector2(cursor.transform.position.X, cursor.transform.position.Y)) < 0.01f);
        Assert.True(cursor.index > 0, "the frames do not advance");
        Assert.Equal(cursor.index, ActiveFrame(cursor));

        // Showing it again while shown starts the frames over at the first one.
        cursor.Show();
        Assert.Equal(0, cursor.index);
        Assert.Equal(0, ActiveFrame(cursor));

        cursor.Hide();
        Assert.False(cursor.gameObject.activeSelf);
        Assert.False(cursor.tweener.IsActive);
        // Time runs on after hiding so that a tween still alive, or restarted by a late frame
        // change, would show up on one of the images.
        f.Advance(0.1f);
        Assert.All(cursor.imgList, img => Assert.False(f.Scene.Tweens.IsTweening(img.gameObject)));
    }

    [Fact]
    public void A_tap_under_the_hammer_cursor_reaches_the_tile_and_the_cursor_goes_away()
    {
        using var f = new EffectsFixture();
        Checkerboard(f);
        NumGameUseDataManager.SAVE_HAMMER_NUM(1);
        var cursor = f.parts.ui.numGameHammerUseEffect!;
        Assert.True(f.M.UseHammer(1));
        var tile = f.Tile(12);
        // The cursor is brought over the tile before the click, so the tap happens with the hammer
        // drawn on top of its target.
        f.Scene.Events.QueuePointerMove(f.Scene.Events.ToScreen(new Vector2(tile.transform.position.X, tile.transform.position.Y)));
        f.Advance(0.1f);

        f.Scene.Events.QueueClick(tile.transform);
        f.Advance(EffectsFixture.Frame);
        Assert.True(tile.IsDestroyed);
        Assert.False(cursor.gameObject.activeSelf);
        Assert.False(f.M.isUseHammer);
    }

    // The corners of a shown image, in the canvas.
    private static IEnumerable<Vector2> Corners(RectTransform t)
    {
        // The rect is in the image's own space; TransformPoint applies its position, scale and
        // rotation, so a tilted hammer is measured as it is drawn. The points are computed lazily,
        // so they must be read before the scene advances to another frame.
        var r = t.rect;
        yield return t.TransformPoint(new Vector2(r.x, r.y));
        yield return t.TransformPoint(new Vector2(r.x + r.width, r.y));
        yield return t.TransformPoint(new Vector2(r.x, r.y + r.height));
        yield return t.TransformPoint(new Vector2(r.x + r.width, r.y + r.height));
    }

    [Fact]
    public void The_armed_hammer_waits_in_the_props_place_and_its_cursor_leaves_the_number_under_it_readable()
    {
        using var f = new PlayFixture();
        // The order is gold, dice, hammers, magnets: one hammer is all the player holds.
        f.SetStock(0, 0, 1, 0);
        var cursor = f.Ui.numGameHammerUseEffect!;
        var caption = f.Hud.waitCaption!;
        Assert.True(caption.gameObject.activeInHierarchy);
        f.Press(SceneNames.HammerBtn);
        f.Answer(yes: true);
        f.Scene.Step(PlayFixture.Frame);

        // Armed: the hammer sits where the dice's badge rests, over the empty place's caption.
        var badge = cursor.slotBadge!;
        Assert.True(badge.activeInHierarchy);
        Assert.Equal(NumGameDiceResultEffect.RestPosition, badge.transform.localPosition);
        Assert.False(caption.gameObject.activeInHierarchy);

        // Over a tile's centre, no frame of the swing covers the number's box, and the ring goes round it.
        var tile = f.Tile(12);
        var centre = new Vector2(tile.transform.position.X, tile.transform.position.Y);
        f.Scene.Events.QueuePointerMove(f.Scene.Events.ToScreen(centre));
        const float halfWidth = 60f, halfHeight = 42f;   // two digits of the tile's type
        // The ring must clear the corners of the number's box, not just its sides: the corner lies
        // sqrt(3600 + 1764), about 73.2, from the centre, so half the ring size must be at least
        // about 79.2.
        Assert.True(NumGameHammerUseEffect.RingSize / 2 - 6f >= MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight));
        // One advance per frame time, for twice as many steps as there are images, takes the check
        // through the swing repeatedly.
        for (int frame = 0; frame < 2 * cursor.imgList.Count; frame++)
        {
            f.Advance(NumGameHammerUseEffect.FrameTime);
            var shown = cursor.imgList.Find(i => i.gameObject.activeSelf)!;
            // The image's first child is measured too, since it can reach further than its parent.
            var parts = new[] { shown.transform, shown.transform.GetChild(0) };
            foreach (var corner in parts.SelectMany(Corners))
            {
                var d = corner - centre;
                // A corner is inside the box only when both distances are too small: an offset of
                // (70, 10) passes, (50, 10) fails.
                Assert.False(MathF.Abs(d.X) < halfWidth && MathF.Abs(d.Y) < halfHeight, $"frame {cursor.index}: the hammer reaches {d} from the number's centre");
            }
        }

        // Used: the badge goes and the caption is back.
        f.Tap(12);
        f.Scene.Step(PlayFixture.Frame);
        Assert.False(badge.activeInHierarchy);
        Assert.True(caption.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The checks bracket the landing: at 0.5 + 0.9 = 1.4 s the badge is still flying and input is
    /// closed, at 1.55 s it rests and input is open.
    /// </summary>
    [Fact]
    public void The_magnet_badge_flies_to_its_place_in_1_5_s_and_the_board_takes_no_tap_until_it_lands()
    {
        using var f = new EffectsFixture();
        Checkerboard(f);
        NumGameUseDataManager.SAVE_MAGNET_NUM(1);
        var badge = f.parts.ui.numGameMagnetUseEffect!;
        var pull = f.parts.ui.numGameMagnetResultEffect!;

        Assert.True(f.M.UseMagnet());
        Assert.True(badge.gameObject.activeInHierarchy);
        Assert.False(f.M.isClick);
        Assert.Equal(Vector3.Zero, badge.transform.localPosition);

        f.Advance(0.5f);
        int before = f.Tile(12).num;
        // This tap comes in mid-flight. The unchanged number, the empty pull container and the
        // still armed magnet together show that it was dropped without spending the prop.
        f.Scene.Events.QueueClick(f.Tile(12).transform);
        f.Advance(0.9f);
        Assert.Equal(before, f.Tile(12).num);
        Assert.Equal(0, pull.cont!.childCount);
        Assert.True(f.M.isUseMagnet);
        Assert.False(f.M.isClick);

        f.Advance(0.15f);
        Assert.True(f.M.isClick);
        Assert.True(Vector3.Distance(NumGameMagnetUseEffect.RestPosition, badge.transform.localPosition) < 0.01f);
        Assert.Equal(1f, badge.transform.localScale.X, 3);

        Assert.True(f.Scene.Tweens.IsTweening(badge.ring!.gameObject));
        badge.Hide();
        Assert.False(badge.gameObject.activeSelf);
        // Hiding returns the badge to the point where its flight began, so the next one does not
        // start from the resting place.
        Assert.Equal(Vector3.Zero, badge.transform.localPosition);
        f.Advance(EffectsFixture.Frame);
        Assert.False(f.Scene.Tweens.IsTweening(badge.ring.gameObject));   // a hidden badge keeps nothing running
    }

    /// <summary>
    /// Landing normally reopens the board, but here a move holds it closed. After 1.6 s the badge
    /// has landed and isClick must still be false, otherwise taps would get in while the move is
    /// resolving.
    /// </summary>
    [Fact]
    public void A_magnet_armed_while_a_move_resolves_leaves_opening_the_board_to_that_move()
    {
        using var f = new EffectsFixture();
        NumGameUseDataManager.SAVE_MAGNET_NUM(1);
        f.HoldInMove();

        Assert.True(f.M.UseMagnet());
        f.Advance(1.6f);
        Assert.False(f.M.isClick);
        Assert.True(Vector3.Distance(NumGameMagnetUseEffect.RestPosition, f.parts.ui.numGameMagnetUseEffect!.transform.localPosition) < 0.01f);
    }

    [Fact]
    public void A_magnet_tap_pulls_every_tile_of_the_number_onto_the_target_and_the_board_refills_whole()
    {
        using var f = new EffectsFixture();
        Checkerboard(f);
        // The checkerboard holds only 1 and 2, so these three tiles are the only 9s and the pull
        // must collect exactly three.
        foreach (int i in new[] { 0, 12, 24 }) f.Tile(i).num = 9;
        // The tile objects are kept because the refill puts other tiles on the board, and the
        // later checks are about these three.
        var pulled = new[] { f.Tile(0), f.Tile(12), f.Tile(24) };
        NumGameUseDataManager.SAVE_MAGNET_NUM(1);
        var badge = f.parts.ui.numGameMagnetUseEffect!;
        var pull = f.parts.ui.numGameMagnetResultEffect!;
        Assert.True(f.M.UseMagnet());
        f.Advance(1.6f);

        f.Scene.Events.QueueClick(f.Tile(12).transform);
        f.Advance(EffectsFixture.Frame);
        // The tapped tile is counted as well: the target and two others move into the container.
        Assert.Equal(3, pull.cont!.childCount);
        Assert.Equal(3, pull.iteList.Count);

        f.Advance(0.6f);
        Assert.All(pulled, t => Assert.True(t.IsDestroyed));
        Assert.Equal(0, pull.cont.childCount);
        Assert.Equal(Vector3.Zero, pull.cont.localPosition);
        Assert.Equal(0f, pull.cont.localRotation);
        Assert.False(badge.gameObject.activeSelf);
        Assert.False(f.M.isUseMagnet);
        Assert.Equal(3, EffectsFixture.Children<NumGameScoreEff>(f.ScoreLayer).Count);

        // Both conditions are needed, open input and no refresh outstanding; 30 s is only the
        // limit for waiting.
        Assert.True(f.Scene.AdvanceUntil(() => f.M.isClick && f.M.refreshCmpNum == 0, 30f, EffectsFixture.Frame));
        Assert.Equal(25, f.M.iteAry.Count);
        f.Advance(2f);
        // Child counts cannot be negative, so a sum of zero means that each of the three layers is
        // empty.
        Assert.Equal(0, f.ScoreLayer.childCount + f.ExpLayer.childCount + f.HitLayer.childCount);
        Assert.Equal(0, f.Scene.ExceptionCount);
    }

    [Fact]
    public void Every_pull_starts_with_the_tiles_where_they_stand_and_ends_with_them_on_its_target()
    {
        using var f = new EffectsFixture();
        // The second round shares no tile with the first, whose tiles are destroyed, and its new
        // target exposes any offset or rotation left in the container.
        var pull = f.parts.ui.numGameMagnetResultEffect!;
        // Two pulls in a row, the second aimed at another tile than the first.
        var rounds = new[] { (target: 12, others: new[] { 0, 24 }), (target: 20, others: new[] { 4, 8 }) };
        foreach (var (target, others) in rounds)
        {
            var tiles = new List<NumGameItem> { f.Tile(target) };
            foreach (int i in others) tiles.Add(f.Tile(i));
            // World positions are recorded because the pull changes the tiles' parent, which gives
            // their local positions another meaning.
            var before = tiles.ConvertAll(t => t.transform.position);
            var aim = f.Tile(target).transform.position;
            int calls = 0;

            pull.Show(tiles, f.Tile(target).transform.localPosition, () => calls++);
            for (int i = 0; i < tiles.Count; i++)
            {
                Assert.Same(pull.cont, tiles[i].transform.parent);
                Assert.True(Vector3.Distance(before[i], tiles[i].transform.position) < 0.01f, $"tile {i} jumped when the pull began");
            }

            // Just before the end every tile sits on the target (the container is put back to rest at the end).
            f.Advance(0.58f);
            // The callback must come once, between 0.58 s and 0.65 s after the start; calls is
            // declared inside the loop, so each round counts its own.
            Assert.Equal(0, calls);
            Assert.All(tiles, t => Assert.True(Vector3.Distance(aim, t.transform.position) < 5f, $"a tile is at {t.transform.position}, not on {aim}"));
            f.Advance(0.07f);
            Assert.Equal(1, calls);
            Assert.Equal(Vector3.Zero, pull.cont!.localPosition);
            Assert.Equal(0f, pull.cont.localRotation);
            // The board controller destroys the pulled tiles in its callback; here the test does.
            foreach (var t in tiles) f.Scene.DestroyImmediate(t.gameObject);
            // The keys are copied first, so that entries can be removed from iteAry without
            // changing the list being walked. Dropping the destroyed tiles keeps them out of the
            // board's table in the next round.
            foreach (var key in new List<int>(f.M.iteAry.Keys))
                if (f.M.iteAry[key].IsDestroyed) f.M.iteAry.Remove(key);
        }
    }
}
