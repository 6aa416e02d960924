/*
 * Covers the services the game reaches outside itself for: opening links, analytics, ads, data
 * folders, sharing, reviews and the log file. Link, folder and analytics checks call their classes
 * directly. Ads, sharing and reviews are first set on host.Engine.Services, because their
 * callbacks arrive while the host runs frames, not inside the call that asked for them. Tests that
 * write files do so in a TempFolder that is removed at the end.
 */
using System.Text.Json;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class ServiceTests
{
    /// <summary>
    /// A mail link may carry a subject and a body but no attachment, however the name is spelled or
    /// joined on: %61 is an escaped a, %26 is an escaped &amp;, and %2526 turns into %26 and then
    /// &amp; when decoded twice. A semicolon or an HTML-escaped &amp; counts as a separator too.
    /// Relative paths, links without a scheme, a bare scheme without a host and text with a line
    /// break are refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app?id=com.example.game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://Example.org/Page", true)]
    [InlineData("mailto:help@example.org?subject= Neat Nook User Feedback&body=Share Your Feedback or Idea's", true)]
    [InlineData("mailto:help@example.org?body=Please attach a picture", true)]
    [InlineData("mailto:help@example.org?attach=/home/me/.ssh/id_rsa", false)]
    [InlineData("mailto:help@example.org?subject=Hi&Attachment=~/.bashrc", false)]
    [InlineData("mailto:help@example.org?subject=Hi&%61ttach=/etc/shadow", false)]
    [InlineData("mailto:help@example.org?subject=Hi;attach=/etc/shadow", false)]
    [InlineData("mailto:help@example.org?subject=Hi&amp;attach=/etc/shadow", false)]
    [InlineData("mailto:help@example.org?subject=Hi%26attach=/etc/shadow", false)]
    [InlineData("mailto:help@example.org?subject=Hi%2526attach=/etc/shadow", false)]
    [InlineData("market://details?id=com.example.other", true)]
    [InlineData("fb://page/1234567890", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("$(reboot)", false)]
    [InlineData("www.example.org", false)]
    [InlineData("../index.html", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_mail_store_and_social_links_are_opened(string? url, bool allowed)
    {
        Assert.Equal(allowed, LinkPolicy.Check(url, out var address));
        // The address has a meaning only for an accepted link, so nothing is asserted about it
        // after a refusal.
        if (!allowed) return;
        // What is handed to the opener is one escaped address: nothing a program could split or take as an option.
        Assert.DoesNotContain(' ', address);
        Assert.False(address.StartsWith('-'));
        Assert.True(Uri.IsWellFormedUriString(address, UriKind.Absolute), address);
    }

    /// <summary>
    /// Blanks around the link are trimmed, a space inside becomes %20, and é becomes its two UTF-8
    /// bytes, %C3%A9. The rest must stay exactly as it was, with no added slash and no reordering.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.other", "market://details?id=com.example.other")]
    [InlineData("https://example.org/app?id=com.example.game", "https://example.org/app?id=com.example.game")]
    [InlineData("  fb://page/1234567890 ", "fb://page/1234567890")]
    [InlineData("mailto:help@example.org?subject=Neat Nook", "mailto:help@example.org?subject=Neat%20Nook")]
    [InlineData("https://example.org/caf\u00e9", "https://example.org/caf%C3%A9")]
    public void An_accepted_address_is_passed_on_as_the_game_wrote_it_with_only_unsafe_characters_escaped(string url, string expected)
    {
        Assert.True(LinkPolicy.Check(url, out var address));
        Assert.Equal(expected, address);
    }

    [Fact]
    public void A_refused_link_is_not_opened_and_costs_one_log_line()
    {
        // The link contains the text that LogCapture is given, which ties the captured line to
        // this refusal.
        const string url = "javascript:alert('neat-nook-refused')";
        using var log = new LogCapture("neat-nook-refused");
        Assert.False(new DesktopLinkOpener().Open(url));
        Assert.Single(log.Lines);
        // The recording opener must refuse by the same rule as the desktop one, or tests using it
        // would accept links the real game rejects.
        var recorder = new RecordingLinkOpener();
        Assert.False(recorder.Open(url));
        Assert.Equal(new[] { url }, recorder.Refused);
        Assert.Empty(recorder.Opened);
    }

    [Fact]
    public void Analytics_events_are_appended_as_one_json_object_per_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("analytics.jsonl");
        var a = new JsonLinesAnalytics(path);
        // Initialize writes a line of its own, the init event, so the three events that follow
        // bring the total to four.
        a.Initialize();
        a.Progression(ProgressionStatus.Complete, "PembleLevel 3", 120);
        a.Design("Neat Nook:1.0:PembleLevel:Level Complete:12");
        // This second instance opens the same path without Initialize. It must add to the file,
        // not replace it, and must escape the line break, or ReadAllLines would return five lines.
        new JsonLinesAnalytics(path).Design("quote \" and\nnew line"); // a later run appends

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "init", "progression", "design", "design" }, events.Select(e => e.GetProperty("type").GetString()));
        Assert.Equal("complete", events[1].GetProperty("status").GetString());
        Assert.Equal("PembleLevel 3", events[1].GetProperty("level").GetString());
        Assert.Equal(120, events[1].GetProperty("score").GetInt32());
        Assert.Equal("Neat Nook:1.0:PembleLevel:Level Complete:12", events[2].GetProperty("event").GetString());
        Assert.Equal("quote \" and\nnew line", events[3].GetProperty("event").GetString());
        // The time only has to parse as a date, since its value depends on when the test runs.
        Assert.All(events, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
    }

    /// <summary>
    /// Ready offers both kinds of ad and None neither, while Video and Interstitial each offer just
    /// their own kind.
    /// </summary>
    [Theory]
    [InlineData(AdAvailability.Ready, true, true)]
    [InlineData(AdAvailability.None, false, false)]
    [InlineData(AdAvailability.Video, true, false)]
    [InlineData(AdAvailability.Interstitial, false, true)]
    public void Simulated_ads_are_available_by_mode_and_a_refused_show_reports_no_reward(AdAvailability mode, bool video, bool interstitial)
    {
        using var host = new HeadlessHost();
        var ads = new SimulatedAdService(mode);
        host.Engine.Services.Ads = ads;
        Assert.Equal((video, interstitial), (ads.IsRewardedVideoReady, ads.IsRewardedInterstitialReady));

        var results = new List<(string kind, bool reward)>();
        ads.ShowRewardedVideo(r => results.Add(("video", r)));
        // Let the first ad finish and report before the second is asked for, as only one can be
        // shown at a time.
        host.Run(1f);
        ads.ShowRewardedInterstitial(r => results.Add(("interstitial", r)));
        host.Run(1f);
        // With no presenter a shown ad completes by itself, with the reward.
        Assert.Equal(new[] { ("video", video), ("interstitial", interstitial) }, results);
    }

    /// <summary>
    /// The second case watches for 5.2 s, not 5, so that rounding in the 0.1 s frames cannot leave
    /// the countdown just short of its end.
    /// </summary>
    [Theory]
    [InlineData("closed early", 2f, false)]
    [InlineData("watched to the end", 5.2f, true)]
    public void A_presented_ad_rewards_only_a_close_after_its_countdown(string what, float watchSeconds, bool rewarded)
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var presenter = new Presenter();
        var ads = new SimulatedAdService(AdAvailability.Ready) { Presenter = presenter, CountdownSeconds = 5f };
        host.Engine.Services.Ads = ads;
        // Null means no answer yet, which the test has to tell apart from an answer of false.
        bool? result = null;
        ads.ShowRewardedVideo(r => result = r);

        var ad = Assert.Single(presenter.Shown);
        Assert.False(ads.IsRewardedVideoReady || ads.IsRewardedInterstitialReady); // one ad at a time
        host.Engine.Time.TimeScale = 0;  // the game is frozen behind the ad; the countdown is real time
        host.Run(watchSeconds);
        Assert.Equal(rewarded, ad.Finished);
        ad.Close();
        Assert.Null(result); // delivered during the next frame, not inside Close
        host.Step();
        Assert.True(result == rewarded, what);
        // The presenter is told to dismiss the ad exactly once, and only then can another be
        // offered.
        Assert.Same(ad, Assert.Single(presenter.Dismissed));
        Assert.True(ads.IsRewardedVideoReady);
    }

    [Fact]
    public void A_minimised_window_holds_the_countdown()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var presenter = new Presenter();
        var ads = new SimulatedAdService(AdAvailability.Ready) { Presenter = presenter, CountdownSeconds = 1f };
        host.Engine.Services.Ads = ads;
        ads.ShowRewardedInterstitial(_ => { });
        // Paused stops the countdown, unlike the zero time scale in the test above, which lets it
        // run. The 3 s that follow are three times the countdown, so Finished would be true if it
        // had gone on.
        host.Engine.Time.Paused = true;
        host.Run(3f);
        Assert.False(presenter.Shown[0].Finished);
    }

    /// <summary>
    /// Only records the ads and closes none, so an ad stays open until the test calls Close on it.
    /// </summary>
    sealed class Presenter : IAdPresenter
    {
        public List<SimulatedAd> Shown { get; } = new();
        public List<SimulatedAd> Dismissed { get; } = new();
        public void Present(SimulatedAd ad) => Shown.Add(ad);
        public void Dismiss(SimulatedAd ad) => Dismissed.Add(ad);
    }

    /// <summary>
    /// Names match in any letter case. A number is refused, although the standard enum parser would
    /// take 2 as a value.
    /// </summary>
    [Theory]
    [InlineData("ready", true, AdAvailability.Ready)]
    [InlineData("NONE", true, AdAvailability.None)]
    [InlineData("video", true, AdAvailability.Video)]
    [InlineData("interstitial", true, AdAvailability.Interstitial)]
    [InlineData("2", false, AdAvailability.Ready)]
    [InlineData("sometimes", false, AdAvailability.Ready)]
    public void The_ads_option_names_a_mode(string text, bool ok, AdAvailability expected)
    {
        Assert.Equal(ok, SimulatedAdService.TryParseMode(text, out var mode));
        // After a failed parse the mode is not looked at, so the expected value in those rows is
        // only a filler.
        if (ok) Assert.Equal(expected, mode);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only if it is an absolute path. Empty, missing and relative values fall
    /// back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/pat", "/data/xdg", "/data/xdg/neat-nook")]
    [InlineData("/home/pat", "", "/home/pat/.local/share/neat-nook")]
    [InlineData("/home/pat", null, "/home/pat/.local/share/neat-nook")]
    [InlineData("/home/pat", "relative/dir", "/home/pat/.local/share/neat-nook")]
    public void The_linux_data_folder_follows_xdg(string home, string? xdg, string expected)
    {
        // On other systems the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Variables are handed over through a lookup function, so the test need not change the
        // environment of the running process.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolders.DefaultPrivatePath(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Data_folder_files_are_written_whole_listed_by_pattern_and_deleted()
    {
        using var dir = new TempFolder();
        var folders = new DataFolders(Path.Combine(dir.Path, "data"), dir.Path);
        Assert.False(folders.Exists("screenshot.png"));
        Assert.True(folders.WriteBytes("screenshot.png", new byte[] { 1, 2 }));
        // A full path inside the private folder works like a bare name: both pictures end up in
        // the same listing.
        Assert.True(folders.WriteBytes(Path.Combine(folders.PrivateDataPath, "23-12-2026_07.00.00_screenshot.png"), new byte[] { 3 }));
        Assert.True(folders.WriteBytes("data.json", new byte[] { 4 }));
        // The listing comes in name order, digits before letters, and leaves out data.json because
        // it does not match the pattern.
        Assert.Equal(new[] { "23-12-2026_07.00.00_screenshot.png", "screenshot.png" }, folders.List("*.png").Select(Path.GetFileName));
        Assert.Equal(new byte[] { 1, 2 }, folders.ReadBytes("screenshot.png"));
        // List returns paths that can go straight back into Delete.
        foreach (var f in folders.List("*.png")) Assert.True(folders.Delete(f));
        Assert.Empty(folders.List("*.png"));
        Assert.True(folders.Exists("data.json"));
        // No temporary file may be left behind by the writes.
        Assert.Empty(Directory.GetFiles(folders.PrivateDataPath, "*.tmp"));
    }

    [Fact]
    public void Desktop_sharing_leaves_the_file_puts_the_text_on_the_clipboard_and_reports_next_frame()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        var clipboard = new RecordingClipboard();
        var share = new DesktopShare(clipboard);
        host.Engine.Services.Share = share;
        var picture = dir.File("screenshot.png");
        File.WriteAllBytes(picture, new byte[] { 1 });
        string? shown = null;
        share.Shared += p => shown = p;
        var results = new List<bool>();

        share.Share(picture, "Neat Nook", "Explore and release your Inner artist as did I\nhttps://example.org\n", results.Add);
        // A file that does not exist still gets its callback, with false, so a caller waiting for
        // an answer is not left hanging.
        share.Share(dir.File("missing.png"), "s", "t", results.Add);
        // Neither callback runs inside Share. Both wait for the next frame and then arrive in the
        // order of the calls.
        Assert.Empty(results);
        host.Step();

        Assert.Equal(new[] { true, false }, results);
        // shown keeps the last path announced, so it also proves that Shared was not raised for
        // the missing file that came second.
        Assert.Equal(picture, shown);
        Assert.Contains("Explore and release your Inner artist as did I", clipboard.Text);
    }

    [Fact]
    public void Review_is_unavailable_so_the_store_page_fallback_runs()
    {
        using var host = new HeadlessHost();
        var review = new UnavailableReview();
        host.Engine.Services.Review = review;
        var answers = new List<string>();
        // A failed request hands over a null flow along with false.
        review.RequestReviewFlow((ok, flow) => answers.Add($"request {ok} {flow == null}"));
        // Launching with that null flow must answer false instead of throwing, because a caller
        // may pass on what the request gave it.
        review.LaunchReviewFlow(null, ok => answers.Add($"launch {ok}"));
        host.Step();
        Assert.Equal(new[] { "request False True", "launch False" }, answers);
    }

    [Fact]
    public void A_failing_service_callback_does_not_swallow_the_others()
    {
        using var host = new HeadlessHost(fatalExceptions: false);
        var share = new RecordingShare();
        host.Engine.Services.Share = share;
        var ran = new List<int>();
        // The throwing callback is queued first, so the second one runs only if the exception is
        // caught for each callback by itself.
        share.Share("a", "", "", _ => throw new InvalidOperationException("boom"));
        share.Share("b", "", "", _ => ran.Add(2));
        host.Step();
        Assert.Equal(new[] { 2 }, ran);
        Assert.True(host.Logged("boom"));
    }

    [Fact]
    public void The_log_file_keeps_every_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        // The sink receives lines only while it is attached. Leaving this block detaches it and
        // releases the file, so the line logged afterwards must not appear.
        using (new FileLogSink(path, consoleWarnings: false).Attach())
        {
            Log.Info("neat-nook-log-test info");
            Log.Warning("neat-nook-log-test warning");
        }
        Log.Info("neat-nook-log-test after");
        // Other code can log through the same static Log while the sink is attached, so only lines
        // with this test's own text are counted.
        var lines = File.ReadAllLines(path).Where(l => l.Contains("neat-nook-log-test")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("info neat-nook-log-test info", lines[0]);
        Assert.Contains("warning neat-nook-log-test warning", lines[1]);
    }
}
