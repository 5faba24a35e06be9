namespace Numerge.Game.Text.Messages;

/// <summary>
/// One open message box: a notice with a single button or a question with two. The box removes
/// itself when one of its buttons is pressed and only then runs that button's callback, so the
/// callback sees the box gone and may open another one.
/// </summary>
public class NumGameMessageBox : Behaviour
{
    public Label? msgTxt;
    public Label? enterLabel;
    public Label? cancelLabe;
    public Label? okLabel;
    public Button? enterBtn;
    public Button? cancelBtn;
    public Button? okBtn;

    public Action? enterCallBack;
    public Action? cancelCallBack;
    public Action? okCallBack;

    /// <summary>The card that pops in; optional, set by the template.</summary>
    public RectTransform? cardTrans;
    /// <summary>The dimmed full-screen blocker that fades in; optional, set by the template.</summary>
    public Image? maskImg;

    private bool closed;

    /// <summary>True once a button has closed this box.</summary>
    public bool IsClosed => closed;

    /// <summary>Question form: the two buttons, each with its own callback.</summary>
    public void Show(string value, Action? enterAction, Action? cancelAction)
    {
        if (msgTxt != null) msgTxt.text = value;
        enterCallBack = enterAction;
        cancelCallBack = cancelAction;
        SetShown(enterBtn, true);
        SetShown(cancelBtn, true);
        SetShown(okBtn, false);
        PlayOpen();
    }

    /// <summary>Notice form: the single button runs <paramref name="enterAction"/>.</summary>
    public void Show(string value, Action? enterAction)
    {
        if (msgTxt != null) msgTxt.text = value;
        okCallBack = enterAction;
        SetShown(enterBtn, false);
        SetShown(cancelBtn, false);
        SetShown(okBtn, true);
        PlayOpen();
    }

    public void OnEnterBtn() => Close(enterCallBack);

    public void OnCancelBtn() => Close(cancelCallBack);

    public void OnOKBtnEvent() => Close(okCallBack);

    private void Close(Action? callBack)
    {
        // A second press in the same frame (or a code path clicking twice) must not run a callback again.
        if (closed || IsDestroyed) return;
        closed = true;
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        var scene = gameObject.Scene;
        if (scene != null) scene.DestroyImmediate(gameObject);
        callBack?.Invoke();
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button != null) button.gameObject.SetActive(shown);
    }

    // Shown once per box, right after it is copied from the template.
    private void PlayOpen()
    {
        if (gameObject.Scene == null) return;
        cardTrans?.ScaleTo(0.6f, 0.28f).WithEase(Ease.OutBack).From().Recyclable();
        maskImg?.FadeTo(0f, 0.18f).From().Recyclable();
    }
}
