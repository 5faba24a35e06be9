/*
 * Drives the rules of a game directly, with the test standing in for the board's animations: it
 * taps a tile, then reports each step done (CardGrown, CardsSlid, MergeMoved, MagnetPulled,
 * Refilled) and reads Pending to see what the move still waits for. Settle and Play carry a move
 * through to rest in one call where the single steps don't matter. Board turns rows of text into a
 * state, and Landed resumes a game on it that takes taps at once. Each test builds its own rules
 * and stock, and the random source is seeded, so the refills are the same on every run.
 */
namespace Numerge.Game.Tests.Rules;

/// <summary>The rules of one game on plain values: the steps of a move in order, props, rewards, moves as data.</summary>
public class GameRulesTests
{
    // Rows from the top, as the board reads on screen.
    private static BoardState Board(params string[] rowsFromTop)
    {
        var state = new BoardState();
        for (int r = 0; r < BoardState.Rows; r++)
        {
            var numbers = rowsFromTop[r].Split(' ');
            // r counts rows from the top but cells are indexed from the bottom, so the row is
            // turned over: the last string fills indexes 0 to 4, and the first string starts at
            // IndexOf(0, 4).
            for (int c = 0; c < BoardState.Columns; c++)
                state.Numbers[BoardState.IndexOf(c, BoardState.Rows - 1 - r)] = int.Parse(numbers[c], System.Globalization.CultureInfo.InvariantCulture);
        }
        return state;
    }

    // A board without a group of three anywhere.
    private static readonly string[] Quiet = { "1 2 3 4 5", "2 3 4 5 1", "3 4 5 1 2", "4 5 1 2 3", "5 1 2 3 4" };

    /// <summary>
    /// Gives a game at rest on this board, ready for a tap. The seed is fixed, so two games set up
    /// alike draw the same refills. With no cards passed the hand is a single +1, and playing the
    /// last card without a merge ends the game: pass a second card to keep the game going.
    /// </summary>
    private static GameRules Landed(BoardState board, MemoryRulesStock? stock = null, params RulesCard[] cards)
    {
        var rules = new GameRules(new SeededRulesRandom(3), stock ?? new MemoryRulesStock());
        rules.Resume(board, cards.Length > 0 ? cards : new[] { new RulesCard(NumGamePropType.Add, 1) }, 0, 5, 0, 0, 0, false);
        rules.BoardLanded();
        return rules;
    }

    [Fact]
    public void A_new_board_slides_in_before_it_takes_a_tap_and_its_landing_counts_a_step()
    {
        var rules = new GameRules(new SeededRulesRandom(1), new MemoryRulesStock());
        rules.NewGame();
        Assert.True(rules.Board.IsWhole);
        Assert.Equal(NumGameConfig.propMaxNum, rules.Hand.Count);
        Assert.False(rules.IsInputOpen);
        Assert.Throws<RulesStepException>(() => rules.Tap(0));
        // Settle stands in for the slide-in here: it completes whatever is pending, and only then
        // does the board take taps and Step go from 0 to 1.
        rules.Settle();
        Assert.True(rules.IsInputOpen && rules.IsAtRest);
        Assert.Equal(1, rules.Step);
    }

    [Fact]
    public void Steps_out_of_order_are_refused_with_what_the_move_waits_for()
    {
        var rules = Landed(Board(Quiet), null, new RulesCard(NumGamePropType.Add, 1), new RulesCard(NumGamePropType.Add, 1));
        // Nothing is pending before the first tap, so even a valid completion is refused.
        Assert.Throws<RulesStepException>(rules.CardsSlid);
        rules.Tap(0);
        Assert.Equal(MoveSteps.CardGrow, rules.Pending);
        var e = Assert.Throws<RulesStepException>(rules.MergeMoved);
        Assert.Contains("CardGrow", e.Message);
        rules.CardGrown();
        // A step can be reported done only once: growing the card has already moved the wait on to
        // the slide, and the refused call leaves that wait as it was.
        Assert.Throws<RulesStepException>(rules.CardGrown);
        Assert.Equal(MoveSteps.CardsSlide, rules.Pending);
        rules.CardsSlid();
        Assert.True(rules.IsAtRest);
    }

