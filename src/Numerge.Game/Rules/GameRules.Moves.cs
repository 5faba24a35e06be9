namespace Numerge.Game.Rules;

// The steps of a move, each taken when the board reports the end of its animation.
public sealed partial class GameRules
{
    // The tile the current tap changed, whether it is still on the board, and a magnet's number.
    private int tapped = -1;
    private bool tappedAlive;
    private int magnetNumber;
    // A dice rolled and paid for, waiting for its sign.
    private int rolled;

    /// <summary>
    /// The tile the move's last card, dice or merge changed and the number it left there, as that step
    /// showed it before the refill moved anything (0 or below: the tile left); (−1, 0) before any. The
    /// board shows it on the tile, since by then the rules' cells may hold the refill already.
    /// </summary>
    public (int Tile, int Number) StepResult { get; private set; } = (-1, 0);

    /// <summary>A tap on tile <paramref name="index"/>: the armed prop, or else the first card. Refused unless input is open.</summary>
    public void Tap(int index)
    {
        if (!IsInputOpen)
        {
            Refuse($"tap on {index}: " + (IsOver ? "the game is over" : hand.Count == 0 && Armed == ArmedProp.None ? "no card or prop to play" : $"the move waits for {Pending}"));
            return;
        }
        if (NumberAt(index) <= 0) { Refuse($"tap on {index}: no tile there"); return; }
        observer.Moved(RulesMove.TapTile(index));
        Step++;
        observer.Stepped();
        tapped = index;
        switch (Armed)
        {
            case ArmedProp.Dice:
            {
                int v = DiceValue + cells[index];
                StepResult = (index, v);
                Armed = ArmedProp.None;
                DiceValue = 0;
                if (v > 0) cells[index] = v;
                SetMaxNum(cells[index]);
                if (v <= 0) RemoveSingle(index);
                else SearchChanged(index);
                break;
            }
            case ArmedProp.Hammer:
                Armed = ArmedProp.None;
                SetMaxNum(cells[index]);
                RemoveSingle(index);
                break;
            case ArmedProp.Magnet:
            {
                int n = cells[index];
                group.Clear();
                for (int i = 0; i < Cells; i++) if (cells[i] == n) group.Add(i);
                groupStart = index;
                magnetNumber = n;
                // Scored before the pull starts, as a merge is.
                PendingScore = BoardRules.ComboScore(Combo, group.Count, n);
                PendingExp = BoardRules.ComboExp(Combo, group.Count);
                Pending |= MoveSteps.MagnetPull;
                break;
            }
            default:
                Pending |= MoveSteps.CardGrow;
                break;
        }
    }

    /// <summary>The first card has grown over its tile: the tile takes it; a tile at 0 or below leaves.</summary>
    public void CardGrown()
    {
        if (!Require(MoveSteps.CardGrow, nameof(CardGrown))) return;
        Pending &= ~MoveSteps.CardGrow;
        var card = hand[0];
        int result = BoardRules.ApplyCard(card.Type, cells[tapped], card.Value);
        StepResult = (tapped, result);
        tappedAlive = result > 0;
        if (tappedAlive) cells[tapped] = result;
        SetMaxNum(cells[tapped]);
        hand.RemoveAt(0);
        if (!tappedAlive) RemoveSingle(tapped);
        if (hand.Count == 0)
        {
            if (tappedAlive && !CheckRemove(tapped))
            {
                IsOver = true;
                observer.GameOver();
            }
            return;
        }
        Pending |= MoveSteps.CardsSlide;
    }

    /// <summary>The cards left have slid one slot on: the changed tile's group merges, or the move is over.</summary>
    public void CardsSlid()
    {
        if (!Require(MoveSteps.CardsSlide, nameof(CardsSlid))) return;
        Pending &= ~MoveSteps.CardsSlide;
        if (tappedAlive && cells[tapped] > 0) SearchChanged(tapped);
    }

    /// <summary>The group's tiles have reached the target: rewards taken, the target rises by 1, the rest leave, a reward tile maybe, the refill starts.</summary>
    public void MergeMoved()
    {
        if (!Require(MoveSteps.MergeMove, nameof(MergeMoved))) return;
        Pending &= ~MoveSteps.MergeMove;
        for (int k = 0; k < group.Count; k++)
        {
            int i = group[k];
            LaunchBadge(i);
            if (i == groupStart)
            {
                cells[i] += 1;
                StepResult = (i, cells[i]);
                SetMaxNum(cells[i]);
            }
            else cells[i] = 0;
        }
        var reward = RulesRewards.DecideRewardTile(group.Count, Stock, random, out bool capped);
        (RewardTile, RewardTileCapped) = (reward, capped);
        if (reward != ItemSpecialType.Nothing) badges[groupStart] = reward;
        StartRefill();
    }

    /// <summary>The reward tile the last merge left (nothing when none), and whether a lucky one was refused by the day's cap.</summary>
    public ItemSpecialType RewardTile { get; private set; }

    public bool RewardTileCapped { get; private set; }

    /// <summary>The magnet's pull has ended: the pulled tiles leave without their rewards and the board refills.</summary>
    public void MagnetPulled()
    {
        if (!Require(MoveSteps.MagnetPull, nameof(MagnetPulled))) return;
        Pending &= ~MoveSteps.MagnetPull;
        Armed = ArmedProp.None;
        for (int k = 0; k < group.Count; k++)
        {
            cells[group[k]] = 0;
            badges[group[k]] = ItemSpecialType.Nothing;
        }
        StepSuccess++;
        observer.StepSucceeded(true);
        observer.Checked(new TaskCheck(magnetNumber, PendingScore, group.Count, PendingExp, Combo + 1));
        StartRefill();
    }

