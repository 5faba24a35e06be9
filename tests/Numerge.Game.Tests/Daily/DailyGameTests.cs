/*
 * Deals, plays and replays daily puzzles of fixed dates and compares them with pinned boards,
 * scores and messages. A game comes from its date alone, takes moves through `TryPlay` or the
 * automatic player, and turns into a code that `DailyGame.Replay` plays again from the start. For
 * the refusals, codes are built directly with `ResultCode.Encode`, which lets moves through that a
 * game would not take, so that the replay has to judge them. The share text is tested on a
 * finished game in two languages, down to replaying the code it ends with.
 */
using Numerge.Engine.Platform;
namespace Numerge.Game.Tests.Daily;

/// <summary>A date's puzzle is fixed forever, plays on its own stock at level 1, and replays from its code alone.</summary>
public class DailyGameTests
{
    /// <summary>
    /// Writes the hand in the form of the pinned strings, an Add of 2 as "+2"; a card of another
    /// type gets a minus sign.
    /// </summary>
    private static string Cards(GameRules rules) =>
        string.Join(" ", rules.Hand.Select(c => (c.Type == NumGamePropType.Add ? "+" : "-") + c.Value));

    // Generator and rules version 1: these are the puzzles of those days. A change here is a new
    // version, never an edit of these lines.
    public static TheoryData<string, int[], string> Pinned => new()
    {
        { "2027-01-01", [2, 4, 5, 3, 1, 3, 5, 3, 1, 4, 5, 1, 4, 3, 2, 4, 2, 5, 4, 1, 2, 1, 4, 5, 4], "-1 +2 +1 +1 +1" },
        { "2027-02-28", [2, 4, 3, 2, 4, 1, 5, 1, 4, 5, 2, 3, 5, 3, 4, 5, 1, 4, 1, 5, 3, 2, 1, 2, 1], "+1 -1 +2 +1 +1" },
        { "2028-02-29", [1, 2, 4, 1, 5, 2, 3, 2, 5, 3, 5, 4, 1, 2, 1, 4, 5, 3, 1, 4, 1, 3, 5, 2, 3], "+2 +2 +1 -2 +1" },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void Version_one_deals_each_date_the_board_and_cards_it_always_dealt(string date, int[] board, string cards)
    {
        var game = new DailyGame(DateOnly.ParseExact(date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        // `Numbers` runs from the bottom row up, so the first five pinned values are the bottom
        // row.
        Assert.Equal(board, game.Rules.Numbers.ToArray());
        Assert.Equal(cards, Cards(game.Rules));
    }

    [Fact]
    public void The_automatic_player_finishes_the_same_game_every_time_and_its_code_replays_to_it()
    {
        var day = new DateOnly(2027, 1, 1);
        var first = DailyAutoplay.Play(day);
        var second = DailyAutoplay.Play(day);
        Assert.True(first.IsOver);
        // Equal codes cover the whole list of moves, so two separate plays of the day may not
        // differ in a single choice.
        Assert.Equal(first.Code(), second.Code());
        Assert.Equal((3032, 11, 167), (first.Rules.Score, first.Rules.MaxNum, first.Moves.Count));

        // Only the text is handed over; board and score have to come from dealing the date again
        // and repeating the moves.
        var replayed = DailyGame.Replay(first.Code());
        Assert.Equal(first.Rules.Board, replayed.Rules.Board);
        Assert.Equal(first.Rules.Score, replayed.Rules.Score);
        Assert.Equal("verified: daily 2027-01-01 score=3032 max=11 moves=167", replayed.VerifiedLine());
        // Makes sure the replay above included a dice move and not just cards.
        Assert.Contains(first.Moves, m => m.Kind is DailyMoveKind.DiceAdd or DailyMoveKind.DiceSubtract);
    }

    [Fact]
    public void A_daily_game_keeps_level_one_holds_no_gold_and_one_of_each_prop()
    {
        var game = DailyAutoplay.Play(new DateOnly(2028, 2, 29));
        // Enough experience for several levels was earned; none was gained, nor a level-up's coin.
        Assert.True(game.Rules.GameExp > BoardRules.MaxExpOf(1));
        Assert.Equal(1, game.Rules.Level);
        Assert.Equal(0, game.Rules.Stock.Get(StockItem.Gold));
        // With no gold in stock, both ways of spending it must answer false.
        Assert.False(game.Rules.BuyMagnet());
        Assert.False(game.Rules.Revive(withGold: true));
        Assert.All([StockItem.Hammer, StockItem.Dice, StockItem.Magnet], item => Assert.InRange(game.Rules.Stock.Get(item), 0, 1));
        // The three moves that were not cards match the stock at the start: one hammer, one dice
        // and one magnet.
        Assert.Equal(3, game.Moves.Count(m => m.Kind != DailyMoveKind.Card));

        // The finished game may have used its props, so the starting stock is read from a new game
        // of the same date.
        var fresh = new DailyGame(new DateOnly(2028, 2, 29));
        Assert.All([StockItem.Hammer, StockItem.Dice, StockItem.Magnet], item => Assert.Equal(1, fresh.Rules.Stock.Get(item)));
    }

    [Fact]
    public void A_move_the_game_cannot_take_is_refused_with_the_reason_and_changes_nothing()
    {
        var day = new DateOnly(2027, 2, 28);
        var game = new DailyGame(day);
        // A null answer means the move was taken. It uses the only hammer, which is why the next
        // one is refused.
        Assert.Null(game.TryPlay(new DailyMove(DailyMoveKind.Hammer, 12)));
        var board = game.Rules.Board;
        Assert.Equal("no hammer is left", game.TryPlay(new DailyMove(DailyMoveKind.Hammer, 3)));
        // Tiles are numbered 0 to 24, so 25 is the first number off the board.
        Assert.Equal("tile 25 is off the board", game.TryPlay(DailyMove.Card(25)));
        Assert.Equal(board, game.Rules.Board);
        // Only the accepted hammer is recorded; a refused move in the list would end up in the
        // code and spoil its replay.
        Assert.Single(game.Moves);

        // A code with a second hammer names the move it cannot take; one that stops early says so.
        string twoHammers = ResultCode.Encode(new DailyResult(1, day, [new(DailyMoveKind.Hammer, 12), new(DailyMoveKind.Hammer, 3)]));
        var refused = Assert.Throws<ResultCodeError>(() => DailyGame.Replay(twoHammers));
        // The message counts moves from 1, while tiles keep their numbers from 0.
        Assert.Equal("the result code does not replay: move 2 of 2 (the hammer on tile 3) is not legal: no hammer is left", refused.Message);
        string unfinished = ResultCode.Encode(new DailyResult(1, day, [DailyMove.Card(0)]));
        Assert.Contains("not over after its 1 moves", Assert.Throws<ResultCodeError>(() => DailyGame.Replay(unfinished)).Message);

        var done = DailyAutoplay.Play(day);
        Assert.Equal("the game is already over", done.TryPlay(DailyMove.Card(0)));
        // Every move but the last is legal here, so the replay reaches the end of the game before
        // it meets the extra card.
        string extra = ResultCode.Encode(new DailyResult(1, day, [.. done.Moves, DailyMove.Card(0)]));
        Assert.Contains("is not legal: the game is already over", Assert.Throws<ResultCodeError>(() => DailyGame.Replay(extra)).Message);
    }

    [Fact]
    public void The_final_board_reads_as_five_rows_of_digits_top_row_first()
    {
        // Indexes 0 to 4 of this date's pinned board are 2, 4, 5, 3, 1, which gives the closing
        // line "24531".
        var game = new DailyGame(new DateOnly(2027, 1, 1));
        // Row 0 is the bottom row: its numbers are the last line.
        Assert.Equal("21454\n42541\n51432\n35314\n24531", game.BoardBlock());
    }
}

/// <summary>The text a finished daily game gives a chat, in the player's language.</summary>
public class DailyShareTextTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Numerge Daily Puzzle 2027-01-01", "3032 points, highest 11, 167 moves")]
    [InlineData(SystemLanguage.ChineseSimplified, "Numerge 每日谜题 2027-01-01", "3032分，最大11，167步")]
    public void The_chat_text_holds_the_date_the_figures_the_final_board_and_the_code(SystemLanguage language, string title, string figures)
    {
        // The language has to be in place before `ShareText` is called, since the title and
        // figures are written in it.
        using var environment = new Numerge.Game.Tests.Support.TestEnvironment(language);
        var game = DailyAutoplay.Play(new DateOnly(2027, 1, 1));
        var lines = game.ShareText().Split('\n');
        Assert.Equal(8, lines.Length);
        Assert.Equal(title, lines[0]);
        Assert.Equal(figures, lines[1]);
        Assert.Equal(game.BoardBlock().Split('\n'), lines[2..7]);
        Assert.All(lines[2..7], row => Assert.Matches("^[0-9]{5}$", row));
        Assert.Equal(game.Code(), lines[7]);
        // The code must work exactly as it stands in the chat text, without trimming.
        Assert.Equal(game.Rules.Score, DailyGame.Replay(lines[7]).Rules.Score);
    }
}
