using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Autoplay;

/// <summary>
/// Once the demonstration has played its first game (which meets every path for the first time and
/// lays in the recycled tiles, cards, effects and tweens), a frame that writes nothing to the store
/// allocates nothing on the game's thread. Frames that write allocate what they write (the saved
/// game's text, a task's stored form) and the new texts of the values written; a message box is
/// built, with its text, in the frame it opens.
/// </summary>
[Collection("Game")]
public class DemoAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void After_its_first_game_the_demo_allocates_nothing_in_a_frame_that_writes_nothing()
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
        // Eight minutes of play: merges, chains, a game's end with its revives, and a new game.
        for (int frame = 0; frame < 60 * 60 * 8; frame++)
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

        Assert.True(allocating.Count == 0, "frames that wrote nothing allocated: " + string.Join(", ", allocating));
        Assert.Equal(0, scene.ExceptionCount);
        // The stretch measured is real play: merges and chains, saved moves, a new game.
        Assert.True(parts.manager.mergeCount - merges > 50, $"{parts.manager.mergeCount - merges} merges");
        Assert.True(parts.manager.chainCount - chains > 10, $"{parts.manager.chainCount - chains} chain merges");
        Assert.True(NumGameManager.GamesStarted > games, "no new game was started");
        Assert.True(saving > 20 && quiet > 20000, $"{saving} saving and {quiet} quiet frames");
        Assert.True(boxes <= 4, $"{boxes} message boxes opened");
        // Recycling keeps a bounded set of tiles: the board, the laid-in spares and at most one refill more.
        int tiles = parts.board.showCont!.childCount;
        Assert.True(tiles <= 3 * NumGameConfig.cellNum, $"{tiles} tile objects in the tile container");
    }
}
