namespace Numerge.Game.Services.Share;

/// <summary>
/// The share menu on screen: a card with the share's title and words, one row per target and a
/// cancel row, over a blocker that cancels when pressed. The card's lower-left corner sits at the
/// anchor it is opened with, kept inside the canvas.
/// </summary>
public class ShareMenu : Behaviour
{
    public const float RowHeight = 132f, RowGap = 22f, HeaderHeight = 210f, Padding = 40f;

    public RectTransform? card;
    public Label? titleTxt;
    public Label? textTxt;
    public Label? cancelTxt;
    public RectTransform? cancelRow;
    /// <summary>The rows of the targets, each with its caption.</summary>
    public readonly List<(ShareTarget target, RectTransform row, Label caption)> rows = new();

    private ShareSdk? sdk;

    /// <summary>The text-table key of each target's row.</summary>
    public static string CaptionKey(ShareTarget target) => target switch
    {
        ShareTarget.SavePicture => "保存到图片文件夹",
        ShareTarget.CopyPath => "复制图片路径",
        ShareTarget.OpenFolder => "打开图片所在文件夹",
        _ => "分享",
    };

    public void Open(ShareSdk owner, ShareContent content, IReadOnlyList<ShareTarget> offered, Vector2 screenFromLowerLeft)
    {
        sdk = owner;
        var language = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = content.title.Length > 0 ? content.title : language.GetString("分享", null);
        if (textTxt != null) textTxt.text = content.text;
        if (cancelTxt != null) cancelTxt.text = language.GetString("取消", null);

        // Rows stack from the top of the card down, offered targets first and cancel last.
        int shown = 0;
        foreach (var (target, row, caption) in rows)
        {
            bool on = Contains(offered, target);
            row.gameObject.SetActive(on);
            if (!on) continue;
            caption.text = language.GetString(CaptionKey(target), null);
            shown++;
        }
        float height = HeaderHeight + (shown + 1) * (RowHeight + RowGap) + Padding;
        if (card != null)
        {
            card.sizeDelta = new Vector2(card.sizeDelta.X, height);
            float y = height * 0.5f - HeaderHeight - RowHeight * 0.5f;
            foreach (var (_, row, _) in rows)
            {
                if (!row.gameObject.activeSelf) continue;
                row.localPosition = new Vector3(0f, y, 0f);
                y -= RowHeight + RowGap;
            }
            if (cancelRow != null) cancelRow.localPosition = new Vector3(0f, y, 0f);
            if (titleTxt != null) titleTxt.transform.localPosition = new Vector3(0f, height * 0.5f - 80f, 0f);
            if (textTxt != null) textTxt.transform.localPosition = new Vector3(0f, height * 0.5f - 160f, 0f);
        }
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (card != null)
        {
            Place(card, screenFromLowerLeft);
            card.ScaleTo(0.7f, 0.22f).WithEase(Ease.OutBack).From().Recyclable();
        }
    }

    public void Close()
    {
        sdk = null;
        gameObject.SetActive(false);
    }

    public void OnTargetEvent(ShareTarget target) => sdk?.Choose(target);

    public void OnCancelEvent() => sdk?.CancelMenu();

    /// <summary>Puts the card's lower-left corner on the screen point, the whole card kept inside the canvas.</summary>
    private void Place(RectTransform c, Vector2 screenFromLowerLeft)
    {
        // Screen points of the engine count from the top.
        var screen = new Vector2(screenFromLowerLeft.X, Screen.height - screenFromLowerLeft.Y);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(transform, screen, out var anchor);
        var size = c.sizeDelta;
        var area = transform.rect;
        float x = Math.Clamp(anchor.X + size.X * 0.5f, area.x + size.X * 0.5f, Math.Max(area.x + size.X * 0.5f, area.x + area.width - size.X * 0.5f));
        float y = Math.Clamp(anchor.Y + size.Y * 0.5f, area.y + size.Y * 0.5f, Math.Max(area.y + size.Y * 0.5f, area.y + area.height - size.Y * 0.5f));
        c.localPosition = new Vector3(x, y, 0f);
    }

    private static bool Contains(IReadOnlyList<ShareTarget> list, ShareTarget target)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == target) return true;
        return false;
    }
}
