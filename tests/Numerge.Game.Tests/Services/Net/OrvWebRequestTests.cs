/*
 * Sends real HTTP requests through OrvWebRequest to a loopback server and checks what the request
 * holds once its send has ended. A test sets the request up, SendAndWait starts it and polls
 * IsGone, and status, error and body are read after that. Two members differ in one capital:
 * IsGone says the send has ended, isGone that the status was in the 2xx range. StatusCode is
 * Created before an answer, so finding that value afterwards means here that none arrived. TimeOut
 * is static, so a test that changes it must put it back.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Numerge.Game.Tests.Support;
using Reply = Numerge.Game.Tests.Support.LoopbackHttpServer.Reply;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Services.Net;

/// <summary>Requests against a server on the loopback interface that each test starts itself.</summary>
public class OrvWebRequestTests : IDisposable
{
    // A game of this test's own, entered for the test and left by Dispose.
    private readonly GameContext.Scope game = new GameContext().Enter();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Real-time limit for a polling wait, so a send that hangs fails its test and doesn't block
    /// the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private static OrvWebRequest SendAndWait(OrvWebRequest request)
    {
        request.Send();
        WaitUntilGone(request);
        return request;
    }

    private static void WaitUntilGone(OrvWebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsGone)
        {
            Assert.True(clock.Elapsed < Patience, "the send did not end");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// The 204 row separates the two notions of success: isGone becomes true, yet Text and Bytes
    /// stay null and Error names 204.
    /// </summary>
    public static TheoryData<int, string, bool> Answers => new()
    {
        { 200, "hello", true },
        { 404, "no such file", false },
        // Only exactly 200 carries a body to the caller; another success code is a failure.
        { 204, "", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_ends_the_send_with_its_status_and_only_a_200_gives_the_body(int status, string body, bool succeeds)
    {
        using var server = new LoopbackHttpServer(_ => new Reply(status, body));
        using var request = OrvWebRequest.Get(server.BaseUrl + "/v");
        Assert.Equal((false, null, HttpStatusCode.Created), (request.IsGone, request.Error, request.StatusCode));

        SendAndWait(request);

        Assert.Equal((HttpStatusCode)status, request.StatusCode);
        Assert.Equal(status is >= 200 and < 300, request.isGone);
        if (succeeds)
        {
            Assert.Equal("", request.Error);
            Assert.Equal(body, request.Text);
            Assert.Equal(Encoding.ASCII.GetBytes(body), request.Bytes);
        }
        else
        {
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error);
            Assert.Null(request.Text);
            Assert.Null(request.Bytes);
        }
    }

    [Fact]
    public void A_refused_connection_ends_with_the_failure_and_no_status()
    {
        using var request = SendAndWait(OrvWebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/v"));
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal((HttpStatusCode.Created, false, null), (request.StatusCode, request.isGone, request.Text));
    }

    [Fact]
    public void A_stalled_answer_ends_when_the_shared_timeout_runs_out()
    {
        int before = OrvWebRequest.TimeOut;
        try
        {
            OrvWebRequest.TimeOut = 1;
            Assert.Equal(1, OrvWebRequest.TimeOut);
            // A null reply leaves the request without an answer, so the timeout is what ends the
            // send.
            using var server = new LoopbackHttpServer(_ => null);
            var clock = Stopwatch.StartNew();
            using var request = SendAndWait(OrvWebRequest.Get(server.BaseUrl + "/stall"));
            // TimeOut counts in seconds. The lower bound rules out a send that fails at once, the
            // upper one leaves room for a slow machine.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 10);
            Assert.Contains("timeout", request.Error);
            Assert.Null(request.Text);
        }
        finally
        {
            OrvWebRequest.TimeOut = before;
        }
    }

    [Fact]
    public void Abort_ends_a_running_send_and_does_nothing_before_one()
    {
        using var server = new LoopbackHttpServer(_ => null);
        using var request = OrvWebRequest.Get(server.BaseUrl + "/stall");
        // There is nothing to end before Send, and this early Abort must not spoil the request:
        // the Send below still reaches the server.
        request.Abort();
        Assert.False(request.IsGone);

        request.Send();
        // Waiting until the server has seen the request makes sure that Abort meets a send in
        // progress.
        Assert.True(server.WaitForRequests(1, Patience), "the request never reached the server");
        request.Abort();
        WaitUntilGone(request);
        Assert.Equal("the request was aborted", request.Error);
        Assert.Equal(HttpStatusCode.Created, request.StatusCode);
    }

    [Fact]
    public void Headers_given_twice_keep_the_last_value_and_the_form_is_sent_as_it_is_at_sending()
    {
        using var server = new LoopbackHttpServer(_ => Reply.Ok("ok"));
        using var request = OrvWebRequest.Post(server.BaseUrl + "/form");
        request.AddHeader("X-Token", "first");
        request.AddHeaders(new Dictionary<string, string> { ["X-Token"] = "second", ["User-Agent"] = "numerge-test" });
        request.AddParameters(new Dictionary<string, string> { ["k"] = "1", ["name"] = "two words & more" });
        // Replaces the 1 given for k above but keeps its place, so the body starts with k=2. In
        // the other value spaces become + and the ampersand becomes %26, which keeps it from being
        // read as a separator.
        request.AddParameter("k", "2");

        SendAndWait(request);

        Assert.Equal("", request.Error);
        var seen = Assert.Single(server.Requests);
        Assert.Equal(["second"], seen.HeaderValues("X-Token"));
        Assert.Equal(["numerge-test"], seen.HeaderValues("User-Agent"));
        Assert.Equal(["application/x-www-form-urlencoded"], seen.HeaderValues("Content-Type"));
        Assert.Equal("k=2&name=two+words+%26+more", seen.Body);
    }

    [Fact]
    public void An_answer_longer_than_the_cap_fails_the_send()
    {
        // 5000 bytes against a cap of 4096; the part that would fit isn't handed out either.
        using var server = new LoopbackHttpServer(_ => Reply.Ok(new string('x', 5000)));
        using var request = OrvWebRequest.Get(server.BaseUrl + "/big");
        request.MaxResponseBytes = 4096;
        SendAndWait(request);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    /// <summary>
    /// The type picks the scheme put before host and port. The number 2, given as a cast, still
    /// yields a WebProxy, but one without an address.
    /// </summary>
    [Theory]
    [InlineData(false, OrvWebRequest.HttpType.HTTP, null)]
    [InlineData(true, OrvWebRequest.HttpType.HTTP, "http://10.1.2.3:8080/")]
    [InlineData(true, OrvWebRequest.HttpType.HTTPS, "https://10.1.2.3:8080/")]
    [InlineData(true, (OrvWebRequest.HttpType)2, null)]
    public void The_shared_client_takes_the_proxy_settings(bool useProxy, OrvWebRequest.HttpType type, string? address)
    {
        // The handler comes back beside the client, so its settings can be read without sending
        // anything to the proxy address.
        using var client = OrvWebRequest.CreateClient(useProxy, "10.1.2.3", 8080, type, out var handler);
        Assert.Equal(useProxy, handler.UseProxy);
        if (!useProxy) return;
        var proxy = Assert.IsType<WebProxy>(handler.Proxy);
        Assert.Equal(address, proxy.Address?.AbsoluteUri);
    }
}
