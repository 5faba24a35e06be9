using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.Tweening;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene on a fake platform with an empty in-memory store and a seeded generator,
/// with a game started and its board landed. Lets a test lay out the numbers and the cards, tap
/// and drag through the pointer pipeline, and advance virtual time.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly FakePlatform.Installed platform;
    public readonly MainSceneBuilder.Parts parts;
    private readonly GameSceneHarness harness;

    public BoardFixture(int seed = 7)
    {
        harness = new GameSceneHarness(new GameOptions { Seed = seed, StartImmediately = true, RunCalendarChecks = false });
        platform = harness.platform;
        parts = harness.parts;
        Settle();
    }

    public Engine.Scene Scene => parts.scene;
    public NumGameManager M => parts.manager;
    public NumGameItem Tile(int index) => M.GetTestItem(index) ?? throw new InvalidOperationException("no tile at " + index);
    public IReadOnlyList<NumGamePropItem> Cards => M.propItemList;

    /// <summary>
    /// Lays out the numbers, top row first, as the board reads on screen: rows[0] is row 4 (indexes 20..24),
    /// rows[4] is row 0 (indexes 0..4).
    /// </summary>
    public void SetBoard(params int[][] rows)
    {
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 5; c++)
                Tile((4 - r) * 5 + c).num = rows[r][c];
        int max = 0;
        foreach (var t in M.iteAry.Values) max = Math.Max(max, t.num);
        M.maxNum = Math.Max(M.maxNum, max);
    }

    /// <summary>A board with no two equal neighbours (1s and 2s in a checkerboard), for a test to place a shape on.</summary>
    public void SetCheckerboard()
    {
        for (int i = 0; i < 25; i++) Tile(i).num = 1 + (i / 5 + i % 5) % 2;
    }

    /// <summary>Gives the hand exactly these cards, first card first.</summary>
    public void SetHand(params (NumGamePropType type, int value)[] hand)
    {
        while (M.propItemList.Count > hand.Length)
        {
            var last = M.propItemList[^1];
            M.propItemList.RemoveAt(M.propItemList.Count - 1);
            M.nowPropNum--;
            Scene.DestroyImmediate(last.gameObject);
        }
        for (int i = 0; i < hand.Length; i++) M.propItemList[i].SetTypeAndValue(hand[i].type, hand[i].value);
    }

    public void Tap(int index)
    {
        Scene.Events.QueueClick(Tile(index).transform);
        Scene.Step(Frame);
    }

    /// <summary>Drags the first card and lets go at a canvas point.</summary>
    public void DragFirstCardTo(Vector2 canvasPoint)
    {
        Scene.Events.QueueDrag(Cards[0].transform, canvasPoint);
        Scene.Step(Frame);
    }

    public Vector2 TileCanvasPosition(int index)
    {
        var p = Tile(index).transform.position;
        return new Vector2(p.X, p.Y);
    }

    public bool IsQuiet()
    {
        if (!M.isClick || M.refreshCmpNum != 0) return false;
        // A fresh board and its cards slide in; input is open before they land.
        if (parts.board.showTweener != null && parts.board.showTweener.IsActive) return false;
        if (parts.hud.propCont != null && Scene.Tweens.IsTweening(parts.hud.propCont.gameObject)) return false;
        foreach (var c in M.propItemList)
            if (Scene.Tweens.IsTweening(c.gameObject)) return false;
        return true;
    }

    public bool IsGameOver => parts.resultPanel.gameObject.activeInHierarchy;

    /// <summary>Advances frame by frame until the board is quiet or the game is over.</summary>
    public void Settle(float maxSeconds = 30f)
    {
        Assert.True(Scene.AdvanceUntil(() => IsQuiet() || IsGameOver, maxSeconds), "the board did not settle");
    }

    public void Advance(float seconds) => Scene.Advance(seconds, Frame);

    public void Dispose() => harness.Dispose();
}