    [Fact]
    public void In_play_a_refused_step_is_told_a_stray_tap_is_ignored_and_a_completion_out_of_order_opens_the_board()
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Magnet, 1);
        var rules = Landed(Board(Quiet), stock);
        var told = new List<string>();
        // With a listener set, a refused step is reported to it as a message instead of thrown,
        // which is why the calls below need no Assert.Throws.
        rules.OnRefused = told.Add;
        rules.ArmMagnet();
        rules.Tap(0);
        rules.MagnetPulled();
        rules.Tap(3);                                  // during the refill: ignored, the refill goes on
        Assert.Equal(MoveSteps.Refill, rules.Pending);
        rules.CardsSlid();                             // a completion nobody waits for: the move is given up
        Assert.True(rules.IsInputOpen && rules.IsAtRest && rules.Board.IsWhole);
        Assert.Equal(2, told.Count);
        Assert.Contains("waits for Refill", told[0]);
        Assert.Contains("CardsSlid", told[1]);
    }

    [Fact]
    public void A_card_merge_scores_rises_the_target_and_refills_before_the_score_counts()
    {
        // Bottom row 2 2 _ : a +1 on the 1 at column 2 makes three 2s.
        var board = Board("1 2 3 4 5", "2 3 4 5 1", "3 4 5 1 2", "4 5 1 2 3", "2 2 1 3 4");
        var rules = Landed(board, null, new RulesCard(NumGamePropType.Add, 1), new RulesCard(NumGamePropType.Add, 1));
        rules.Tap(2);
        rules.CardGrown();
        rules.CardsSlid();
        Assert.Equal(MoveSteps.MergeMove, rules.Pending);
        // The score of three 2s is known as soon as the merge starts, but it stays in
        // PendingScore; Score is still 0 after the tiles have moved and counts only once the board
        // settles.
        Assert.Equal(BoardRules.ComboScore(0, 3, 2), rules.PendingScore);
        rules.MergeMoved();
        Assert.Equal(3, rules.NumberAt(2));
        Assert.Equal(MoveSteps.Refill, rules.Pending);
        Assert.Equal(0, rules.Score);
        rules.Settle();
        // At least 6, being three tiles of 2, and not exactly 6: the tiles that fall in are random
        // and may merge as well.
        Assert.True(rules.Score >= 6 && rules.Board.IsWhole && rules.IsInputOpen);
        Assert.Equal(1, rules.StepSuccess);
    }

    [Fact]
    public void The_merge_the_rules_start_gives_its_tiles_in_the_searchs_order_each_with_its_way_to_the_target()
    {
        // Bottom row 5 9 8 9 4 under a 9: a +1 on the 8 at index 2 makes a T of four 9s; 6 6 is a pair.
        var board = Board("1 2 3 4 5", "2 3 4 5 1", "3 6 6 1 2", "4 5 9 2 3", "5 9 8 9 4");
        var rules = Landed(board, null, new RulesCard(NumGamePropType.Add, 1), new RulesCard(NumGamePropType.Add, 1));
        Assert.Equal(-1, rules.MergeTarget);
        // A tile with no equal neighbour has an empty group, not a group of one: the 5 at index 0
        // gives 0, while the 6 at index 11 and the one beside it give 2.
        Assert.Equal((0, 2), (rules.GroupAround(0).Count, rules.GroupAround(11).Count));

        rules.Tap(2);
        rules.CardGrown();
        rules.CardsSlid();
        Assert.Equal(2, rules.MergeTarget);
        var group = rules.GroupAround(2);
        // A separate search over the same numbers gives the expected order. The line after the
        // comparison sorts the indexes, so it checks only which tiles belong: 1, 2 and 3 in the
        // bottom row and 7 above the target.
        var search = new GroupSearch();
        search.Run(rules.Numbers, 2);
        Assert.Equal(search.Order, group.Order);
        Assert.Equal(new[] { 1, 2, 3, 7 }, group.Order.Order());
        foreach (int i in group.Order)
        {
            // Follows the parents from each tile to the target. The hop limit is the number of
            // cells, so a loop in the parents ends the walk away from 2 and fails the assert
            // instead of hanging the test.
            int at = i, hops = 0;
            while (at != 2 && hops++ < 25) at = group.ParentOf(at);
            Assert.Equal(2, at);
        }
        // Index 8 holds a 2 and is outside the group, so it has no parent.
        Assert.Equal(-1, group.ParentOf(8));

        rules.MergeMoved();
        Assert.Equal(-1, rules.MergeTarget);
    }

    [Fact]
    public void A_tap_during_a_magnets_refill_is_refused_and_the_board_opens_when_it_has_settled()
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Magnet, 1);
        var rules = Landed(Board(Quiet), stock);
        Assert.True(rules.ArmMagnet());
        // The magnet leaves the stock when it is armed, not when the tile is tapped.
        Assert.Equal(0, stock.Get(StockItem.Magnet));
        rules.Tap(0);
        rules.MagnetPulled();
        Assert.Equal(MoveSteps.Refill, rules.Pending);
        Assert.False(rules.IsInputOpen);
        Assert.False(rules.IsAtRest);
        var before = rules.Board;
        // No listener is set here, so the refused tap throws; the board and the refill stay as
        // they were.
        Assert.Throws<RulesStepException>(() => rules.Tap(3));
        Assert.Equal(before, rules.Board);
        rules.Settle();
        Assert.True(rules.IsInputOpen && rules.IsAtRest && rules.Board.IsWhole);
        Assert.Equal(ArmedProp.None, rules.Armed);
        Assert.True(rules.Score >= BoardRules.ComboScore(0, 5, 5), "the five 5s pulled score as a merge of five");
    }

    [Fact]
    public void A_card_that_takes_its_tile_to_zero_refills_while_the_cards_slide_in_either_order()
    {
        // Plays the same move on a fresh game each time, varying only which of the two completions
        // comes first. Both games share a seed, so the boards can be equal only if the order
        // changes neither the draws nor where they land.
        BoardState Run(bool refillFirst)
        {
            var rules = Landed(Board(Quiet), null, new RulesCard(NumGamePropType.Minus, 1), new RulesCard(NumGamePropType.Add, 1));
            rules.Tap(BoardState.IndexOf(0, 4));   // the 1 at the top left
            rules.CardGrown();
            // The 1 less 1 leaves 0, so its cell needs a new tile while the hand closes up: both
            // flags are pending at once and either may be cleared first.
            Assert.Equal(MoveSteps.Refill | MoveSteps.CardsSlide, rules.Pending);
            if (refillFirst) { rules.Refilled(); rules.CardsSlid(); }
            else { rules.CardsSlid(); rules.Refilled(); }
            rules.Settle();
            return rules.Board;
        }
        Assert.Equal(Run(true), Run(false));
    }

    [Fact]
    public void The_last_card_without_a_merge_ends_the_game_and_a_revive_deals_five_for_gold()
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Gold, 1);
        var rules = Landed(Board(Quiet), stock);
        // The only card turns the 5 into a 6 with no equal neighbour, so the hand runs out without
        // a merge.
        rules.Tap(0);
        rules.Settle();
        Assert.True(rules.IsOver);
        Assert.False(rules.IsInputOpen);
        Assert.True(rules.Revive(withGold: true));
        Assert.Equal((0, 1, 5), (stock.Get(StockItem.Gold), rules.Revives, rules.Hand.Count));
        Assert.False(rules.Revive(withGold: true));   // not over any more
    }

    [Fact]
    public void Dice_value_is_drawn_by_the_rules_and_a_hammer_removes_its_tile()
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Dice, 1);
        stock.Set(StockItem.Hammer, 1);
        var rules = Landed(Board(Quiet), stock);
        int rolled = rules.RollDice();
        Assert.InRange(rolled, 1, 6);
        Assert.False(rules.ArmHammer());                  // the roll waits for its sign
        rules.ChooseDice(-1);
        // The sign multiplies the roll: a roll of 4 chosen with -1 arms the dice with -4.
        Assert.Equal((ArmedProp.Dice, -rolled), (rules.Armed, rules.DiceValue));
        Assert.True(rules.Play(RulesMove.TapTile(BoardState.IndexOf(4, 4))));   // the 5 at the top right
        Assert.Equal(ArmedProp.None, rules.Armed);
        Assert.True(rules.ArmHammer());
        // Play runs the whole move, refill included, so the board is whole again without a call to
        // Settle.
        Assert.True(rules.Play(RulesMove.TapTile(0)));
        Assert.True(rules.Board.IsWhole);
        Assert.Equal((0, 0), (stock.Get(StockItem.Dice), stock.Get(StockItem.Hammer)));
    }

    [Fact]
    public void A_dice_taken_for_its_roll_is_taken_once_and_given_back_whole_and_a_hammer_can_wait_through_a_move()
    {
        var stock = new MemoryRulesStock();
        stock.Set(StockItem.Dice, 1);
        stock.Set(StockItem.Hammer, 1);
        var rules = Landed(Board(Quiet), stock);

        Assert.True(rules.TakeDice());                    // the dice panel opens
        Assert.False(rules.TakeDice());
        Assert.False(rules.ArmHammer());                  // the dice waits for its roll
        Assert.InRange(rules.RollDice(), 1, 6);           // rolls the dice held, taking no second
        Assert.Equal(0, stock.Get(StockItem.Dice));
        // Putting back works after the roll too: the stock goes from 1 to 0 on taking and back to
        // 1 here.
        Assert.True(rules.PutBack());
        Assert.Equal(1, stock.Get(StockItem.Dice));
        Assert.True(rules.TakeDice());
        Assert.True(rules.PutBack());                     // one held and never rolled goes back too
        Assert.Equal(1, stock.Get(StockItem.Dice));
        rules.GiveBackDice(2);                            // a kept game left on the dice panel
        // GiveBackDice adds to the stock without a dice being held: 1 and the 2 given make 3.
        Assert.Equal(3, stock.Get(StockItem.Dice));

        rules.Tap(0);                                     // the card's move runs
        Assert.False(rules.IsAtRest);
        Assert.True(rules.ArmHammer());
        Assert.Equal(0, stock.Get(StockItem.Hammer));
        rules.Settle();
        Assert.Equal(ArmedProp.Hammer, rules.Armed);      // it waits for the tap after the move
    }

    [Theory]
    [InlineData(NumGamePropType.Minus, 5, 0)]     // the tile leaves: its cell holds the refill at once
    [InlineData(NumGamePropType.Add, 2, 7)]
    [InlineData(NumGamePropType.Mult, 2, 10)]
    public void The_number_a_card_leaves_on_its_tile_is_kept_for_the_board_to_show(NumGamePropType type, int value, int shown)
    {
        var rules = Landed(Board(Quiet), null, new RulesCard(type, value), new RulesCard(NumGamePropType.Add, 1));
        rules.Tap(0);                                     // the 5 at the bottom left
        rules.CardGrown();
        // StepResult pairs the tapped index with the card's result: 5 - 5 = 0, 5 + 2 = 7, 5 * 2 =
        // 10. For the 0 it is the one place to read the result, since NumberAt already gives the
        // new tile.
        Assert.Equal((0, shown), rules.StepResult);
        if (shown <= 0) Assert.True(rules.NumberAt(0) > 0);
    }

    [Fact]
    public void A_game_is_its_seed_and_its_moves()
    {
        // Play a game choosing from the state, keep its moves, then play the list alone.
        var moves = new List<RulesMove> { RulesMove.NewGame };
        var played = new GameRules(new SeededRulesRandom(42), new MemoryRulesStock());
        played.Play(RulesMove.NewGame);
        // The chooser has its own generator, so picking moves takes no draws from the rules' seed;
        // otherwise the list played alone would meet other refills.
        var chooser = new MoveChooser(new Random(5));
        // Runs to the first game over, revives once without gold, then runs to the second, so the
        // kept list covers a revive as well.
        while (!played.IsOver || played.Revives < 1)
        {
            var move = played.IsOver ? RulesMove.Revive(false) : Choose(played, chooser);
            Assert.True(played.Play(move));
            moves.Add(move);
        }
        var again = GameRules.PlayAlone(42, moves);
        Assert.Equal((played.Board, played.Score, played.MaxNum), (again.Board, again.Score, again.MaxNum));
        Assert.True(again.Score > 0 && again.IsOver);
    }

    private static RulesMove Choose(GameRules rules, MoveChooser chooser)
    {
        // The chooser works on its own board, which must be filled from the current numbers before
        // each choice. The hand must hold a card, so this is called only while the game is not
        // over.
        rules.Numbers.CopyTo(chooser.Board);
        var card = rules.Hand[0];
        return RulesMove.TapTile(chooser.CardTile(card.Type, card.Value, out _));
    }
}
