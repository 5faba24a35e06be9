namespace Numerge.Game.SceneData.Popups;

/// <summary>
/// The look of the pop-ups: the message box (a dimmed full-screen blocker under a rounded white
/// card with the message and its buttons), the tip bubble and the task-progress banner.
/// Sizes are canvas units of the 1080 × 1920 design, origin at the centre, y up.
/// </summary>
public static class PopupTemplates
{
    public const float BlockerAlpha = 0.62f;

    public static readonly Vector2 CardSize = new(860, 560);

    /// <summary>A message box, its buttons bound to the box's handlers. All three buttons are built; the box shows the ones its form needs.</summary>
    public static Prefab<NumGameMessageBox> MessageBox() => new(BuildMessageBox);

    public static Prefab<NumGameTaskProgressEffect> TaskProgressBanner() => new(BuildBanner);

    private static NumGameMessageBox BuildMessageBox()
    {
        var root = new GameObject("NumGameMessageBox");
        root.transform.StretchToParent();
        // The blocker takes every press, so nothing under an open box can be touched.
        var mask = root.AddComponent<Image>();
        mask.color = Palette.PopupBlocker;
        var box = root.AddComponent<NumGameMessageBox>();
        box.maskImg = mask;

        var card = new GameObject("Card", root.transform);
        card.transform.sizeDelta = CardSize;
        var cardImg = card.AddComponent<Image>();
        cardImg.shape = ImageShape.RoundedRectangle;
        cardImg.cornerRadius = 44f;
        cardImg.color = Color.white;
        var shadow = card.AddComponent<Shadow>();
        shadow.effectColor = Palette.PopupShadow;
        shadow.effectDistance = new Vector2(0, -14);
        box.cardTrans = card.transform;

        var msg = new GameObject("MsgTxt", card.transform);
        msg.transform.sizeDelta = new Vector2(740, 280);
        msg.transform.localPosition = new Vector3(0, 70, 0);
        var msgTxt = msg.AddComponent<Label>();
        msgTxt.color = Palette.PopupInk;
        msgTxt.fontSize = 50f;
        msgTxt.wordWrap = true;
        msgTxt.bestFit = true;
        msgTxt.lineSpacing = 1.1f;
        box.msgTxt = msgTxt;

        box.enterBtn = BuildButton(card.transform, "EnterBtn", new Vector2(-185, -175), new Vector2(320, 124), Palette.Green, "是", out box.enterLabel);
        box.cancelBtn = BuildButton(card.transform, "CancelBtn", new Vector2(185, -175), new Vector2(320, 124), Palette.Coral, "否", out box.cancelLabe);
        box.okBtn = BuildButton(card.transform, "OkBtn", new Vector2(0, -175), new Vector2(400, 124), Palette.OkBlue, "确定", out box.okLabel);

        box.enterBtn.onClick.AddListener(box.OnEnterBtn);
        box.cancelBtn.onClick.AddListener(box.OnCancelBtn);
        box.okBtn.onClick.AddListener(box.OnOKBtnEvent);
        return box;
    }

    private static Button BuildButton(RectTransform parent, string name, Vector2 pos, Vector2 size, Color color, string caption, out Label? label)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        go.transform.localPosition = new Vector3(pos.X, pos.Y, 0);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = size.Y * 0.5f;
        img.color = color;
        // A darker copy just below the face reads as a pressable key.
        var lip = go.AddComponent<Shadow>();
        lip.effectColor = new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, 1f);
        lip.effectDistance = new Vector2(0, -8);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;

        var text = new GameObject("Label", go.transform);
        text.transform.StretchToParent();
        var l = text.AddComponent<Label>();
        l.text = caption;
        l.color = Color.white;
        l.fontSize = 52f;
        l.bestFit = true;
        label = l;
        return button;
    }

    /// <summary>The tip bubble under <paramref name="parent"/>, hidden until it is first shown.</summary>
    public static NumGameTips BuildTips(RectTransform parent)
    {
        var go = new GameObject("NumGameTips");
        go.transform.sizeDelta = new Vector2(NumGameTips.Padding, NumGameTips.Padding);
        var bg = go.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRectangle;
        bg.cornerRadius = 20f;
        bg.color = Palette.TipBack;
        // The finger that opened the tip is still down on something else: the tip must not take its release.
        bg.raycastTarget = false;
        var shadow = go.AddComponent<Shadow>();
        shadow.effectColor = Palette.PopupShadow;
        shadow.effectDistance = new Vector2(0, -6);
        var tips = go.AddComponent<NumGameTips>();
        tips.bgImg = bg;

        var text = new GameObject("MsgTxt", go.transform);
        text.transform.StretchToParent();
        // One unit of slack over the padding, so text exactly as wide as its rectangle is not wrapped by rounding.
        text.transform.sizeDelta = new Vector2(1f - NumGameTips.Padding, -NumGameTips.Padding);
        var msgTxt = text.AddComponent<Label>();
        msgTxt.color = Color.white;
        msgTxt.fontSize = 38f;
        msgTxt.wordWrap = true;
        tips.msgTxt = msgTxt;

        go.SetActive(false);
        go.transform.SetParent(parent, false);
        return tips;
    }

    private static NumGameTaskProgressEffect BuildBanner()
    {
        var go = new GameObject("NumGameTaskProgressEffect");
        go.transform.sizeDelta = new Vector2(900, 112);
        var bg = go.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRectangle;
        bg.cornerRadius = 56f;
        bg.color = Palette.BannerBack;
        bg.raycastTarget = false;
        var shadow = go.AddComponent<Shadow>();
        shadow.effectColor = Palette.PopupShadow;
        shadow.effectDistance = new Vector2(0, -8);
        var effect = go.AddComponent<NumGameTaskProgressEffect>();

        var text = new GameObject("TitleTxt", go.transform);
        text.transform.StretchToParent();
        text.transform.sizeDelta = new Vector2(-60, -16);
        var title = text.AddComponent<Label>();
        title.color = Palette.BannerText;
        title.fontSize = 44f;
        title.bestFit = true;
        effect.titleTxt = title;
        return effect;
    }
}
