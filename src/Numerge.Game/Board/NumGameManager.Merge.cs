namespace Numerge.Game.Board;

// Taps, the group the rules found, scoring, the merge move and its resolution, the chain check.
public partial class NumGameManager
{
    // Tiles in the order they entered the current group; the resolution grants rewards in this order.
    private List<NumGameItem> removeOrder = new();
    // Set once a group has been handed to a merge or a magnet: the next search starts a fresh map
    // instead of clearing the one still in use.
    private bool removeAryTaken;
    // Merges started since the scene began, and how many of them the chain check found (for the autoplay's figures).
    internal int mergeCount, chainCount;
    // The group whose merge move is running, kept apart from any later search.
    private List<NumGameItem> mergeGroup = new();

    /// <summary>
    /// Told of every move the board takes, before it is played: the tile, with the pending prop
    /// (<see cref="diceNum"/>, <see cref="isUseHammer"/>, <see cref="isUseMagnet"/>) still as it was
    /// when the player tapped, else the first card. A daily puzzle keeps its moves so.
    /// </summary>
    public Action<NumGameItem>? moveTaken;

    /// <summary>What a tap (or a dropped card) does to a tile: the pending prop, or else the first card.</summary>
    public void UseProp(NumGameItem target)
    {
        // The dice value was spent on the last tap and its badge still fades: this tap never happened
        // (no step for the tasks, no click sound, no card played).
        if (IsDiceSpent) return;
        bool propPending = diceNum != 0 || isUseHammer || isUseMagnet;
        // Only after the game has ended is there neither a prop nor a card: the tap does nothing.
        if (!propPending && propItemList.Count == 0) return;

        // The rules hold the board's game (or take it up now) and take the tap first; a tap they
        // refuse (they say why) plays nothing, so input stays as they have it.
        RulesBeforeTap();
        if (!Rules.IsInputOpen)
        {
            Rules.Tap(target.index);
            return;
        }
        moveTaken?.Invoke(target);
        usePropTarget = target;
        NumGameSaveKeeper.MoveStarted();
        NumGameUISoundManager.GetInstance()?.ItemClick();

        // The prop the tap plays, as armed before the rules take the tap (they disarm it).
        var armed = Rules.Armed;
        diceSpent = Rules.DiceValue;
        RulesLead(MoveSteps.None);
        if (armed == ArmedProp.Dice) UseDiceProp();
        else if (armed == ArmedProp.Hammer) UseHammerProp();
        else if (armed == ArmedProp.Magnet) UseMagnetProp();
        else
        {
            useProp = propItemList[0];
            PlayUsePropAnimation();
        }
    }

    /// <summary>
    /// The group around <paramref name="index"/>, as the rules found it; when it is the merge the rules
    /// have started (3 or more tiles), starts the merge move and returns true. A search started by hand
    /// between moves (a developer's aid, a test that laid out tiles) has the rules take up the board and
    /// start the merge first.
    /// </summary>
    public bool CheckRemove(int index) => CheckRemove(index, byHand: true);

    // The moves' own searches (byHand false) follow a step of the rules that has just searched the tile.
    private bool CheckRemove(int index, bool byHand)
    {
        NewRemoveGroup();
        removeStartIndex = index;
        var start = GetTestItem(index);
        if (start == null) return false;
        if (byHand) RulesTakeUp(TakeUpStep.Merge, index);
        CheckRemoveItem(start);

        int count = removeAry.Count;
        if (count <= 2) return false;
        if (Rules.MergeTarget != index)
        {
            // Only a step of the rules starts a merge, and none of theirs started this one.
            OnRulesRefused($"merge at {index}: the rules started no merge there");
            return false;
        }

        removeAryTaken = true;
        mergeCount++;
        PlayRemoveAnimation();
        return true;
    }

    /// <summary>floor((combo / 5 + 1) × (count × n)) in single precision, as the score has always been computed.</summary>
    public static int ComboScore(int combo, int count, int n) => BoardRules.ComboScore(combo, count, n);

