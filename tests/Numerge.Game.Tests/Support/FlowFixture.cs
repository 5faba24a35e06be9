using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The main scene as a player opens it: home screen first, calendar checks at the injected clock,
/// on an in-memory store (a given one, so a test can start the game a second time on the same
/// data) and silent audio.
/// </summary>
internal sealed class FlowFixture : GameSceneHarness
{
    public readonly MemoryPreferenceStore prefs;

    public FlowFixture(DateTime? now = null, bool calendar = false, bool dev = false,
        SystemLanguage language = SystemLanguage.ChineseSimplified, MemoryPreferenceStore? store = null,
        string? script = null, bool keepWelcome = false)
        : base(new GameOptions { Seed = 3, RunCalendarChecks = calendar, Dev = dev, Script = script },
            language, store, silentAudio: true, now: now ?? new DateTime(2026, 12, 23, 10, 0, 0), keepWelcome: keepWelcome)
    {
        prefs = store ?? platform.Prefs;
    }

    public NumGameStartPanel Home => parts.startPanel;
    public NumGameResultPanel Result => parts.resultPanel;
    public RectTransform BoxCont => Boxes.messageBoxCont!;

    public bool HomeShown => Home.gameObject.activeInHierarchy;
    public bool HudShown => parts.hud.gameObject.activeInHierarchy;
    public bool ResultShown => IsGameOver;

    public static void SetInt(MemoryPreferenceStore store, params (string key, int value)[] values)
    {
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    public Button StartButton => Home.transform.Find(SceneNames.StartBtnPath)!.gameObject.GetComponent<Button>()!;

    /// <summary>Starts a game from the home screen and waits until the board has landed and the cards are in.</summary>
    public void StartFromHome()
    {
        Tap(StartButton);
        Settle();
    }

    /// <summary>The numbers on the board, index by index.</summary>
    public int[] Numbers()
    {
        var n = new int[25];
        for (int i = 0; i < 25; i++) n[i] = Tile(i).num;
        return n;
    }

    /// <summary>
    /// Ends the game with one move: a board of 1s and 2s in a checkerboard, a single card of +5 in
    /// hand, and a tap on tile 0 (a 6 with no 6 beside it).
    /// </summary>
    public void PlayToGameOver()
    {
        for (int i = 0; i < 25; i++) Tile(i).num = 1 + (i / 5 + i % 5) % 2;
        BoardFixture.SetHand(this, (NumGamePropType.Add, 5));
        Tap(0);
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
}
