/*
 * Checks the rules of a move: finding a group, scoring it, merging it, running the chains that
 * follow, and granting experience and rewards. CheckRemove fills removeAry and RemoveOrder and
 * works out addScore and addExp; Settle then lets the removal, refill and chains finish. Most
 * boards start as a checkerboard without groups, with chosen tiles overwritten. Because refills
 * may start further merges, values read after Settle are often lower bounds, while exact ones are
 * read before the refill.
 */
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

public class MergeRulesTests
{
    /// <summary>
    /// Score is floor((1 + 0.2 × hitNum) × count × n) and experience floor((1 + 0.1 × hitNum) ×
    /// count). For hitNum 5 and three 1s that gives 2 × 3 = 6 and floor(4.5) = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4, 12, 3)]
    [InlineData(2, 3, 4, 16, 3)]     // floor(1.4 × 12), floor(1.2 × 3)
    [InlineData(8, 5, 9, 116, 9)]    // single precision: 2.6f × 45 is 116.99999, not 117
    [InlineData(8, 9, 5, 116, 16)]
    [InlineData(5, 3, 1, 6, 4)]
    public void Scores_and_experience_of_a_group_found_on_the_board(int hitNum, int count, int n, int score, int exp)
    {
        using var f = new BoardFixture();
        // The run laid over this board snakes so that its tiles touch: nine tiles take 0 to 4,
        // then 9, 8, 7, 6. Adding 10 to n keeps its numbers apart from the checkerboard's, or
        // neighbours would join and the count would be wrong.
        f.SetCheckerboard();
        // A horizontal run of `count` tiles of number n from index 0 (rows 0 and 1 as needed).
        for (int i = 0; i < count; i++) f.Tile(i < 5 ? i : 9 - (i - 5)).num = n + 10;
        f.M.hitNum = hitNum;

        Assert.True(f.M.CheckRemove(0));
        Assert.Equal(count, f.M.removeAry.Count);
        // The board carries n + 10, so its score is compared with the formula for that number; the
        // row's literal score is checked against plain n on the next line.
        Assert.Equal(NumGameManager.ComboScore(hitNum, count, n + 10), f.M.addScore);
        Assert.Equal(score, NumGameManager.ComboScore(hitNum, count, n));
        Assert.Equal(exp, NumGameManager.ComboExp(hitNum, count));
    }

    [Fact]
    public void A_tapped_L_of_fours_merges_into_the_tapped_tile_with_score_12_and_settles_with_the_combo_at_0()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.Tile(0).num = 3;                 // the card +1 makes it 4
        f.Tile(5).num = 4;
        f.Tile(6).num = 4;
        f.SetHand((NumGamePropType.Add, 1), (NumGamePropType.Add, 1));
        var target = f.Tile(0);
        var gone1 = f.Tile(5);
        var gone2 = f.Tile(6);
        int merges = f.M.mergeCount;

        f.Tap(0);
        Assert.False(f.M.isClick);
        // Stops right at the merge, because a later chain may overwrite addScore and addExp. Three
        // fours give 12 points and 3 experience.
        Assert.True(f.Scene.AdvanceUntil(() => f.M.mergeCount > merges, 2f));
        Assert.Equal(12, f.M.addScore);
        Assert.Equal(3, f.M.addExp);
        Assert.Equal(0, f.M.removeStartIndex);

