using System.Diagnostics;
using System.Globalization;

namespace Numerge.Game;

/// <summary>
/// Plays whole games without a window, through the real scene and the pointer pipeline, in virtual
/// time, and checks after every settled move that the board is whole. Prints one line of figures.
/// </summary>
public static class Autoplay
{
    /// <summary>Virtual seconds per frame. One frame finishes a whole move with all its chains, since
    /// tweens started by a completion run on in the same frame; the trigger world is only needed for
    /// drags, which the autoplay does not make.</summary>
    public const float StepSeconds = 2f;
    private const int MaxFramesPerMove = 400;
    private const int MaxMovesPerGame = 5000;

    public sealed class Figures
    {
        public int games, moves, merges, chains, maxNum, violations, exceptions;
        public long totalScore;
        public double wallMs;
        public string? firstViolation;
        public double MeanScore => games == 0 ? 0 : totalScore / (double)games;
        public double GamesPerSecond => wallMs <= 0 ? 0 : games / (wallMs / 1000.0);

        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"games={games} moves={moves} merges={merges} chains={chains} max_num={maxNum} mean_score={MeanScore:F1} wall_ms={wallMs:F0} games_per_s={GamesPerSecond:F1} violations={violations} exceptions={exceptions}");
    }

    /// <summary>Plays <paramref name="games"/> games and prints the figures; returns 0 when nothing went wrong.</summary>
    public static int Run(int games, int? seed, string? dataDir, TextWriter output) =>
        Run(games, seed, dataDir, output, visualEffects: false);

    /// <summary>
    /// The same, choosing whether the purely visual effects (score and experience particles, removal
    /// flashes, combo labels) are made: nobody sees them without a window, and they take about a
    /// quarter of the time. Pick-ups, which credit the store, always fly.
    /// </summary>
    public static int Run(int games, int? seed, string? dataDir, TextWriter output, bool visualEffects)
    {
        var f = Play(games, seed, dataDir, output, visualEffects);
        output.WriteLine(f.Line());
        if (f.firstViolation != null) output.WriteLine("first violation: " + f.firstViolation);
        return f.violations == 0 && f.exceptions == 0 ? 0 : 1;
    }

    /// <summary>Plays and returns the figures without printing the summary line.</summary>
    public static Figures Play(int games, int? seed, string? dataDir, TextWriter? output = null, bool visualEffects = false)
    {
        var f = new Figures();
        var oldServices = Platform.IsReady ? Platform.Services : null;
        var oldPrefs = Platform.IsReady ? Platform.Prefs : null;
        int oldW = Screen.width, oldH = Screen.height;
        IPreferenceStore? opened = null;
        try
        {
            // Never the player's own data: a folder the caller names, or memory.
            opened = dataDir != null ? PreferenceStoreFactory.Open(dataDir) : new MemoryPreferenceStore();
            Platform.Prefs = opened;
            Platform.Services = new HeadlessPlatformServices(dataDir ?? Path.GetTempPath());
            Screen.SetSize(1080, 1920);
            if (seed.HasValue) GameRandom.Seed(seed.Value);

            var sw = Stopwatch.StartNew();
            // Straight into a game; the start-up calendar checks (and the sign-in panel they may open) are not part of playing.
            var parts = MainScene.CreateParts(new GameOptions { Seed = seed, StartImmediately = true, RunCalendarChecks = false });
            var scene = parts.scene;
            scene.Clock.fixedDeltaTime = StepSeconds;
            try
            {
                scene.Step(1f / 60f);
                if (!visualEffects)
                {
                    // The entry object has handed the templates over on the first frame; without them
                    // the board simply starts none of these effects.
                    var m = parts.manager;
                    m.numGameScoreEffectClone = null;
                    m.numGameRemoveEffectClone = null;
                    m.numGameComboEffectClone = null;
                }
                for (int g = 0; g < games; g++)
                {
                    if (g > 0) StartNextGame(parts, f);
                    if (!Settle(parts, f, "game start")) break;
                    PlayOneGame(parts, f, output);
                    f.games++;
                    f.totalScore += parts.manager.score;
                    if (parts.manager.maxNum > f.maxNum) f.maxNum = parts.manager.maxNum;
                }
            }
            catch (Exception e)
            {
                f.exceptions++;
                output?.WriteLine("autoplay: " + e.GetType().Name + ": " + e.Message);
            }
            f.merges = parts.manager.mergeCount;
            f.chains = parts.manager.chainCount;
            f.exceptions += scene.ExceptionCount;
            if (scene.LastException != null && output != null)
                output.WriteLine("last exception: " + scene.LastException.GetType().Name + ": " + scene.LastException.Message);
            f.wallMs = sw.Elapsed.TotalMilliseconds;
        }
        finally
        {
            if (oldPrefs != null) Platform.Prefs = oldPrefs;
            if (oldServices != null) Platform.Services = oldServices;
            Screen.SetSize(oldW, oldH);
            if (seed.HasValue) GameRandom.Unseed();
            (opened as IDisposable)?.Dispose();
        }
        return f;
    }

    /// <summary>From the result panel back home and a new game, both by clicks.</summary>
    private static void StartNextGame(MainSceneBuilder.Parts parts, Figures f)
    {
        var scene = parts.scene;
        var close = parts.resultPanel.closeBtn;
        if (close != null && parts.resultPanel.gameObject.activeInHierarchy)
        {
            scene.Events.QueueClick(close.transform);
            scene.Step(1f / 60f);
        }
        var start = parts.startPanel.startBtnPulse?.Find("StartBtn");
        if (start != null && parts.startPanel.gameObject.activeInHierarchy)
        {
            scene.Events.QueueClick(start);
            scene.Step(1f / 60f);
        }
        if (parts.resultPanel.gameObject.activeInHierarchy || parts.startPanel.gameObject.activeInHierarchy)
            Violation(f, "the result panel's close button and the start button did not start a new game");
    }

    private static void PlayOneGame(MainSceneBuilder.Parts parts, Figures f, TextWriter? output)
    {
        var m = parts.manager;
        for (int move = 0; move < MaxMovesPerGame; move++)
        {
            if (parts.resultPanel.gameObject.activeInHierarchy) return;
            int index = ChooseTile(m);
            var tile = m.GetTestItem(index);
            if (tile == null) { Violation(f, "no tile to tap at " + index); return; }
            var tasks = NumGameTaskManager.GetInstance();
            int steps = tasks.step;
            parts.scene.Events.QueueClick(tile.transform);
            f.moves++;
            bool settled = Settle(parts, f, "move " + f.moves);
            // Every tap the board takes counts a step; a tap that something else swallowed would not.
            if (tasks.step == steps) { Violation(f, "move " + f.moves + ": the tap on tile " + index + " did not reach the board"); return; }
            if (!settled) return;
        }
        Violation(f, "a game did not end within " + MaxMovesPerGame + " moves");
    }

    /// <summary>Steps until the board is quiet (or the game is over), then checks it.</summary>
    private static bool Settle(MainSceneBuilder.Parts parts, Figures f, string when)
    {
        var m = parts.manager;
        for (int i = 0; i < MaxFramesPerMove; i++)
        {
            parts.scene.Step(StepSeconds);
            if (parts.resultPanel.gameObject.activeInHierarchy) return CheckOver(parts, f, when);
            if (m.isClick && m.refreshCmpNum == 0 && !AnyCardMoving(m) && parts.board.showTweener == null) return CheckQuiet(parts, f, when);
        }
        Violation(f, when + ": the board did not settle");
        return false;
    }

    private static bool AnyCardMoving(NumGameManager m)
    {
        var cards = m.propItemList;
        for (int i = 0; i < cards.Count; i++)
            if (cards[i].gameObject.Scene?.Tweens.IsTweening(cards[i].gameObject) == true) return true;
        return false;
    }

    private static bool CheckQuiet(MainSceneBuilder.Parts parts, Figures f, string when)
    {
        var m = parts.manager;
        bool ok = CheckBoard(parts, f, when);
        if (m.hitNum != 0) ok = Violation(f, when + ": combo counter " + m.hitNum + " on a quiet board");
        if (m.propItemList.Count == 0) ok = Violation(f, when + ": a quiet board with no card and no result panel");
        return ok;
    }

    private static bool CheckOver(MainSceneBuilder.Parts parts, Figures f, string when)
    {
        var m = parts.manager;
        bool ok = CheckBoard(parts, f, when + " (game over)");
        if (m.propItemList.Count != 0) ok = Violation(f, when + ": game over with cards in hand");
        return ok;
    }

    private static bool CheckBoard(MainSceneBuilder.Parts parts, Figures f, string when)
    {
        var m = parts.manager;
        bool ok = true;
        if (m.iteAry.Count != 25) ok = Violation(f, when + ": " + m.iteAry.Count + " tiles in the board map");
        foreach (var (key, tile) in m.iteAry)
        {
            if (tile.IsDestroyed) ok = Violation(f, when + ": a destroyed tile under " + key);
            if (tile.index != key) ok = Violation(f, when + ": tile " + tile.index + " under key " + key);
            if (tile.num < 1) ok = Violation(f, when + ": number " + tile.num + " at " + key);
            if (tile.num > m.maxNum) ok = Violation(f, when + ": number " + tile.num + " above maxNum " + m.maxNum);
        }
        var cont = parts.board.showCont;
        if (cont != null && cont.childCount != 25) ok = Violation(f, when + ": " + cont.childCount + " objects in the tile container");
        if (m.propItemList.Count > NumGameConfig.propMaxNum) ok = Violation(f, when + ": " + m.propItemList.Count + " cards in hand");
        if (m.nowPropNum != m.propItemList.Count) ok = Violation(f, when + ": nowPropNum " + m.nowPropNum + " with " + m.propItemList.Count + " cards");
        if (m.refreshCmpNum != 0) ok = Violation(f, when + ": refill count " + m.refreshCmpNum + " left over");
        return ok;
    }

    private static bool Violation(Figures f, string what)
    {
        f.violations++;
        f.firstViolation ??= what;
        return false;
    }

    private static readonly int[] numbers = new int[25];
    private static readonly int[] stack = new int[25];
    private static readonly bool[] seen = new bool[25];

    /// <summary>
    /// A simple player: the tap whose card makes the largest merge (higher numbers first); else one
    /// that makes a pair to build on; else any tile the card does not remove, else any tile.
    /// </summary>
    internal static int ChooseTile(NumGameManager m)
    {
        if (m.propItemList.Count == 0) return 0;
        var card = m.propItemList[0];
        int best = -1, bestScore = int.MinValue;
        for (int target = 0; target < 25; target++)
        {
            for (int i = 0; i < 25; i++) numbers[i] = m.GetTestItem(i)?.num ?? 0;
            int n = numbers[target];
            int result = Apply(card.propType, n, card.useValue);
            int score;
            if (result <= 0) score = 1;
            else
            {
                numbers[target] = result;
                int group = GroupSize(target);
                score = group >= 3 ? 1000 + group * 100 + result : group == 2 ? 500 + result : 10 + GameRandom.Range(0, 10);
            }
            if (score > bestScore) { bestScore = score; best = target; }
        }
        return best < 0 ? 0 : best;
    }

    private static int Apply(NumGamePropType type, int n, int v) => type switch
    {
        NumGamePropType.Add => n + v,
        NumGamePropType.Minus => n - v,
        NumGamePropType.Mult => n * v,
        NumGamePropType.Division => v == 0 ? 0 : n / v,
        _ => n,
    };

    /// <summary>Size of the orthogonally connected group of equal numbers around <paramref name="start"/>.</summary>
    internal static int GroupSize(int start)
    {
        Array.Clear(seen);
        int top = 0, count = 0, value = numbers[start];
        stack[top++] = start;
        seen[start] = true;
        while (top > 0)
        {
            int k = stack[--top];
            count++;
            Push(k % 5 != 0, k - 1, value, ref top);
            Push(k + 5 <= 24, k + 5, value, ref top);
            Push(k % 5 != 4, k + 1, value, ref top);
            Push(k - 5 >= 0, k - 5, value, ref top);
        }
        return count;
    }

    private static void Push(bool inside, int k, int value, ref int top)
    {
        if (!inside || seen[k] || numbers[k] != value) return;
        seen[k] = true;
        stack[top++] = k;
    }
}
