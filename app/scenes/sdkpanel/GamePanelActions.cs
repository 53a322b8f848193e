namespace Cascade.App.Scenes.SdkPanel;

using Cascade.Game.Meta;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>The test panel's game buttons: each asks one of the game's outside-service components by hand and says what came of it.</summary>
internal static class GamePanelActions
{
    public static void AskForReview()
    {
        if (CustomReviewManager.instance is not { } review) { Log.Info("test panel: no review manager in this scene"); return; }
        review.StoreReview();
    }

    public static void RefreshRemoteSettings()
    {
        if (OutsideServices.InstalledRemoteSettings is not { } remote) { Log.Info("test panel: no remote-settings service is installed"); return; }
        remote.ForceUpdate();
    }

    public static void ShowGameAudioLogo()
    {
        if (AudioAdsManager.instance is not { } ads) { Log.Info("test panel: no game audio-ad manager in this scene"); return; }
        Log.Info(ads.CustomShowAudioAd() ? "test panel: the game's audio logo ad is showing" : "test panel: the game's audio logo ad is not available yet");
    }
}
