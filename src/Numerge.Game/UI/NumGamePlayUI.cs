using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The HUD over the board: score, largest number, level and experience, the stock of gold and
/// props, the three daily task bars and the row of cards (<see cref="propCont"/>) the board
/// controller fills. Its buttons arm the board props after a confirmation, sell a magnet for gold
/// and open the settings. It owns no game state: it reads the board controller and the store.
/// </summary>
public partial class NumGamePlayUI : Behaviour
{
    /// <summary>Where a task's title shows while its bar is pressed, easy to hard.</summary>
    public static readonly Vector3[] taskTipPositions =
    {
        new(-250f, 850f, 0f), new(0f, 850f, 0f), new(250f, 850f, 0f),
    };

    public Label? scoreTxt;
    public Label? maxNumTxt;
    public Image? expImg;
    public Label? expTxt;
    public Label? nowLvTxt, nextLvTxt;
    public Image? pbImg;
    public RectTransform? propCont;
    public Label? goldNumTxt, diceNumTxt, magnetNumTxt, hammerNumTxt;
    public Image? taskImg01, taskImg02, taskImg03;
    public Label? taskExpTxt01, taskExpTxt02, taskExpTxt03;
    /// <summary>In a daily game, in the task tray's place: the puzzle and its date (and whether it is practice).</summary>
    public Label? dailyTxt;
    /// <summary>The developer log panel; only developer runs have one.</summary>
    public NumGameDebugPanel? debugPanel;

    /// <summary>The bright frame and the "next" tab on the slot of the card played next.</summary>
    public Image? nextFrame;
    public GameObject? nextTab;
    public Label? nextCaption;
    /// <summary>The caption of the empty place where an armed dice or magnet waits.</summary>
    public Label? waitCaption;
    /// <summary>The veil over the cards while a prop waits for its tile: what the next tap does, and how to put the prop back.</summary>
    public GameObject? armedHint;
    public Label? armedHintTxt, armedBackTxt;
    /// <summary>The short banner that announces a new level.</summary>
    public NumGameLevelUpBanner? levelUpBanner;

    private float propContX;
    private bool propContXKnown;
    private TweenHandle pulse;
    private TweenHandle expTween;
    private readonly TweenHandle[] taskTweens = new TweenHandle[3];

    // Last values written, so a label is rebuilt only when its number (or the language) changed.
    private int shownScore = int.MinValue, shownMax = int.MinValue, shownGold = int.MinValue,
        shownDice = int.MinValue, shownMagnet = int.MinValue, shownHammer = int.MinValue;
    private SystemLanguage shownLanguage;
    private bool languageKnown;
    // What the armed-prop veil shows: 0 nothing, 1 hammer, 2 magnet, else 3 + the dice value + 6;
    // negated when the hand is empty (the game is over), so the "next card" marks step aside too.
    private int shownArmed = int.MinValue;

