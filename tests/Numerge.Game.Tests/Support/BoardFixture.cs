using System.Numerics;
using Numerge.Engine;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// A game started and its board landed, on an empty in-memory store and a seeded generator. Lets a
/// test lay out the numbers and the cards, tap and drag through the pointer pipeline, and advance
/// virtual time.
/// </summary>
internal sealed class BoardFixture : GameSceneHarness
{
    public BoardFixture(int seed = 7)
        : base(new GameOptions { Seed = seed, StartImmediately = true, RunCalendarChecks = false })
    {
        Settle();
    }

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
    public void SetHand(params (NumGamePropType type, int value)[] hand) => SetHand(this, hand);

    /// <summary>Gives the hand of any scene preset exactly these cards, first card first.</summary>
    public static void SetHand(GameSceneHarness game, params (NumGamePropType type, int value)[] hand)
    {
        var m = game.M;
        while (m.propItemList.Count > hand.Length)
        {
            var last = m.propItemList[^1];
            m.propItemList.RemoveAt(m.propItemList.Count - 1);
            m.nowPropNum--;
            game.Scene.DestroyImmediate(last.gameObject);
        }
        for (int i = 0; i < hand.Length; i++) m.propItemList[i].SetTypeAndValue(hand[i].type, hand[i].value);
    }

    /// <summary>Drags the first card and lets go at a canvas point.</summary>
    public void DragFirstCardTo(Vector2 canvasPoint)
    {
        Scene.Events.QueueDrag(Cards[0].transform, canvasPoint);
        Scene.Step(Frame);
    }
}
