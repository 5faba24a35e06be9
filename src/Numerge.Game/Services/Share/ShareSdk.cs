using System.Globalization;

namespace Numerge.Game.Services.Share;

/// <summary>
/// The desktop's sharing: a menu drawn in the game that sends the picture of a share to a copy in
/// the pictures folder, to the clipboard as its path, or to the file manager, and reports each
/// outcome to <see cref="shareHandler"/>. A failure's table holds "stack" and "msg" for the log,
/// and "reason", the text-table row that tells the player what went wrong.
/// </summary>
public class ShareSdk : Behaviour
{
    public static readonly ShareTarget[] AllTargets = [ShareTarget.SavePicture, ShareTarget.CopyPath, ShareTarget.OpenFolder];

    public ShareResultHandler? shareHandler;
    /// <summary>The menu's view; set by the scene.</summary>
    public ShareMenu? menu;
    /// <summary>The local clock that names saved copies; tests pin it.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    private int lastRequest;
    private int openRequest;
    private ShareContent? openContent;

    public bool IsMenuOpen => openContent != null;

    /// <summary>
    /// Opens the menu for <paramref name="content"/> with the given targets (null: all), its
    /// lower-left corner at the screen point (<paramref name="x"/>, <paramref name="y"/>) counted
    /// in pixels from the screen's lower-left corner. A menu still open is cancelled first.
    /// Returns the request's id.
    /// </summary>
    public int ShowPlatformList(ShareTarget[]? platforms, ShareContent content, int x, int y)
    {
        if (openContent != null) CancelMenu();
        openRequest = ++lastRequest;
        openContent = content;
        menu?.Open(this, content, platforms ?? AllTargets, new Vector2(x, y));
        return openRequest;
    }

    /// <summary>The player picked a target: the picture goes there and the outcome is reported.</summary>
    public void Choose(ShareTarget target)
    {
        if (openContent is not { } content) return;
        int id = Close();
        Dictionary<string, string> result;
        try
        {
            result = Send(target, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report(id, ShareState.Fail, target, new Dictionary<string, string>
            {
                ["stack"] = e.GetType().Name + " " + FirstFrame(e),
                ["msg"] = e.Message,
                ["reason"] = e is ShareFailure known ? known.Reason : ReasonFor(target),
            });
            return;
        }
        Report(id, ShareState.Success, target, result);
    }

    /// <summary>The player closed the menu without picking a target.</summary>
    public void CancelMenu()
    {
        if (openContent == null) return;
        int id = Close();
        Report(id, ShareState.Cancel, ShareTarget.Unknown, new Dictionary<string, string>());
    }

    private int Close()
    {
        openContent = null;
        menu?.Close();
        return openRequest;
    }

    private Dictionary<string, string> Send(ShareTarget target, ShareContent content)
    {
        string image = content.imagePath;
        if (string.IsNullOrEmpty(image) || !File.Exists(image)) throw new ShareFailure("the picture to share is not there", PictureMissing);
        var services = Platform.Services;
        switch (target)
        {
            case ShareTarget.SavePicture:
                string copy = FreeName(services.PicturesPath, services.ProductName + "-" + now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
                GameEngine.IO.FileManage.CopyFile(image, copy);
                return new Dictionary<string, string> { ["path"] = copy };
            case ShareTarget.CopyPath:
                if (!services.SetClipboardText(image)) throw new ShareFailure("there is no clipboard to copy to", NoClipboard);
                return new Dictionary<string, string> { ["path"] = image };
            case ShareTarget.OpenFolder:
                string folder = Path.GetDirectoryName(Path.GetFullPath(image)) ?? "";
                if (!services.OpenFolder(folder)) throw new ShareFailure("the folder could not be shown", FolderNotShown);
                return new Dictionary<string, string> { ["folder"] = folder };
            default:
                throw new ArgumentException($"no share target {target}");
        }
    }

    // What the player is told of a failed share: rows of the text table.
    public const string PictureMissing = "要分享的图片已不在了";
    public const string NotSaved = "无法保存到图片文件夹";
    public const string NoClipboard = "没有可用的剪贴板";
    public const string FolderNotShown = "无法打开图片所在文件夹";
    public const string NotShared = "无法分享到这里";

    /// <summary>The row for a failure of <paramref name="target"/> that gave no reason of its own.</summary>
    private static string ReasonFor(ShareTarget target) => target switch
    {
        ShareTarget.SavePicture => NotSaved,
        ShareTarget.CopyPath => NoClipboard,
        ShareTarget.OpenFolder => FolderNotShown,
        _ => NotShared,
    };

    /// <summary>A failure whose reason the player is told in its own words.</summary>
    private sealed class ShareFailure(string message, string reason) : IOException(message)
    {
        public string Reason { get; } = reason;
    }

    /// <summary>"name.png" in the folder, or "name-2.png" and so on when that is taken: a copy never replaces an earlier one.</summary>
    private static string FreeName(string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>Where the failure was thrown: the first line of its stack trace.</summary>
    private static string FirstFrame(Exception e)
    {
        string trace = e.StackTrace ?? "";
        int end = trace.IndexOf('\n');
        return (end >= 0 ? trace[..end] : trace).Trim();
    }

    private void Report(int id, ShareState state, ShareTarget target, Dictionary<string, string> result) =>
        shareHandler?.Invoke(id, state, target, result);
}
