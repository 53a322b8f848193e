namespace Cascade.App.Host;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Media;
using Tolvane;

/// <summary>
/// The assets the app ships that code loads by name: the SDK's settings, the game's audio-ad
/// settings and the cross-promotion list with its clips.
/// </summary>
internal static class AppResources
{
    /// <summary>The app's package identifier: the store id other apps' links carry after "?id=".</summary>
    public const string PackageIdentifier = "com.cascade.game";

    /// <summary>Where the SDK's settings file lives under the asset folder.</summary>
    public const string SettingsFile = "settings/OrvellSettings.json";

    /// <summary>Where the game's audio-ad settings live, beside the SDK's.</summary>
    public const string GameAudioAdsFile = "settings/GameAudioAdsSettings.json";

    /// <summary>The cross-promotion list; its entries name their clips by asset path.</summary>
    public const string VideoListFile = "promo/VideoList.json";

    /// <summary>
    /// Sets the app's identity and registers the shipped assets; each is read when first loaded,
    /// but for the cross-promotion clips, which start decoding in the background now.
    /// </summary>
    public static void Register()
    {
        Application.Identifier = PackageIdentifier;
        Resources.RegisterFactory("OrvellSettings/OrvellSettings", LoadSettings);
        Resources.RegisterFactory(GameAudioAdsSettings.AssetName, LoadGameAudioAds);
        // The clips take tens of milliseconds to decode: they decode beside the start-up and the
        // splash on a thread of their own (the pool is busy compiling then), so the frame that
        // builds the end screen only picks them up.
        var decoding = Task.Factory.StartNew(LoadVideoList, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Resources.RegisterFactory(CPButton.VideoListAsset, () => decoding.GetAwaiter().GetResult());
    }

    static GameAudioAdsSettings? LoadGameAudioAds()
    {
        var text = Resources.LoadText(GameAudioAdsFile);
        if (text is null) return null;
        var settings = GameAudioAdsSettings.FromJson(text, out var error);
        if (settings is null) Log.Warning($"the game's audio-ad settings {GameAudioAdsFile} are damaged: {error}");
        return settings;
    }

    // A list that cannot be read counts as missing: the button reports it and removes itself.
    static CPVideoList? LoadVideoList()
    {
        var text = Resources.LoadText(VideoListFile);
        if (text is null) return null;
        var list = CPVideoList.FromJson(text, VideoClip.Load, out var error);
        if (list is null) Log.Warning($"the cross-promotion list {VideoListFile} is damaged: {error}");
        return list;
    }

    // A missing or damaged file leaves the asset missing, which the SDK reports and replaces with its defaults.
    static OrvellSettings? LoadSettings()
    {
        var text = Resources.LoadText(SettingsFile);
        if (text is null)
        {
            Log.Error($"the SDK settings file {SettingsFile} is missing");
            return null;
        }
        var settings = OrvellSettings.FromJson(text, out var error);
        if (settings is null) Log.Error($"the SDK settings file {SettingsFile} is damaged: {error}");
        return settings;
    }
}
