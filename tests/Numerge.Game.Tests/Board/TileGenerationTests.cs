using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

public class TileGenerationTests
{
    [Theory]
    [InlineData(1, 3, new[] { 2, 4, 5 })]       // between them, and one of 4 or 5 above
    [InlineData(5, 5, new[] { 1, 2, 3, 4 })]    // only below
    [InlineData(2, 4, new[] { 1, 3, 5 })]
    [InlineData(1, 1, new[] { 2, 3, 4, 5 })]
    public void New_board_number_avoids_the_left_and_lower_neighbours(int left, int below, int[] allowed)
    {
        var random = new SeededRulesRandom(6);
        var counts = Draws.Count(() => BoardRules.NewBoardNumber(left, below, 5, random), 4000);
        Assert.Equal(allowed, counts.Keys.OrderBy(k => k));
    }

    [Fact]
    public void Every_new_board_has_numbers_1_to_5_and_no_equal_neighbours()
    {
        using var f = new BoardFixture();
        for (int game = 0; game < 30; game++)
        {
            f.M.RePlayGame();
            for (int i = 0; i < 25; i++)
            {
                int n = f.Tile(i).num;
                Assert.InRange(n, 1, 5);
                if (i % 5 != 4) Assert.NotEqual(n, f.Tile(i + 1).num);
                if (i + 5 < 25) Assert.NotEqual(n, f.Tile(i + 5).num);
            }
        }
    }

    [Theory]
    [InlineData(1, 2, 3, 0, 4)]   // 1, 2, 3 excluded: only 4 has weight
    [InlineData(1, 2, 3, 4, 1)]   // everything with a weight excluded: total 0 gives 1
    [InlineData(2, 3, 9, 1, 4)]   // the tile made below counts as excluded too
    public void Refill_number_with_exclusions(int left, int right, int first, int lastNum, int only)
    {
        var random = new SeededRulesRandom(12);
        Assert.Equal(new[] { only }, Draws.Count(() => BoardRules.RefillNumber(left, right, first, lastNum, 5, random), 500).Keys);
    }

    [Fact]
    public void A_removal_in_the_top_row_refills_with_one_tile_falling_one_row_in_0_2_s_and_25_completions()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        var below = new[] { f.Tile(2), f.Tile(7), f.Tile(12), f.Tile(17) };
        var gone = f.Tile(22);
        int score = f.M.score;

        f.M.RemoveSingle(gone);
        f.Scene.Step(0.1f);
        // The 24 tiles that stay put complete at once; the new one is half way down.
        Assert.Equal(24, f.M.refreshCmpNum);
        var fresh = f.Tile(22);
        Assert.NotSame(gone, fresh);
        Assert.Equal("item22", fresh.gameObject.name);
        Assert.InRange(fresh.transform.localPosition.Y, 410f + 205f * 0.4f, 410f + 205f * 0.6f);
        for (int r = 0; r < 4; r++) Assert.Same(below[r], f.Tile(2 + 5 * r));

        f.Scene.Step(0.09f);
        Assert.Equal(24, f.M.refreshCmpNum);
        f.Scene.Step(0.02f);
        Assert.Equal(0, f.M.refreshCmpNum);
        Assert.Equal(score + 1, f.M.score);      // the removed tile's number: the checkerboard has 1 at index 22
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void A_column_that_lost_two_tiles_closes_up_and_two_new_tiles_fall_in_from_above()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        var top = f.Tile(20);
        var middle = f.Tile(15);
        var stays = f.Tile(0);
        f.M.iteAry.Remove(5);
        f.M.iteAry.Remove(10);

        f.M.RefreshShow();
        Assert.Same(stays, f.Tile(0));
        Assert.Same(middle, f.Tile(5));     // the survivors keep their order and drop
        Assert.Same(top, f.Tile(10));
        Assert.Equal(10, top.index);
        Assert.Equal("item10", top.gameObject.name);
        Assert.Equal(new[] { 15f + 0, 20f }, new[] { (float)f.Tile(15).index, f.Tile(20).index });
        Assert.Equal(820f, f.Tile(20).transform.localPosition.Y);   // the second new tile starts at row 6
        // The top tile falls two rows: 0.4 s; the first new tile starts at row 5 and falls to row 3: 0.4 s.
        f.Scene.Step(0.39f);
        Assert.NotEqual(0, f.M.refreshCmpNum);
        Assert.True(top.transform.localPosition.Y > 0f);
        f.Scene.Step(0.02f);
        Assert.Equal(0f, top.transform.localPosition.Y);
        Assert.Equal(25, f.M.iteAry.Count);
        for (int i = 0; i < 25; i++) Assert.Equal(i, f.Tile(i).index);
    }
}
