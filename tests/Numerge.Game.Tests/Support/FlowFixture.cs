using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene as a player opens it: home screen first, calendar checks at the injected
/// clock, on a fake platform with an in-memory store (a given one, so a test can start the game a
/// second time on the same data), silent audio and the design's screen size.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly FakePlatform.Installed platform;
    public readonly MemoryPreferenceStore prefs;
    public readonly MainSceneBuilder.Parts parts;
    private readonly GameSceneHarness harness;

    public FlowFixture(DateTime? now = null, bool calendar = false, bool dev = false,
        SystemLanguage language = SystemLanguage.ChineseSimplified, MemoryPreferenceStore? store = null,
        string? script = null)
    {
        harness = new GameSceneHarness(new GameOptions { Seed = 3, RunCalendarChecks = calendar, Dev = dev, Script = script },
            language, store, silentAudio: true, now: now ?? new DateTime(2026, 12, 23, 10, 0, 0));
        platform = harness.platform;
        prefs = store ?? platform.Prefs;
        parts = harness.parts;
    }

    public Engine.Scene Scene => parts.scene;
    public NumGameManager M => parts.manager;
    public NumGameUIManager Ui => parts.ui;
    public NumGameStartPanel Home => parts.startPanel;
    public NumGameResultPanel Result => parts.resultPanel;
    public RectTransform BoxCont => NumGameMessageBoxManager.GetInstance()!.messageBoxCont!;

    public bool HomeShown => Home.gameObject.activeInHierarchy;
    public bool HudShown => parts.hud.gameObject.activeInHierarchy;
    public bool ResultShown => Result.gameObject.activeInHierarchy;

    public static void SetInt(MemoryPreferenceStore store, params (string key, int value)[] values)
    {
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    /// <summary>A tap the way a player makes it, then a frame.</summary>
    public void Tap(RectTransform target)
    {
        Scene.Events.QueueClick(target);
        Scene.Step(Frame);
    }

    public void Tap(Button button) => Tap(button.transform);

    public Button StartButton => Home.transform.Find("StartBtnPulse/StartBtn")!.gameObject.GetComponent<Button>()!;

    public NumGameMessageBox? TopBox =>
        BoxCont.childCount == 0 ? null : BoxCont.GetChild(BoxCont.childCount - 1).gameObject.GetComponent<NumGameMessageBox>();

    /// <summary>Starts a game from the home screen and waits until the board has landed and the cards are in.</summary>
    public void StartFromHome()
    {
        Tap(StartButton);
        Settle();
    }

    public bool IsQuiet()
    {
        if (!M.isClick || M.refreshCmpNum != 0) return false;
        foreach (var c in M.propItemList)
            if (Scene.Tweens.IsTweening(c.gameObject)) return false;
        return true;
    }

    public void Settle(float maxSeconds = 30f) =>
        Assert.True(Scene.AdvanceUntil(() => (IsQuiet() && !Scene.Tweens.IsTweening(parts.board.showCont!.gameObject)) || ResultShown, maxSeconds),
            "the board did not settle");

    /// <summary>The numbers on the board, index by index.</summary>
    public int[] Numbers()
    {
        var n = new int[25];
        for (int i = 0; i < 25; i++) n[i] = M.GetTestItem(i)!.num;
        return n;
    }

    /// <summary>
    /// Ends the game with one move: a board of 1s and 2s in a checkerboard, a single card of +5 in
    /// hand, and a tap on tile 0 (a 6 with no 6 beside it).
    /// </summary>
    public void PlayToGameOver()
    {
        for (int i = 0; i < 25; i++) M.GetTestItem(i)!.num = 1 + (i / 5 + i % 5) % 2;
        while (M.propItemList.Count > 1)
        {
            var last = M.propItemList[^1];
            M.propItemList.RemoveAt(M.propItemList.Count - 1);
            M.nowPropNum--;
            Scene.DestroyImmediate(last.gameObject);
        }
        M.propItemList[0].SetTypeAndValue(NumGamePropType.Add, 5);
        Tap(M.GetTestItem(0)!.transform);
        Settle();
        Assert.True(ResultShown, "the game did not end");
    }

    /// <summary>Answers the message box on top: the confirm button, the refuse button, or the single button of a notice.</summary>
    public void Answer(bool confirm)
    {
        var box = TopBox ?? throw new InvalidOperationException("no message box is open");
        Scene.Advance(0.5f);
        var button = box.okBtn!.gameObject.activeSelf ? box.okBtn : confirm ? box.enterBtn! : box.cancelBtn!;
        Tap(button);
    }

    public void Dispose() => harness.Dispose();
}
