using System.Numerics;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class KeyboardTests
{
    private static void Key(PlayFixture f, params KeyCode[] keys)
    {
        foreach (var k in keys) f.Scene.Events.QueueKey(k);
        f.Scene.Step(PlayFixture.Frame);
    }

    private static NumGameKeyboard Keyboard(PlayFixture f)
    {
        foreach (var root in f.Scene.Roots)
            if (root.GetComponentInChildren<NumGameKeyboard>() is NumGameKeyboard k) return k;
        throw new InvalidOperationException("no keyboard in the scene");
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void On_the_home_screen_enter_or_space_presses_play(KeyCode key)
    {
        using var f = new PlayFixture();
        f.Ui.OnBackStartPanel();
        f.Scene.Step(PlayFixture.Frame);
        Key(f, KeyCode.Left, KeyCode.H);
        Assert.True(f.parts.startPanel.gameObject.activeSelf, "a key that is not play left the home screen");
        Key(f, key);
        Assert.False(f.parts.startPanel.gameObject.activeSelf);
        Assert.True(f.Hud.gameObject.activeSelf);
    }

    /// <summary>
    /// The arrows show the cursor, then move it (never off the board); Enter plays the first card
    /// on the tile under it, as a click would; the mouse hides it and the next arrow brings it back.
    /// </summary>
    [Fact]
    public void The_arrows_move_a_tile_cursor_and_enter_plays_the_first_card_on_its_tile()
    {
        using var f = new PlayFixture();
        var k = Keyboard(f);
        f.SetDistinctBoard();
        Assert.False(k.CursorShown);
        Assert.False(k.cursor!.gameObject.activeSelf);

        Key(f, KeyCode.Up);
        Assert.True(k.cursor.gameObject.activeSelf);
        Assert.Equal(12, k.CursorIndex);
        Key(f, KeyCode.Up, KeyCode.Up, KeyCode.Up, KeyCode.Left);
        Assert.Equal(21, k.CursorIndex);
        var tile = f.Tile(21);
        Assert.Equal(new Vector3(tile.transform.localPosition.X, tile.transform.localPosition.Y, 0), k.cursor.localPosition);

        int cards = f.M.propItemList.Count, steps = NumGameTaskManager.GetInstance().step, before = tile.num;
        var card = f.M.propItemList[0];
        int expected = card.propType == NumGamePropType.Add ? before + card.useValue : before - card.useValue;
        Key(f, KeyCode.Enter);
        Assert.Equal(steps + 1, NumGameTaskManager.GetInstance().step);
        f.Settle();
        Assert.Equal(cards - 1, f.M.propItemList.Count);
        Assert.Equal(expected, f.M.GetTestItem(21)!.num);

        f.Scene.Events.QueuePointerMove(new Vector2(10, 10));
        f.Scene.Step(PlayFixture.Frame);
        Assert.False(k.cursor.gameObject.activeSelf);
        // Enter with the cursor hidden only shows it: no move is played on a tile the player cannot see.
        Key(f, KeyCode.Space);
        Assert.True(k.cursor.gameObject.activeSelf);
        Assert.Equal(cards - 1, f.M.propItemList.Count);
        Assert.Equal(21, k.CursorIndex);
    }

    [Fact]
    public void Prop_keys_ask_first_enter_confirms_and_escape_cancels_or_closes()
    {
        using var f = new PlayFixture();
        f.SetStock(gold: 0, dice: 1, hammers: 1, magnets: 1);

        Key(f, KeyCode.D);
        Assert.True(f.TopIsQuestion);
        Key(f, KeyCode.Escape);
        Assert.Null(AutoPlayer.TopBox());
        Assert.Equal(1, f.Stock().dice);

        Key(f, KeyCode.H);
        Assert.True(f.TopIsQuestion);
        Key(f, KeyCode.Enter);
        Assert.True(f.M.isUseHammer);
        Assert.Equal(0, f.Stock().hammers);

        // With the hammer armed the magnet is refused by a notice; Esc closes it as its button would.
        f.Advance(0.5f);
        Key(f, KeyCode.M);
        var notice = AutoPlayer.TopBox();
        Assert.NotNull(notice);
        Assert.False(f.TopIsQuestion);
        Key(f, KeyCode.Escape);
        f.Advance(0.5f);
        Assert.Null(AutoPlayer.TopBox());
        Assert.Equal(1, f.Stock().magnets);
    }

    [Theory]
    [InlineData(KeyCode.Plus, 1)]
    [InlineData(KeyCode.Left, 1)]
    [InlineData(KeyCode.Minus, -1)]
    [InlineData(KeyCode.Right, -1)]
    public void On_the_dice_panel_plus_minus_or_the_side_arrows_pick_enter_confirms_and_escape_does_nothing(KeyCode pick, int sign)
    {
        using var f = new PlayFixture();
        f.SetStock(gold: 0, dice: 1, hammers: 0, magnets: 0);
        Key(f, KeyCode.D, KeyCode.Enter);
        var panel = f.DicePanel;
        Assert.True(panel.gameObject.activeSelf);
        // Picks before the roll has ended give nothing.
        Key(f, pick);
        Assert.Equal(0, panel.selected);
        f.Advance(3 * panel.animImgList.Count * NumGameDicePanel.FrameSeconds + 0.2f);

        // Nothing picked yet: Enter takes nothing, and Esc never leaves the panel.
        Key(f, KeyCode.Enter);
        Key(f, KeyCode.Escape);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0, f.M.diceNum);
        Assert.False(panel.choiceRing!.gameObject.activeSelf);
        Assert.False(f.Ui.settingPanel!.gameObject.activeSelf);

        // The other choice first, then the one meant: the ring follows the pick.
        Key(f, sign > 0 ? KeyCode.Right : KeyCode.Left);
        Key(f, pick);
        Assert.Equal(sign, panel.selected);
        Assert.True(panel.choiceRing.gameObject.activeSelf);
        Assert.Equal((sign > 0 ? panel.addBtn : panel.minusBtn)!.localPosition, panel.choiceRing.localPosition);
        Assert.True(panel.gameObject.activeSelf);
        Key(f, KeyCode.Enter);

        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(sign * panel.resuleNum, f.M.diceNum);
        Assert.True(f.M.IsDiceWaiting);
    }

    [Fact]
    public void Escape_opens_the_settings_during_a_game_and_closes_the_panel_in_front()
    {
        using var f = new PlayFixture();
        var settings = f.Ui.settingPanel!;
        Key(f, KeyCode.Escape);
        Assert.True(settings.gameObject.activeSelf);
        // Keys meant for the board do nothing while a panel is open.
        Key(f, KeyCode.Enter, KeyCode.H);
        Assert.Null(AutoPlayer.TopBox());
        Key(f, KeyCode.Escape);
        f.Advance(1f);
        Assert.False(settings.gameObject.activeSelf);
        Assert.True(f.Hud.gameObject.activeSelf);

        // The help panel, opened over the home screen, closes with Esc as well.
        f.Ui.OnBackStartPanel();
        f.Ui.numGameHelpPanel!.Show();
        f.Scene.Step(PlayFixture.Frame);
        Key(f, KeyCode.Escape);
        f.Advance(1f);
        Assert.False(f.Ui.numGameHelpPanel.gameObject.activeSelf);
        Assert.True(f.parts.startPanel.gameObject.activeSelf);
    }
}