    /// <summary>floor((combo / 10 + 1) × count) in single precision.</summary>
    public static int ComboExp(int combo, int count) => BoardRules.ComboExp(combo, count);

    // The map and order of the group before the current one: a search after a merge started fills
    // these (the merge keeps its own), and the two pairs take turns, so a search allocates nothing.
    private Dictionary<int, NumGameItem> spareRemoveAry = new();
    private List<NumGameItem> spareRemoveOrder = new();

    private void NewRemoveGroup()
    {
        if (removeAryTaken)
        {
            (removeAry, spareRemoveAry) = (spareRemoveAry, removeAry);
            (removeOrder, spareRemoveOrder) = (spareRemoveOrder, removeOrder);
            removeAryTaken = false;
        }
        removeAry.Clear();
        removeOrder.Clear();
    }

    /// <summary>
    /// The group search from <paramref name="item"/>, read from the rules (<see cref="GameRules.GroupAround"/>):
    /// the tiles they found join the group in their order, and each takes the tile the search reached
    /// it from as its parent, the way its merge move goes.
    /// </summary>
    public void CheckRemoveItem(NumGameItem item)
    {
        var found = Rules.GroupAround(item.index);
        var order = found.Order;
        for (int i = 0; i < order.Count; i++)
        {
            if (!iteAry.TryGetValue(order[i], out var joined) || !removeAry.TryAdd(joined.index, joined)) continue;
            removeOrder.Add(joined);
        }
        for (int i = 0; i < order.Count; i++)
        {
            int from = found.ParentOf(order[i]);
            if (from >= 0 && iteAry.TryGetValue(order[i], out var tile) && iteAry.TryGetValue(from, out var parent)) tile.parentItem = parent;
        }
    }

    /// <summary>The group's tiles in the order they joined it.</summary>
    public IReadOnlyList<NumGameItem> RemoveOrder => removeOrder;