        f.Settle();
        Assert.True(gone1.IsDestroyed && gone2.IsDestroyed);
        Assert.False(target.IsDestroyed);
        Assert.Equal(0, target.index);
        Assert.True(f.M.score >= 12);
        Assert.Equal(0, f.M.hitNum);
        Assert.Equal(25, f.M.iteAry.Count);
        // Counts the scene objects too, so a merged tile left behind under the container would be
        // noticed.
        Assert.Equal(25, f.parts.board.showCont!.childCount);
        Assert.True(f.M.maxNum >= 5);
    }

    [Fact]
    public void Search_of_an_L_visits_left_above_right_below_and_every_tile_keeps_its_last_visitor_as_parent()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        foreach (var i in new[] { 0, 5, 6 }) f.Tile(i).num = 9;

        Assert.True(f.M.CheckRemove(0));
        // Tile 5 lies above 0, and 6 to the right of 5. The start does not join when the search
        // begins but when 5 reaches back down to it, so it comes last.
        Assert.Equal(new[] { 5, 6, 0 }, Indexes(f.M.RemoveOrder));
        Assert.Equal(0, f.Tile(5).parentItem!.index);
        Assert.Equal(5, f.Tile(6).parentItem!.index);
        Assert.Equal(5, f.Tile(0).parentItem!.index);
        // The start has 5 as parent and 5 has the start, so a path must end at the start or it
        // would circle between them. Tile 6 lists the places of 5 and then 0, without its own.
        Assert.Empty(f.Tile(0).pathList);
        Assert.Equal(new[] { f.Tile(0).transform.localPosition }, f.Tile(5).pathList);
        Assert.Equal(new[] { f.Tile(5).transform.localPosition, f.Tile(0).transform.localPosition }, f.Tile(6).pathList);
    }

    [Fact]
    public void Search_of_a_T_from_its_stem_reaches_the_bar_through_the_stem()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        foreach (var i in new[] { 1, 2, 3, 7 }) f.Tile(i).num = 9;
        var p2 = f.Tile(2).transform.localPosition;
        var p7 = f.Tile(7).transform.localPosition;

        Assert.True(f.M.CheckRemove(7));
        // From 7 the search goes down to 2, and from there left to 1, up to 7 and right to 3. Both
        // ends of the bar therefore travel by way of 2.
        Assert.Equal(new[] { 2, 1, 7, 3 }, Indexes(f.M.RemoveOrder));
        Assert.Equal(7, f.Tile(2).parentItem!.index);
        Assert.Equal(2, f.Tile(1).parentItem!.index);
        Assert.Equal(2, f.Tile(3).parentItem!.index);
        Assert.Equal(2, f.Tile(7).parentItem!.index);
        Assert.Equal(new[] { p2, p7 }, f.Tile(1).pathList);
        Assert.Equal(new[] { p2, p7 }, f.Tile(3).pathList);
        Assert.Equal(new[] { p7 }, f.Tile(2).pathList);
        Assert.Empty(f.Tile(7).pathList);
    }

    [Fact]
    public void A_pair_is_no_group_and_a_lone_tile_finds_nothing()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.Tile(12).num = 9;
        f.Tile(13).num = 9;
        // A failed search still leaves its two tiles in removeAry, so the return value decides
        // whether there is a group, not the size of removeAry. The next search empties it.
        Assert.False(f.M.CheckRemove(12));
        Assert.Equal(2, f.M.removeAry.Count);
        Assert.False(f.M.CheckRemove(0));
        Assert.Empty(f.M.removeAry);
    }

    [Fact]
    public void Chain_check_resolves_only_the_first_group_by_ascending_index_and_the_next_after_its_refill()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        foreach (var i in new[] { 13, 18, 23 }) f.Tile(i).num = 7;   // found second
        foreach (var i in new[] { 0, 1, 2 }) f.Tile(i).num = 8;      // lowest index: found first
        // Held as objects, since after the first refill these indexes may belong to other tiles.
        var later = new[] { f.Tile(13), f.Tile(18), f.Tile(23) };
        int chains = f.M.chainCount;

        f.M.CheckAllRemove();
        Assert.False(f.M.isClick);
        Assert.Equal(0, f.M.removeStartIndex);
        Assert.Equal(1, f.M.hitNum);
        Assert.Equal(new[] { 1, 0, 2 }.OrderBy(i => i), Indexes(f.M.RemoveOrder).OrderBy(i => i));
        // 3 × 8 = 24, although hitNum is already 1; its factor of 1.2 would have given floor(28.8)
        // = 28.
        Assert.Equal(24, f.M.addScore);               // the first chain merge is scored without bonus

        f.Settle();
        Assert.True(f.M.chainCount >= chains + 2);
        // A group of three loses two tiles and keeps the third as its merge target.
        Assert.True(later.Count(t => t.IsDestroyed) == 2, "the second group merged after the first refill");
        Assert.Equal(0, f.M.hitNum);
        Assert.True(f.M.isClick);
    }

    /// <summary>
    /// Level 1 has a maximum of 200. 197 + 4 = 201 passes it and carries 1 over; 450 leaves 250 of
    /// the next 400.
    /// </summary>
    [Theory]
    [InlineData(197, 3, 1, 200, 200)]   // equal to the maximum: no level
    [InlineData(197, 4, 2, 1, 400)]     // one more: level 2, the remainder carried
    [InlineData(0, 450, 2, 250, 400)]   // at most one level per call
    public void Experience_levels_up_only_above_the_maximum(int exp, int add, int lv, int expAfter, int maxAfter)
    {
        using var f = new BoardFixture();
        f.M.exp = exp;
        f.M.addExp = add;
        int gold = NumGameUseDataManager.GET_GOLD_NUM();

        f.M.RefreshExp();
        Assert.Equal(lv, f.M.GameLv);
        Assert.Equal(expAfter, f.M.exp);
        Assert.Equal(maxAfter, f.M.maxExp);
        Assert.Equal(0, f.M.addExp);
        Assert.Equal(expAfter, NumGameUseDataManager.GET_HISTOR_EXP());
        Assert.Equal(lv, NumGameUseDataManager.GET_HISTOR_LV());
        Assert.Equal(expAfter + "/" + maxAfter, f.parts.hud.expTxt!.text);

        // The level-up coin is credited when it lands, to the stock and to the day's tally.
        f.Advance(1.6f);
        // The expected level less one is the number of level-ups, so the first row expects no coin
        // and the others expect one.
        Assert.Equal(gold + (lv - 1), NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(lv - 1, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
    }

    [Fact]
    public void Single_removal_of_a_gold_tile_credits_the_gold_scores_its_number_and_reports_one_tile()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.Tile(12).num = 6;
        f.Tile(12).SetSpecialType(ItemSpecialType.Gold);
        var tasks = NumGameTaskManager.GetInstance();
        int success = tasks.stepSuccess;
        // Score, gold and tally are noted before the tap, so the checks below measure the change
        // and do not depend on starting values.
        int score = f.M.score;
        int gold = NumGameUseDataManager.GET_GOLD_NUM();
        int tally = NumGameUseDataManager.GET_GOLD_GET_OF_PROP();
        f.M.isUseHammer = true;
        f.SetHand((NumGamePropType.Add, 1));
        var card = f.Cards[0];

        f.Tap(12);
        Assert.Equal(success + 1, tasks.stepSuccess);
        Assert.False(f.M.isUseHammer);
        Assert.Equal(ItemSpecialType.Nothing, f.Tile(12).specialType);
        // The coin lands 1.5 s after the removal; anything the refill's chain merges win lands later.
        f.Advance(1.45f);
        Assert.Equal(gold, NumGameUseDataManager.GET_GOLD_NUM());
        // 1.45 + 0.1 = 1.55 s, so the two checks bracket the landing at 1.5 s.
        f.Advance(0.1f);
        Assert.Equal(gold + 1, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(tally + 1, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        f.Settle();
        Assert.True(f.M.score >= score + 6);
        Assert.False(card.IsDestroyed);   // the hammer used no card
        Assert.Same(card, f.Cards[0]);
    }

    [Theory]
    [InlineData(6, 10, 0, ItemSpecialType.Gold)]     // lucky draw but the day's cap is reached
    [InlineData(6, 9, 1, ItemSpecialType.Gold)]
    [InlineData(7, 4, 1, ItemSpecialType.Dice)]
    [InlineData(8, 2, 1, ItemSpecialType.Hammer)]
    [InlineData(9, 0, 0, ItemSpecialType.Gold)]       // 9 or more makes nothing
    public void Reward_tiles_come_only_from_groups_of_6_7_8_and_below_the_day_s_cap(int size, int counted, int expected, ItemSpecialType type)
    {
        var stock = new MemoryRulesStock();
        // The type picks which of the day's counters is preset. For size 9 it has no other effect,
        // as no reward is expected there.
        stock.Set(type switch
        {
            ItemSpecialType.Gold => StockItem.BoardGoldToday,
            ItemSpecialType.Dice => StockItem.BoardDiceToday,
            _ => StockItem.BoardHammerToday,
        }, counted);
        // A fixed seed for each row, such as 610 for size 6 with 10 counted, makes its draws
        // repeatable.
        var random = new SeededRulesRandom(size * 100 + counted);
        int made = 0;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var kind = RulesRewards.DecideRewardTile(size, stock, random);
            if (kind == type) made++;
            else Assert.Equal(ItemSpecialType.Nothing, kind);
        }
        // 200 draws at 49 in 100 give 98 on average with a spread of about 7, so the range is some
        // four spreads wide on either side. The row with 9 counted also shows that deciding does
        // not raise the counter, or it would stop at the cap after one.
        if (expected == 0) Assert.Equal(0, made);
        else Assert.InRange(made, 70, 130);   // 49 in 100
    }

    [Fact]
    public void A_merge_of_six_shows_the_reward_tile_the_rules_decided_on_its_target()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        foreach (var i in new[] { 0, 1, 2, 3, 4, 5 }) f.Tile(i).num = 9;

        // A merge of six started by hand: the rules take it up, decide its reward tile at its end, and the board shows theirs.
        Assert.True(f.M.CheckRemove(2));
        // Stops once the refill is pending: the target has already gone from 9 to 10, and no new
        // tile or chain has touched it yet.
        Assert.True(f.Scene.AdvanceUntil(() => f.M.Rules.Pending.HasFlag(MoveSteps.Refill), 2f));
        // The draw may well decide on no reward; the two must agree in that case too.
        Assert.Equal(f.M.Rules.RewardTile, f.Tile(2).specialType);
        Assert.Equal(10, f.Tile(2).num);
        f.Settle();
        // No refusals and one adoption: CheckRemove was called outside a move, so the rules had to
        // take over a merge they had not begun.
        Assert.Equal((0, 1), (f.M.RulesRefusals, f.M.RulesAdoptions));
        Assert.StartsWith("the board started a step by itself between moves: Merge", f.M.FirstRulesAdoption);
        Assert.Null(f.M.RulesDisagreement());
    }

    /// <summary>
    /// Keeps the order of the list and reads each index at the moment of the call, so call it
    /// before a refill moves the tiles.
    /// </summary>
    private static int[] Indexes(IReadOnlyList<NumGameItem> items) => items.Select(t => t.index).ToArray();
}
