namespace Tolvane;

/// <summary>One ad type object owned by the ads manager: banner, interstitial, rewarded or audio logo ad.</summary>
public abstract class AdTypeBase : IDisposable
{
    /// <summary>The ad-mediation SDK's ad unit id this object serves.</summary>
    protected string _adUnitID = "";

    /// <summary>Whether an ad can be shown now.</summary>
    public abstract bool IsReady();

    /// <summary>Shows the ad; true when it was handed to the outside SDK to show.</summary>
    public abstract bool Show();

    /// <summary>Lets go of the outside SDK's notifications and resources.</summary>
    public abstract void Dispose();
}