    /// <summary>Moves every group tile along its parent chain into the target.</summary>
    public void PlayRemoveAnimation()
    {
        var start = GetTestItem(removeStartIndex);
        start?.transform.SetAsLastSibling();
        moveItemMaxNum = 0;
        MoveItemCmpNum = 0;
        var group = mergeGroup = removeOrder;
        for (int i = 0; i < group.Count; i++)
        {
            var item = group[i];
            item.InitPathList();
            if (item.pathList.Count == 0) continue;
            moveItemMaxNum += 1;
            item.transform.LocalPathTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(item.pathList), 0.1f * item.pathList.Count, PathType.Linear)
                .WithEase(Ease.Linear)
                .OnComplete(onMoveItemCmp ??= MoveItemCmpEvent)
                .Recyclable();
        }
        // Every group of three holds tiles other than the target, so this only guards a broken group.
        if (moveItemMaxNum == 0) OnRemoveMoveEnd();
    }

    public void MoveItemCmpEvent()
    {
        MoveItemCmpNum += 1;
        if (MoveItemCmpNum == moveItemMaxNum) OnRemoveMoveEnd();
    }

    /// <summary>All path moves are done: rewards, the target rises by 1, the others leave, effects, refill.</summary>
    public void OnRemoveMoveEnd()
    {
        bool led = RulesLead(MoveSteps.MergeMove);
        var group = mergeGroup;
        NumGameItem? start = null;
        for (int i = 0; i < group.Count; i++)
        {
            var item = group[i];
            CheckSpecialRemove(item);
            if (item.index == removeStartIndex)
            {
                start = item;
                // The target rose by one as the rules took the merge's end.
                item.num = led ? Rules.StepResult.Number : item.num + 1;
                RefresnMaxNum(item.num);
            }
            else
            {
                RemoveFromBoard(item);
            }
        }
        RefreshSpecialType(group.Count);
        var pos = (start ?? GetTestItem(removeStartIndex))?.transform.position ?? Vector3.Zero;
        CreateScoreEffect(pos, group.Count);
        CreateExpEffect(pos, group.Count);
        CreateComboEffect();
        RefreshShow();
        if (!led) Rules.MergeMoved();
    }

    private void RemoveFromBoard(NumGameItem item)
    {
        if (iteAry.TryGetValue(item.index, out var there) && ReferenceEquals(there, item)) iteAry.Remove(item.index);
        Discard(item);
    }

    /// <summary>Removes one tile without a merge (hammer, or a number that fell to 0 or below) and refills.</summary>
    public void RemoveSingle(NumGameItem item)
    {
        // The rules have removed it in their own step (and scored its number); a removal by hand between moves has them take it up.
        RulesTakeUp(TakeUpStep.Remove, item.index);
        removeStartIndex = item.index;
        CheckSpecialRemove(item);
        var pos = item.transform.position;
        CreateScoreEffect(pos, 1);
        CreateExpEffect(pos, 1);
        RemoveFromBoard(item);
        RefreshShow();
    }

    /// <summary>Completion of one of the 25 refill moves; the last one settles the move.</summary>
    public void OnRefreshCmpEvent()
    {
        refreshCmpNum += 1;
        if (refreshCmpNum < NumGameConfig.cellNum) return;
        refreshCmpNum = 0;
        bool led = RulesLead(MoveSteps.Refill);
        RefreshScore();
        RefreshExp();
        RefreshProp(1);
        CheckAllRemove();
        if (!led) Rules.Refilled();
    }

    /// <summary>A new board has slid in: the rules take the landing, then the whole board is searched.</summary>
    public void OnBoardLanded()
    {
        RulesLead(MoveSteps.BoardSlide);
        CheckAllRemove();
    }

    /// <summary>After a refill: the first index (ascending) whose group merges is resolved; none hands input back.</summary>
    public void CheckAllRemove()
    {
        // The rules have searched the board at the end of their refill or landing; a check by hand has them take it up.
        if (!endTakenByRules) RulesTakeUp(TakeUpStep.Search);
        endTakenByRules = false;
        bool settled = settledByRules;
        settledByRules = false;
        for (int i = 0; i < NumGameConfig.cellNum; i++)
        {
            if (!CheckRemove(i, byHand: false)) continue;
            chainCount++;
            return;
        }
        // The rules found the move settled (nothing more merges): a task completed on the way offers
        // its reward, once the board has shown the move's end.
        if (settled && NumGameTaskManager.GetInstance().CheckTaskReward()) numGameUI?.taskRewardPanel?.Show();
    }

    /// <summary>The removal's score is added to the game's (by the rules, at the refill's end they have taken) and offered to the best-score record.</summary>
    public void RefreshScore()
    {
        if (!endTakenByRules) Rules.AddPendingScore();
        NumGameUseDataManager.SAVE_HISTORY_SCORE(score);
    }

    /// <summary>
    /// The game keeps the level it starts at, as the rules' <see cref="GameRules.FixedLevel"/>: experience
    /// counts for the game (<see cref="gameExp"/>) but fills no bar, raises no level and pays no coin.
    /// A daily puzzle plays so, so every player's cards are dealt at the same level.
    /// </summary>
    public bool fixedLevel { get => Rules.FixedLevel; set => Rules.FixedLevel = value; }

    /// <summary>
    /// Adds the experience; more than the level's maximum (strictly) gains one level and a gold coin:
    /// the rules add it (at the refill's end they have taken), decide the coin and keep the level and
    /// experience in the store; the board flies the coin from the experience bar and plays the
    /// level-up banner. The HUD's bar and level hear the change from the rules (<see cref="LevelChanged"/>).
    /// </summary>
    public void RefreshExp()
    {
        if (!endTakenByRules) Rules.AddPendingExp();
        if (levelUpCoin is { } coin)
        {
            levelUpCoin = null;
            var hud = numGameUI?.playUI;
            var at = hud?.expImg != null ? hud.expImg.transform.position : Vector3.Zero;
            FlyPickUp(coin, at);
            numGameUI?.playUI?.ShowLevelUp(GameLv);
        }
    }

    public void RefresnMaxNum(int number)
    {
        if (number > maxNum) maxNum = number;
        NumGameUseDataManager.SAVE_HISTOR_NUM(maxNum);
    }
}
