using System.Globalization;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Daily;

/// <summary>
/// The board controller dealing from a date's generator plays that date's puzzle: tap for tap, the
/// scene's board, score and highest number are the rules' (which the result codes replay on).
/// </summary>
public class DailySceneTests
{
    private static DateOnly Day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    internal static int[] SceneNumbers(PlayFixture f)
    {
        var numbers = new int[DailyMove.TileCount];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = f.M.GetTestItem(i)?.num ?? 0;
        return numbers;
    }

    private static string SceneHand(PlayFixture f) =>
        string.Join(" ", f.M.propItemList.Select(c => (c.propType == NumGamePropType.Add ? "+" : "-") + c.useValue).Order());

    private static string RulesHand(GameRules rules) =>
        string.Join(" ", rules.Hand.Select(c => (c.Type == NumGamePropType.Add ? "+" : "-") + c.Value).Order());

    /// <summary>A new game in the fixture's scene drawn from the date's generator, on the daily stock of props, at level 1 kept.</summary>
    private static void StartDaily(PlayFixture f, DateOnly date)
    {
        f.Scene.Context.Random = new DailySceneRandom(date);
        f.M.fixedLevel = true;
        f.SetStock(0, 1, 1, 1);
        f.M.RePlayGame();
        f.Settle();
    }

    [Theory]
    [InlineData("2027-01-01")]
    [InlineData("2027-02-28")]
    [InlineData("2028-02-29")]
    public void A_scene_dealing_from_the_dates_generator_deals_the_dates_board_and_cards(string date)
    {
        using var f = new PlayFixture();
        StartDaily(f, Day(date));
        var rules = new DailyGame(Day(date)).Rules;
        Assert.Equal(rules.Numbers.ToArray(), SceneNumbers(f));
        Assert.Equal(RulesHand(rules), SceneHand(f));
    }

    /// <summary>
    /// The daily automatic player's choices, each move made in the scene through the pointer (cards
    /// on tiles; the dice, hammer and magnet from the HUD, confirmed, then on their tile) and on the
    /// test's own rules game: after every move the two boards, scores and highest numbers agree, and
    /// the scene's dice rolls are the rules' rolls. Plays <paramref name="moves"/> moves, or to the end;
    /// returns the props used.
    /// </summary>
    internal static int PlayBoth(PlayFixture f, DailyGame game, MoveChooser chooser, int moves = int.MaxValue)
    {
        var rules = game.Rules;
        int props = 0;
        for (int played = 0; !game.IsOver && played < moves;)
        {
            Assert.True(game.Moves.Count < 1000, "the game did not end");
            var kind = chooser.NextPlay(rules, out int tile);
            if (kind is AutoMoveKind.ArmDice or AutoMoveKind.ArmHammer or AutoMoveKind.ArmMagnet)
            {
                ArmBoth(f, rules, chooser, kind);
                continue;
            }
            if (kind == AutoMoveKind.PropTile)
            {
                Assert.True(game.TapArmed(tile));
                props++;
            }
            else
            {
                Assert.Equal(AutoMoveKind.CardTile, kind);
                Assert.Null(game.TryPlay(DailyMove.Card(tile)));
            }
            played++;
            f.Tap(tile);
            f.Settle();
            if (game.IsOver) break;
            string when = "after move " + game.Moves.Count;
            Assert.True(f.M.IsBoardSettled(), when + ": the scene's game is over, the rules' is not");
            Assert.Equal(rules.Numbers.ToArray(), SceneNumbers(f));
            Assert.Equal((rules.Score, rules.MaxNum), (f.M.score, f.M.maxNum));
        }
        return props;
    }

    [Fact]
    public void The_daily_players_game_played_through_the_scene_is_the_game_its_code_verifies_to()
    {
        var date = Day("2027-01-01");
        using var f = new PlayFixture();
        StartDaily(f, date);
        var game = new DailyGame(date);
        int props = PlayBoth(f, game, new MoveChooser(new DailyChoices(date)));
        Assert.True(game.IsOver);
        // The scene has played its last card too: no card left, the same final score and highest number.
        Assert.Empty(f.M.propItemList);
        Assert.Equal((game.Rules.Score, game.Rules.MaxNum), (f.M.score, f.M.maxNum));
        Assert.True(props >= 2, "the game used " + props + " props");
        // The daily automatic player's own game, which the rules alone make on the command line.
        Assert.Equal(DailyAutoplay.Play(date).Code(), game.Code());
        var verified = DailyGame.Replay(game.Code());
        Assert.Equal((f.M.score, f.M.maxNum, game.Moves.Count), (verified.Rules.Score, verified.Rules.MaxNum, verified.Moves.Count));
    }

    [Fact]
    public void A_board_that_keeps_its_level_counts_the_experience_for_the_game_only()
    {
        using var f = new BoardFixture();
        f.M.fixedLevel = true;
        Assert.True(f.M.Rules.FixedLevel);
        f.M.exp = 197;
        f.M.gameExp = 10;
        f.M.addExp = 450;
        int gold = NumGameUseDataManager.GET_GOLD_NUM();

        f.M.RefreshExp();
        f.Advance(1.6f);
        Assert.Equal((1, 197, 200, 0, 460), (f.M.GameLv, f.M.exp, f.M.maxExp, f.M.addExp, f.M.gameExp));
        Assert.Equal((1, 197), (NumGameUseDataManager.GET_HISTOR_LV(), NumGameUseDataManager.GET_HISTOR_EXP()));
        Assert.Equal("197/200", f.parts.hud.expTxt!.text);
        Assert.Equal(gold, NumGameUseDataManager.GET_GOLD_NUM());
    }

    /// <summary>
    /// Arms the prop the daily player chose in the scene through its HUD button and in the rules;
    /// the dice's roll is the scene's and must be the rules'.
    /// </summary>
    private static void ArmBoth(PlayFixture f, GameRules rules, MoveChooser chooser, AutoMoveKind kind)
    {
        if (kind == AutoMoveKind.ArmDice)
        {
            f.Press(SceneNames.DiceBtn);
            f.Answer(yes: true);
            Assert.True(f.Scene.AdvanceUntil(() => f.DicePanel.btnCont!.activeSelf, 5f), "the roll did not end");
            int rolled = rules.RollDice();
            Assert.Equal(rolled, f.DicePanel.resuleNum);
            int sign = chooser.DiceSign(rolled);
            rules.ChooseDice(sign);
            f.Tap(f.DicePanel.btnCont!.transform.Find(sign > 0 ? "AddBtn" : "MinusBtn")!);
            f.Settle();
            return;
        }
        bool hammer = kind == AutoMoveKind.ArmHammer;
        Assert.True(hammer ? rules.ArmHammer() : rules.ArmMagnet());
        f.Press(hammer ? SceneNames.HammerBtn : SceneNames.MagnetBtn);
        f.Answer(yes: true);
        f.Settle();
    }
}
