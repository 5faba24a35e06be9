/*
 * Runs the main scene against a loopback version server and checks what the version check
 * requests, logs and shows. Open starts the server first, since its address goes into the game
 * options, and then the scene, whose start-up begins the first check. Answers arrive in real time
 * while the scene moves in simulated frames, so WaitForAnswer steps and sleeps in turn until
 * IsChecking falls. Tests then compare the recorded log lines, the open message boxes and the
 * requests the server saw. Further checks are started by hand, with the manager's clocks replaced
 * beforehand where a test needs it.
 */
using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;
using Reply = Numerge.Game.Tests.Support.LoopbackHttpServer.Reply;

namespace Numerge.Game.Tests.Services.Net;

/// <summary>The version check in the real main scene, against a version server on the loopback interface.</summary>
public sealed class VersionCheckTests : IDisposable
{
    private const string UpdateUrl = "https://numerge.test/download";
    /// <summary>
    /// Path and question mark that begin a request's target; what follows comes from the clock, in
    /// ticks, so that separate checks ask different addresses.
    /// </summary>
    private const string VersionTarget = "/Quillnest/Games/master/Numerge/Android/Version?";
    private readonly LogRecorder log = new("version check");
    private GameSceneHarness? harness;
    private LoopbackHttpServer? server;

    public void Dispose()
    {
        harness?.Dispose();
        server?.Dispose();
        log.Dispose();
    }

    /// <summary>The scene with a version server answering <paramref name="answer"/>; the start-up check runs in the first frame.</summary>
    private VersionManager Open(Func<LoopbackHttpServer.Request, Reply?> answer, string running = "1.0.0",
        SystemLanguage language = SystemLanguage.ChineseSimplified, string? versionUrl = "")
    {
        // The default versionUrl stands for this server's own address. Null or another address
        // goes into the options unchanged while the server runs all the same, so a test can show
        // that nobody asks it.
        server = new LoopbackHttpServer(answer);
        harness = new GameSceneHarness(
            new GameOptions { Seed = 1, RunCalendarChecks = false, VersionUrl = versionUrl == "" ? server.BaseUrl : versionUrl, UpdateUrl = UpdateUrl },
            language, silentAudio: true, prepare: () => ((FakePlatform)Platform.Services).Version = running);
        return harness.parts.canvasRoot.GetComponentInChildren<VersionManager>()!;
    }

    private FakePlatform Machine => harness!.platform.Services;

