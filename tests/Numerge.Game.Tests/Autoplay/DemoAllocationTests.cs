using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Autoplay;

/// <summary>
/// Once the demonstration has played its first game (which meets every path for the first time and
/// lays in the recycled tiles, cards, effects and tweens), a frame that writes nothing to the store
/// allocates nothing on the game's thread. Frames that write allocate what they write (the saved
/// game's text, a task's stored form) and the new texts of the values written; a message box is
/// built, with its text, in the frame it opens.
/// </summary>
[Collection(AloneCollection.Name)]
public class DemoAllocationTests
{
    private const float Frame = 1f / 60f;
    // Eight minutes of play after the first game: merges, chains, a game's end with its revives, a new game.
    private const int MeasuredFrames = 60 * 60 * 8;

    private sealed record Run(List<string> Allocating, int Quiet, int Saving, int Boxes, int Merges, int Chains, int Games, int Tiles, int Exceptions);

    /// <remarks>
    /// The same seeded demonstration is played twice, each time in a fresh scene, and only the second
    /// is judged. The JIT's tiers compile on threads of their own, but swapping a method's new code in
    /// stops every managed thread, and a stop hands back the unused rest of the thread's allocation
    /// block, which the thread's count of allocated bytes then includes: a few KB in whatever frame it
    /// falls. Headless play is so fast that one game is over long before the tiers have settled; after
    /// a whole first run every method the demo calls has long been compiled in its final tier.
    /// </remarks>
    [Fact]
    public void After_its_first_game_the_demo_allocates_nothing_in_a_frame_that_writes_nothing()
    {
        Play();
        var run = Play();

        Assert.True(run.Allocating.Count == 0, "frames that wrote nothing allocated: " + string.Join(", ", run.Allocating));
        Assert.Equal(0, run.Exceptions);
        // The stretch measured is real play: merges and chains, saved moves, a new game.
        Assert.True(run.Merges > 50, $"{run.Merges} merges");
        Assert.True(run.Chains > 10, $"{run.Chains} chain merges");
        Assert.True(run.Games > 0, "no new game was started");
        Assert.True(run.Saving > 20 && run.Quiet > 20000, $"{run.Saving} saving and {run.Quiet} quiet frames");
        Assert.True(run.Boxes <= 4, $"{run.Boxes} message boxes opened");
        // Recycling keeps a bounded set of tiles: the board, the laid-in spares and at most one refill more.
        Assert.True(run.Tiles <= 3 * NumGameConfig.cellNum, $"{run.Tiles} tile objects in the tile container");
    }

    private static Run Play()
    {
        using var game = new GameSceneHarness(new GameOptions { Seed = 1, Demo = true });
        var parts = game.parts;
        var scene = game.Scene;
        bool IsHome() => parts.startPanel.gameObject.activeInHierarchy;

        // The first game, and the start of the second: the warm-up.
        int starts = 0;
        bool wasHome = IsHome();
        for (int frame = 0; starts < 2; frame++)
        {
            Assert.True(frame < 60 * 60 * 20, "the demo did not start its second game in twenty minutes");
            scene.Step(Frame);
            bool home = IsHome();
            if (wasHome && !home) starts++;
            wasHome = home;
        }

        int merges = parts.manager.mergeCount, chains = parts.manager.chainCount, games = NumGameManager.GamesStarted;
        int quiet = 0, saving = 0, boxes = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long saves = NumGameSaveKeeper.SavesWritten, writes = NumGameUseDataManager.Changes;
            int boxesBefore = game.OpenBoxes().Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Step(Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (NumGameSaveKeeper.SavesWritten != saves) saving++;
            if (NumGameSaveKeeper.SavesWritten != saves || NumGameUseDataManager.Changes != writes) continue;
            quiet++;
            // A message box is built, with its text, when it opens (the revive-for-gold question at a game's end).
            if (game.OpenBoxes().Count > boxesBefore) { boxes++; continue; }
            if (bytes != 0 && allocating.Count < 20) allocating.Add($"frame {frame}: {bytes} B");
        }
        return new Run(allocating, quiet, saving, boxes, parts.manager.mergeCount - merges, parts.manager.chainCount - chains,
            NumGameManager.GamesStarted - games, parts.board.showCont!.childCount, scene.ExceptionCount);
    }
}
