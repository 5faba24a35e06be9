using GameEngine.IO;

namespace Numerge.Game.Services.Share;

/// <summary>
/// Screenshot and share from the home screen: the screen goes into a PNG under the player's data
/// folder ("Resources/ShareImgs/" + product + ".png", overwritten by every share), the share's
/// content is made in the device's language, and the share menu of the <see cref="ShareSdk"/> on
/// the same object offers it. Each outcome is logged and told to the player in a tip.
/// </summary>
public class ShareManager : Behaviour
{
    /// <summary>Where the menu is anchored: its lower-left corner, in pixels from the screen's lower-left corner.</summary>
    public const int MenuX = 100, MenuY = 100;
    public const float TipSeconds = 2.5f;
    /// <summary>Between the home screen's start button and the buttons under it.</summary>
    public const float TipY = -512f;

    /// <summary>The sharing component on the running game's share manager; set when the manager starts.</summary>
    public static ShareSdk? ssdk
    {
        get => GameContext.Current.Find<ShareSdk>();
        set => GameContext.Current.Set(value);
    }

    /// <summary>The running game's share manager; set when it starts.</summary>
    public static ShareManager? instance
    {
        get => GameContext.Current.Find<ShareManager>();
        set => GameContext.Current.Set(value);
    }

    public string shareUrl = "";
    public string title = "";
    public string text = "";
    public string titleEn = "";
    public string textEn = "";

    private InvokeHandle? tipHide;

    public static ShareManager? GetInstance() => instance;

    /// <summary>The screenshot's path relative to the Resources folder.</summary>
    public static string ShareImageName => "ShareImgs/" + Platform.Services.ProductName + ".png";

    protected override void Start()
    {
        var game = Scene.Context;
        game.Set(this);
        game.Set(GetComponent<ShareSdk>());
        if (ssdk != null) ssdk.shareHandler = OnShareResultHandler;
    }

    protected override void OnDestroy()
    {
        // The scene's game, which may not be the current one when the scene is torn down.
        var game = Scene.Context;
        if (game.Find<ShareManager>() != this) return;
        game.Set<ShareManager>(null);
        game.Set<ShareSdk>(null);
    }

    public static void Share(ShareContent content) => ssdk?.ShowPlatformList(null, content, MenuX, MenuY);

    public static void Share(string imagePath)
    {
        if (ssdk == null) return;
        Share(GetNewShareContent(imagePath));
    }

    /// <summary>Captures the whole screen and, once the file is written, offers it.</summary>
    public static void Share()
    {
        if (ssdk == null) return;
        CapruerScreen((path, written) =>
        {
            if (written) Share(path);
            else TellCaptureFailed();
        });
    }

    /// <summary>The share of a picture: the game's link, and title and words in Chinese on a Chinese device, in English elsewhere.</summary>
    public static ShareContent GetNewShareContent(string imagePath)
    {
        var content = new ShareContent();
        content.SetImagePath(imagePath);
        string link = instance?.shareUrl ?? "";
        content.SetTitleUrl(link);
        content.SetSiteUrl(link);
        content.SetUrl(link);
        content.SetUrlDescription(link);
        content.SetShareType(ShareContentType.Image);
        bool chinese = NumGameLanguageManager.IsChinese;
        string words = (chinese ? instance?.text : instance?.textEn) ?? "";
        content.SetTitle((chinese ? instance?.title : instance?.titleEn) ?? "");
        content.SetText(words);
        content.SetComment(words);
        return content;
    }

    /// <summary>Asks the host for a screenshot file of the next drawn frame and returns its path at once.</summary>
    public static string CapruerScreen() => CapruerScreen(null);

    /// <summary>The same, hearing when the host has written the file (or could not).</summary>
    public static string CapruerScreen(Action<string, bool>? written)
    {
        string path = FileManage.PathFormat(ShareImageName, FileManage.DirectoryType.RESOURCES);
        FileManage.CreateDirectoryName(path, FileManage.DirectoryType.UNKNOWN);
        path = path.Replace("jar:file://", "", StringComparison.Ordinal);
        Platform.Services.CaptureScreenshot("Resources/" + ShareImageName, ok => written?.Invoke(path, ok));
        return path;
    }