    /// <summary>
    /// Steps the scene until the check has ended, then one frame more. The limit is 20 s of real
    /// time, as long as the check's own timeout, so a server that never answers can't be reliably
    /// waited out here without a fake clock.
    /// </summary>
    private void WaitForAnswer(VersionManager manager)
    {
        var clock = Stopwatch.StartNew();
        while (manager.IsChecking)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the check did not end");
            harness!.Scene.Step(1f / 60f);
            Thread.Sleep(2);
        }
        harness!.Scene.Step(1f / 60f);
    }

    private static List<NumGameMessageBox> Boxes() => OpenMessageBoxes.All();

    /// <summary>
    /// Whitespace and line breaks are dropped even inside the text, so the fifth row reads as
    /// 1.0.4. One step of the middle number weighs as much as 100 of the last: 1.2.10 comes to 210
    /// after the first number and 1.3.0 to 300, hence an update. A fourth number is accepted and
    /// logged. A file with nothing left in it is no error; the log says that nothing is published.
    /// </summary>
    public static TheoryData<string, string, string> Versions => new()
    {
        // running, version file, the published part of the log line ("update offered" or "up to date")
        { "1.0.3", "1.0.4", "published 1.0.4: update offered" },
        { "1.0.3", "1.0.3", "published 1.0.3: up to date" },
        { "1.0.3", "0.9.9", "published 0.9.9: up to date" },
        { "1.0.3", "1.0.4\n", "published 1.0.4: update offered" },
        { "1.0.3", " 1.\r\n0.\n4 ", "published 1.0.4: update offered" },
        { "1.9.9", "2.0.0.7", "published 2.0.0.7: update offered" },
        { "1.2.10", "1.3.0", "published 1.3.0: update offered" },
        // The weights make 1.0.100 and 1.1.0 the same version.
        { "1.0.100", "1.1.0", "published 1.1.0: up to date" },
        { "1.0.0", "", "published nothing" },
        { "1.0.0", "\r\n  \n", "published nothing" },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_published_version_is_compared_with_the_running_one_and_an_older_build_is_told_to_update(string running, string file, string expected)
    {
        var manager = Open(_ => Reply.Ok(file), running);
        WaitForAnswer(manager);

        Assert.Equal([$"version check: running {running}, {expected}"], log.Messages);
        var boxes = Boxes();
        // The expected log text also decides whether a box must be open, so a new row has to end
        // in exactly these words to be checked for one.
        if (!expected.EndsWith("update offered", StringComparison.Ordinal))
        {
            Assert.Empty(boxes);
            return;
        }
        var box = Assert.Single(boxes);
        Assert.Equal("请更新最新版本!", box.msgTxt!.text);

        // The box's button takes the player to the download page, once.
        harness!.Scene.Events.QueueClick(box.okBtn!.transform);
        harness.Scene.Step(1f / 60f);
        Assert.Equal([UpdateUrl], Machine.OpenedUrls);
        // Opening the page uses the address up, so a repeated press has nothing to open.
        Assert.Equal("", manager.appUpdateUrl);
        Assert.Empty(Boxes());
    }

    /// <summary>
    /// The row of 70,000 nines gives just the shared start of the line, so it demands a failure
    /// without fixing the reason.
    /// </summary>
    public static TheoryData<int, string, string> Failures => new()
    {
        { 404, "", "version check failed: StatusCode: 404" },
        { 200, "version one", "version check failed: the version file holds 'version one', not three numbers" },
        { 200, "1.x.3", "version check failed: the version file holds '1.x.3', not three numbers" },
        { 200, new string('9', 70_000), "version check failed: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_check_is_one_error_line_and_the_player_sees_nothing(int status, string body, string line)
    {
        var manager = Open(_ => new Reply(status, body));
        WaitForAnswer(manager);
        var entry = Assert.Single(log.Lines);
        Assert.Equal("error", entry.Level);
        Assert.StartsWith(line, entry.Message);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.Empty(Boxes());
    }

    /// <summary>
    /// Three hops make 4 requests: the first address, /1, /2 and /3. With four hops the fourth
    /// answer names /4, which is refused before it is asked, so the count is 4 again. The loop
    /// stops after 3, because /1 has been asked already.
    /// </summary>
    public static TheoryData<string, string, int, string> Redirects => new()
    {
        // how the server answers the version address, what the check ends with, requests the server saw, the log line
        { "three hops", "/1 /2 /3 ok", 4, "version check: running 1.0.0, published 1.0.4: update offered" },
        { "a permanent hop", "/1=308 ok", 2, "version check: running 1.0.0, published 1.0.4: update offered" },
        { "four hops", "/1 /2 /3 /4 ok", 4, "version check failed: redirect to http://127.0.0.1:PORT/4 not followed: more than 3 redirects" },
        { "to plain http elsewhere", "http://versions.numerge.test/Version ok", 1,
            "version check failed: redirect to http://versions.numerge.test/Version not followed: only https, or http to this machine" },
        { "a loop", "/1 /2 /1", 3, "version check failed: redirect to http://127.0.0.1:PORT/1 not followed: a redirect loop back to http://127.0.0.1:PORT/1" },
    };

    /// <summary>
    /// Redirects are followed by the check itself, at most three, each held to the rule of the
    /// address (https, or http to this machine); a refused hop, one too many or a loop is a failed
    /// check: one error line, nothing shown, and no more requests.
    /// </summary>
    [Theory]
    [MemberData(nameof(Redirects))]
    public void Each_redirect_is_held_to_the_addresss_rule_and_at_most_three_are_followed(string what, string hops, int requests, string line)
    {
        // Each word is where the address asked n-th sends the check ("ok" answers 1.0.4); "/1=308" a permanent redirect.
        string[] plan = hops.Split(' ');
        var manager = Open(r =>
        {
            // The request is already recorded when its answer is worked out, so the first one
            // gives 0. Past the end of the plan the last word repeats, which lets a surplus
            // request show up in the count below and not as an index error.
            int asked = server!.Requests.Count - 1;
            string step = plan[Math.Min(asked, plan.Length - 1)];
            if (step == "ok") return Reply.Ok("1.0.4");
            string[] target = step.Split('=');
            // The word "/1=308" splits into the address /1 and the status 308; a word without an
            // equals sign is sent as a 302.
            return Reply.Redirect(target[0], target.Length > 1 ? int.Parse(target[1]) : 302);
        });
        WaitForAnswer(manager);

        string expected = line.Replace("PORT", server!.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(expected == Assert.Single(log.Messages), what + ": " + string.Join(" | ", log.Messages));
        Assert.Equal(requests, server.Requests.Count);
        Assert.Equal(line.EndsWith("update offered", StringComparison.Ordinal) ? 1 : 0, Boxes().Count);
    }

    [Fact]
    public void A_refused_connection_is_a_failed_check()
    {
        // The scene is pointed at a free port and not at the server, whose 9.9.9 would open an
        // update box if it were asked.
        var manager = Open(_ => Reply.Ok("9.9.9"), versionUrl: $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}");
        WaitForAnswer(manager);
        var entry = Assert.Single(log.Lines);
        Assert.Equal("error", entry.Level);
        Assert.StartsWith("version check failed: ", entry.Message);
        Assert.Empty(Boxes());
    }

    [Fact]
    public void Offline_the_player_hears_the_server_cannot_be_reached_and_nothing_is_asked()
    {
        server = new LoopbackHttpServer(_ => Reply.Ok("9.9.9"));
        // Built without Open, because the machine has to be offline before the start-up check and
        // Open prepares just the running version.
        harness = new GameSceneHarness(new GameOptions { RunCalendarChecks = false, VersionUrl = server.BaseUrl },
            SystemLanguage.English, silentAudio: true,
            prepare: () => ((FakePlatform)Platform.Services).Reachability = NetworkReachability.NotReachable);
        harness.Scene.Advance(0.5f);

        Assert.Equal(["version check failed: the network is not reachable"], log.Messages);
        // Being offline is told to the player as well as logged, unlike a refused connection or an
        // unreadable version file, which are just logged.
        Assert.Equal("Unable to connect to server", Assert.Single(Boxes()).msgTxt!.text);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// No address at all is a normal setting and logged as info; a refused one is logged as an
    /// error. Loopback doesn't excuse ftp, and https doesn't excuse a query, since the check
    /// appends a path and query of its own.
    /// </summary>
    [Theory]
    [InlineData(null, "info", "version check: off (no version address configured)")]
    [InlineData("http://example.com", "error", "version check: off ('http://example.com' refused: only https, or http to this machine)")]
    [InlineData("ftp://127.0.0.1", "error", "version check: off ('ftp://127.0.0.1' refused: only https, or http to this machine)")]
    [InlineData("https://v.test/?a=1", "error", "version check: off ('https://v.test/?a=1' carries a query; the version address is a plain folder address)")]
    public void Without_a_usable_address_the_check_is_off_and_says_so_once(string? url, string level, string line)
    {
        var manager = Open(_ => Reply.Ok("9.9.9"), versionUrl: url);
        harness!.Scene.Advance(0.5f);
        Assert.False(manager.IsChecking);
        Assert.Equal([(level, line)], log.Lines);
        Assert.Empty(server!.Requests);
        Assert.Empty(Boxes());
    }

    [Fact]
    public void Two_checks_ask_two_addresses_even_within_one_tick_of_the_clock()
    {
        var manager = Open(_ => Reply.Ok("1.0.0"));
        WaitForAnswer(manager);
        // Stops the clock for the next two checks. The first of them must carry exactly these
        // ticks, and the one after it must still get a different address.
        manager.now = () => new DateTime(2099, 12, 24, 1, 2, 3);
        manager.CheckVersion();
        WaitForAnswer(manager);
        manager.CheckVersion();
        WaitForAnswer(manager);

        var targets = server!.Requests.Select(r => r.Target).ToArray();
        Assert.Equal(3, targets.Length);
        Assert.All(targets, t => Assert.StartsWith(VersionTarget, t));
        Assert.Equal(3, targets.Distinct().Count());
        Assert.Equal(VersionTarget + new DateTime(2099, 12, 24, 1, 2, 3).Ticks, targets[1]);
        Assert.Equal(3, log.Messages.Count);
    }

    [Fact]
    public void A_second_press_of_the_pop_ups_update_button_hides_it_and_checks_again()
    {
        var manager = Open(_ => Reply.Ok("1.0.0"));
        WaitForAnswer(manager);
        // Set by hand because the answer 1.0.0 offers no update. The first press opens this
        // address and leaves the popup up; the second finds the address used up, hides the popup
        // and starts a check.
        manager.appUpdateUrl = UpdateUrl;
        manager.ShowPopup();
        manager.OnUpdateApp();
        Assert.Equal([UpdateUrl], Machine.OpenedUrls);
        Assert.True(manager.appUpatePopup!.activeSelf);

        manager.OnUpdateApp();
        Assert.False(manager.appUpatePopup.activeSelf);
        WaitForAnswer(manager);
        Assert.Equal(2, server!.Requests.Count);
        Assert.Equal(UpdateUrl, manager.appUpdateUrl); // copied again when the check started
    }

    [Fact]
    public void A_server_that_never_answers_leaves_the_game_playable()
    {
        var manager = Open(_ => null);
        Assert.True(server!.WaitForRequests(1, TimeSpan.FromSeconds(10)));
        var clock = Stopwatch.StartNew();
        harness!.Scene.Events.QueueClick(harness.parts.startPanel.transform.Find(SceneNames.StartBtnPath)!);
        long slowest = 0;
        // 240 frames are 4 s of game time, and each is timed on the real clock, so a single frame
        // that blocks on the server stands out.
        for (int i = 0; i < 240; i++)
        {
            long before = clock.ElapsedMilliseconds;
            harness.Scene.Step(1f / 60f);
            slowest = Math.Max(slowest, clock.ElapsedMilliseconds - before);
        }
        Assert.True(manager.IsChecking);
        Assert.True(harness.parts.hud.gameObject.activeInHierarchy, "the game did not start");
        Assert.Equal(5, harness.parts.manager.propItemList.Count);
        // A frame that waited for the server would wait for the whole 20 s timeout.
        Assert.True(slowest < 5000, $"a frame took {slowest} ms");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_check_at_20_seconds_of_its_clock_with_one_log_line()
    {
        var manager = Open(_ => null);
        Assert.True(server!.WaitForRequests(1, TimeSpan.FromSeconds(10)));
        var clock = new FakeTimeProvider();
        // CheckVersion has to come after this line for its request to run on the fake clock; the
        // start-up request began before.
        manager.requestClock = clock;
        manager.CheckVersion();
        Assert.True(server.WaitForRequests(2, TimeSpan.FromSeconds(10)));

        // At 19.9 s the check must still be running. The frames and sleeps give a request that
        // ended too early about 100 ms of real time to show itself, and the 0.1 s added afterwards
        // completes the 20 s.
        clock.Advance(TimeSpan.FromSeconds(19.9));
        for (int i = 0; i < 20; i++)
        {
            harness!.Scene.Step(1f / 60f);
            Thread.Sleep(5);
        }
        Assert.True(manager.IsChecking);
        clock.Advance(TimeSpan.FromSeconds(0.1));
        WaitForAnswer(manager);
        // One line for two checks: the start-up check, still unanswered when the second began,
        // adds none.
        Assert.Equal(new[] { "version check failed: no answer within the timeout of 20 s" }, log.Messages);
        Assert.Empty(Boxes());
    }

    [Fact]
    public void The_automatic_player_checks_against_a_local_server_when_given_one_and_plays_on()
    {
        // An answer slower than the three games (a second, where they take a fraction of one) is still
        // waited for and told: the run ends with what the check found.
        using var local = new LoopbackHttpServer(_ => { Thread.Sleep(1000); return Reply.Ok("1.0.4"); });
        // The run needs neither the class's harness nor its server, which stay null here; the log
        // recorder made with the test still hears the check.
        var figures = AutoplayRun.Play(3, 4, null, settings: new AutoplayRun.Settings(VersionUrl: local.BaseUrl, RunningVersion: "1.0.0"));
        Assert.Equal((3, 0, 0), (figures.games, figures.violations, figures.exceptions));
        Assert.StartsWith(VersionTarget, Assert.Single(local.Requests).Target);
        Assert.Contains("version check: running 1.0.0, published 1.0.4: update offered", log.Messages);
    }
}
