namespace Numerge.Game.Board;

// The arithmetic cards: dealing, and the card step of a move.
public partial class NumGameManager
{
    /// <summary>
    /// Deals one card unless five are held: the next card of the rules' hand, which they drew value
    /// first, then the level bonus, then the type (<see cref="BoardRules.DrawCard"/>); none when the
    /// board already shows the rules' whole hand.
    /// </summary>
    public void CreateProp()
    {
        var hand = Rules.Hand;
        int next = propItemList.Count;
        if (next < hand.Count) DealCard(hand[next].Type, hand[next].Value);
    }

    /// <summary>Puts a card of <paramref name="type"/> and <paramref name="value"/> at the end of the hand (a saved hand coming back).</summary>
    public void DealCard(NumGamePropType type, int value)
    {
        if (nowPropNum >= NumGameConfig.propMaxNum) return;
        var cont = numGameUI?.playUI?.propCont;
        if (propClone == null || cont == null) return;
        var card = NewCard(cont);
        card.SetTypeAndValue(type, value);
        card.transform.localPosition = new Vector3(propItemList.Count * NumGameConfig.propGap, 0, 0);
        card.isDrag = false;
        nowPropNum += 1;
        propItemList.Add(card);
        var first = propItemList[0];
        first.isDrag = true;
        first.transform.SetAsLastSibling();
    }

    /// <summary>Deals cards until min(cards in hand + n, 5) are held: those the rules have dealt.</summary>
    public void RefreshProp(int n)
    {
        int target = Math.Min(propItemList.Count + n, NumGameConfig.propMaxNum);
        for (int guard = 0; propItemList.Count < target && guard < NumGameConfig.propMaxNum; guard++)
        {
            int before = propItemList.Count;
            CreateProp();
            if (propItemList.Count == before) break;
        }
    }

    /// <summary>The card step begins: the card grows for 0.3 s.</summary>
    public void PlayUsePropAnimation()
    {
        var card = useProp;
        if (card == null) return;
        card.isDrag = false;
        if (card.col != null) card.col.isTrigger = false;
        card.transform.ScaleTo(1.5f, 0.3f).OnComplete(onUsePropGrown ??= PlayUsePropAnimation2).Recyclable();
    }

    /// <summary>The tile takes the card; the card is used up.</summary>
    public void PlayUsePropAnimation2()
    {
        var card = useProp;
        var target = usePropTarget;
        if (card == null || target == null) return;
        bool led = RulesLead(MoveSteps.CardGrow);
        nowPropNum -= 1;
        // The rules applied the card as they took the step: the tile shows their result.
        if (led) target.TakeResult(Rules.StepResult.Number);
        else target.UseProp(card);
        RefresnMaxNum(target.num);
        propItemList.Remove(card);
        Discard(card);
        UsePropAnimationCmpEvent();
        if (!led) Rules.CardGrown();
    }

    /// <summary>A tile brought to 0 or below leaves at once; the rest of the row slides one slot on.</summary>
    public void UsePropAnimationCmpEvent()
    {
        var target = usePropTarget;
        if (target == null) return;
        propMoveCmpNum = 0;
        if (target.life <= 0)
            RemoveSingle(target);

        if (propItemList.Count == 0)
        {
            if (target.life > 0)
            {
                if (!CheckRemove(target.index, byHand: false)) GameOver();
            }
            return;
        }

        cardsSliding = propItemList.Count;
        for (int i = 0; i < propItemList.Count; i++)
        {
            var t = propItemList[i].transform;
            t.LocalMoveXTo(t.localPosition.X - NumGameConfig.propGap, 0.2f).OnComplete(onUsePropEnd ??= UsePropEnd).Recyclable();
        }
    }

    /// <summary>One card has slid; when the whole row has, the tile's group is searched.</summary>
    public void UsePropEnd()
    {
        propMoveCmpNum += 1;
        // The rules hear when every card that set off has slid, even if a refill dealt one meanwhile.
        if (propMoveCmpNum == cardsSliding) Rules.CardsSlid();
        if (propMoveCmpNum != propItemList.Count) return;
        var target = usePropTarget;
        if (target != null && target.life > 0)
        {
            // The changed tile's group merges when the rules found one there; else the move is over.
            CheckRemove(target.index, byHand: false);
        }
        if (propItemList.Count > 0)
        {
            var first = propItemList[0];
            first.isDrag = true;
            first.transform.SetAsLastSibling();
        }
    }

    // The cards that set off on the current slide.
    private int cardsSliding;
}
