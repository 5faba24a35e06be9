using System.Diagnostics;

namespace Numerge.Game.Autoplay;

/// <summary>
/// The automatic player on the rules alone: no scene, no tweens, no panels. It goes through what the
/// headless autoplay goes through (the first run's gift, the day's start and sign-in, new games,
/// cards, props, revives, task rewards) with the same choices, each made from the rules' state, and
/// prints the same line of figures. The tasks and the store are the game's own; the board, hand,
/// props, score and rewards are the rules'. Videos never come (as with <c>--ads none</c>), so the
/// free revive and the doubled reward each meet the no-ads notice once a game.
/// </summary>
public static class RulesAutoplay
{
    private const int MaxMovesPerGame = 5000;

    /// <summary>Plays <paramref name="games"/> games and prints the figures; returns 0 when nothing went wrong.</summary>
    public static int Run(int games, int? seed, TextWriter output)
    {
        var f = Play(games, seed);
        output.WriteLine(f.Line());
        if (f.firstViolation != null) output.WriteLine("first violation: " + f.firstViolation);
        return f.violations == 0 && f.exceptions == 0 ? 0 : 1;
    }

    /// <summary>Plays and returns the figures, on a store in memory that replaces the current one for the run.</summary>
    public static AutoplayRun.Figures Play(int games, int? seed)
    {
        var f = new AutoplayRun.Figures();
        // A game of its own, as the scene's run has: nothing set up here outlives the run.
        using var game = new GameContext().Enter();
        var oldPrefs = Platform.IsReady ? Platform.Prefs : null;
        var store = new MemoryPreferenceStore();
        try
        {
            Platform.Prefs = store;
            if (seed.HasValue) GameRandom.Seed(seed.Value);
            var sw = Stopwatch.StartNew();
            try
            {
                new Session(f, games, seed).Run();
            }
            catch (Exception e)
            {
                f.exceptions++;
                f.firstViolation ??= e.GetType().Name + ": " + e.Message;
            }
            f.wallMs = sw.Elapsed.TotalMilliseconds;
        }
        finally
        {
            if (oldPrefs != null) Platform.Prefs = oldPrefs;
            if (seed.HasValue) GameRandom.Unseed();
        }
        return f;
    }

    /// <summary>The rules' reports go to the run's task manager, as the board's do; a settled move may offer a task reward.</summary>
    private sealed class TaskFeed() : NumGameTaskFeed(NumGameTaskManager.GetInstance()), IRulesObserver
    {
        public bool rewardOffered;

        public void Settled()
        {
            if (Tasks.CheckTaskReward()) rewardOffered = true;
        }
    }

    private sealed class Session
    {
        private readonly AutoplayRun.Figures f;
        private readonly int games;
        private readonly GameRules rules;
        private readonly TaskFeed feed = new();
        private readonly MoveChooser chooser;
        // The stock in memory, taken from the store once the start-up has paid into it.
        private readonly MemoryRulesStock stock = new();
        private bool noAds;

        public Session(AutoplayRun.Figures f, int games, int? seed)
        {
            this.f = f;
            this.games = games;
            chooser = new MoveChooser(MoveChooser.ChoicesFor(seed));
            // The game's own seeded generator, the one the day's tasks are drawn from too.
            rules = new GameRules(new SeededRulesRandom(GameRandom.Shared), stock, feed);
        }

        public void Run()
        {
            StartUp();
            foreach (var item in Enum.GetValues<StockItem>()) stock.Set(item, StoreRulesStock.Instance.Get(item));
            while (f.games < games)
            {
                PlayGame();
                f.games++;
                f.totalScore += rules.Score;
                f.revives += rules.Revives;
                if (rules.MaxNum > f.maxNum) f.maxNum = rules.MaxNum;
            }
        }

        /// <summary>The first start: the first run's gift, the week's and the day's start (new tasks), the day's sign-in paid.</summary>
        private static void StartUp()
        {
            NumGameStartPanel.GiveFirstRunGift();
            new NunGameMain().Init();
            RulesRewards.SignIn(StoreRulesStock.Instance);
        }

