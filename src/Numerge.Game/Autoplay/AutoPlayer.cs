namespace Numerge.Game.Autoplay;

/// <summary>
/// A simple player of the whole game, shared by the headless autoplay and the window's demo: it
/// looks at what the screen shows and names the next button or tile to press, or nothing while
/// something is still moving. It starts games from the home screen, closes the day's sign-in, takes
/// task rewards (doubled through a video while videos come), answers message boxes, rolls and places
/// the dice, swings the hammer, pulls with the magnet (buying one when gold allows), and revives
/// while the game allows, the free revive through its video. While a video or the splash plays it
/// waits. When an ad button answers that there is no ad, it takes the plain reward and revives for
/// gold for the rest of that game. It presses nothing itself: the caller clicks the target through
/// the pointer pipeline. What to play, when to arm a prop or revive, is the <see cref="MoveChooser"/>'s
/// rule on the rules' state of the board's game, which the player of the rules alone follows too;
/// this player only finds the button or tile for it. Deciding allocates nothing.
/// </summary>
public sealed class AutoPlayer
{
    private readonly MainSceneBuilder.Parts parts;
    private readonly RectTransform? startBtn, hammerBtn, diceBtn, magnetBtn;
    private readonly RectTransform? signinClose, rewardTake, rewardDouble, diceAdd, diceMinus;
    private readonly RectTransform? settingClose, helpClose, taskClose;

    // An ad button said there is no ad this game: no more videos until the next game.
    private bool noAds;
    // The no-ads notice in either language.
    private static readonly string NoAdsZh = "没有广告" + "!";
    private static readonly string NoAdsEn = NumGameLanguageManager.GetInstance().DataAry["没有广告"] + "!";

    // The player's own choices (which of several equal tiles) draw from a generator of its own, so the
    // game's stream is drawn only by the game: a seeded run then plays the same game at any pace.
    private readonly MoveChooser chooser;

    /// <summary>The player for <paramref name="parts"/>; <paramref name="seed"/> pins its own choices (null: unseeded).</summary>
    public AutoPlayer(MainSceneBuilder.Parts parts, int? seed = null)
    {
        this.parts = parts;
        chooser = new MoveChooser(MoveChooser.ChoicesFor(seed));
        startBtn = parts.startPanel.startBtnPulse?.Find(SceneNames.StartBtn);
        var hud = parts.hud.transform;
        hammerBtn = FindDeep(hud, SceneNames.HammerBtn);
        diceBtn = FindDeep(hud, SceneNames.DiceBtn);
        magnetBtn = FindDeep(hud, SceneNames.MagnetBtn);
        var signin = parts.ui.attendanceAwardPanel;
        if (signin != null) signinClose = FindDeep(signin.transform, "CloseBtn");
        var reward = parts.ui.taskRewardPanel;
        if (reward != null)
        {
            rewardTake = FindDeep(reward.transform, "GetBtn01");
            rewardDouble = FindDeep(reward.transform, "GetBtn02");
        }
        if (parts.ui.settingPanel != null) settingClose = FindDeep(parts.ui.settingPanel.transform, "CloseBtn");
        if (parts.ui.numGameHelpPanel != null) helpClose = FindDeep(parts.ui.numGameHelpPanel.transform, "CloseBtn");
        if (parts.ui.taskPanel != null) taskClose = FindDeep(parts.ui.taskPanel.transform, "CloseBtn");
        var dice = parts.ui.numGameDicePanel;
        if (dice != null)
        {
            diceAdd = FindDeep(dice.transform, "AddBtn");
            diceMinus = FindDeep(dice.transform, "MinusBtn");
        }
    }

    /// <summary>Depth-first search for the first object called <paramref name="name"/> below <paramref name="root"/>.</summary>
    public static RectTransform? FindDeep(RectTransform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.gameObject.name == name) return c;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>The open message box in front, or null.</summary>
    public static NumGameMessageBox? TopBox()
    {
        var cont = NumGameMessageBoxManager.GetInstance()?.messageBoxCont;
        if (cont == null) return null;
        for (int i = cont.childCount - 1; i >= 0; i--)
        {
            var go = cont.GetChild(i).gameObject;
            if (!go.activeSelf) continue;
            var box = go.GetComponent<NumGameMessageBox>();
            if (box != null && !box.IsClosed && !box.IsDestroyed) return box;
        }
        return null;
    }

    /// <summary>Names the next press; false while the game is busy (or there is nothing to press). Has no effects on the game (it only notes that an ad button said there is no ad).</summary>
    public bool TryNext(out AutoMove move) => Decide(out move);

