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
        // The read started at launch serves this one registration; a later one (a test's) reads afresh.
        var read = settingsRead ?? StartReadingSettings();
        settingsRead = null;
        Resources.RegisterFactory("OrvellSettings/OrvellSettings", () => Settings(read));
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

    static Task<(OrvellSettings? Settings, string? Error)>? settingsRead;

    /// <summary>
    /// Starts reading the SDK's settings on a thread of its own, so that the first read's code is
    /// compiled beside the start-up rather than in the SDK's first start-up hook (about a hundred
    /// milliseconds before the first frame); <see cref="Register"/> starts it where nothing has.
    /// </summary>
    public static Task<(OrvellSettings? Settings, string? Error)> StartReadingSettings() => settingsRead = Task.Factory.StartNew(ReadSettings, CancellationToken.None,
        TaskCreationOptions.LongRunning, TaskScheduler.Default);

    // A missing or damaged file leaves the asset missing, which the SDK reports and replaces with its defaults.
    // Its message is written by the factory, on the thread that asks for the settings.
    static OrvellSettings? Settings(Task<(OrvellSettings? Settings, string? Error)> read)
    {
        var (settings, error) = read.GetAwaiter().GetResult();
        if (error is not null) Log.Error(error);
        return settings;
    }

    static (OrvellSettings?, string?) ReadSettings()
    {
        var text = Resources.LoadText(SettingsFile);
        if (text is null) return (null, $"the SDK settings file {SettingsFile} is missing");
        var settings = OrvellSettings.FromJson(text, out var error);
        return settings is null ? (null, $"the SDK settings file {SettingsFile} is damaged: {error}") : (settings, null);
    }
}