    /// <summary>Every tile has fallen into place: score, experience (a level-up pays its coin), one card, then the chain check.</summary>
    public void Refilled()
    {
        if (!Require(MoveSteps.Refill, nameof(Refilled))) return;
        Pending &= ~MoveSteps.Refill;
        AddPendingScore();
        AddPendingExp();
        observer.Scored();
        Deal(1);
        CheckAll();
    }

    /// <summary>The removal's score is added to the game's (as a refill's end adds it).</summary>
    public void AddPendingScore()
    {
        Score = (int)Math.Min((long)Score + PendingScore, int.MaxValue);
        PendingScore = 0;
    }

    /// <summary>
    /// The removal's experience is added (as a refill's end adds it): more than the level's maximum
    /// gains one level and launches its coin. A game at a fixed level only counts it for the game.
    /// </summary>
    public void AddPendingExp()
    {
        GameExp += PendingExp;
        if (!FixedLevel)
        {
            int exp = Exp, level = Level, maxExp = MaxExp;
            bool levelled = BoardRules.AddExp(ref exp, ref level, ref maxExp, PendingExp);
            LevelTo(level, exp, maxExp);
            if (levelled) observer.Launched(PickUps.Launch(ItemSpecialType.Gold, RulesRewards.LevelUpGold, true), -1);
            KeepLevel();
        }
        PendingExp = 0;
    }

    // The level and experience go to the stock: the level only when above the one kept there (a level is never lost).
    private void KeepLevel()
    {
        if (Level > Stock.Get(StockItem.Level)) Stock.Set(StockItem.Level, Level);
        Stock.Set(StockItem.Exp, Exp);
    }

    /// <summary>The whole board searched in index order: the first group of three or more merges (a combo); none ends the move.</summary>
    private void CheckAll()
    {
        masks.Load(cells);
        int i = masks.FirstGroupOf(3);
        if (i >= 0)
        {
            int before = cells[i];
            CheckRemove(i);
            Chains++;
            observer.Checked(new TaskCheck(before, PendingScore, group.Count, PendingExp, Combo + 1));
            Combo++;
            return;
        }
        Combo = 0;
        observer.Settled();
    }

    private readonly BoardMasks masks = new();

    /// <summary>After a card or a dice value changed a tile: its group merges, or the move is over; the tasks hear of it either way.</summary>
    private void SearchChanged(int index)
    {
        int before = cells[index];
        if (CheckRemove(index))
        {
            StepSuccess++;
            observer.StepSucceeded(true);
            observer.Checked(new TaskCheck(before, PendingScore, group.Count, PendingExp, Combo + 1));
        }
        else
        {
            StepSuccess = 0;
            observer.StepSucceeded(false);
            observer.Checked(default);
        }
    }

    /// <summary>One tile leaves without a merge (hammer, dice or a card taking it to 0 or below), scoring its number, and the board refills.</summary>
    private void RemoveSingle(int index)
    {
        groupStart = index;
        PendingScore = cells[index];
        PendingExp = 1;
        LaunchBadge(index);
        StepSuccess++;
        observer.StepSucceeded(true);
        observer.Checked(new TaskCheck(cells[index], PendingScore, 1, PendingExp, Combo + 1));
        cells[index] = 0;
        StartRefill();
    }

    /// <summary>A leaving tile's badge takes off as a pick-up from the move's target.</summary>
    private void LaunchBadge(int index)
    {
        var kind = badges[index];
        if (kind == ItemSpecialType.Nothing) return;
        badges[index] = ItemSpecialType.Nothing;
        observer.Launched(PickUps.Launch(kind, RulesRewards.RewardTilePickUp, true), groupStart);
    }

    // A column's tiles bottom up, and their badges, while it closes up.
    private readonly int[] columnNumbers = new int[BoardState.Rows];
    private readonly ItemSpecialType[] columnBadges = new ItemSpecialType[BoardState.Rows];

    /// <summary>
    /// Every column closes up and fills from above, column by column from the left. A new tile's
    /// number reads the board as it stands at that moment: the cell where it is made (the key one
    /// above the column's last tile, plus one) and its neighbours, tile 0, and the tile made below it.
    /// </summary>
    private void StartRefill()
    {
        for (int col = 0; col < BoardState.Columns; col++)
        {
            int count = 0;
            for (int r = 0; r < BoardState.Rows; r++)
            {
                int key = BoardState.IndexOf(col, r);
                if (cells[key] <= 0) continue;
                columnNumbers[count] = cells[key];
                columnBadges[count] = badges[key];
                count++;
            }
            int lastNum = 0;
            while (count < BoardState.Rows)
            {
                int index = BoardState.IndexOf(col, count) + 1;
                int n = BoardRules.RefillNumber(NumberAt(index - 1), NumberAt(index + 1), NumberAt(0), lastNum, MaxNum, random);
                lastNum = n;
                columnNumbers[count] = n;
                columnBadges[count] = ItemSpecialType.Nothing;
                count++;
            }
            for (int r = 0; r < BoardState.Rows; r++)
            {
                int key = BoardState.IndexOf(col, r);
                cells[key] = columnNumbers[r];
                badges[key] = columnBadges[r];
            }
        }
        Pending |= MoveSteps.Refill;
    }
}