    /// <summary>
    /// At the end of this frame, once it is drawn, writes the screen less the margins (in pixels)
    /// as an RGB PNG into the screenshot file and hands its path to <paramref name="complete"/>.
    /// When the screen cannot be read or the file cannot be written the player is told so and
    /// nothing is offered. With an <paramref name="owner"/>, nothing happens once that has been
    /// hidden or destroyed.
    /// </summary>
    public static void GetScreenTexture(int left, int right, int top, int bottom, Action<string>? complete, Behaviour? owner = null)
    {
        Platform.Services.CaptureFrame(frame =>
        {
            if (owner != null && (owner.IsDestroyed || !owner.isActiveAndEnabled)) return;
            string? path = frame != null ? WriteScreenshot(frame, left, right, top, bottom) : null;
            if (path == null)
            {
                if (frame == null) Log.Error("share: the screen could not be read");
                TellCaptureFailed();
                return;
            }
            complete?.Invoke(path);
        });
    }

    /// <summary>The margins cut off, the rest written as the screenshot file; its path, or null when it was not written.</summary>
    internal static string? WriteScreenshot(ScreenFrame frame, int left, int right, int top, int bottom)
    {
        int w = frame.Width - left - right, h = frame.Height - top - bottom;
        if (w <= 0 || h <= 0 || left < 0 || bottom < 0)
        {
            Log.Error($"share: margins {left}, {right}, {top}, {bottom} leave nothing of a {frame.Width} x {frame.Height} screen");
            return null;
        }
        var texture = new Texture2D(w, h, TextureFormat.RGB24, mipChain: true);
        texture.ReadPixels(frame, left, bottom, w, h, 0, 0);
        texture.Apply(false);
        byte[] png = texture.EncodeToPNG();
        string path = FileManage.PathFormat(ShareImageName, FileManage.DirectoryType.RESOURCES);
        bool written = FileManage.TryWriteAllBytes(path, png, FileManage.DirectoryType.UNKNOWN);
        path = path.Replace("jar:file://", "", StringComparison.Ordinal);
        return written ? path : null;
    }

    /// <summary>A picture that was never written is not offered: the player hears why.</summary>
    private static void TellCaptureFailed()
    {
        string message = NumGameLanguageManager.GetInstance().GetString("截图保存失败，无法分享", null);
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(message, null);
    }

    public void OnShareResultHandler(int reqID, ShareState state, ShareTarget type, IReadOnlyDictionary<string, string> result)
    {
        var language = NumGameLanguageManager.GetInstance();
        switch (state)
        {
            case ShareState.Success:
                Log.Info("share successfully - share result :");
                Log.Info(ShareResultJson.Write(result));
                ShowTip(language.GetString(type switch
                {
                    ShareTarget.SavePicture => "已保存到图片文件夹",
                    ShareTarget.CopyPath => "图片路径已复制",
                    _ => "已打开图片所在文件夹",
                }, null));
                break;
            case ShareState.Fail:
                string msg = result.TryGetValue("msg", out var m) ? m : "";
                Log.Info("fail! throwable stack = " + (result.TryGetValue("stack", out var s) ? s : "") + "; error msg = " + msg);
                // The player hears the reason in the game's words; the raw message is for the log.
                string reason = result.TryGetValue("reason", out var r) && r.Length > 0 ? r : ShareSdk.NotShared;
                ShowTip(language.GetString("分享失败：{0}", null).Replace("{0}", language.GetString(reason, null), StringComparison.Ordinal));
                break;
            case ShareState.Cancel:
                Log.Info("cancel !");
                ShowTip(language.GetString("已取消分享", null));
                break;
        }
    }

    /// <summary>The tip under the home screen's card or the result card for a few seconds (a share's, a copied result's); a newer one replaces it.</summary>
    public void ShowTip(string message)
    {
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (boxes == null) return;
        boxes.ShowTips(message, new Vector3(0f, TipY, 0f));
        if (tipHide is { } old) Time.Cancel(old);
        tipHide = Invoke(TipSeconds, () =>
        {
            tipHide = null;
            NumGameMessageBoxManager.GetInstance()?.HideTips();
        });
    }

    /// <summary>The tip currently shown by a share, if any.</summary>
    public bool IsTipShown => tipHide != null;
}
