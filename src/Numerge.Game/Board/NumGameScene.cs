namespace Numerge.Game.Board;

/// <summary>The board object: the tile container and template, and the slide-in of a fresh board.</summary>
public class NumGameScene : Behaviour
{
    public RectTransform? showCont;
    public Prefab<NumGameItem>? itemClone;
    public TweenHandle showTweener;

    /// <summary>Height from which a fresh board slides in.</summary>
    public const float SlideFromY = 900f;

    /// <summary>A shade over the tiles, shown while a prop's badge flies to its place and the board takes no tap.</summary>
    public Image? flightDim;
    /// <summary>How dark the shade gets, and how quickly it comes and goes.</summary>
    public const float DimAlpha = 0.28f, DimSeconds = 0.15f;
    private bool dimmed;
    private TweenHandle dimFade;

    /// <summary>The board is shaded while a badge flies.</summary>
    public bool IsDimmed => dimmed;

    protected override void Update()
    {
        var manager = NumGameManager.GetInstance();
        bool flying = manager != null && manager.IsBadgeFlying;
        if (flying == dimmed || flightDim == null) return;
        dimmed = flying;
        dimFade.Kill();
        if (flying)
        {
            flightDim.gameObject.SetActive(true);
            dimFade = flightDim.FadeTo(DimAlpha, DimSeconds).Recyclable().Handle();
        }
        else
        {
            dimFade = flightDim.FadeTo(0f, DimSeconds).OnComplete(hideDim ??= HideDim).Recyclable().Handle();
        }
    }

    private Action? hideDim;
    private void HideDim() => flightDim?.gameObject.SetActive(false);

    /// <summary>A fresh board: the old tiles go, 25 new ones are made and the board slides in.</summary>
    public void OnStartGame()
    {
        if (showCont == null) return;
        StopSlide();
        ClearTiles();
        showCont.localPosition = Vector3.Zero;
        InitItemList();
    }

    public void RePlayGame() => OnStartGame();

    public void InitItemList()
    {
        var manager = NumGameManager.GetInstance();
        if (manager == null || showCont == null) return;
        for (int index = 0; index < NumGameConfig.cellNum; index++)
            manager.CreateItem(showCont, NumGameConfig.ItemLocalPosition(NumGameConfig.ColumnOf(index), NumGameConfig.RowOf(index)), index);
        SlideIn(manager, OnInitCmpEvent);
    }

    /// <summary>A saved board: its tiles with their numbers and badges, sliding in as a fresh board does; <paramref name="landed"/> runs when it is in place.</summary>
    public void RestoreBoard(BoardState board, Action landed)
    {
        var manager = NumGameManager.GetInstance();
        if (manager == null || showCont == null) return;
        StopSlide();
        ClearTiles();
        showCont.localPosition = Vector3.Zero;
        for (int index = 0; index < NumGameConfig.cellNum; index++)
            manager.CreateItem(showCont, NumGameConfig.ItemLocalPosition(NumGameConfig.ColumnOf(index), NumGameConfig.RowOf(index)), index, board.Numbers[index], board.Badges[index]);
        SlideIn(manager, () =>
        {
            showTweener = default;
            landed();
        });
    }

    private void SlideIn(NumGameManager manager, Action landed)
    {
        // No taps while the board is still sliding in: a move started now would still be resolving
        // when the slide ends and the whole board is searched.
        var cont = showCont!;
        var rest = cont.position;
        cont.position = new Vector3(rest.X, SlideFromY, rest.Z);
        showTweener = cont.MoveTo(rest, 1f).OnComplete(landed).Recyclable().Handle();
    }

    public void OnInitCmpEvent()
    {
        showTweener = default;
        NumGameManager.GetInstance()?.OnBoardLanded();
    }

    /// <summary>Stops the slide-in, clears the tiles and puts the container back at its place.</summary>
    public void GameOver()
    {
        if (showCont == null) return;
        StopSlide();
        ClearTiles();
        showCont.localPosition = Vector3.Zero;
    }

    private void ClearTiles()
    {
        var manager = NumGameManager.GetInstance();
        if (manager != null) manager.ClearBoard(showCont!);
        else for (int i = showCont!.childCount - 1; i >= 0; i--) Scene.DestroyImmediate(showCont.GetChild(i).gameObject);
    }

    private void StopSlide()
    {
        showTweener.Kill();
        showTweener = default;
    }
}
