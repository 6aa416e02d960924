/*
 * Drives the shell to the rating prompt and checks when it opens and what follows from each
 * answer. AfterResults plays the mini-game to a given number of results and ends in a campaign
 * level, where the prompt is due about 2 s later. From there the tests answer through the buttons
 * or call RateUS and RateLater directly. Review, package, link and clipboard services are replaced
 * or read on the engine, so the outcome shows as a recorded link or clipboard text. Two stored
 * values decide whether the prompt may open: the ShowRatePnl count and the IsRated answer.
 */
using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The one-time rating prompt: when it opens, what its two answers do, and the feedback mail link.</summary>
[Collection(GameCollection.Name)]
public class RatingTests
{
    /// <summary>Plays <paramref name="results"/> games of the mini-game to their result, then opens a campaign level.</summary>
    static ShellHarness AfterResults(int results, int isRated = 0)
    {
        var h = new ShellHarness();
        // Stored before the first result, so that the whole run already sees the answer.
        GlobalValues.SetInt(Keys.IsRated, isRated);
        for (int i = 0; i < results; i++)
        {
            h.EndGame(lost: false);
            h.Run(3);
            // Between two results the mini-game is replayed, and only the last one leads on. For
            // results = 2 the path is end, replay, end, next.
            if (i < results - 1) h.Shell.LvlReplay();
            else h.Shell.LoadNext();
            h.Run(0.1f);
        }
        // Without any result the loop does not run, so the campaign has to be opened here for the
        // zero case.
        if (results == 0) h.Shell.LoadNext();
        h.Host.Step();
        // The tests measure their waiting times from this scene, so a wrong route fails here and
        // not later as a prompt that did not open.
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
        return h;
    }

