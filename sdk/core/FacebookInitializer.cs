namespace Tolvane;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>Starts the social platform SDK's app events; only the bootstrap calls it.</summary>
public static class FacebookInitializer
{
    /// <summary>Activates the app if the social SDK is up, else starts it; a failure is a warning, never an exception.</summary>
    public static void Initialize()
    {
        try
        {
            var social = OutsideServices.Social;
            if (social.IsInitialized) social.ActivateApp();
            else social.Init(OnFBInitialization);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Warning("[ORVELL] Failed to initialize " + ProductName() + " SDK");
        }
    }

    // No retry: the app events simply stay off for this run.
    static void OnFBInitialization()
    {
        var social = OutsideServices.Social;
        if (social.IsInitialized) social.ActivateApp();
        else Log.Warning("[ORVELL] Failed to Initialize the " + social.ProductName + " SDK");
    }

    static string ProductName() => OutsideServices.InstalledSocial?.ProductName ?? "social platform";
}