    public void Init()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        if (!Listen(m)) ShowLevel();
    }

    protected override void Update() => Refresh();

    // The labels catch up at the end of the frame too, so a value changed by this frame's moves and
    // landings shows in this frame's picture: its new text is made in the frame that changed (and
    // stored) the value rather than in the next one.
    private Action? refreshAtFrameEnd;
    private Scene? frameScene;

    protected override void OnEnable()
    {
        frameScene = Scene;
        frameScene.FrameEnded += refreshAtFrameEnd ??= Refresh;
    }

    protected override void OnDisable()
    {
        if (frameScene != null && refreshAtFrameEnd != null) frameScene.FrameEnded -= refreshAtFrameEnd;
        frameScene = null;
    }

    protected override void OnDestroy() => StopListening();

    // The score and the largest number as the game's rules last told them: heard, not read every frame.
    // The level and its bar are shown as the rules tell a change, shown or hidden.
    private NumGameManager? heardFrom;
    private int heardScore, heardMax;
    private Action<int>? onScore, onMax;
    private Action? onLevel;

    /// <summary>
    /// Listens to the board of the running game (once per board; false when it listens already); its
    /// values as they stand are the first heard, and its level and bar are shown.
    /// </summary>
    private bool Listen(NumGameManager m)
    {
        if (ReferenceEquals(m, heardFrom)) return false;
        StopListening();
        heardFrom = m;
        m.ScoreChanged += onScore ??= v => heardScore = v;
        m.MaxNumChanged += onMax ??= v => heardMax = v;
        m.LevelChanged += onLevel ??= ShowLevel;
        heardScore = m.score;
        heardMax = m.maxNum;
        ShowLevel();
        return true;
    }

    private void StopListening()
    {
        if (heardFrom == null) return;
        heardFrom.ScoreChanged -= onScore;
        heardFrom.MaxNumChanged -= onMax;
        heardFrom.LevelChanged -= onLevel;
        heardFrom = null;
    }

    // The experience bar and the level labels, as the rules hold them.
    private void ShowLevel()
    {
        if (heardFrom is not { } m) return;
        SetExp(m.exp, m.maxExp);
        SetLv(m.GameLv);
    }

    /// <summary>Rewrites the score, largest number and stock labels when their values changed.</summary>
    public void Refresh()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        if (LanguageChanged())
        {
            shownScore = shownMax = shownArmed = int.MinValue;
            Array.Clear(maxTexts);
            SetCaptions();
        }
        Listen(m);
        SetCaptioned(scoreTxt, "得分", heardScore, ref shownScore);
        SetCaptioned(maxNumTxt, "当前最大数字", heardMax, ref shownMax, maxTexts);
        SetCount(goldNumTxt, NumGameUseDataManager.GET_GOLD_NUM(), ref shownGold);
        SetCount(diceNumTxt, NumGameUseDataManager.GET_DICE_NUM(), ref shownDice);
        SetCount(magnetNumTxt, NumGameUseDataManager.GET_MAGNET_NUM(), ref shownMagnet);
        SetCount(hammerNumTxt, NumGameUseDataManager.GET_HAMMER_NUM(), ref shownHammer);
        RefreshArmed(m);
        RefreshTaskWindows();
    }

    private void SetCaptions()
    {
        var text = NumGameLanguageManager.GetInstance();
        if (nextCaption != null) nextCaption.text = text.GetString("下一张", null);
        if (waitCaption != null) waitCaption.text = text.GetString("待用道具", null);
    }

    /// <summary>The armed code of the board's state: which prop waits for its tile, and the dice value.</summary>
    private static int ArmedState(NumGameManager m)
    {
        if (m.isUseHammer) return 1;
        if (m.diceNum != 0) return 3 + m.diceNum + 6;
        if (m.isUseMagnet) return 2;
        return 0;
    }

    /// <summary>
    /// While a prop waits for its tile the cards pause under a veil telling what the next tap does and
    /// how to put the prop back, and the "next card" marks and the empty place's caption step aside.
    /// </summary>
    private void RefreshArmed(NumGameManager m)
    {
        int state = ArmedState(m);
        bool handEmpty = m.propItemList.Count == 0;
        int code = handEmpty ? -1 - state : state;
        if (code == shownArmed) return;
        shownArmed = code;
        bool armed = state != 0;
        armedHint?.SetActive(armed);
        nextTab?.SetActive(!armed && !handEmpty);
        if (nextFrame != null) nextFrame.gameObject.SetActive(!armed && !handEmpty);
        if (pbImg != null) pbImg.gameObject.SetActive(!armed && !handEmpty);
        // The dice badge, the magnet badge or the armed hammer's badge rest on the empty place.
        if (waitCaption != null) waitCaption.gameObject.SetActive(state == 0);
        if (!armed) return;
        var text = NumGameLanguageManager.GetInstance();
        string use = state switch
        {
            1 => text.GetString("点击一个方块使用小木锤", null),
            2 => text.GetString("点击一个方块使用磁铁", null),
            _ => text.GetString("点击一个方块使用骰子{0}", null).Replace("{0}", NumGameDiceResultEffect.SignText(m.diceNum)),
        };
        if (armedHintTxt != null) armedHintTxt.text = use;
        if (armedBackTxt != null) armedBackTxt.text = text.GetString("再按一次道具按钮可放回", null);
    }

    /// <summary>A new level: the banner over the board says so.</summary>
    public void ShowLevelUp(int level) => levelUpBanner?.Play(level);

    // The captions come from the text table, which follows the device language at every lookup.
    private bool LanguageChanged()
    {
        if (!Platform.IsReady) return false;
        var now = Platform.Services.Language;
        if (languageKnown && now == shownLanguage) return false;
        languageKnown = true;
        shownLanguage = now;
        return true;
    }

    private static void SetCaptioned(Label? label, string caption, int value, ref int shown, string?[]? kept = null)
    {
        if (label == null || value == shown) return;
        shown = value;
        bool keep = kept != null && (uint)value < (uint)kept.Length;
        if (keep && kept![value] is string known)
        {
            label.text = known;
            return;
        }
        string text = NumGameLanguageManager.GetInstance().Caption(caption, value.ToString(CultureInfo.InvariantCulture));
        if (keep) kept![value] = text;
        label.text = text;
    }

    /// <summary>Makes the largest-number label's texts (and their laid-out lines) for 1 to <paramref name="upTo"/> now, so a new largest number shows without allocating.</summary>
    public void LayOutLargestNumbers(int upTo)
    {
        if (maxNumTxt == null) return;
        string text = maxNumTxt.text;
        int shown = shownMax;
        for (int n = 1; n <= upTo && n < maxTexts.Length; n++)
        {
            shownMax = int.MinValue;
            SetCaptioned(maxNumTxt, "当前最大数字", n, ref shownMax, maxTexts);
            _ = maxNumTxt.Layout;
        }
        maxNumTxt.text = text;
        shownMax = shown;
    }

    // The largest number stays small and comes back game after game: its captioned texts are kept (per language).
    private readonly string?[] maxTexts = new string?[128];

    private static void SetCount(Label? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.text = "x" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The HUD shows with every task bar redrawn, and the pulse starts.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        shownScore = shownMax = int.MinValue;
        var tasks = NumGameTaskManager.GetInstance().taskDataList;
        if (tasks != null)
            for (int i = 0; i < tasks.Count; i++) RefreTaskProgress(tasks[i]);
        ShowDailyLine();
        debugPanel?.Show();
        if (pbImg != null && !pulse.IsActive)
            pulse = pbImg.transform.ScaleTo(0.9f, 0.5f).WithLoops(-1, LoopType.Yoyo).Recyclable().Handle();
        Refresh();
    }

    // A daily game counts for no task: its tray names the puzzle instead.
    private void ShowDailyLine()
    {
        var daily = NumGameDailySession.Running;
        taskImg01?.transform.parent?.gameObject.SetActive(daily == null);
        taskImg02?.transform.parent?.gameObject.SetActive(daily == null);
        taskImg03?.transform.parent?.gameObject.SetActive(daily == null);
        if (dailyTxt == null) return;
        dailyTxt.gameObject.SetActive(daily != null);
        if (daily == null) return;
        var text = NumGameLanguageManager.GetInstance();
        string line = daily.WatchedRecord != null ? text.GetString("我的最佳对局", null)
            : text.Join(text.GetString("每日谜题", null), daily.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        dailyTxt.text = daily.IsPractice && !daily.IsWatching ? text.GetString("{0}（练习局）", null).Replace("{0}", line) : line;
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        debugPanel?.Hide();
    }

    /// <summary>Clears the card row, deals five cards and slides the row in from the left.</summary>
    public void InitProp() => InitProp(null);

    /// <summary>The same with the given hand (a saved game coming back) instead of five new cards.</summary>
    public void InitProp(IReadOnlyList<NumGameSavedGame.Card>? hand)
    {
        var m = NumGameManager.GetInstance();
        if (propCont == null || m == null) return;
        m.ClearHand(propCont);
        // The hand is the row: a card left in the list after its object is gone would be played as a ghost.
        m.propItemList.Clear();
        m.nowPropNum = 0;
        if (hand == null)
            for (int i = 0; i < NumGameConfig.propMaxNum; i++) m.CreateProp();
        else
            for (int i = 0; i < hand.Count; i++) m.DealCard(hand[i].type, hand[i].value);
        // The rest place is taken once, so a deal during a slide does not start from the slide's midpoint.
        if (!propContXKnown) { propContX = propCont.localPosition.X; propContXKnown = true; }
        propCont.KillTweens();
        propCont.localPosition = new Vector3(-480f, propCont.localPosition.Y, propCont.localPosition.Z);
        propCont.LocalMoveXTo(propContX, 1f).Recyclable();
    }

    /// <summary>Experience bar and label: a rise animates over 0.1 s, a drop (after a level-up) snaps.</summary>
    public void SetExp(int now, int max)
    {
        float target = max == 0 ? 0f : now / (float)max;
        SetFill(expImg, target, ref expTween);
        if (expTxt != null) expTxt.text = now.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLv(int now)
    {
        if (nowLvTxt != null) nowLvTxt.text = now.ToString(CultureInfo.InvariantCulture);
        if (nextLvTxt != null) nextLvTxt.text = (now + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One task bar, picked by the task's difficulty; a rise animates, a drop snaps.</summary>
    public void RefreTaskProgress(NumGameTaskData task)
    {
        Image? img; Label? txt;
        int slot = (int)task.taskDiff - 1;
        switch (slot)
        {
            case 0: img = taskImg01; txt = taskExpTxt01; break;
            case 1: img = taskImg02; txt = taskExpTxt02; break;
            case 2: img = taskImg03; txt = taskExpTxt03; break;
            default: return;
        }
        int need = task.GetNeedMaxNum();
        // A task that needs nothing can never be completed; its bar stays empty rather than dividing by zero.
        float target = need == 0 ? 0f : task.complete01 / (float)need;
        if (img != null) img.color = task.color;
        SetFill(img, target, ref taskTweens[slot]);
        if (txt != null) txt.text = task.complete01.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetFill(Image? img, float target, ref TweenHandle running)
    {
        if (img == null) return;
        // A rise still running must not carry the bar past a later, lower value.
        running.Kill();
        running = default;
        if (img.fillAmount < target) running = img.FillTo(target, 0.1f).Recyclable().Handle();
        else img.fillAmount = target;
    }

    /// <summary>The settings open only between moves and with no prop waiting for its tile.</summary>
    public void OnSettingBtnEvent()
    {
        var m = NumGameManager.GetInstance();
        if (m == null || !CheckPropState(PropType_NumGame.All) || !m.isClick) return;
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        NumGameUIManager.GetInstance()?.settingPanel?.Show(true);
    }

    // --- Task bars ----------------------------------------------------------------------------

    /// <summary>Pressing on task bar 0, 1 or 2 (easy to hard) shows that task's title above the bars.</summary>
    public void OnTaskMouseDown(int index)
    {
        if (index < 0 || index >= taskTipPositions.Length) return;
        var task = NumGameTaskManager.GetInstance().GetTaskData(index);
        if (task == null) return;
        NumGameMessageBoxManager.GetInstance()?.ShowTips(task.title, taskTipPositions[index]);
    }

    public void OnTaskMouseUp() => NumGameMessageBoxManager.GetInstance()?.HideTips();
}
