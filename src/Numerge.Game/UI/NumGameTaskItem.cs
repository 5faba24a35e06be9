using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// One task as a row of the task and task reward panels: title, progress, reward, an icon for what is
/// counted, the task's colour and a done mark.
/// </summary>
public class NumGameTaskItem : Behaviour
{
    public Label? titleTxt;
    /// <summary>Beside the title of a task that counts over a window of steps: which steps count.</summary>
    public Label? windowTxt;
    public Label? valueTxt;
    public Label? goldTxt, diceTxt;
    public GameObject? goldObj, diceObj;
    public Image? bgImg;
    /// <summary>A number tile showing the number the task counts.</summary>
    public NumGameItem? numGameItem;
    public GameObject? expItem, scoreItem, comboItem;
    public GameObject? completeObj;

    private NumGameTaskData? taskData;

    /// <summary>The task last set.</summary>
    public NumGameTaskData? data => taskData;

    public void SetData(NumGameTaskData value)
    {
        taskData = value;
        if (titleTxt != null) titleTxt.text = value.title;
        if (windowTxt != null)
        {
            bool window = NumGameTaskWindow.Counts(value);
            windowTxt.gameObject.SetActive(window);
            if (window) windowTxt.text = NumGameTaskWindow.Span(value);
        }

        if (goldTxt != null) goldTxt.text = "x" + Decimal(value.rewardGold);
        goldObj?.SetActive(value.rewardGold > 0);
        if (diceTxt != null) diceTxt.text = "x" + Decimal(value.rewardDice);
        diceObj?.SetActive(value.rewardDice > 0);

        if (bgImg != null) bgImg.color = value.color;
        completeObj?.SetActive(value.isComplete);

        numGameItem?.gameObject.SetActive(false);
        expItem?.SetActive(false);
        scoreItem?.SetActive(false);
        comboItem?.SetActive(false);

        // A condition this build does not know has no icon and no progress to show.
        int cond = (int)value.taskCondition;
        if (cond < 1 || cond > 9) return;

        switch (value.taskCondition)
        {
            case TaskCondition_NumGame.Cube:
            case TaskCondition_NumGame.Remove:
                ShowTile(value.conditionNum01); break;
            case TaskCondition_NumGame.Num:
            case TaskCondition_NumGame.StepCode:
                ShowTile(value.conditionNum02); break;
            case TaskCondition_NumGame.Score: scoreItem?.SetActive(true); break;
            case TaskCondition_NumGame.Exp: expItem?.SetActive(true); break;
            case TaskCondition_NumGame.Combo: comboItem?.SetActive(true); break;
            case TaskCondition_NumGame.StepScore: ShowTile(value.conditionNum01 % 25 + 1); break;
            case TaskCondition_NumGame.StepNum: ShowTile(value.conditionNum03); break;
        }

        if (valueTxt != null) valueTxt.text = Decimal(value.complete01) + "/" + Decimal(value.GetNeedMaxNum());
    }

    private void ShowTile(int number)
    {
        if (numGameItem == null) return;
        numGameItem.gameObject.SetActive(true);
        numGameItem.num = number;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
