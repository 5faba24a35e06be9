namespace Numerge.Game.Rules;

// Taking up a game as something else shows it, between moves: the board controller's counters
// read the rules and what is set on them by hand (a developer's panel, a kept game, a test) is told here.
public sealed partial class GameRules
{
    /// <summary>A score set from outside the rules (a developer's panel, a test): the rules hold it from now on.</summary>
    public void TakeScore(int value) => Score = value;

    /// <summary>A highest number set from outside the rules: the rules hold it from now on.</summary>
    public void TakeMaxNum(int value) => MaxNum = value;

    /// <summary>A combo count set from outside the rules.</summary>
    public void TakeCombo(int value) => Combo = value;

    /// <summary>A revive count set from outside the rules.</summary>
    public void TakeRevives(int value) => Revives = value;

    /// <summary>The game's experience set from outside the rules.</summary>
    public void TakeGameExp(int value) => GameExp = value;

    /// <summary>The score and experience waiting for the running removal's refill, set from outside the rules.</summary>
    public void TakePending(int score, int exp) => (PendingScore, PendingExp) = (score, exp);

    /// <summary>Level and experience set from outside the rules (the stored ones at a game's reset); the level's maximum follows.</summary>
    public void TakeLevel(int level, int exp)
    {
        int lv = Math.Max(1, level);
        LevelTo(lv, exp, BoardRules.MaxExpOf(lv));
    }

    /// <summary>
    /// Level and experience set by hand (a developer's panel, a test): the rules take them and keep
    /// them in the stock as the end of a refill does, even in a game at a fixed level, whose own
    /// experience is never kept.
    /// </summary>
    public void SetLevel(int level, int exp)
    {
        TakeLevel(level, exp);
        KeepLevel();
    }

    /// <summary>
    /// The armed prop set from outside the rules, already paid for (a kept game coming back, a test):
    /// <paramref name="diceValue"/> is the signed dice value when it is the dice.
    /// </summary>
    public void TakeArmed(ArmedProp armed, int diceValue)
    {
        Armed = armed;
        DiceValue = armed == ArmedProp.Dice ? diceValue : 0;
    }

    /// <summary>
    /// Takes up the game as it stands between moves: board and badges, hand, score, highest number,
    /// level and experience, combo, revives and the armed prop (a dice with its signed value). No
    /// move is running afterwards. For a board whose tiles or counters were set by hand, or a kept
    /// game whose armed prop comes back already paid for.
    /// </summary>
    public void Adopt(BoardState board, IReadOnlyList<RulesCard> cards, int score, int maxNum, int level, int exp, int gameExp,
        int combo, int revives, ArmedProp armed, int diceValue, bool over)
    {
        TakeUp(board, cards, over);
        Score = score;
        PendingScore = PendingExp = 0;
        MaxNum = maxNum;
        TakeLevel(level, exp);
        GameExp = gameExp;
        Combo = combo;
        Revives = revives;
        TakeArmed(armed, diceValue);
        rolled = 0;
    }

    /// <summary>
    /// Takes up the board, its badges and the hand as something else shows them, between moves,
    /// keeping every counter and the armed prop (those of a board whose counters are the rules' own);
    /// no move is running afterwards, and the game is over or not as <paramref name="over"/> says.
    /// </summary>
    public void TakeUp(BoardState board, IReadOnlyList<RulesCard> cards, bool over)
    {
        Lay(board, cards);
        group.Clear();
        IsOver = over;
        resumedOver = resumed = false;
        Pending = MoveSteps.None;
    }

    // ---- Steps a board starts by itself between moves (a developer's aid, a test that laid out tiles) ----

    /// <summary>The group around <paramref name="index"/> merges, scored at the running combo, as a card's search would start it; false when it holds fewer than 3.</summary>
    public bool MergeAt(int index) => BetweenMoves(nameof(MergeAt)) && CheckRemove(index);

    /// <summary>The tile at <paramref name="index"/> leaves without a merge, scoring its number, and the board refills.</summary>
    public void RemoveAt(int index)
    {
        if (!BetweenMoves(nameof(RemoveAt))) return;
        if (NumberAt(index) <= 0) { Refuse($"{nameof(RemoveAt)} {index}: no tile there"); return; }
        RemoveSingle(index);
    }

    /// <summary>The board's gaps (tiles at 0) close up and fill from above.</summary>
    public void RefillNow()
    {
        if (BetweenMoves(nameof(RefillNow))) StartRefill();
    }

    /// <summary>The whole board is searched as after a refill: the first group merges (a combo), or the move is over.</summary>
    public void SearchAll()
    {
        if (BetweenMoves(nameof(SearchAll))) CheckAll();
    }

    private bool BetweenMoves(string what)
    {
        if (Pending == MoveSteps.None) return true;
        Refuse($"{what}: the move waits for {Pending}");
        return false;
    }
}