    private bool Decide(out AutoMove move)
    {
        move = default;
        var m = parts.manager;
        // Nothing reaches the game while the splash or a video is on screen.
        if (parts.logo.gameObject.activeInHierarchy || parts.sponsorScreen.IsShowing) return false;

        var box = TopBox();
        if (box != null)
        {
            // The notice of an ad button with no ad to show: the rest of this game goes without videos.
            string? text = box.msgTxt?.text;
            if (text != null && (text == NoAdsZh || text == NoAdsEn)) noAds = true;
            var button = box.enterBtn != null && box.enterBtn.gameObject.activeSelf ? box.enterBtn : box.okBtn;
            return button != null && Set(out move, AutoMoveKind.AnswerBox, button.transform);
        }

        var signin = parts.ui.attendanceAwardPanel;
        if (signin != null && signin.gameObject.activeInHierarchy)
            return signin.isClose && signinClose != null && Set(out move, AutoMoveKind.CloseSignin, signinClose);

        if (Open(parts.ui.settingPanel) && settingClose != null) return Set(out move, AutoMoveKind.ClosePanel, settingClose);
        if (Open(parts.ui.numGameHelpPanel) && helpClose != null) return Set(out move, AutoMoveKind.ClosePanel, helpClose);
        if (Open(parts.ui.taskPanel) && taskClose != null) return Set(out move, AutoMoveKind.ClosePanel, taskClose);

        var reward = parts.ui.taskRewardPanel;
        if (reward != null && reward.gameObject.activeInHierarchy)
        {
            // The box grows from nothing; a press lands on its button only once it has.
            if (reward.scaleCont != null && parts.scene.Tweens.IsTweening(reward.scaleCont.gameObject)) return false;
            if (MoveChooser.TaskReward(noAds) == AutoMoveKind.DoubleReward && rewardDouble != null) return Set(out move, AutoMoveKind.DoubleReward, rewardDouble);
            return rewardTake != null && Set(out move, AutoMoveKind.TakeReward, rewardTake);
        }

        var dice = parts.ui.numGameDicePanel;
        if (dice != null && dice.gameObject.activeInHierarchy)
        {
            if (dice.btnCont == null || !dice.btnCont.activeSelf || dice.resuleNum < 1) return false;
            var button = BestDiceSign(dice.resuleNum) > 0 ? diceAdd : diceMinus;
            return button != null && Set(out move, AutoMoveKind.ChooseDice, button);
        }

        var result = parts.resultPanel;
        if (result.gameObject.activeInHierarchy)
        {
            var kind = MoveChooser.AfterGameOver(m.Rules, noAds);
            var button = kind switch
            {
                AutoMoveKind.GoldRevive => result.btn02,
                AutoMoveKind.FreeRevive => result.btn01,
                _ => null,
            };
            if (button != null) return Set(out move, kind, button.transform);
            return result.closeBtn != null && Set(out move, AutoMoveKind.GoHome, result.closeBtn.transform);
        }

        if (parts.startPanel.gameObject.activeInHierarchy)
        {
            noAds = false;
            chooser.NewGame();
            return startBtn != null && Set(out move, AutoMoveKind.StartGame, startBtn);
        }

        if (!parts.hud.gameObject.activeInHierarchy || !m.IsBoardSettled()) return false;

        var play = chooser.NextPlay(m.Rules, out int tile);
        var prop = play switch
        {
            AutoMoveKind.ArmDice => diceBtn,
            AutoMoveKind.ArmHammer => hammerBtn,
            AutoMoveKind.ArmMagnet or AutoMoveKind.BuyMagnet => magnetBtn,
            _ => null,
        };
        if (prop != null) return Set(out move, play, prop);
        if (play == AutoMoveKind.None || tile < 0) return false;
        // A tile, or a prop whose button this screen lacks: the card goes on its tile.
        var target = m.GetTestItem(tile);
        if (target == null) return false;
        return Set(out move, play == AutoMoveKind.PropTile ? AutoMoveKind.PropTile : AutoMoveKind.CardTile, target.transform, tile);
    }

    private static bool Open(Behaviour? panel) => panel != null && panel.gameObject.activeInHierarchy;

    private static bool Set(out AutoMove move, AutoMoveKind kind, RectTransform target, int tile = -1)
    {
        move = new AutoMove(kind, target, tile);
        return true;
    }

    // The sign for the value the dice panel rolled, on the board the roll is for.
    private int BestDiceSign(int rolled)
    {
        parts.manager.Rules.Numbers.CopyTo(chooser.Board);
        return chooser.DiceSign(rolled);
    }
}
