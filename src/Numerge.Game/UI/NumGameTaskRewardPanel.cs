using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The pop-up the board opens when a daily task is complete and unrewarded: the three tasks, a take
/// button and a double button (after a rewarded video). A taking pays every complete, unrewarded
/// task once, sends the coins and dice flying to the HUD, raises the weekly count of rewarded tasks
/// and pays the weekly milestones that count reaches.
/// </summary>
public class NumGameTaskRewardPanel : Behaviour
{
    public const float EnterTime = 0.5f;
    /// <summary>The milestone coins start a little above the task coins, so the two flights are told apart.</summary>
    public static readonly Vector3 MilestoneOffset = new(0f, 160f, 0f);

    public NumGameTaskItem? taskItem01, taskItem02, taskItem03;
    public RectTransform? scaleCont;
    public Label? titleTxt;
    public Label? getBtnLabel01, getBtnLabel02;
    /// <summary>Reward multiplier of the taking in progress.</summary>
    public int scale = 1;
    public TweenHandle myTweener;

    protected override void Awake() => InitLanguage();

    public void InitLanguage()
    {
        var text = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = text.GetString("挑战奖励", null);
        if (getBtnLabel01 != null) getBtnLabel01.text = text.GetString("领取", null);
        if (getBtnLabel02 != null) getBtnLabel02.text = text.GetString("双倍领取", null);
    }

    public void Show()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        var list = NumGameTaskManager.GetInstance().taskDataList;
        if (list != null && list.Count >= 3)
        {
            taskItem01?.SetData(list[0]);
            taskItem02?.SetData(list[1]);
            taskItem03?.SetData(list[2]);
        }
        if (scaleCont == null) return;
        if (myTweener.IsActive)
        {
            myTweener.Kill();
            myTweener = default;
        }
        scaleCont.localScale = Vector3.One;
        myTweener = scaleCont.ScaleTo(0f, EnterTime).From().WithEase(Ease.OutBack).Recyclable().Handle();
    }

    public void Hide() => gameObject.SetActive(false);

    public void OnGetBtn01Event()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        if (!IsOpen) return;
        scale = 1;
        OnEnterGetRewardEvent();
        Hide();
    }

    /// <summary>The double button's own press: the click. The rewarded video and its completion belong to the ad button on it.</summary>
    public void OnGetBtn02Event()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
    }

    /// <summary>The video was watched (or skipped): the doubled reward.</summary>
    public void ADButtonCallBack()
    {
        // A completion that arrives after the panel has closed has nothing left to pay.
        if (!IsOpen) return;
        scale = 2;
        OnEnterGetRewardEvent();
        Hide();
    }

    private bool IsOpen => gameObject.activeInHierarchy;

    /// <summary>
    /// Pays the shown tasks with the present <see cref="scale"/>. Each task pays only while it is
    /// complete and unrewarded and is marked rewarded at once, so no second call pays it again.
    /// </summary>
    public void OnEnterGetRewardEvent()
    {
        var r1 = Reward(taskItem01);
        var r2 = Reward(taskItem02);
        var r3 = Reward(taskItem03);
        Log.Info("<1>" + Pair(r1) + "<2>" + Pair(r2) + "<3>" + Pair(r3));

        // The rules decide the payout and count the tasks towards the week's milestones; the coins
        // and dice only fly here.
        var pay = RulesRewards.TakeTaskRewards(StoreRulesStock.Instance, [r1, r2, r3], doubled: scale == 2);
        Log.Info("本次领取任务奖励: 金币[" + Decimal(NumGameUseDataManager.GET_GOLD_NUM()) + "](+" + Decimal(pay.Gold)
            + ") + 骰子[" + Decimal(NumGameUseDataManager.GET_DICE_NUM()) + "](+" + Decimal(pay.Dice) + ")");

        var pos = transform.position;
        if (pay.Gold > 0) Fly(ItemSpecialType.Gold, pos, pay.Gold);
        if (pay.Dice > 0) Fly(ItemSpecialType.Dice, pos, pay.Dice);
        if (pay.MilestoneGold > 0)
        {
            Log.Info("weekly task milestones: gold (+" + Decimal(pay.MilestoneGold) + ")");
            Fly(ItemSpecialType.Gold, pos + MilestoneOffset, pay.MilestoneGold);
        }
    }

    // The coins and dice fly to the HUD and are credited when they land (not to the day's tally of
    // board rewards); without a board controller they are credited at once, so nothing is lost.
    private static void Fly(ItemSpecialType kind, Vector3 pos, int amount)
    {
        var manager = NumGameManager.GetInstance();
        if (manager == null) NumGamePickUp.Credit(kind, amount, false);
        else if (kind == ItemSpecialType.Dice) manager.CreateDiceEffect(pos, amount, false);
        else manager.CreateGoldEffect(pos, amount, false);
    }

    private static (int x, int y) Reward(NumGameTaskItem? item) => item?.data?.GetReward() ?? (0, 0);

    private static string Pair((int x, int y) p) => "(" + Decimal(p.x) + ", " + Decimal(p.y) + ")";

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
