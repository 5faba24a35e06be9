using System.Globalization;
using System.Net;

namespace Numerge.Game.Services.Net;

/// <summary>
/// One HTTP request that main-thread code starts with <see cref="Send"/> and polls through
/// <see cref="IsGone"/>; the send runs on the thread pool. All requests share one client and one
/// handler, made on first use with the proxy settings of that moment.
/// </summary>
public sealed class OrvWebRequest : IDisposable
{
    public enum HttpType
    {
        HTTP = 0,
        HTTPS = 1,
    }

    // ---- Shared by every request ----------------------------------------------------------------

    public static HttpClient? httpClient;
    public static HttpClientHandler? handler;
    public static string proxyIp = "";
    public static int proxyPort;
    public static HttpType proxyHttpType = HttpType.HTTP;
    public static bool isUseProxy;

    private static readonly object clientGate = new();
    /// <summary>The client library's own default, until <see cref="TimeOut"/> is set.</summary>
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);
    // Each game sets its own timeout (games may run side by side in one process).
    private sealed class GameTimeoutTicks { public long ticks = DefaultTimeout.Ticks; }
    private static GameTimeoutTicks GameTimeout => GameContext.Current.Get(static () => new GameTimeoutTicks());

    // ---- This request ---------------------------------------------------------------------------

    public HttpContent? httpContent;
    public Dictionary<string, string>? parameters;
    public HttpRequestMessage httpRequestMessage;
    public HttpResponseMessage? httpResponseMessage;
    public CancellationTokenSource? cancellation;

    private volatile bool gone;
    private string? text;
    private byte[]? bytes;
    private string? error;

    public OrvWebRequest(string url, HttpMethod method) => httpRequestMessage = new HttpRequestMessage(method, url);

    public static OrvWebRequest Get(string url) => new(url, HttpMethod.Get);
    public static OrvWebRequest Post(string url) => new(url, HttpMethod.Post);
    public static OrvWebRequest Head(string url) => new(url, HttpMethod.Head);

    /// <summary>
    /// Largest answer body read, in bytes; a longer one fails the send. Null reads any length.
    /// </summary>
    public long? MaxResponseBytes { get; set; }

    /// <summary>The clock the timeout is counted on: the system's, or a test's own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Redirects followed at most (the client follows none by itself: each is followed here, so it
    /// can be checked). One more fails the send, and so does a redirect back to an address already
    /// asked. 50 by default, as the client library would.
    /// </summary>
    public int MaxRedirects { get; set; } = 50;

    /// <summary>
    /// Asked before a redirect is followed, with the address it leads to: the reason it is refused
    /// (the send then fails with it), or null to follow it. Null follows every redirect.
    /// </summary>
    public Func<Uri, string?>? RedirectRefusal { get; set; }

    /// <summary>
    /// The shared timeout of the running game in whole seconds; a new value applies to every request it sends afterwards.
    /// The client itself never times out (its own timeout cannot change once it has sent): each
    /// send counts this one down itself.
    /// </summary>
    public static int TimeOut
    {
        get
        {
            MakeClient();
            return (int)TimeSpan.FromTicks(Interlocked.Read(ref GameTimeout.ticks)).TotalSeconds;
        }
        set
        {
            MakeClient();
            Interlocked.Exchange(ref GameTimeout.ticks, TimeSpan.FromSeconds(Math.Max(0, value)).Ticks);
        }
    }

    /// <summary>False until the send is over, whatever its outcome.</summary>
    public bool IsGone => gone;

    /// <summary>The answer's body as text after a successful send; null otherwise.</summary>
    public string? Text => text;

    /// <summary>The answer's body after a successful send; null otherwise.</summary>
    public byte[]? Bytes => bytes;

    /// <summary>"" after a successful send, what went wrong after a failed one, null before the end.</summary>
    public string? Error => error;

    /// <summary>The answer's status; 201 while no answer has come.</summary>
    public HttpStatusCode StatusCode => httpResponseMessage?.StatusCode ?? HttpStatusCode.Created;

    /// <summary>Whether an answer came with a status from 200 to 299.</summary>
    public bool isGone => httpResponseMessage is { IsSuccessStatusCode: true };

    /// <summary>Sets a header on the body (made when missing), replacing any earlier one of that name.</summary>
    public void AddHeader(string name, string value)
    {
        var body = MakeBody();
        Remove(body.Headers, name);
        Remove(httpRequestMessage.Headers, name);
        // Names that belong to the request rather than its body (User-Agent, Accept…) go on the request.
        if (!body.Headers.TryAddWithoutValidation(name, value) && !httpRequestMessage.Headers.TryAddWithoutValidation(name, value))
            Log.Warning($"http: header '{name}' refused");
    }

    public void AddHeaders(IEnumerable<KeyValuePair<string, string>> headers)
    {
        foreach (var (name, value) in headers) AddHeader(name, value);
    }

    /// <summary>Sets the form field, replacing an earlier value.</summary>
    public void AddParameter(string key, string value)
    {
        MakeBody();
        parameters![key] = value;
    }

    public void AddParameters(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (key, value) in values) AddParameter(key, value);
    }

    /// <summary>Starts the send on the thread pool and returns at once.</summary>
    public Task Send()
    {
        MakeClient();
        return Task.Run(SendAsync);
    }

    /// <summary>The send itself. Never throws: every outcome ends in <see cref="Error"/> and <see cref="IsGone"/>.</summary>
    public async Task SendAsync()
    {
        var abort = new CancellationTokenSource();
        cancellation = abort;
        var limit = TimeSpan.FromTicks(Interlocked.Read(ref GameTimeout.ticks));
        try
        {
            using var countdown = new CancellationTokenSource(limit, Clock);
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort.Token, countdown.Token);
            try
            {
                // The headers first, so the body's length can be capped and the countdown covers reading it too.
                var response = await SendFollowingRedirects(deadline.Token).ConfigureAwait(false);
                httpResponseMessage = response;
                if (response.StatusCode == HttpStatusCode.OK)
                {
                    error = "";
                    await response.Content.LoadIntoBufferAsync(MaxResponseBytes ?? int.MaxValue, deadline.Token).ConfigureAwait(false);
                    string body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
                    byte[] raw = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
                    text = body;
                    bytes = raw;
                }
                else
                {
                    error = response.ToString();
                }
            }
            catch (OperationCanceledException) when (deadline.IsCancellationRequested && !abort.IsCancellationRequested)
            {
                throw new TimeoutException(string.Format(CultureInfo.InvariantCulture,
                    "no answer within the timeout of {0:0.###} s", limit.TotalSeconds));
            }
        }
        catch (Exception e)
        {
            text = null;
            bytes = null;
            error = abort.IsCancellationRequested && e is OperationCanceledException ? "the request was aborted" : Describe(e);
        }
        finally
        {
            // Last of all, so a reader that sees the flag also sees the results (volatile: release).
            gone = true;
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>
    /// Sends the request, then follows each redirect with a GET (a HEAD stays a HEAD) of the address
    /// it names, once <see cref="RedirectRefusal"/> allows it, up to <see cref="MaxRedirects"/>. A
    /// refused hop, one too many or a loop throws <see cref="HttpRequestException"/> with the reason.
    /// </summary>
    private async Task<HttpResponseMessage> SendFollowingRedirects(CancellationToken token)
    {
        var client = MakeClient();
        var response = await client.SendAsync(httpRequestMessage, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var asked = new List<Uri>();
        var at = httpRequestMessage.RequestUri;
        if (at != null) asked.Add(at);
        while (IsRedirect(response.StatusCode) && response.Headers.Location is { } location && at != null)
        {
            var next = location.IsAbsoluteUri ? location : new Uri(at, location);
            string? refusal = asked.Count > MaxRedirects ? "more than " + MaxRedirects.ToString(CultureInfo.InvariantCulture) + " redirects"
                : asked.Contains(next) ? "a redirect loop back to " + next
                : RedirectRefusal?.Invoke(next);
            response.Dispose();
            if (refusal != null) throw new HttpRequestException("redirect to " + next + " not followed: " + refusal);
            var method = httpRequestMessage.Method == HttpMethod.Head ? HttpMethod.Head : HttpMethod.Get;
            using var hop = new HttpRequestMessage(method, next);
            response = await client.SendAsync(hop, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            asked.Add(next);
            at = next;
        }
        return response;
    }

    /// <summary>Cancels a running send; nothing before the first one.</summary>
    public void Abort()
    {
        try
        {
            cancellation?.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Releases the response, the body and the request; the shared client stays.</summary>
    public void Dispose()
    {
        httpResponseMessage?.Dispose();
        httpContent?.Dispose();
        httpRequestMessage.Dispose();
    }

    private HttpContent MakeBody()
    {
        if (httpContent != null) return httpContent;
        parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        httpContent = new FormBody(parameters);
        httpRequestMessage.Content = httpContent;
        return httpContent;
    }

    private static void Remove(System.Net.Http.Headers.HttpHeaders headers, string name)
    {
        try
        {
            headers.Remove(name);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // Not a name these headers may hold, so none of it is there.
        }
    }

    /// <summary>The failure with its causes: "An error occurred while sending the request." alone says little.</summary>
    private static string Describe(Exception e)
    {
        string message = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!message.Contains(inner.Message, StringComparison.Ordinal)) message += " (" + inner.Message + ")";
        return message;
    }

    /// <summary>Makes the shared client once per process; later calls and later proxy changes do nothing.</summary>
    public static HttpClient MakeClient()
    {
        if (Volatile.Read(ref httpClient) is { } made) return made;
        lock (clientGate)
        {
            if (httpClient != null) return httpClient;
            var client = CreateClient(isUseProxy, proxyIp, proxyPort, proxyHttpType, out var h);
            handler = h;
            Volatile.Write(ref httpClient, client);
            return client;
        }
    }

    internal static HttpClient CreateClient(bool useProxy, string ip, int port, HttpType type, out HttpClientHandler made)
    {
        // Redirects are followed by each request itself, so every address it goes to is checked.
        made = new HttpClientHandler { AllowAutoRedirect = false };
        if (useProxy) made.Proxy = new WebProxy();
        made.UseProxy = useProxy;
        if (useProxy && made.SupportsProxy && made.Proxy is WebProxy proxy)
        {
            string? scheme = type switch { HttpType.HTTP => "http://", HttpType.HTTPS => "https://", _ => null };
            if (scheme != null) proxy.Address = new Uri(scheme + ip + ":" + port.ToString(CultureInfo.InvariantCulture));
        }
        return new HttpClient(made) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
