using System.Diagnostics;
using System.Globalization;

namespace Numerge.Game.Autoplay;

/// <summary>
/// Plays whole games without a window, through the real scene and the pointer pipeline, in virtual
/// time: from the home screen's start button through sign-in, props, revives, task rewards and
/// message boxes (the <see cref="AutoPlayer"/> decides, every press is a click on the real button or
/// tile), and checks after every settled move that the board and the store are sound. Prints one
/// line of figures.
/// </summary>
public static class AutoplayRun
{
    /// <summary>Virtual seconds per frame. One frame finishes a whole move with all its chains, since
    /// tweens started by a completion run on in the same frame; the trigger world is only needed for
    /// drags, which the autoplay does not make.</summary>
    public const float StepSeconds = 2f;
    private const int MaxFramesPerMove = 400;
    private const int MaxIdleFrames = 400;
    private const int MaxMovesPerGame = 5000;

    /// <summary>
    /// How the run's ads answer, whether it is offline, whether it plays the splash first, and the
    /// version server it checks against (none: the check is off) with the version it runs as, and
    /// the local time its clock starts at (none: the machine's).
    /// </summary>
    public sealed record Settings(AdFill Ads = AdFill.Fill, bool Offline = false, bool Splash = false,
        string? VersionUrl = null, string RunningVersion = HeadlessPlatformServices.DefaultVersion, DateTime? StartTime = null);

