using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene with a game started and its board landed, on a fake platform with an empty
/// in-memory store and a seeded generator. Presses HUD buttons, message box buttons and tiles through
/// the pointer pipeline and advances virtual time.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly FakePlatform.Installed platform;
    public readonly MainSceneBuilder.Parts parts;
    private readonly GameSceneHarness harness;

    public PlayFixture(SystemLanguage language = SystemLanguage.ChineseSimplified, int seed = 11)
    {
        harness = new GameSceneHarness(new GameOptions { Seed = seed, RunCalendarChecks = false, StartImmediately = true }, language);
        platform = harness.platform;
        parts = harness.parts;
        Settle();
        NumGameNotice.shownCount = 0;
    }

    public Engine.Scene Scene => parts.scene;
    public NumGameManager M => parts.manager;
    public NumGamePlayUI Hud => parts.hud;
    public NumGameUIManager Ui => parts.ui;
    public NumGameDicePanel DicePanel => Ui.numGameDicePanel!;
    public NumGameDiceResultEffect DiceBadge => Ui.numGameDiceResultEffect!;
    public NumGameMessageBoxManager Boxes => NumGameMessageBoxManager.GetInstance()!;
    public NumGameItem Tile(int index) => M.GetTestItem(index) ?? throw new InvalidOperationException("no tile at " + index);

    public RectTransform HudPart(string path) => Hud.transform.Find(path) ?? throw new InvalidOperationException("no " + path + " in the HUD");

    /// <summary>Numbers 10, 11, … 34: no two neighbours equal, so nothing merges unless a test places a group.</summary>
    public void SetDistinctBoard()
    {
        for (int i = 0; i < 25; i++) Tile(i).num = 10 + i;
    }

    public void SetStock(int gold, int dice, int hammers, int magnets)
    {
        NumGameUseDataManager.SAVE_GOLD_NUM(gold);
        NumGameUseDataManager.SAVE_DICE_NUM(dice);
        NumGameUseDataManager.SAVE_HAMMER_NUM(hammers);
        NumGameUseDataManager.SAVE_MAGNET_NUM(magnets);
    }

    public (int gold, int dice, int hammers, int magnets) Stock() =>
        (NumGameUseDataManager.GET_GOLD_NUM(), NumGameUseDataManager.GET_DICE_NUM(),
         NumGameUseDataManager.GET_HAMMER_NUM(), NumGameUseDataManager.GET_MAGNET_NUM());

    public void Click(RectTransform target)
    {
        Scene.Events.QueueClick(target);
        Scene.Step(Frame);
    }

    public void Press(string hudButton) => Click(HudPart(hudButton));

    public void Tap(int index) => Click(Tile(index).transform);

    public int OpenBoxCount => Boxes.messageBoxCont!.childCount;

    public NumGameMessageBox? TopBox
    {
        get
        {
            var cont = Boxes.messageBoxCont!;
            return cont.childCount == 0 ? null : cont.GetChild(cont.childCount - 1).gameObject.GetComponent<NumGameMessageBox>();
        }
    }

    public bool TopIsQuestion => TopBox?.enterBtn?.gameObject.activeSelf == true;

    /// <summary>Answers the top question box: "是" or "否".</summary>
    public void Answer(bool yes)
    {
        var box = TopBox ?? throw new InvalidOperationException("no box open");
        Assert.True(TopIsQuestion, "the top box is a notice: " + box.msgTxt?.text);
        Click((yes ? box.enterBtn! : box.cancelBtn!).transform);
    }

    /// <summary>Closes every open box with its own button, without running a question's yes.</summary>
    public void CloseBoxes()
    {
        for (var box = TopBox; box != null; box = TopBox)
            Click((TopIsQuestion ? box.cancelBtn! : box.okBtn!).transform);
    }

    public Vector2 ScreenPointOf(RectTransform t)
    {
        var p = t.position;
        return Scene.Events.ToScreen(new Vector2(p.X, p.Y));
    }

    public bool IsQuiet() => M.isClick && M.refreshCmpNum == 0 && !Scene.Tweens.IsTweening(Hud.propCont!.gameObject);

    public void Settle(float maxSeconds = 30f) =>
        Assert.True(Scene.AdvanceUntil(IsQuiet, maxSeconds), "the board did not settle");

    public void Advance(float seconds) => Scene.Advance(seconds, Frame);

    public void Dispose() => harness.Dispose();
}
