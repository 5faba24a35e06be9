namespace Numerge.Game.Rules;

// Taking up a game as something else shows it, between moves.
public sealed partial class GameRules
{
    /// <summary>A score set from outside the rules (a developer's panel, a test): the rules hold it from now on.</summary>
    public void TakeScore(int value) => Score = value;

    /// <summary>A highest number set from outside the rules: the rules hold it from now on.</summary>
    public void TakeMaxNum(int value) => MaxNum = value;

    /// <summary>
    /// Takes up the game as it stands between moves: board and badges, hand, score, highest number,
    /// level and experience, combo, revives and the armed prop (a dice with its signed value). No
    /// move is running afterwards. For a board whose tiles or counters were set by hand, or a kept
    /// game whose armed prop comes back already paid for.
    /// </summary>
    public void Adopt(BoardState board, IReadOnlyList<RulesCard> cards, int score, int maxNum, int level, int exp, int gameExp,
        int combo, int revives, ArmedProp armed, int diceValue, bool over)
    {
        board.Numbers.CopyTo(cells, 0);
        board.Badges.CopyTo(badges, 0);
        hand.Clear();
        for (int i = 0; i < cards.Count && hand.Count < NumGameConfig.propMaxNum; i++) hand.Add(cards[i]);
        group.Clear();
        Score = score;
        PendingScore = PendingExp = 0;
        MaxNum = maxNum;
        Level = Math.Max(1, level);
        MaxExp = BoardRules.MaxExpOf(Level);
        Exp = exp;
        GameExp = gameExp;
        Combo = combo;
        Revives = revives;
        Armed = armed;
        DiceValue = armed == ArmedProp.Dice ? diceValue : 0;
        rolled = 0;
        IsOver = over;
        resumedOver = resumed = false;
        Pending = MoveSteps.None;
    }
}
