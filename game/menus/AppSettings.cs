namespace NeatNook.Game.Menus;

/// <summary>
/// The outside addresses the home screen sends players to. They are settings of the app, kept here in one place
/// rather than in the screens that use them.
/// </summary>
public static class AppSettings
{
    /// <summary>The game's own identifier in the store.</summary>
    public const string ApplicationId = "com.neatnook.game";

    /// <summary>Store apps whose presence lets rating open the store app itself instead of its web page.</summary>
    public static readonly IReadOnlyList<string> StorePackages = Array.AsReadOnly(new[] { "com.android.vending", "com.google.market" });

    public const string StoreAppLink = "market://details?id=";
    public const string StoreWebSite = "https://play.google.com";
    public const string StoreWebDetails = "/store/apps/details?id=";

    /// <summary>The store's web page of this game, which sharing links to.</summary>
    public const string StoreWebPage = StoreWebSite + StoreWebDetails;

    /// <summary>Where "later" on the rating prompt sends the player's feedback.</summary>
    public const string FeedbackMail = "feedback@neatnook.game";

    public const string SocialPackage = "com.facebook.katana";
    public const string SocialPageId = "104857331962210";
    public const string SocialAppLink = "fb://page/";
    public const string SocialWebPage = "https://www.facebook.com/neatnookgame";
}
