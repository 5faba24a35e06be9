using Numerge.Desktop.Rendering;

namespace Numerge.Desktop.Tests.Rendering;

/// <summary>Which places of the picture a frame changed, told from two records of their geometry.</summary>
public sealed class FrameRecordTests
{
    private const int W = 540, H = 960;

    /// <summary>One plain square item per entry: its left, top and size in pixels, and its colour.</summary>
    private static FrameRecord Record((float x, float y, float size, uint rgba)[] squares, uint clear = 0xFF000000, PixelRect? clip = null)
    {
        var record = new FrameRecord();
        record.Begin(W, H, clear);
        foreach (var (x, y, size, rgba) in squares)
        {
            record.SetClip(clip);
            record.BeginItem();
            int v = record.Reserve(VertexBatch.Plain, 4, 6);
            record.Add(x, y, 0, 0, rgba);
            record.Add(x, y + size, 0, 0, rgba);
            record.Add(x + size, y + size, 0, 0, rgba);
            record.Add(x + size, y, 0, 0, rgba);
            record.Triangle(v, v + 1, v + 2);
            record.Triangle(v, v + 2, v + 3);
            record.EndItem();
        }
        record.End();
        return record;
    }

    private static readonly (float, float, float, uint)[] Three =
        [(10, 10, 50, 0xFF0000FF), (200, 300, 40, 0xFF00FF00), (400, 800, 60, 0xFFFF0000)];

    [Fact]
    public void Only_the_items_that_changed_are_damaged_old_place_and_new()
    {
        using var before = Record(Three);
        using var same = Record(Three);
        var damage = new DamageRegion();

        Assert.True(same.ChangedSince(before, damage));
        Assert.Equal(0, damage.Count);

        // The middle square moves 250 px right: its old and new places, each with the margin.
        using var moved = Record([Three[0], (450, 300, 40, 0xFF00FF00), Three[2]]);
        Assert.True(moved.ChangedSince(before, damage));
        Assert.Equal(2, damage.Count);
        var places = Enumerable.Range(0, damage.Count).Select(i => damage[i]).OrderBy(r => r.x0).ToArray();
        Assert.Equal(new PixelRect(198, 298, 242, 342), places[0]);
        Assert.Equal(new PixelRect(448, 298, 492, 342), places[1]);
        // A short move: one place over both, cheaper than two passes.
        using var nudged = Record([Three[0], (230, 300, 40, 0xFF00FF00), Three[2]]);
        Assert.True(nudged.ChangedSince(before, damage));
        Assert.Equal(1, damage.Count);
        Assert.Equal(new PixelRect(198, 298, 272, 342), damage[0]);

        // Only its colour changes: the same place, once.
        using var recoloured = Record([Three[0], (200, 300, 40, 0x8000FF00), Three[2]]);
        Assert.True(recoloured.ChangedSince(before, damage));
        Assert.Equal(1, damage.Count);
        Assert.Equal(new PixelRect(198, 298, 242, 342), damage[0]);
    }

    [Fact]
    public void An_item_that_appears_or_goes_damages_its_own_place()
    {
        using var before = Record(Three);
        using var added = Record([Three[0], (100, 600, 20, 0xFFFFFFFF), Three[1], Three[2]]);
        var damage = new DamageRegion();

        Assert.True(added.ChangedSince(before, damage));
        // Everything around it matches, in the same order: only its own place.
        long expected = new PixelRect(98, 598, 122, 622).Area;
        Assert.Equal(expected, damage.Area);
        // And one that goes is the same the other way round.
        Assert.True(before.ChangedSince(added, damage));
        Assert.Equal(expected, damage.Area);

        // Two in place of one: all three places.
        using var replaced = Record([Three[0], (100, 600, 20, 0xFFFFFFFF), (420, 100, 30, 0xFFFFFFFF), Three[2]]);
        Assert.True(replaced.ChangedSince(before, damage));
        Assert.Equal(expected + new PixelRect(418, 98, 452, 132).Area + new PixelRect(198, 298, 242, 342).Area, damage.Area);
    }

