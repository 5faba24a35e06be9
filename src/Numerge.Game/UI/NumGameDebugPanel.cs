namespace Numerge.Game.UI;

/// <summary>
/// A developer aid on the HUD: a toggle that opens a log area with the task manager's record of
/// the current game. Only built for developer runs.
/// </summary>
public class NumGameDebugPanel : Behaviour
{
    /// <summary>The log text, plain (no tags).</summary>
    public Label? logTxt;
    /// <summary>The log area.</summary>
    public GameObject? msgPanel;
    /// <summary>Whether the log area is open.</summary>
    public bool isShowPanel;

    public void Show()
    {
        gameObject.SetActive(true);
        isShowPanel = false;
        msgPanel?.SetActive(false);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Opens or closes the log area; the log is read again at every toggle.</summary>
    public void OnBtnEvent()
    {
        isShowPanel = !isShowPanel;
        msgPanel?.SetActive(isShowPanel);
        if (logTxt != null) logTxt.text = NumGameTaskManager.GetInstance().GetTaskLog();
    }
}
