using Numerge.Engine;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene built on a <see cref="TestEnvironment"/> (a game of the test's own, in which
/// the scene makes its own), game code exceptions thrown into the test, and its first frame stepped; and what every scene test
/// does with it: tap through the pointer pipeline, find the message box on top, advance virtual
/// time, wait for the board to settle. The fixtures are presets of it. Disposing destroys what is
/// left of the scene and leaves the environment.
/// The first run's welcome box is answered unless <c>keepWelcome</c>, so a test starts on a clear screen.
/// </summary>
internal class GameSceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestEnvironment environment;
    public readonly MainSceneBuilder.Parts parts;
    public readonly FakePlatform.Installed platform;

    /// <param name="now">Pins the main object's clock, so the calendar checks see a known day; null keeps the real clock.</param>
    /// <param name="prepare">Runs on the fresh store before the scene is built, to lay down stored values.</param>
    public GameSceneHarness(GameOptions options, SystemLanguage language = SystemLanguage.ChineseSimplified,
        IPreferenceStore? store = null, bool silentAudio = false, DateTime? now = null, Action? prepare = null,
        bool keepWelcome = false)
    {
        environment = new TestEnvironment(language, store: store, silentAudio: silentAudio);
        platform = environment.platform;
        prepare?.Invoke();
        parts = MainScene.CreateParts(options);
        if (now is { } clock) parts.main.now = () => clock;
        parts.scene.RethrowExceptions = true;
        parts.scene.Step(Frame);
        if (!keepWelcome) DismissWelcome();
    }

    private void DismissWelcome()
    {
        var cont = NumGameMessageBoxManager.GetInstance()?.messageBoxCont;
        if (cont == null) return;
        string welcome = NumGameStartPanel.FirstRunGiftText();
        for (int i = cont.childCount - 1; i >= 0; i--)
        {
            var box = cont.GetChild(i).gameObject.GetComponent<NumGameMessageBox>();
            if (box?.msgTxt?.text == welcome) box.OnOKBtnEvent();
        }
    }

    public Engine.Scene Scene => parts.scene;
    public NumGameManager M => parts.manager;
    public NumGameUIManager Ui => parts.ui;
    public NumGameMessageBoxManager Boxes => NumGameMessageBoxManager.GetInstance()!;

    public NumGameItem Tile(int index) => M.GetTestItem(index) ?? throw new InvalidOperationException("no tile at " + index);

    public System.Numerics.Vector2 TileCanvasPosition(int index)
    {
        var p = Tile(index).transform.position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>A tap the way a player makes it, then a frame.</summary>
    public void Tap(RectTransform target)
    {
        Scene.Events.QueueClick(target);
        Scene.Step(Frame);
    }

    public void Tap(Component target) => Tap(target.transform);

    public void Tap(int tileIndex) => Tap(Tile(tileIndex).transform);

    /// <summary>A tap at a point of the canvas (the 1080 × 1920 design, origin at the centre), then a frame.</summary>
    public void TapAt(float x, float y)
    {
        var screen = Scene.Events.ToScreen(new System.Numerics.Vector2(x, y));
        Scene.Events.QueuePointerDown(screen);
        Scene.Events.QueuePointerUp(screen);
        Scene.Step(Frame);
    }

    /// <summary>The message boxes open now, oldest first (one that is closing no longer counts).</summary>
    public List<NumGameMessageBox> OpenBoxes()
    {
        var list = new List<NumGameMessageBox>();
        var cont = Boxes.messageBoxCont!;
        for (int i = 0; i < cont.childCount; i++)
        {
            var box = cont.GetChild(i).gameObject.GetComponent<NumGameMessageBox>();
            if (box != null && !box.IsClosed && !box.gameObject.IsDestroyed) list.Add(box);
        }
        return list;
    }

    /// <summary>The open message box in front, or null.</summary>
    public NumGameMessageBox? TopBox
    {
        get
        {
            var boxes = OpenBoxes();
            return boxes.Count == 0 ? null : boxes[^1];
        }
    }

    public bool IsGameOver => parts.resultPanel.gameObject.activeInHierarchy;

    /// <summary>Advances frame by frame until the board has settled (see <see cref="NumGameManager.IsBoardSettled"/>) or the game is over.</summary>
    public void Settle(float maxSeconds = 30f) => SettleUntil(() => true, maxSeconds);

    /// <summary>As <see cref="Settle"/>, and until <paramref name="alsoDone"/> holds too.</summary>
    protected void SettleUntil(Func<bool> alsoDone, float maxSeconds = 30f) =>
        Assert.True(Scene.AdvanceUntil(() => (M.IsBoardSettled() || IsGameOver) && alsoDone(), maxSeconds, Frame), "the board did not settle");

    public void Advance(float seconds) => Scene.Advance(seconds, Frame);

    /// <summary>
    /// Puts the board's rules in the middle of a move that no animation here finishes (they take a tap
    /// and wait for its card to grow): the board takes no tap, as while a move resolves.
    /// </summary>
    public void HoldInMove()
    {
        Assert.True(M.Rules.IsInputOpen, "the board is not open to a move");
        M.Rules.Tap(Enumerable.Range(0, 25).First(i => M.Rules.NumberAt(i) > 0));
        Assert.False(M.isClick);
    }

    public virtual void Dispose()
    {
        // A fixture that has already taken the scene down its own way leaves no roots here.
        foreach (var r in Scene.Roots.ToArray()) Scene.DestroyImmediate(r);
        environment.Dispose();
    }
}
