namespace Tolvane;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// The banner of one ad unit. Loading and refreshing are the ad-mediation SDK's own; this only
/// creates, shows, hides and destroys it.
/// </summary>
public sealed class Banner : AdTypeBase
{
    readonly IAdMediation mediation;

    /// <summary>Creates the banner at the configured position and shows it when asked to.</summary>
    /// <param name="setting">The ad settings; its banner ad unit id and position are used.</param>
    /// <param name="showBannerOnLoad">Show the banner right away.</param>
    public Banner(AdSettings setting, bool showBannerOnLoad)
    {
        Log.Info("[ORVELL] Createing Banner Ad");
        mediation = OutsideServices.AdMediation;
        _adUnitID = setting.bannerAdUnitId ?? "";
        mediation.CreateBanner(_adUnitID, setting.bannerPosition);
        if (showBannerOnLoad) Show();
    }

    /// <summary>Always true: the ad-mediation SDK shows nothing until it has a banner ad.</summary>
    public override bool IsReady() => true;

    /// <summary>Shows the banner; always true.</summary>
    public override bool Show()
    {
        Log.Info("[ORVELL] Show Banner");
        mediation.ShowBanner(_adUnitID);
        return true;
    }

    /// <summary>Hides the banner.</summary>
    public void Hide()
    {
        Log.Info("[ORVELL] Hide Banner");
        mediation.HideBanner(_adUnitID);
    }

    /// <summary>Hides the banner, then destroys it in the ad-mediation SDK.</summary>
    public override void Dispose()
    {
        Log.Info("[ORVELL] Disposing Banner Ad");
        Hide();
        mediation.DestroyBanner(_adUnitID);
    }
}
