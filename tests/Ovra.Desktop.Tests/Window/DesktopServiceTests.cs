/*
 * Tests the desktop services that stand between the game and the machine: opening web pages,
 * reading the memory size, local achievements, the rewarded video page and the connectivity check.
 * The asynchronous ones share a rule: an answer is held back until the runtime runs a frame, so
 * the tests look once before rt.Frame and once after it. Each test gets its own folder, runtime
 * and log, and the log is handed to the runtime so that messages from services can be read back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ovra.Desktop.Services;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

public sealed class DesktopServiceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ovra-desktop-tests-" + Guid.NewGuid().ToString("N"));
    readonly GameRuntime rt;
    readonly MemoryLog log = new();

    public DesktopServiceTests()
    {
        Directory.CreateDirectory(folder);
        rt = new GameRuntime(new RuntimeOptions { Log = log });
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("https://example.com/privacy-policy", true)]
    [InlineData("http://example.com/a b?q=1&r=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_open_and_only_as_one_argument_without_a_shell(string url, bool opens)
    {
        // A refused address gives null instead of a command, and those cases end at the return
        // below.
        var psi = DesktopPlatform.BrowserCommand(url);
        Assert.Equal(opens, psi != null);
        if (psi == null) return;
        Assert.False(psi.UseShellExecute);
        Assert.Single(psi.ArgumentList);
        Assert.StartsWith("http", psi.ArgumentList[0]);
        // The "a b" address is the case that matters here: its space must be encoded to keep the
        // address a single word.
        Assert.DoesNotContain(" ", psi.ArgumentList[0]); // escaped, never split into words

        var platform = new DesktopPlatform(log, folder, Edition.Paid);
        var launched = new List<string>();
        // Replacing Launch keeps the test from starting a real browser; returning true reports a
        // successful start.
        platform.Launch = p => { launched.Add(p.FileName + " " + p.ArgumentList[0]); return true; };
        platform.OpenUrl(url);
        Assert.Single(launched);
    }

    [Fact]
    public void A_refused_address_is_logged_and_nothing_starts()
    {
        var platform = new DesktopPlatform(log, folder, Edition.Free);
        int launched = 0;
        platform.Launch = _ => { launched++; return true; };
        platform.OpenUrl("file:///etc/shadow");
        Assert.Equal(0, launched);
        Assert.True(log.Contains("only http and https"));
    }

    [Fact]
    public void Memory_comes_from_meminfo_with_the_runtime_as_fallback()
    {
        var path = Path.Combine(folder, "meminfo");
        // MemFree comes first so that a reader taking the first number would fail. The expected
        // value is 2048000 kB / 1024 = 2000 MB.
        File.WriteAllText(path, "MemFree:  100 kB\nMemTotal:       2048000 kB\n");
        Assert.Equal(2000, DesktopPlatform.ReadTotalMemoryMb(path));
        // Without the file the figure depends on the machine running the test, so it can only be
        // checked as positive.
        Assert.True(DesktopPlatform.ReadTotalMemoryMb(Path.Combine(folder, "missing")) > 0);
    }

    [Fact]
    public void Today_text_is_stable_within_a_day()
    {
        var platform = new DesktopPlatform(log, folder, Edition.Paid);
        Assert.Equal(platform.TodayText, platform.TodayText);
        Assert.Contains(DateTime.Today.Year.ToString(), platform.TodayText);
    }

    [Fact]
    public void Achievements_persist_in_the_data_folder_and_never_go_back()
    {
        var games = new LocalGamesService(rt, folder, offline: false);
        // The nullable result keeps "not answered yet" apart from an answer of false.
        bool? result = null;
        games.SignIn(ok => result = ok);
        Assert.Null(result); // answered on the main thread, between frames
        rt.Frame(1f / 60);
        Assert.True(result);
        games.ReportProgress("CgkI_first", 100);
        games.ReportProgress("CgkI_second", 40);
        // A lower report after 40 must not replace it.
        games.ReportProgress("CgkI_second", 10);

        // This service has a runtime of its own and shares just the folder, so the progress it
        // shows must have come from the file.
        var again = new LocalGamesService(new GameRuntime(new RuntimeOptions()), folder, offline: false);
        Assert.Equal(100, again.Progress["CgkI_first"]);
        Assert.Equal(40, again.Progress["CgkI_second"]);
        Assert.False(File.Exists(Path.Combine(folder, LocalGamesService.FileName + ".tmp")));
    }

    [Fact]
    public void Offline_sign_in_fails_and_reports_are_not_kept()
    {
        var games = new LocalGamesService(rt, folder, offline: true);
        bool? result = null;
        games.SignIn(ok => result = ok);
        rt.Frame(1f / 60);
        Assert.False(result);
        Assert.False(games.IsSignedIn);
        games.ReportProgress("CgkI_first", 100);
        Assert.False(File.Exists(Path.Combine(folder, LocalGamesService.FileName)));
    }

    [Fact]
    public void A_damaged_achievements_file_is_logged_and_starts_empty()
    {
        File.WriteAllText(Path.Combine(folder, LocalGamesService.FileName), "{ not json");
        var games = new LocalGamesService(rt, folder, offline: false);
        Assert.Empty(games.Progress);
        // The service is given no log directly; the message arrives through the log in the
        // runtime's options.
        Assert.True(log.Contains("could not be read"));
    }

    [Fact]
    public void The_video_reports_skipped_or_finished_on_the_main_thread_and_fails_without_a_page()
    {
        var video = new DesktopRewardedVideo(rt);
        VideoResult? result = null;
        // With no ShowPage set there is nothing to show the video, so it is not ready, and Show
        // answers Failed on the next frame instead of leaving the caller waiting.
        Assert.False(video.IsReady());
        video.Show("rewardedVideo", r => result = r);
        rt.Frame(1f / 60);
        Assert.Equal(VideoResult.Failed, result);

        DesktopRewardedVideo shown = null;
        video.ShowPage = v => shown = v;
        // Cleared so that the earlier Failed cannot be mistaken for an answer to the second Show.
        result = null;
        Assert.True(video.IsReady("rewardedVideo"));
        video.Show("rewardedVideo", r => result = r);
        Assert.Same(video, shown);
        Assert.True(video.IsShowing);
        Assert.False(video.IsReady());
        // End only settles the outcome; the callback runs in the following frame.
        video.End(VideoResult.Skipped);
        Assert.Null(result);
        rt.Frame(1f / 60);
        Assert.Equal(VideoResult.Skipped, result);
        Assert.False(video.IsShowing);
    }

    [Fact]
    public async Task Connectivity_is_a_real_request_answered_between_frames()
    {
        // Port 0 lets the system choose a free port, which is read back after Start.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        int port = ((IPEndPoint)server.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer); // the request itself does not matter
            var reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
            await stream.WriteAsync(reply);
        });
        using var online = new HttpConnectivity(rt, $"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(5));
        var check = online.Begin();
        // Once serve ends, the reply has been written, and the short delay gives the client time
        // to receive it. The check must still be open then, because no frame has run.
        await serve.WaitAsync(TimeSpan.FromSeconds(5));
        await Task.Delay(50);
        Assert.False(check.IsDone); // not before the frame delivers it
        Assert.True(FramesUntil(() => check.IsDone, 3000));
        Assert.False(check.IsError);
    }

    [Fact]
    public void No_server_means_an_error_and_quickly()
    {
        int port;
        // Borrows a free port and releases it at the end of the block, so the address below is
        // valid but has no listener and the connection is refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        // The timeout is far longer than the waits allowed below, so passing means the refusal
        // itself ended the check.
        using var offline = new HttpConnectivity(rt, $"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(20));
        var started = DateTime.UtcNow;
        var check = offline.Begin();
        Assert.True(FramesUntil(() => check.IsDone, 3000));
        Assert.True(check.IsError);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10), "a refused connection does not wait for the timeout");
    }

    [Fact]
    public void A_bad_connectivity_address_falls_back_with_a_log_line()
    {
        using var c = new HttpConnectivity(rt, "file:///etc/passwd", TimeSpan.FromSeconds(1));
        Assert.Equal(new Uri(HttpConnectivity.DefaultAddress), c.Address);
        Assert.True(log.Contains("not an http or https address"));
    }

    /// <summary>
    /// Runs frames until the condition holds, testing it after each one, and returns false once
    /// maxMillis has passed. The sleep leaves time for network work on other threads; a plain run
    /// of frames could finish before any reply arrives.
    /// </summary>
    bool FramesUntil(Func<bool> condition, int maxMillis)
    {
        var until = DateTime.UtcNow.AddMilliseconds(maxMillis);
        while (DateTime.UtcNow < until)
        {
            rt.Frame(1f / 60);
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return false;
    }
}
