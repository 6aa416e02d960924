using System.Collections;
using System.Numerics;
using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

// The one-time rating prompt: "rate" (in-app review, else the store page) or "later" (a feedback mail).
public sealed partial class TransitionEffect
{
    public const string FeedbackSubject = " " + GameAnalytics.ProductName + " User Feedback For Google Play Store";
    public const string FeedbackBody =
        "Share Your Feedback or Idea's To Improve Your Experience or Find a Different Game That You Might Enjoy More.";

    /// <summary>The unlit star of the rating row, put back each time the panel opens.</summary>
    public Sprite? RateStarEmpty;

    /// <summary>
    /// The feedback mail link. Subject and body are escaped: left as they are, the link would end at the first space
    /// and the mail app would see neither text.
    /// </summary>
    public static string FeedbackMailLink(string address) =>
        "mailto:" + address + "?subject=" + Uri.EscapeDataString(FeedbackSubject) + "&body=" + Uri.EscapeDataString(FeedbackBody);

    /// <summary>Scheduled 2 s into a campaign level: offers the rating once, after the run's second result.</summary>
    public void ActivePanels()
    {
        if (GlobalValues.GetInt(Keys.IsRated) == 0 && GlobalValues.ShowRatePnl == 2) ShowRatePanel();
    }

    public void ShowRatePanel()
    {
        GlobalValues.ShowRatePnl++;
        IsGameStart = false;
        for (int i = 0; i < rateStars.ChildCount; i++)
        {
            var image = rateStars.GetChild(i).GameObject.GetComponent<Image>();
            if (image != null) image.Sprite = RateStarEmpty;
        }
        openPanel(RateUSPnl);
        Schedule(RateStarAnim, 1.5f);
    }

    /// <summary>Lights the stars of the rating row one after another from the first.</summary>
    public void RateStarAnim()
    {
        for (int i = 0; i < rateStars.ChildCount; i++)
        {
            var star = rateStars.GetChild(i);
            star.TweenScale(Vector3.One * 1.1f, 0.3f).SetDelay(0.1f * i).SetEase(Ease.Spring).OnComplete(() => ScaleDown(star.GameObject));
        }
    }

    public void ScaleDown(GameObject Obj)
    {
        var image = Obj.GetComponent<Image>();
        if (image != null) image.Sprite = GoldStar;
        Obj.Transform.TweenScale(Vector3.One, 0.5f).SetDelay(0.1f).SetEase(Ease.Spring);
    }

    /// <summary>"Rate": the in-app review where there is one, else the store page. Either way the prompt is done for good.</summary>
    public void RateUS()
    {
        StartRoutine(nativeRating());
        SoundsManager.controller?.click();
        closepanel(RateUSPnl);
        GlobalValues.SetInt(Keys.IsRated, 1);
        IsGameStart = IsTimerActive;
    }

    public IEnumerator nativeRating()
    {
        var review = Engine.Services.Review;
        bool answered = false, requested = false;
        object? flow = null;
        review.RequestReviewFlow((ok, info) => { requested = ok; flow = info; answered = true; });
        while (!answered) yield return Wait.NextFrame;
        if (requested)
        {
            bool finished = false, launched = false;
            review.LaunchReviewFlow(flow, ok => { launched = ok; finished = true; });
            while (!finished) yield return Wait.NextFrame;
            if (launched) yield break;
        }
        Sharing.OpenLink(Engine, getRate());
    }

    /// <summary>The store app's page of the game when a store app is installed, else the store's web page.</summary>
    public string getRate()
    {
        foreach (var store in AppSettings.StorePackages)
            if (checkPackageAppIsPresent(store)) return AppSettings.StoreAppLink + AppSettings.ApplicationId;
        return AppSettings.StoreWebPage + AppSettings.ApplicationId;
    }

    public bool checkPackageAppIsPresent(string package)
    {
        try
        {
            return Engine.Services.Packages.IsInstalled(package);
        }
        catch (Exception e)
        {
            Log.Info("Exception catch : " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// "Later": a feedback mail (the first answer always finds "IsRated" at 0), and no prompt again. Like the store
    /// page of "Rate", a link the desktop cannot open goes on the clipboard with a toast, so the press is never lost.
    /// </summary>
    public void RateLater()
    {
        SoundsManager.controller?.click();
        closepanel(RateUSPnl);
        if (GlobalValues.GetInt(Keys.IsRated) % 9 == 0) Sharing.OpenLink(Engine, FeedbackMailLink(AppSettings.FeedbackMail));
        GlobalValues.Increment(Keys.IsRated, 3);
        IsGameStart = IsTimerActive;
    }
}
