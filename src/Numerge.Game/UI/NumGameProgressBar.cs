namespace Numerge.Game.UI;

/// <summary>
/// A bar of five slots for a setting in steps 0 to 5. Each slot has a background button that is
/// always there and a filled button over it; the first <see cref="now"/> filled buttons are shown.
/// </summary>
public class NumGameProgressBar : Behaviour
{
    public const int MaxValue = 5;

    /// <summary>The background buttons of the slots; the bar never changes them.</summary>
    public List<Button> bgBtnList = new();
    /// <summary>The filled slot buttons, first to last.</summary>
    public List<Button> valueBtnList = new();
    /// <summary>Runs after every change of the value.</summary>
    public Action? ChangeEvent;
    /// <summary>The value, 0 to 5.</summary>
    public int now = MaxValue;

    /// <summary>
    /// Sets the value and shows that many filled slots, then reports the change. Setting the value
    /// the bar already has does nothing at all, so nothing is stored again.
    /// </summary>
    public void SetVaue(int value)
    {
        // A stored step from an older or damaged store must not leave the bar in a state it cannot draw.
        value = Math.Clamp(value, 0, MaxValue);
        if (value == now) return;
        int before = now;
        now = value;
        for (int i = 0; i < valueBtnList.Count; i++)
        {
            var slot = valueBtnList[i];
            if (slot == null) continue;
            bool lit = i < now;
            slot.gameObject.SetActive(lit);
            if (lit && i >= before) PopIn(slot.transform);
        }
        ChangeEvent?.Invoke();
    }

    public int GetValue() => now;

    /// <summary>A filled slot was tapped; it passes the step just below itself, so the first slot can reach 0.</summary>
    public void OnValueBtnClick(int value) => SetVaue(value);

    /// <summary>An empty slot was tapped; it passes its own step.</summary>
    public void OnBgBtnClick(int value) => SetVaue(value);

    public void OnMinusBtnEvent() => SetVaue(now - 1);

    public void OnPlusBtnEvent() => SetVaue(now + 1);

    // A slot that lights up swells into place, so the change is seen where the finger is.
    private static void PopIn(RectTransform slot)
    {
        if (slot.gameObject.Scene == null || !slot.gameObject.activeInHierarchy) return;
        slot.KillTweens();
        slot.localScale = Vector3.One;
        slot.ScaleTo(0.6f, 0.22f).WithEase(Ease.OutBack).From().Recyclable();
    }
}
