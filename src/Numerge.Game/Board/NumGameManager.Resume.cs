namespace Numerge.Game.Board;

// The game in progress, taken down into a saved game and brought back from one.
public partial class NumGameManager
{
    /// <summary>
    /// "Can the game be kept as it stands?": settled (<see cref="IsBoardSettled"/>), and the board
    /// whole with none of its tiles still moving, so what is kept is what the rules hold between moves.
    /// </summary>
    public bool IsBoardAtRest()
    {
        if (!IsBoardSettled() || iteAry.Count != BoardState.CellCount) return false;
        var tweens = Scene.Tweens;
        foreach (var item in iteAry.Values)
            if (item.IsRemoved || tweens.IsTweening(item.gameObject)) return false;
        return true;
    }

    /// <summary>The game as it stands, for keeping between runs.</summary>
    public NumGameSavedGame CaptureGame()
    {
        var g = new NumGameSavedGame { board = BoardState.Read(this) };
        for (int i = 0; i < propItemList.Count; i++) g.cards.Add(new NumGameSavedGame.Card(propItemList[i].propType, propItemList[i].useValue));
        g.score = score;
        g.maxNum = maxNum;
        g.gameExp = gameExp;
        g.reviveNum = reviveNum;
        g.hitNum = hitNum;
        g.hammer = isUseHammer;
        g.magnet = isUseMagnet;
        g.dice = IsDiceWaiting ? diceNum : 0;
        var dicePanel = numGameUI?.numGameDicePanel;
        g.diceRefund = dicePanel != null && dicePanel.gameObject.activeSelf && diceNum == 0 ? 1 : 0;
        var result = numGameUI?.resultPanel;
        g.over = result != null && result.gameObject.activeSelf;
        if (Scene != null) NumGamePickUpEffect.CollectInFlight(Scene, g.flying);
        NumGameTaskManager.GetInstance().CaptureGame(g);
        return g;
    }

    /// <summary>
    /// Carries on with a saved game: the same board slides in, the same hand is dealt, score, maximum,
    /// revives and the tasks' progress in this game come back, an armed prop is armed again, and the
    /// pick-ups that were still flying (and a dice taken for a panel that was never answered) are
    /// credited now. A game that was over opens its result panel again, with its revives as they were.
    /// </summary>
    public void ResumeGame(NumGameSavedGame g)
    {
        NumGameSaveKeeper.GameResumed();
        Reset();
        NumGameTaskManager.GetInstance().ResumeGame(g);
        resumedOver = g.over;
        var cards = new List<RulesCard>(g.cards.Count);
        foreach (var c in g.cards) cards.Add(new RulesCard(c.type, c.value));
        NewRules().Resume(g.board, cards, g.score, g.maxNum, g.gameExp, g.reviveNum, g.hitNum, g.over);
        numGameScene?.RestoreBoard(g.board, OnResumedBoardLanded);

        var ui = numGameUI;
        ui?.startPanel?.Hide();
        ui?.playUI?.Show();
        ui?.resultPanel?.Hide();
        ui?.playUI?.InitProp(g.cards);

        if (g.hammer)
        {
            isUseHammer = true;
            ui?.ShowHammerUseEffect();
        }
        else if (g.magnet)
        {
            isUseMagnet = true;
            ui?.numGameMagnetUseEffect?.Show();
        }
        else if (g.dice != 0) SetDiscNum(g.dice);

        foreach (var f in g.flying) PickUps.LandKept(f.kind, f.num, f.fromBoard);
        Rules.GiveBackDice(g.diceRefund);
    }

    private bool resumedOver;

    private void OnResumedBoardLanded()
    {
        RulesLead(MoveSteps.BoardSlide);
        if (resumedOver) GameOver();
        else CheckAllRemove();
    }
}
