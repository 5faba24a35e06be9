using System.Globalization;

namespace Numerge.Game.Services.Net;

/// <summary>
/// Once per start of the game, fetches the newest published version number and compares it with
/// the running build's; an older build tells the player to update. The request runs on the
/// thread pool and is polled at every fixed step, so the game stays playable whatever the server
/// does. With no version address configured the check is off.
/// </summary>
public class VersionManager : Behaviour
{
    public const string VersionPath = "/Quillnest/Games/master/";
    public const int TimeOutSeconds = 20;
    /// <summary>A version file is a few bytes; anything longer is no version file.</summary>
    public const int MaxVersionBytes = 64 * 1024;
    /// <summary>Redirects followed on the way to the version file, each held to the same rule as the address itself.</summary>
    public const int MaxRedirects = 3;

    public string productNumber = "";
    public string appIosUpdateUrl = "";
    public string appAndroidUpdateUrl = "";
    public Label? messge;
    public Label? okTxt;
    public string appUpdateUrl = "";
    public GameObject? appUpatePopup;

    /// <summary>
    /// The address of the server of the version files, before <see cref="VersionPath"/>: a build
    /// setting or the host's <c>--version-url</c>. Empty turns the check off. Only https is asked,
    /// or plain http to this machine (tests, local servers).
    /// </summary>
    public string baseUrl = "";

    /// <summary>The local clock that makes every address unique; tests pin it.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>The clock the request's timeout runs on; tests give their own.</summary>
    public TimeProvider requestClock = TimeProvider.System;

    private OrvWebRequest? request;
    private long lastTicks;

    /// <summary>Whether a check is waiting for its answer.</summary>
    public bool IsChecking => request != null;

    protected override void Start()
    {
        appUpatePopup?.SetActive(false);
        StartCheck();
    }

    protected override void OnDestroy() => Cancel();

    /// <summary>The start step: the check when the network is there, else the player hears the server cannot be reached.</summary>
    public void StartCheck()
    {
        if (!IsUsableBase(baseUrl, out string? refusal))
        {
            if (refusal == null) Log.Info("version check: off (no version address configured)");
            else Log.Error("version check: off (" + refusal + ")");
            return;
        }
        if (Platform.Services.Reachability == NetworkReachability.NotReachable)
        {
            Log.Error("version check failed: the network is not reachable");
            NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString("无法连接服务器", null), null);
            return;
        }
        CheckVersion();
    }

    /// <summary>Sends the request; the answer is read at a later fixed step.</summary>
    public void CheckVersion()
    {
        // A check asked for while one is waiting replaces it.
        Cancel();
        appUpdateUrl = appAndroidUpdateUrl;
        var r = OrvWebRequest.Get(VersionAddress());
        r.MaxResponseBytes = MaxVersionBytes;
        r.MaxRedirects = MaxRedirects;
        r.RedirectRefusal = RedirectRefusal;
        r.Clock = requestClock;
        OrvWebRequest.TimeOut = TimeOutSeconds;
        request = r;
        r.Send();
    }

    /// <summary>
    /// The version file's address: base, path, product, "/Android/Version" and "?" with the local
    /// time in ticks, so no cache between here and the server hands back an old answer.
    /// </summary>
    public string VersionAddress()
    {
        // Two checks within one tick of the clock still ask two addresses.
        long ticks = Math.Max(now().Ticks, lastTicks + 1);
        lastTicks = ticks;
        return baseUrl.TrimEnd('/') + VersionPath + productNumber + "/Android/Version?" + ticks.ToString(CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        var r = request;
        if (r == null || !r.IsGone) return;
        request = null;
        try
        {
            Finish(r);
        }
        finally
        {
            r.Dispose();
        }
    }

    private void Finish(OrvWebRequest r)
    {
        if (!string.IsNullOrEmpty(r.Error))
        {
            Log.Error("version check failed: " + OneLine(r.Error));
            return;
        }
        string running = Platform.Services.Version;
        string published = (r.Text ?? "").Trim().Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        if (published.Length == 0)
        {
            Log.Info($"version check: running {running}, published nothing");
            return;
        }
        if (!TryWeigh(running, out long have))
        {
            Log.Error($"version check failed: the running version '{running}' is not three numbers");
            return;
        }
        if (!TryWeigh(published, out long newest))
        {
            Log.Error($"version check failed: the version file holds '{Shorten(published)}', not three numbers");
            return;
        }
        if (have < newest)
        {
            Log.Info($"version check: running {running}, published {published}: update offered");
            string text = NumGameLanguageManager.GetInstance().GetString("请更新最新版本", "!");
            NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(text, OnUpdateBoxClosed);
        }
        else
        {
            Log.Info($"version check: running {running}, published {published}: up to date");
        }
    }

    /// <summary>
    /// The update box's button takes the player to the update address. Without one the box only
    /// closes: checking again would just open the same box again.
    /// </summary>
    private void OnUpdateBoxClosed()
    {
        if (!string.IsNullOrEmpty(appUpdateUrl)) OnUpdateApp();
    }

    /// <summary>
    /// Major × 10000 + minor × 100 + patch from the first three "."-separated parts; parts after the
    /// third are ignored. False when there are fewer than three or one is not a decimal number.
    /// </summary>
    public static bool TryWeigh(string version, out long weight)
    {
        weight = 0;
        string[] parts = version.Split('.');
        if (parts.Length < 3) return false;
        long total = 0;
        long[] weights = [10000, 100, 1];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
            total += n * weights[i];
        }
        weight = total;
        return true;
    }

    public void ShowPopup() => appUpatePopup?.SetActive(true);

    public void OnCancel() => Platform.Services.Quit();

    /// <summary>Opens the update address once; pressed again with it used up, hides the pop-up and checks again.</summary>
    public void OnUpdateApp()
    {
        if (string.IsNullOrEmpty(appUpdateUrl))
        {
            appUpatePopup?.SetActive(false);
            StartCheck();
            return;
        }
        Platform.Services.OpenUrl(appUpdateUrl);
        appUpdateUrl = "";
    }

    private void Cancel()
    {
        var r = request;
        request = null;
        if (r == null) return;
        r.Abort();
        r.Dispose();
    }

    /// <summary>An https address, or http to this machine; anything else says why it is refused. An empty one is simply off.</summary>
    public static bool IsUsableBase(string? url, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
            refusal = $"'{url}' is not an address";
        else if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            refusal = $"'{url}' carries a query; the version address is a plain folder address";
        else if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            return true;
        else
            refusal = $"'{url}' refused: only https, or http to this machine";
        return false;
    }

    /// <summary>Why a redirect may not be followed: every hop is held to the rule of the address itself, https or http to this machine.</summary>
    public static string? RedirectRefusal(Uri to) =>
        to.Scheme == Uri.UriSchemeHttps || (to.Scheme == Uri.UriSchemeHttp && to.IsLoopback) ? null
            : "only https, or http to this machine";

    private static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
