namespace Numerge.Game.Board;

// Tiles and cards that leave the board wait, hidden, for their next use instead of being destroyed
// and built again (some thirty objects a tile): a refill takes its 5 to 25 new tiles from them, a
// deal its card, a new board its 25 tiles.
public partial class NumGameManager
{
    /// <summary>
    /// Tiles, cards, score and experience particles and removal flashes are recycled. Off unless a
    /// caller turns it on (the demo and the headless autoplay do): with it on, a tile or
    /// card that has left is not destroyed, so nobody may keep one after it left (the board map,
    /// the hand and the merge group drop it; <see cref="NumGameItem.IsRemoved"/> tells one that waits).
    /// </summary>
    internal bool recycleObjects;

    private readonly Stack<NumGameItem> freeTiles = new();
    private readonly Stack<NumGamePropItem> freeCards = new();
    // Tiles and cards that left in this frame: they go on being what they were (as a destroyed object
    // does until the frame's end) and are put away when the frame ends.
    private readonly List<NumGameItem> leavingTiles = new();
    private readonly List<NumGamePropItem> leavingCards = new();
    private Scene? recyclingScene;

    private void WatchFrameEnd()
    {
        if (recyclingScene != null) return;
        recyclingScene = Scene;
        recyclingScene.FrameEnded += PutAwayLeavers;
    }

    private void StopWatchingFrameEnd()
    {
        if (recyclingScene != null) recyclingScene.FrameEnded -= PutAwayLeavers;
        recyclingScene = null;
    }

    private void PutAwayLeavers()
    {
        for (int i = 0; i < leavingTiles.Count; i++) PutAway(leavingTiles[i]);
        leavingTiles.Clear();
        for (int i = 0; i < leavingCards.Count; i++) PutAway(leavingCards[i]);
        leavingCards.Clear();
    }

    private void PutAway(NumGameItem tile)
    {
        if (tile.IsDestroyed || tile.IsRemoved) return;
        tile.KillTweens();
        tile.gameObject.SetActive(false);
        tile.recycled = true;
        freeTiles.Push(tile);
    }

    private void PutAway(NumGamePropItem card)
    {
        if (card.IsDestroyed || !card.gameObject.activeSelf) return;
        card.KillTweens();
        card.gameObject.SetActive(false);
        freeCards.Push(card);
    }

    /// <summary>A tile leaves the board: destroyed at the frame's end, or put away then for reuse.</summary>
    private void Discard(NumGameItem tile) => Discard(tile, leavingTiles);

    /// <summary>A used card leaves the row: destroyed at the frame's end, or put away then for reuse.</summary>
    private void Discard(NumGamePropItem card) => Discard(card, leavingCards);

    private void Discard<T>(T thing, List<T> leaving) where T : Component
    {
        if (!recycleObjects)
        {
            Scene.Destroy(thing.gameObject);
            return;
        }
        WatchFrameEnd();
        leaving.Add(thing);
    }

    /// <summary>Takes every tile off the board container at once (a new board, a saved one, the game's end).</summary>
    public void ClearBoard(RectTransform container) => Clear(container, leavingTiles);

    /// <summary>Takes every card out of the row at once (a new hand).</summary>
    public void ClearHand(RectTransform row) => Clear(row, leavingCards);

    // Everything in the container goes at once: destroyed, or (a tile or card, recycling) put away now.
    private void Clear<T>(RectTransform container, List<T> leaving) where T : Component
    {
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).gameObject;
            var thing = recycleObjects ? child.GetComponent<T>() : null;
            if (thing == null)
            {
                Scene.DestroyImmediate(child);
                continue;
            }
            leaving.Remove(thing);
            if (thing is NumGameItem tile) PutAway(tile);
            else if (thing is NumGamePropItem card) PutAway(card);
        }
    }

    /// <summary>
    /// Fills the recycled objects up front to about the most a move needs at once (a whole board of
    /// tiles, a hand, the particles of a few overlapping merges, the tweens of them all), so a long
    /// run with recycling on allocates nothing later for a move bigger than any before it.
    /// Only with <see cref="recycleObjects"/> on and the scene's templates handed over.
    /// </summary>
    public void ReserveRecycled()
    {
        if (!recycleObjects) return;
        Scene.Tweens.Reserve(256);
        // A board's worth for the next board, and as many again for a refill that replaces nearly all of it.
        var board = numGameScene?.showCont;
        if (board != null && itemClone != null)
            while (freeTiles.Count + iteAry.Count < 2 * NumGameConfig.cellNum) Park(itemClone.Instantiate(board));
        var row = numGameUI?.playUI?.propCont;
        if (row != null && propClone != null)
            while (freeCards.Count < NumGameConfig.propMaxNum)
            {
                var card = propClone.Instantiate(row);
                card.gameObject.SetActive(false);
                freeCards.Push(card);
            }
        ReserveEffects();
        // Numbers past 40 are beyond any game the automatic player has played.
        if (freeTiles.Count > 0) freeTiles.Peek().LayOutNumbers(40);
        numGameUI?.playUI?.LayOutLargestNumbers(40);
        ReserveComboLabel();
        NumGameTaskManager.GetInstance().ReserveTallies(512);
    }

    // A recycled tile's badges are made when the tile is, rather than the first time one of its lives carries a reward.
    private static void MakeBadges(NumGameItem tile)
    {
        // And room for the longest path a merge can give it.
        tile.pathList.Capacity = Math.Max(tile.pathList.Capacity, NumGameConfig.cellNum);
        tile.SetSpecialType(ItemSpecialType.Gold);
        tile.SetSpecialType(ItemSpecialType.Dice);
        tile.SetSpecialType(ItemSpecialType.Hammer);
        tile.SetSpecialType(ItemSpecialType.Nothing);
    }

    private void Park(NumGameItem tile)
    {
        MakeBadges(tile);
        tile.gameObject.SetActive(false);
        tile.recycled = true;
        freeTiles.Push(tile);
    }

    /// <summary>A tile in <paramref name="container"/> that looks as the template makes it: a recycled one, else a new one.</summary>
    private NumGameItem NewTile(RectTransform container)
    {
        var tile = TakeFree(freeTiles, container);
        if (tile != null) return tile;
        var made = ItemTemplate.Instantiate(container);
        if (recycleObjects) MakeBadges(made);
        return made;
    }

    /// <summary>A card in <paramref name="row"/>: a recycled one, else a new one.</summary>
    private NumGamePropItem NewCard(RectTransform row) => TakeFree(freeCards, row) ?? propClone!.Instantiate(row);

    // A put-away tile or card, moved into its container and made new again; null when none waits.
    private T? TakeFree<T>(Stack<T> free, RectTransform into) where T : Component
    {
        while (recycleObjects && free.Count > 0)
        {
            var thing = free.Pop();
            if (thing.IsDestroyed) continue;
            thing.transform.SetParent(into, false);
            thing.transform.SetAsLastSibling();
            if (thing is NumGameItem tile) tile.PrepareForReuse();
            else if (thing is NumGamePropItem card) card.PrepareForReuse();
            thing.gameObject.SetActive(true);
            return thing;
        }
        return null;
    }
}