    static bool RatingShown(ShellHarness h) => h.Shell.RateUSPnl.ActiveInHierarchy;

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 3, false)]
    public void The_prompt_opens_2_s_into_a_campaign_level_only_after_exactly_two_results_and_before_any_answer(
        int results, int isRated, bool opens)
    {
        using var h = AfterResults(results, isRated);
        // AfterResults has already used 0.1 s and a step, so the two checks fall at about 1.9 s
        // and 2.3 s, on either side of the 2 s mark.
        h.Run(1.8f);
        Assert.False(RatingShown(h));
        h.Run(0.4f);
        Assert.Equal(opens, RatingShown(h));
        if (opens)
        {
            // Opening moves the count from 2 to 3, which no longer meets the condition, so the
            // prompt uses up its own chance. Play is held while the panel is up.
            Assert.Equal(3, GlobalValues.ShowRatePnl);
            Assert.False(TransitionEffect.IsGameStart);
        }
    }

    [Fact]
    public void Leaving_the_level_within_2_s_takes_the_pending_prompt_along_so_it_never_opens_at_home()
    {
        using var h = AfterResults(2);
        h.Run(1f);
        h.Shell.GoHome();
        // The prompt would have been due 1 s after leaving. Running for 3 s shows that it was
        // dropped and not just late.
        h.Run(3f);
        Assert.Equal(GlobalValues.HomeScene, h.Scene);
        Assert.False(RatingShown(h));
        // Still 2 and not 3, because the count moves on only when the panel really opens.
        Assert.Equal(2, GlobalValues.ShowRatePnl);
    }

    [Fact]
    public void The_stars_light_up_one_after_another_from_the_first()
    {
        using var h = AfterResults(2);
        var stars = h.Shell.rateStars;
        var gold = h.Shell.GoldStar;
        Image Star(int i) => stars.GetChild(i).GameObject.GetComponent<Image>()!;
        h.Run(2.1f + 1.5f); // panel open, then the stars' cue
        h.Run(0.35f);
        // Caught in the middle of the sequence: the first star has the gold sprite and the fifth
        // does not. Half a second later all of them must have it.
        Assert.Same(gold, Star(0).Sprite);
        Assert.NotSame(gold, Star(4).Sprite);
        h.Run(0.5f);
        for (int i = 0; i < stars.ChildCount; i++) Assert.Same(gold, Star(i).Sprite);
        h.Run(1);
        // The stars change size as they light up, so the last check is that they are back at their
        // normal scale.
        for (int i = 0; i < stars.ChildCount; i++) Assert.Equal(1f, stars.GetChild(i).LocalScale.X, 2);
    }

    public enum Answer { Rate, Later }

    [Theory]
    [InlineData(Answer.Rate, 1)]
    [InlineData(Answer.Later, 3)]
    public void After_either_answer_the_prompt_is_never_offered_again(Answer answer, int storedRating)
    {
        using var h = AfterResults(2);
        h.Run(2.1f + 1.5f);
        h.Press(h.Find(answer == Answer.Rate ? "RateUsBtn" : "RateLaterBtn"));
        h.Run(1);
        Assert.False(RatingShown(h));
        Assert.Equal(storedRating, GlobalValues.GetInt(Keys.IsRated));
        Assert.True(TransitionEffect.IsGameStart, "play goes on once the panel has closed");

        // A later run with two results of its own: still no prompt.
        GlobalValues.ShowRatePnl = 2;
        h.Engine.Scenes.Load(GlobalValues.CampaignScene);
        h.Run(5);
        Assert.False(RatingShown(h));
    }

    /// <summary>
    /// Answers both steps at once, within the call, with the results the test has set. The flow
    /// object exists only if the request worked.
    /// </summary>
    sealed class Review : IReviewService
    {
        public bool RequestWorks, LaunchWorks;
        public int Launched;
        public void RequestReviewFlow(Action<bool, object?> done) => done(RequestWorks, RequestWorks ? "flow" : null);
        public void LaunchReviewFlow(object? flow, Action<bool> done) { Launched++; done(LaunchWorks); }
    }

    /// <summary>
    /// Knows a single installed package, or none while Installed is null. With Fails set it throws,
    /// which stands for a device whose package list cannot be read.
    /// </summary>
    sealed class Packages : IPackageQuery
    {
        public string? Installed;
        public bool Fails;
        public bool IsInstalled(string packageId) => Fails ? throw new InvalidOperationException("package list unreadable") : packageId == Installed;
    }

    /// <summary>
    /// Both links are put together from constants and stay constants themselves, as the InlineData
    /// attributes below need them to be.
    /// </summary>
    const string WebPage = AppSettings.StoreWebPage + AppSettings.ApplicationId;
    const string StoreApp = AppSettings.StoreAppLink + AppSettings.ApplicationId;

    [Theory]
    [InlineData(true, true, null, false, null)]
    [InlineData(false, false, null, false, WebPage)]
    [InlineData(true, false, null, false, WebPage)]
    [InlineData(false, false, "com.android.vending", false, StoreApp)]
    [InlineData(false, false, "com.google.market", false, StoreApp)]
    [InlineData(false, false, "com.android.vending", true, WebPage)]
    public void Rate_uses_the_in_app_review_and_falls_back_to_the_store_page(
        bool requestWorks, bool launchWorks, string? installed, bool packagesFail, string? opened)
    {
        using var h = AfterResults(2);
        // The services are exchanged before RateUS is called, since that call is what uses them.
        h.Engine.Services.Review = new Review { RequestWorks = requestWorks, LaunchWorks = launchWorks };
        h.Engine.Services.Packages = new Packages { Installed = installed, Fails = packagesFail };
        h.Run(2.1f);

        h.Shell.RateUS();
        h.Run(0.5f);

        var links = (RecordingLinkOpener)h.Engine.Services.Links;
        // A null expectation means that no link at all may be opened, so it becomes an empty list.
        // Comparing whole lists also catches a second link opened after the first.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, links.Opened);
        if (packagesFail) Assert.True(h.Host.Logged("Exception catch : package list unreadable"));
    }

    [Fact]
    public void On_the_desktop_rate_opens_the_store_web_page()
    {
        using var h = AfterResults(2);
        h.Engine.Services.Review = new UnavailableReview();
        h.Run(2.1f);
        h.Shell.RateUS();
        h.Run(0.5f);
        Assert.Equal(new[] { WebPage }, ((RecordingLinkOpener)h.Engine.Services.Links).Opened);
    }

    [Fact]
    public void Later_opens_the_feedback_mail()
    {
        using var h = AfterResults(2);
        h.Run(2.1f);
        h.Shell.RateLater();
        h.Run(0.5f);
        var links = (RecordingLinkOpener)h.Engine.Services.Links;
        Assert.Equal(new[] { TransitionEffect.FeedbackMailLink(AppSettings.FeedbackMail) }, links.Opened);
        // Opened alone would not show whether another link had been turned down on the way.
        Assert.Empty(links.Refused);
    }

    [Theory]
    [InlineData(true, WebPage)]
    [InlineData(false, null)]
    public void An_answer_whose_link_the_desktop_cannot_open_puts_it_on_the_clipboard_with_a_toast(bool rate, string? expected)
    {
        using var h = AfterResults(2);
        h.Engine.Services.Review = new UnavailableReview();
        // With an opener that refuses everything, the link must not be lost: the player gets it on
        // the clipboard, and the toast says so.
        h.Engine.Services.Links = new NoOpener();
        var clipboard = (RecordingClipboard)h.Engine.Services.Clipboard;
        h.Run(2.1f);

        if (rate) h.Shell.RateUS();
        else h.Shell.RateLater();
        h.Run(0.5f);

        Assert.Equal(expected ?? TransitionEffect.FeedbackMailLink(AppSettings.FeedbackMail), clipboard.Text);
        Assert.Equal(Sharing.LinkNotOpened, Toast.instance!.message);
    }

    sealed class NoOpener : ILinkOpener
    {
        public bool Open(string url) => false;
    }

    static Dictionary<string, string> QueryOf(Uri uri)
    {
        var parts = new Dictionary<string, string>();
        foreach (var pair in uri.Query.TrimStart('?').Split('&'))
        {
            // Splits at the first equals sign only, so a value may contain more of them. A part
            // without one would end in an index error, which is a fair failure for a broken link.
            var kv = pair.Split('=', 2);
            parts[kv[0]] = Uri.UnescapeDataString(kv[1]);
        }
        return parts;
    }

    [Fact]
    public void The_feedback_mail_link_carries_its_subject_and_body_escaped_whole()
    {
        var link = TransitionEffect.FeedbackMailLink("feedback@example.org");

        // The body contains spaces and the apostrophe in "Idea's", so both checks hold only if the
        // text was escaped before it went into the link.
        Assert.DoesNotContain(' ', link);
        Assert.DoesNotContain('\'', link);
        Assert.StartsWith("mailto:feedback@example.org?subject=", link);
        var uri = new Uri(link);
        Assert.Equal("feedback@example.org", uri.UserInfo + "@" + uri.Host);
        var query = QueryOf(uri);
        // Also fixes the order, subject before body, and shows that no stray ampersand has split
        // the text into further parts.
        Assert.Equal(new[] { "subject", "body" }, query.Keys);
        // The space at the front is part of the subject and has to survive escaping and reading
        // back.
        Assert.Equal(" Neat Nook User Feedback For Google Play Store", query["subject"]);
        Assert.Equal("Share Your Feedback or Idea's To Improve Your Experience or Find a Different Game That You Might Enjoy More.",
            query["body"]);

        // and the desktop's link rules pass it on unchanged, as one argument
        Assert.True(LinkPolicy.Check(link, out var handedOn));
        Assert.Equal(link, handedOn);
    }
}
