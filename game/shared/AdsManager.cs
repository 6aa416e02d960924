using System.Globalization;
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The cross-promotion tile: the icon of one of our other apps; a tap opens its store page and moves on to the
/// next app of the list, wrapping after the last. The position in the list is kept across runs.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Store identifiers of the promoted apps, in tile order; entry n shows the icon "Ads/n".</summary>
    public static readonly IReadOnlyList<string> PromotedApps = Array.AsReadOnly(new[]
    {
        "com.neatnook.friends.gardenplots", "com.neatnook.friends.teatime", "com.neatnook.friends.bookshelf",
        "com.neatnook.friends.laundryday", "com.neatnook.friends.bakery", "com.neatnook.friends.aquarium",
        "com.neatnook.friends.petcorner", "com.neatnook.friends.toolshed", "com.neatnook.friends.pantry",
        "com.neatnook.friends.recordshop", "com.neatnook.friends.picnic", "com.neatnook.friends.sewingbox",
        "com.neatnook.friends.greenhouse", "com.neatnook.friends.attic", "com.neatnook.friends.desk",
        "com.neatnook.friends.playroom", "com.neatnook.friends.bathtime", "com.neatnook.friends.campsite",
        "com.neatnook.friends.postoffice", "com.neatnook.friends.icecream", "com.neatnook.friends.studio",
        "com.neatnook.friends.garage", "com.neatnook.friends.lighthouse", "com.neatnook.friends.market",
        "com.neatnook.friends.treehouse", "com.neatnook.friends.kitchen", "com.neatnook.friends.library",
        "com.neatnook.friends.boathouse", "com.neatnook.friends.florist", "com.neatnook.friends.cellar",
        "com.neatnook.friends.snowday",
    });

    public const string StoreAppLink = "market://details?id=";

    public int TotalLinks = 31;
    public int ad;
    public Image? Ad_Icon;

    protected override void Start()
    {
        GlobalValues.appUrls = new List<string>(PromotedApps);
        if (TotalLinks <= 0 || TotalLinks > GlobalValues.appUrls.Count) TotalLinks = GlobalValues.appUrls.Count;
        // A stored position outside the list (an older list, a hand-edited save) starts again from a valid entry.
        ad = Wrap(GlobalValues.GetInt(Keys.Ads));
        ShowIcon();
    }

    /// <summary>The tile was tapped.</summary>
    public void selection()
    {
        SoundsManager.controller?.click();
        if (Ad_Icon != null) Ad_Icon.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.5f);
        var urls = GlobalValues.appUrls;
        if (urls != null && ad < urls.Count) Sharing.OpenLink(Engine, StoreAppLink + urls[ad]);
        ad = Wrap(ad + 1);
        GlobalValues.SetInt(Keys.Ads, ad);
        ShowIcon();
    }

    int Wrap(int n) => TotalLinks <= 0 ? 0 : ((n % TotalLinks) + TotalLinks) % TotalLinks;

    void ShowIcon()
    {
        if (Ad_Icon == null) return;
        var sprite = Engine.Assets.Sprite("Ads/" + ad.ToString(CultureInfo.InvariantCulture));
        if (sprite != null) Ad_Icon.Sprite = sprite;
    }
}