    [Fact]
    public void An_item_that_appears_while_another_changes_leaves_the_items_between_undamaged()
    {
        // A column of squares; one near the top is recoloured while one near the bottom appears or goes.
        var column = Enumerable.Range(0, 10).Select(k => (10f, 10f + k * 90, 40f, 0xFF0000FFu)).ToArray();
        var changed = column.ToList();
        changed[1] = (10f, 100f, 40f, 0xFF00FF00u);
        changed.Insert(8, (300f, 400f, 20f, 0xFFFFFFFFu));
        using var before = Record(column);
        using var after = Record([.. changed]);
        var damage = new DamageRegion();

        long recoloured = new PixelRect(8, 98, 52, 142).Area, appeared = new PixelRect(298, 398, 322, 422).Area;
        Assert.True(after.ChangedSince(before, damage));
        Assert.Equal(recoloured + appeared, damage.Area);
        Assert.True(before.ChangedSince(after, damage));
        Assert.Equal(recoloured + appeared, damage.Area);

        // Past how far ahead a match is looked for, the items in between are damaged: more, never less.
        var many = column.ToList();
        many[1] = changed[1];
        for (int k = 0; k < 40; k++) many.Insert(8, (300f, 400f, 20f, 0xFFFFFFFFu));
        using var flooded = Record([.. many]);
        Assert.True(flooded.ChangedSince(before, damage));
        var places = Enumerable.Range(0, damage.Count).Select(i => damage[i]).ToArray();
        foreach (var r in new[] { new PixelRect(8, 98, 52, 142), new PixelRect(298, 398, 322, 422) })
            Assert.Contains(places, p => p.Intersect(r) == r);
    }

    [Fact]
    public void Another_size_or_clear_colour_cannot_be_compared()
    {
        using var before = Record(Three);
        using var cleared = Record(Three, clear: 0xFF202020);
        var damage = new DamageRegion();
        Assert.False(cleared.ChangedSince(before, damage));

        using var resized = new FrameRecord();
        resized.Begin(W, H + 1, 0xFF000000);
        resized.End();
        Assert.False(resized.ChangedSince(before, damage));
    }

    [Fact]
    public void A_clipped_item_reaches_no_further_than_its_mask_and_a_pixel_more()
    {
        var mask = new PixelRect(0, 0, 100, 100);
        using var before = Record([(50, 50, 200, 0xFF0000FF)], clip: mask);
        using var after = Record([(60, 50, 200, 0xFF0000FF)], clip: mask);
        var damage = new DamageRegion();
        Assert.True(after.ChangedSince(before, damage));
        Assert.Equal(1, damage.Count);
        Assert.Equal(new PixelRect(48, 48, 101, 101), damage[0]);
        // A mask that moves is a change even when the geometry does not.
        using var moved = Record([(50, 50, 200, 0xFF0000FF)], clip: new PixelRect(0, 0, 120, 100));
        Assert.True(moved.ChangedSince(before, damage));
        Assert.True(damage.Area > 0);
    }

    [Fact]
    public void Items_with_more_vertices_than_one_draw_takes_are_split_and_still_compared()
    {
        static FrameRecord Fan(float shift)
        {
            var record = new FrameRecord();
            record.Begin(W, H, 0xFF000000);
            record.BeginItem();
            // 70,000 one-pixel quads in one item: past the 16-bit vertex numbers of one draw.
            for (int i = 0; i < 17_500; i++)
            {
                int v = record.Reserve(VertexBatch.Plain, 4, 6);
                float x = i % 500 + shift, y = i / 500;
                record.Add(x, y, 0, 0, 0xFFFFFFFF);
                record.Add(x, y + 1, 0, 0, 0xFFFFFFFF);
                record.Add(x + 1, y + 1, 0, 0, 0xFFFFFFFF);
                record.Add(x + 1, y, 0, 0, 0xFFFFFFFF);
                record.Triangle(v, v + 1, v + 2);
                record.Triangle(v, v + 2, v + 3);
            }
            record.End();
            return record;
        }
        using var a = Fan(0);
        using var b = Fan(0);
        using var c = Fan(1);
        Assert.True(a.ItemCount > 1);
        for (int i = 0; i < a.ItemCount; i++) Assert.True(a.ItemAt(i).vertexCount <= FrameRecord.MaxItemVertices);
        var damage = new DamageRegion();
        Assert.True(b.ChangedSince(a, damage));
        Assert.Equal(0, damage.Count);
        Assert.True(c.ChangedSince(a, damage));
        Assert.True(damage.Area > 0);
    }

