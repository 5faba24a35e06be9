/*
 * Checks ScriptedInput, which turns lines of frame, x and y into clicks ordered by frame. Most
 * tests parse text or load a path directly; the last writes a script to a temporary file and lets
 * a whole scene play it.
 */
using System.Numerics;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Autoplay;

public class ScriptedInputTests
{
    [Fact]
    public void A_script_reads_frame_and_canvas_point_skipping_comments_and_bad_lines_in_frame_order()
    {
        // Frames 40 and 12 survive. The others fail on a frame that is no number, a missing y, a
        // negative frame and a fourth value.
        var clicks = ScriptedInput.Parse("# start, then a tile\n40 0 -250\n\n  12 -205.5 410 \nx 1 2\n5 1\n-3 0 0\n7 1 2 3\n");
        Assert.Equal(new[] { 12, 40 }, clicks.Select(c => c.frame));
        Assert.Equal(new Vector2(-205.5f, 410f), clicks[0].point);
        Assert.Equal(new Vector2(0f, -250f), clicks[1].point);
    }

    [Fact]
    public void A_script_full_of_bad_lines_logs_the_first_ten_and_then_one_count()
    {
        using var log = new LogRecorder("script");
        // One good line among 5000 leaves 4999 bad: ten are logged singly and the remaining 4989
        // are counted in an eleventh message.
        var text = string.Join('\n', Enumerable.Range(0, 5000).Select(i => i == 2500 ? "9 1 2" : "junk " + i));
        var clicks = ScriptedInput.Parse(text);
        Assert.Single(clicks);
        Assert.Equal(ScriptedInput.LoggedBadLines + 1, log.Lines.Count);
        Assert.Contains("script line 1 skipped: junk 0", log.Messages[0]);
        Assert.Contains("4999 lines skipped in all (4989 more not shown); 1 clicks read", log.Messages[^1]);
    }

    [Fact]
    public void A_missing_script_plays_nothing()
    {
        Assert.Empty(ScriptedInput.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "script.txt")));
    }

    [Fact]
    public void Scripted_clicks_at_canvas_points_start_a_game_from_home_and_play_a_tile()
    {
        string script = Path.GetTempFileName();
        try
        {
            // Column 2 of row 2 on a board five wide is index 2 * 5 + 2 = 12, the index checked at
            // the end. The position is relative to the board, so BoardY is added to reach canvas
            // coordinates.
            var tile = NumGameConfig.ItemLocalPosition(2, 2);
            File.WriteAllText(script, "3 0 " + StartPanelBuilder.StartBtnY.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "\n150 " + tile.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (MainSceneBuilder.BoardY + tile.Y).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            using var f = new FlowFixture(script: script);
            // By now the click of frame 3 has started the game and that of frame 150 is still to
            // come, so the hand holds its full five cards.
            f.Scene.Advance(2f);
            Assert.True(f.HudShown);
            Assert.Equal(5, f.M.propItemList.Count);

            f.Scene.Advance(1f);
            // The tap at frame 150 played the first card on the centre tile.
            Assert.Equal(12, f.M.usePropTarget?.index);
        }
        finally
        {
            File.Delete(script);
        }
    }
}