        private void PlayGame()
        {
            noAds = false;
            chooser.NewGame();
            NumGameTaskManager.GetInstance().Reset();
            rules.Play(RulesMove.NewGame);
            int moves = 0;
            while (true)
            {
                if (feed.rewardOffered) { TakeReward(); continue; }
                if (rules.IsOver)
                {
                    switch (MoveChooser.AfterGameOver(rules, noAds))
                    {
                        case AutoMoveKind.GoldRevive: rules.Play(RulesMove.Revive(true)); continue;
                        // The free revive's button finds no video: the notice, and no videos for the rest of the game.
                        case AutoMoveKind.FreeRevive: noAds = true; continue;
                        default: return;
                    }
                }
                var kind = chooser.NextPlay(rules, out int tile);
                switch (kind)
                {
                    case AutoMoveKind.ArmDice: rules.ChooseDice(chooser.DiceSign(rules.RollDice())); continue;
                    case AutoMoveKind.ArmHammer: rules.Play(new RulesMove(RulesMoveKind.Hammer)); continue;
                    case AutoMoveKind.ArmMagnet: rules.Play(new RulesMove(RulesMoveKind.Magnet)); continue;
                    case AutoMoveKind.BuyMagnet: rules.Play(new RulesMove(RulesMoveKind.BuyMagnet)); continue;
                    case AutoMoveKind.PropTile:
                        f.props++;
                        switch (rules.Armed)
                        {
                            case ArmedProp.Dice: f.dice++; break;
                            case ArmedProp.Hammer: f.hammers++; break;
                            default: f.magnets++; break;
                        }
                        break;
                    case AutoMoveKind.CardTile: break;
                    default: Violation($"move {f.moves}: nothing to play in a game that is not over"); return;
                }
                f.moves++;
                int merges = rules.Merges, chains = rules.Chains;
                rules.Play(RulesMove.TapTile(tile));
                f.merges += rules.Merges - merges;
                f.chains += rules.Chains - chains;
                Check();
                if (++moves > MaxMovesPerGame) { Violation("a game did not end within " + MaxMovesPerGame + " moves"); return; }
            }
        }

        /// <summary>The task reward offered: the doubled taking meets the no-ads notice first, then the plain one pays.</summary>
        private void TakeReward()
        {
            // The doubled taking meets the no-ads notice, and no videos come for the rest of the game.
            if (MoveChooser.TaskReward(noAds) == AutoMoveKind.DoubleReward) { noAds = true; return; }
            feed.rewardOffered = false;
            f.rewards++;
            var tasks = NumGameTaskManager.GetInstance();
            Span<(int gold, int dice)> rewards = stackalloc (int, int)[3];
            for (int i = 0; i < 3; i++) rewards[i] = tasks.GetTaskData(i)?.GetReward() ?? (0, 0);
            var pay = RulesRewards.TakeTaskRewards(stock, rewards, doubled: false);
            if (pay.Gold > 0) rules.PickUps.Launch(ItemSpecialType.Gold, pay.Gold, false);
            if (pay.Dice > 0) rules.PickUps.Launch(ItemSpecialType.Dice, pay.Dice, false);
            if (pay.MilestoneGold > 0) rules.PickUps.Launch(ItemSpecialType.Gold, pay.MilestoneGold, false);
            rules.PickUps.LandAll();
        }

        /// <summary>After a settled tap: a whole board of numbers from 1 to the highest, at most five cards, no combo left, no stock below 0.</summary>
        private void Check()
        {
            if (rules.IsOver) return;
            var numbers = rules.Numbers;
            for (int i = 0; i < numbers.Length; i++)
                if (numbers[i] < 1 || numbers[i] > rules.MaxNum) { Violation($"move {f.moves}: tile {i} holds {numbers[i]}"); return; }
            if (rules.Hand.Count > NumGameConfig.propMaxNum) Violation($"move {f.moves}: {rules.Hand.Count} cards");
            if (rules.Combo != 0) Violation($"move {f.moves}: combo {rules.Combo} left over");
            foreach (var item in Stocks)
                if (stock.Get(item) < 0) Violation($"move {f.moves}: {item} below 0");
        }

        private static readonly StockItem[] Stocks = { StockItem.Gold, StockItem.Hammer, StockItem.Dice, StockItem.Magnet };

        private void Violation(string what)
        {
            f.violations++;
            f.firstViolation ??= what;
        }
    }
}
