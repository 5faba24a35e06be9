namespace Numerge.Game;

/// <summary>
/// The HUD over the board: score, largest number, level and experience, the stock of gold and
/// props, and the row of cards (<see cref="propCont"/>) the board controller fills.
/// </summary>
public class NumGamePlayUI : Behaviour
{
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

    private float propContX;
    private bool propContXKnown;
    private Tween? pulse;
    // Last values written, so a label is rebuilt only when its number changed.
    private int shownScore = int.MinValue, shownMax = int.MinValue, shownGold = int.MinValue,
        shownDice = int.MinValue, shownMagnet = int.MinValue, shownHammer = int.MinValue;

    public void Init()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        SetExp(m.exp, m.maxExp);
        SetLv(m.GameLv);
    }

    protected override void Update() => Refresh();

    /// <summary>Rewrites the score, largest number and stock labels when their values changed.</summary>
    public void Refresh()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        SetCaptioned(scoreTxt, "得分", m.score, ref shownScore);
        SetCaptioned(maxNumTxt, "当前最大数字", m.maxNum, ref shownMax);
        SetCount(goldNumTxt, NumGameUseDataManager.GET_GOLD_NUM(), ref shownGold);
        SetCount(diceNumTxt, NumGameUseDataManager.GET_DICE_NUM(), ref shownDice);
        SetCount(magnetNumTxt, NumGameUseDataManager.GET_MAGNET_NUM(), ref shownMagnet);
        SetCount(hammerNumTxt, NumGameUseDataManager.GET_HAMMER_NUM(), ref shownHammer);
    }

    private static void SetCaptioned(Label? label, string caption, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.text = NumGameLanguageManager.GetInstance().GetString(caption, ":") + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetCount(Label? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.text = "x" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The HUD shows; the captions are rebuilt (the language may have changed) and the pulse starts.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        shownScore = shownMax = int.MinValue;
        var tasks = NumGameTaskManager.GetInstance().taskDataList;
        if (tasks != null)
            for (int i = 0; i < tasks.Count; i++) RefreTaskProgress(tasks[i]);
        if (pbImg != null && (pulse == null || !pulse.IsActive))
            pulse = pbImg.transform.ScaleTo(0.9f, 0.5f).WithLoops(-1, LoopType.Yoyo);
        Refresh();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Clears the card row, deals five cards and slides the row in from the left.</summary>
    public void InitProp()
    {
        var m = NumGameManager.GetInstance();
        if (propCont == null || m == null) return;
        for (int i = propCont.childCount - 1; i >= 0; i--) Scene.DestroyImmediate(propCont.GetChild(i).gameObject);
        for (int i = 0; i < NumGameConfig.propMaxNum; i++) m.CreateProp();
        if (!propContXKnown) { propContX = propCont.localPosition.X; propContXKnown = true; }
        propCont.KillTweens();
        propCont.localPosition = new Vector3(-480f, propCont.localPosition.Y, propCont.localPosition.Z);
        propCont.LocalMoveXTo(propContX, 1f);
    }

    /// <summary>Experience bar and label: a rise animates over 0.1 s, a drop (after a level-up) snaps.</summary>
    public void SetExp(int now, int max)
    {
        float target = max == 0 ? 0f : now / (float)max;
        if (expImg != null)
        {
            if (expImg.fillAmount < target) expImg.FillTo(target, 0.1f);
            else expImg.fillAmount = target;
        }
        if (expTxt != null) expTxt.text = now.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetLv(int now)
    {
        if (nowLvTxt != null) nowLvTxt.text = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nextLvTxt != null) nextLvTxt.text = (now + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One task bar, picked by the task's difficulty; a rise animates, a drop snaps.</summary>
    public void RefreTaskProgress(NumGameTaskData task)
    {
        Image? img; Label? txt;
        switch ((int)task.taskDiff)
        {
            case 1: img = taskImg01; txt = taskExpTxt01; break;
            case 2: img = taskImg02; txt = taskExpTxt02; break;
            case 3: img = taskImg03; txt = taskExpTxt03; break;
            default: return;
        }
        int need = task.GetNeedMaxNum();
        // A task that needs nothing can never fill; show it empty rather than dividing by zero.
        float target = need == 0 ? 0f : task.complete01 / (float)need;
        if (img != null)
        {
            if (img.fillAmount < target) img.FillTo(target, 0.1f);
            else img.fillAmount = target;
        }
        if (txt != null) txt.text = task.complete01.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + need.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
