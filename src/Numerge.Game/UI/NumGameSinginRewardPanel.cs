namespace Numerge.Game.UI;

/// <summary>
/// A simpler sign-in panel that reads the week's sign-ins from the store itself and pays the day's
/// gold when its stamp lands. The start-up flow opens the weekly panel instead; this one is kept for
/// screens that want a sign-in without a callback.
/// </summary>
public class NumGameSinginRewardPanel : NumGameSigninStampPanel
{
    private bool paid;

    public void Show()
    {
        paid = false;
        Open(OnNextStepEvent);
    }

    public void OnNextStepEvent() => Stamp(NumGameUseDataManager.GET_WEEK_LOGIN_NUM());

    /// <summary>The gold today's sign-in pays.</summary>
    public int GetGoldReward() => RulesRewards.WeekSigninGold(NumGameUseDataManager.GET_WEEK_LOGIN_NUM());

    public override void OnStepEndEvent()
    {
        if (!paid)
        {
            paid = true;
            RulesRewards.SignIn(StoreRulesStock.Instance);
        }
        isClose = true;
        NumGameUIManager.GetInstance()?.startPanel?.Refresh();
    }
}
