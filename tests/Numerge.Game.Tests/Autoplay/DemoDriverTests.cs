/*
 * Runs the demonstration and its automatic player in whole scenes whose clock moves when the test
 * steps it. Two tests build the main scene in demo mode on a fake platform, find the DemoDriver
 * among the scene's roots and watch it from outside through its press and tap counts and the
 * panels that are showing. The third asks an AutoPlayer for moves directly and compares the boards
 * of two equally seeded games. Screen size is static state, so each test that sets it puts the old
 * size back in a finally block.
 */
using Numerge.Engine;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Autoplay;

public class DemoDriverTests
{
    [Fact]
    public void The_demo_plays_game_after_game_by_itself_with_a_pause_before_every_press()
    {
        using var platform = FakePlatform.Install();
        int oldW = Screen.width, oldH = Screen.height;
        Screen.SetSize(1080, 1920);
        try
        {
            var parts = MainScene.CreateParts(new GameOptions { Seed = 1, Demo = true });
            var scene = parts.scene;
            DemoDriver? driver = null;
            foreach (var root in scene.Roots) driver ??= root.GetComponentInChildren<DemoDriver>();
            Assert.NotNull(driver);

            // The first day's sign-in opens over the home screen; nothing is pressed while the viewer looks.
            scene.Advance(driver.buttonPause * 0.5f);
            Assert.Equal(0, driver.presses);

            // A quietSince of -1 means no wait is being timed; otherwise it holds the clock time
            // at which the current wait began.
            int starts = 0, lastTaps = 0;
            double longestQuiet = 0, quietSince = -1;
            bool wasHome = parts.startPanel.gameObject.activeInHierarchy;
            // 60 * 60 * 20 is 72,000 steps of a sixtieth of a second, twenty minutes of game time.
            for (int frame = 0; frame < 60 * 60 * 20; frame++)
            {
                scene.Step(1f / 60f);
                bool home = parts.startPanel.gameObject.activeInHierarchy;
                // Counting the change from shown to hidden makes a game that lasts thousands of
                // frames count once.
                if (wasHome && !home) starts++;
                wasHome = home;
                // A wait begins when the board is on show and takes clicks, and ends at the next
                // tap. Once begun it keeps running even if a panel covers the board, which is why
                // the limit asserted below is far above the pause between presses.
                if (driver.taps != lastTaps)
                {
                    lastTaps = driver.taps;
                    quietSince = -1;
                }
                else if (parts.hud.gameObject.activeInHierarchy && parts.manager.isClick && quietSince < 0) quietSince = scene.Clock.timeExact;
                else if (quietSince >= 0) longestQuiet = Math.Max(longestQuiet, scene.Clock.timeExact - quietSince);
            }

            Assert.Equal(0, scene.ExceptionCount);
            Assert.True(starts >= 2, $"{starts} game(s) started in twenty minutes");
            Assert.True(driver.taps > 200, $"{driver.taps} taps");
            Assert.True(parts.manager.mergeCount > 0);
            // It never stalls: no quiet board waits for a tap much longer than the pause (and the odd panel).
            Assert.True(longestQuiet < 30, $"the board waited {longestQuiet:F1} s for a tap");
        }
        finally
        {
            Screen.SetSize(oldW, oldH);
        }
    }

    [Fact]
    public void A_panel_a_viewer_opens_during_the_demo_is_closed_and_play_goes_on()
    {
        using var platform = FakePlatform.Install();
        int oldW = Screen.width, oldH = Screen.height;
        Screen.SetSize(1080, 1920);
        try
        {
            var parts = MainScene.CreateParts(new GameOptions { Seed = 2, Demo = true });
            var scene = parts.scene;
            var task = parts.ui.taskPanel!;
            // Once the sign-in is closed, a viewer presses the home screen's task button before the demo starts a game.
            scene.Step(1f / 60f);
            Assert.True(parts.ui.attendanceAwardPanel!.gameObject.activeSelf, "the first day's sign-in is open");
            Assert.True(scene.AdvanceUntil(() => !parts.ui.attendanceAwardPanel.gameObject.activeSelf, 10f));
            var taskBtn = AutoPlayer.FindDeep(parts.startPanel.transform, SceneNames.TaskBtn)!;
            // The click is queued, not delivered at once; the step after it lets the scene handle
            // it before the panel is checked.
            scene.Events.QueueClick(taskBtn);
            scene.Step(1f / 60f);
            Assert.True(task.gameObject.activeSelf);

            Assert.True(scene.AdvanceUntil(() => !task.gameObject.activeSelf, 10f), "the demo left the task panel open");
            Assert.True(scene.AdvanceUntil(() => parts.hud.gameObject.activeSelf, 10f), "the demo did not go on to a game");
            Assert.Equal(0, scene.ExceptionCount);
        }
        finally
        {
            Screen.SetSize(oldW, oldH);
        }
    }

    /// <summary>
    /// The demo asks its player what to press every frame while it waits; those deliberations must not
    /// draw from the game's generator, or a seeded demo would deal other tiles at another frame rate.
    /// </summary>
    [Fact]
    public void The_players_deliberations_leave_the_games_random_stream_alone()
    {
        // Both runs share the game's seed and the player's seed, so the number of extra questions
        // is the one thing that differs between them.
        int[] Play(int extraQuestions)
        {
            using var game = new GameSceneHarness(new GameOptions { Seed = 5, StartImmediately = true, RunCalendarChecks = false });
            var scene = game.Scene;
            var player = new AutoPlayer(game.parts, seed: 9);
            var board = new int[25];
            for (int move = 0; move < 6; move++)
            {
                Assert.True(scene.AdvanceUntil(game.parts.manager.IsBoardSettled, 20f));
                if (game.parts.resultPanel.gameObject.activeInHierarchy) break;
                // The answers are thrown away. With 40 extra questions the player is asked 41
                // times for each move it makes; a draw from the game's generator in any of them
                // would shift the tiles dealt afterwards.
                for (int i = 0; i < extraQuestions; i++) player.TryNext(out _);
                Assert.True(player.TryNext(out var next));
                scene.Events.QueueClick(next.target);
                scene.Step(1f / 60f);
            }
            Assert.True(scene.AdvanceUntil(game.parts.manager.IsBoardSettled, 20f));
            // An empty cell is recorded as 0, so the comparison covers gaps as well as numbers.
            for (int i = 0; i < 25; i++) board[i] = game.parts.manager.GetTestItem(i)?.num ?? 0;
            return board;
        }

        Assert.Equal(Play(0), Play(40));
    }
}