    [Theory]
    // Two places far apart stay two; ones a few pixels apart are drawn as one.
    [InlineData(new[] { 0, 0, 10, 10, 100, 100, 110, 110 }, 2, 200)]
    [InlineData(new[] { 0, 0, 10, 10, 14, 0, 24, 10 }, 1, 240)]
    // Ones that overlap become their bounds.
    [InlineData(new[] { 0, 0, 20, 20, 10, 10, 30, 30 }, 1, 900)]
    // One outside the frame is dropped; one across its edge is cut to it.
    [InlineData(new[] { -50, -50, -10, -10, 530, 950, 560, 990 }, 1, 100)]
    public void Places_join_when_they_touch(int[] edges, int count, long area)
    {
        var damage = new DamageRegion();
        damage.Clear(W, H);
        for (int i = 0; i < edges.Length; i += 4) damage.Add(new PixelRect(edges[i], edges[i + 1], edges[i + 2], edges[i + 3]));
        Assert.Equal(count, damage.Count);
        Assert.Equal(area, damage.Area);
    }

    [Fact]
    public void Past_a_dozen_places_the_closest_join_and_none_is_lost()
    {
        var damage = new DamageRegion();
        damage.Clear(W, H);
        // A diagonal of small places, two of them closer together than the others.
        var added = new List<PixelRect>();
        for (int i = 0; i <= DamageRegion.MaxRects; i++) added.Add(new PixelRect(i * 42, i * 78, i * 42 + 10, i * 78 + 10));
        added.Add(new PixelRect(0, 14, 10, 24));
        foreach (var r in added) damage.Add(r);

        Assert.InRange(damage.Count, 1, DamageRegion.MaxRects);
        var places = Enumerable.Range(0, damage.Count).Select(i => damage[i]).ToArray();
        foreach (var r in added) Assert.Contains(places, p => p.Intersect(r) == r);
        // The extra one joined the first (too close to keep apart), and one too many joined the next.
        Assert.Equal(DamageRegion.MaxRects, damage.Count);
        Assert.Contains(new PixelRect(0, 0, 52, 88), places);
        // Places kept apart leave room for the border each pass puts back.
        for (int i = 0; i < places.Length; i++)
            for (int j = i + 1; j < places.Length; j++) Assert.False(places[i].Near(places[j], DamageRegion.Apart));
    }

    [Fact]
    public void Places_are_resolved_together_while_a_pass_costs_more_than_the_pixels_between()
    {
        long frame = (long)W * H;
        // A card at the bottom and a tile mid-board: their bounds add far less than a pass is worth.
        PixelRect card = new(350, 775, 440, 885), tile = new(300, 410, 440, 550);
        // Opposite corners: their bounds are most of the window.
        PixelRect topLeft = new(0, 0, 40, 40), bottomRight = new(500, 920, 540, 960);

        PixelRect[] near = [card, tile];
        Assert.Equal(1, FrameTarget.JoinPasses(near, frame));
        Assert.Equal(card.Union(tile), near[0]);

        PixelRect[] apart = [topLeft, bottomRight];
        Assert.Equal(2, FrameTarget.JoinPasses(apart, frame));
        Assert.Equal([topLeft, bottomRight], apart);

        // Of three, the two near each other join and the far corner stays apart; every place is still covered.
        PixelRect[] three = [topLeft, card, tile];
        int n = FrameTarget.JoinPasses(three, frame);
        Assert.Equal(2, n);
        foreach (var r in new[] { topLeft, card, tile }) Assert.Contains(three[..n], p => p.Intersect(r) == r);

        // Overlapping places join into their bounds.
        PixelRect[] halves = [new(0, 0, 300, 600), new(0, 300, 300, 900)];
        Assert.Equal(1, FrameTarget.JoinPasses(halves, frame));
        Assert.Equal(new PixelRect(0, 0, 300, 900), halves[0]);
    }
}