    public sealed class Figures
    {
        public int games, moves, merges, chains, maxNum, violations, exceptions;
        /// <summary>Hammer, dice and magnet uses on a tile; revives; task rewards taken; sign-ins; message boxes answered; magnets bought.</summary>
        public int props, revives, rewards, signins, boxes, bought;
        /// <summary>The props by kind, and the revives paid for with gold.</summary>
        public int hammers, dice, magnets, goldRevives;
        /// <summary>Ads watched to their end through the game's ad buttons.</summary>
        public int ads;
        public long totalScore;
        public double wallMs;
        public string? firstViolation;
        public double MeanScore => games == 0 ? 0 : totalScore / (double)games;
        public double GamesPerSecond => wallMs <= 0 ? 0 : games / (wallMs / 1000.0);

        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"games={games} moves={moves} merges={merges} chains={chains} max_num={maxNum} mean_score={MeanScore:F1} wall_ms={wallMs:F0} games_per_s={GamesPerSecond:F1} violations={violations} exceptions={exceptions} props={props} revives={revives} rewards={rewards} ads={ads}");
    }

    /// <summary>Plays <paramref name="games"/> games and prints the figures; returns 0 when nothing went wrong.</summary>
    public static int Run(int games, int? seed, string? dataDir, TextWriter output, Settings? settings = null) =>
        Run(games, seed, dataDir, output, visualEffects: true, settings);

    /// <summary>
    /// The same, choosing whether the purely visual effects (score and experience particles, removal
    /// flashes, combo labels) are made. They are on for a normal run, so the autoplay exercises what
    /// the player sees; off is for measuring what they cost. Pick-ups, which credit the store, always fly.
    /// </summary>
    public static int Run(int games, int? seed, string? dataDir, TextWriter output, bool visualEffects, Settings? settings = null)
    {
        var f = Play(games, seed, dataDir, output, visualEffects, null, settings);
        output.WriteLine(f.Line());
        if (f.firstViolation != null) output.WriteLine("first violation: " + f.firstViolation);
        return f.violations == 0 && f.exceptions == 0 ? 0 : 1;
    }

    /// <summary>Plays and returns the figures without printing the summary line.</summary>
    public static Figures Play(int games, int? seed, string? dataDir, TextWriter? output = null, bool visualEffects = true, Settings? settings = null) =>
        Play(games, seed, dataDir, output, visualEffects, null, settings);

    /// <summary>
    /// The same, with a hook that runs after every settled tile tap, just before the checks (tests
    /// use it to break the board on purpose and see the checks catch it).
    /// </summary>
    internal static Figures Play(int games, int? seed, string? dataDir, TextWriter? output, bool visualEffects,
        Action<MainSceneBuilder.Parts>? afterMove, Settings? settings = null)
    {
        settings ??= new Settings();
        var f = new Figures();
        // A game of its own: nothing set up here outlives the run.
        using var game = new GameContext().Enter();
        IPreferenceStore? opened = null;
        try
        {
            // Never the player's own data: a folder the caller names, or memory.
            opened = dataDir != null ? PreferenceStoreFactory.Open(dataDir) : new MemoryPreferenceStore();
            Platform.Prefs = opened;
            Platform.Services = new HeadlessPlatformServices(dataDir ?? Path.GetTempPath(), offline: settings.Offline, version: settings.RunningVersion);
            Screen.SetSize(1080, 1920);
            if (seed.HasValue) GameRandom.Seed(seed.Value);

            var sw = Stopwatch.StartNew();
            // The whole flow, as a player meets it: the start-up checks (and the sign-in they open), then the home screen.
            // Ad events on the frame thread, when due, so a seed plays the same games every time.
            var parts = MainScene.CreateParts(new GameOptions
            {
                Seed = seed, Ads = settings.Ads, AdEvents = AdEventDelivery.FrameThread, Splash = settings.Splash,
                VersionUrl = settings.VersionUrl, StartTime = settings.StartTime,
            });
            var scene = parts.scene;
            scene.Clock.fixedDeltaTime = StepSeconds;
            try
            {
                scene.Step(1f / 60f);
                // Every particle still flies; a finished one waits for its next flight rather than being built again.
                parts.manager.recycleObjects = true;
                if (!visualEffects)
                {
                    // The entry object has handed the templates over on the first frame; without them
                    // the board simply starts none of these effects.
                    var m = parts.manager;
                    m.numGameScoreEffectClone = null;
                    m.numGameRemoveEffectClone = null;
                    m.numGameComboEffectClone = null;
                }
                new Session(parts, f, games, output, afterMove, seed).Run();
            }
            catch (Exception e)
            {
                f.exceptions++;
                output?.WriteLine("autoplay: " + e.GetType().Name + ": " + e.Message);
            }
            f.ads = AdsWatched(parts);
            f.merges = parts.manager.mergeCount;
            f.chains = parts.manager.chainCount;
            SeeVersionCheckThrough(parts);
            f.exceptions += scene.ExceptionCount;
            if (scene.LastException != null && output != null)
                output.WriteLine("last exception: " + scene.LastException.GetType().Name + ": " + scene.LastException.Message);
            f.wallMs = sw.Elapsed.TotalMilliseconds;
        }
        finally
        {
            (opened as IDisposable)?.Dispose();
        }
        return f;
    }

    /// <summary>
    /// A version check still waiting for its answer when the last game ends (a short run, a slow
    /// server) is waited for, at most for the check's own timeout, and its answer read on a frame as
    /// a player's run reads it: the run always tells what the check found.
    /// </summary>
    private static void SeeVersionCheckThrough(MainSceneBuilder.Parts parts)
    {
        var limit = TimeSpan.FromSeconds(VersionManager.TimeOutSeconds + 5);
        var clock = Stopwatch.StartNew();
        foreach (var check in parts.canvasRoot.GetComponentsInChildren<VersionManager>(includeInactive: true))
        {
            while (check.IsChecking && clock.Elapsed < limit)
            {
                Thread.Sleep(5);
                parts.scene.Step(StepSeconds);
            }
        }
    }

    private static int AdsWatched(MainSceneBuilder.Parts parts)
    {
        int n = 0;
        foreach (var button in parts.canvasRoot.GetComponentsInChildren<ADButton>(includeInactive: true)) n += button.finishedCount;
        return n;
    }

    /// <summary>One run: presses what the player names, settles the board after every tile tap, checks.</summary>
    private sealed class Session
    {
        private readonly MainSceneBuilder.Parts parts;
        private readonly Figures f;
        private readonly int games;
        private readonly TextWriter? output;
        private readonly Action<MainSceneBuilder.Parts>? afterMove;
        private readonly AutoPlayer player;
        private readonly AutoplayChecks checks;
        private bool inGame;
        private int movesThisGame;
        // Tasks a doubled taking will pay once its video has been watched; counted when the panel closes.
        private int doublePending;

        public Session(MainSceneBuilder.Parts parts, Figures f, int games, TextWriter? output, Action<MainSceneBuilder.Parts>? afterMove, int? seed)
        {
            this.parts = parts;
            this.f = f;
            this.games = games;
            this.output = output;
            this.afterMove = afterMove;
            player = new AutoPlayer(parts, seed);
            checks = new AutoplayChecks(parts, f);
        }

        public void Run()
        {
            var scene = parts.scene;
            int idle = 0;
            while (true)
            {
                if (!player.TryNext(out var move))
                {
                    if (++idle > MaxIdleFrames) { checks.Violation("nothing to press for " + MaxIdleFrames + " frames (" + Where() + ")"); return; }
                    scene.Step(StepSeconds);
                    SettleDouble();
                    continue;
                }
                idle = 0;
                if (move.kind == AutoMoveKind.StartGame)
                {
                    if (inGame) EndGame();
                    if (f.games >= games) return;
                    inGame = true;
                    movesThisGame = 0;
                }
                if (move.IsTileTap)
                {
                    if (!Tap(move)) return;
                    if (++movesThisGame > MaxMovesPerGame) { checks.Violation("a game did not end within " + MaxMovesPerGame + " moves"); return; }
                    continue;
                }
                Count(move.kind);
                scene.Events.QueueClick(move.target);
                scene.Step(StepSeconds);
                SettleDouble();
                checks.Store(move.kind.ToString());
                if (move.kind == AutoMoveKind.StartGame && parts.startPanel.gameObject.activeInHierarchy)
                {
                    checks.Violation("the start button did not start a game");
                    return;
                }
            }
        }

        private void EndGame()
        {
            inGame = false;
            f.games++;
            f.totalScore += parts.manager.score;
            f.revives += parts.manager.reviveNum;
            if (parts.manager.maxNum > f.maxNum) f.maxNum = parts.manager.maxNum;
        }

        private void Count(AutoMoveKind kind)
        {
            switch (kind)
            {
                case AutoMoveKind.AnswerBox: f.boxes++; break;
                case AutoMoveKind.CloseSignin: f.signins++; checks.signinsTaken++; break;
                case AutoMoveKind.TakeReward: f.rewards++; doublePending = 0; checks.tasksRewarded += AutoplayChecks.TasksToReward(); break;
                case AutoMoveKind.DoubleReward: doublePending = AutoplayChecks.TasksToReward(); break;
                case AutoMoveKind.BuyMagnet: f.bought++; break;
                case AutoMoveKind.GoldRevive: f.goldRevives++; break;
            }
        }

        /// <summary>A doubled taking counts once its panel has closed: the video was watched and the tasks paid.</summary>
        private void SettleDouble()
        {
            if (doublePending == 0) return;
            var reward = parts.ui.taskRewardPanel;
            if (reward != null && reward.gameObject.activeInHierarchy) return;
            f.rewards++;
            checks.tasksRewarded += doublePending;
            doublePending = 0;
        }

        private string Where()
        {
            var m = parts.manager;
            return "isClick " + m.isClick + ", refill " + m.refreshCmpNum + ", cards " + m.propItemList.Count
                + ", hud " + parts.hud.gameObject.activeInHierarchy + ", result " + parts.resultPanel.gameObject.activeInHierarchy;
        }

        /// <summary>A tap on a tile, the board settled, checked.</summary>
        private bool Tap(AutoMove move)
        {
            var tasks = NumGameTaskManager.GetInstance();
            int steps = tasks.step;
            parts.scene.Events.QueueClick(move.target);
            f.moves++;
            if (move.kind == AutoMoveKind.PropTile)
            {
                f.props++;
                var m = parts.manager;
                if (m.diceNum != 0) f.dice++;
                else if (m.isUseHammer) f.hammers++;
                else if (m.isUseMagnet) f.magnets++;
            }
            string when = "move " + f.moves.ToString(CultureInfo.InvariantCulture);
            bool settled = Settle(when);
            // Every tap the board takes counts a step; a tap that something else swallowed would not.
            if (tasks.step == steps) return checks.Violation(when + ": the tap on tile " + move.tile + " did not reach the board");
            if (!settled) return false;
            afterMove?.Invoke(parts);
            bool over = parts.resultPanel.gameObject.activeInHierarchy;
            bool ok = over ? checks.Over(when) : checks.Quiet(when);
            return ok || f.violations < 100;
        }

        /// <summary>Steps until the board is quiet (or the game is over).</summary>
        private bool Settle(string when)
        {
            for (int i = 0; i < MaxFramesPerMove; i++)
            {
                parts.scene.Step(StepSeconds);
                if (parts.resultPanel.gameObject.activeInHierarchy) return true;
                if (parts.manager.IsBoardSettled()) return true;
            }
            checks.Violation(when + ": the board did not settle (" + Where() + ")");
            return false;
        }
    }
}
