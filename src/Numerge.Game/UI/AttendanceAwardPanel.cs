using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The weekly sign-in panel opened on the first start of a day: seven day slots with the amounts
/// under them, the days already signed this week marked, and today's mark stamped in. When the stamp
/// lands the panel runs its callback, which pays the day's gold and counts the sign-in.
/// </summary>
public class AttendanceAwardPanel : NumGameSigninStampPanel
{
    public Label? titleTxt;
    /// <summary>One caption per day slot, in day order.</summary>
    public List<Label> titleTxtList = new();
    /// <summary>The amount shown under each day slot.</summary>
    public List<int> AwardList = new();
    /// <summary>The amount captions, one per entry of <see cref="AwardList"/>.</summary>
    public List<Label> labels = new();
    /// <summary>Sign-ins made this week before today, as given to <see cref="Show"/>.</summary>
    public int weenLoginNum;
    public Action? callBack;

    protected override void Awake() => InitLanguage();

    public void InitLanguage()
    {
        var text = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = text.GetString("签到奖励", null);
        var day = text.GetString("第{0}天", null);
        for (int i = 0; i < titleTxtList.Count; i++)
            titleTxtList[i].text = string.Format(CultureInfo.InvariantCulture, day, i + 1);
    }

    /// <summary>Opens the panel for <paramref name="now"/> sign-ins already made this week; <paramref name="action"/> runs once, when today's stamp has landed.</summary>
    public void Show(int now, Action? action)
    {
        weenLoginNum = now;
        callBack = action;
        Open(OnNextStepEvent);
        int count = Math.Min(labels.Count, AwardList.Count);
        for (int i = 0; i < count; i++) labels[i].text = "x" + AwardList[i].ToString(CultureInfo.InvariantCulture);
    }

    public void OnNextStepEvent() => Stamp(weenLoginNum);

    public override void OnStepEndEvent()
    {
        isClose = true;
        // Taken before it runs: the day is credited once, whatever calls this again.
        var action = callBack;
        callBack = null;
        action?.Invoke();
    }
}
