namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

// Initialisation: the ad types are created one after another in the configured order, with a
// real-time pause after each one that was created, then the audio logo ad.
public static partial class AdsManager
{
    static readonly Func<bool>[] creators = { CreateBanner, CreateInterstitial, CreateRewarded };
    static readonly string[] creatorNames = { nameof(CreateBanner), nameof(CreateInterstitial), nameof(CreateRewarded) };
    static readonly string[] stepLabels = { "[ORVELL] First ad type: ", "[ORVELL] Second Ad Type: ", "[ORVELL] Third Ad Type: " };

    // The sequence stopped at the not-prepared line and waits for PrepareManager to resume it.
    static bool _awaitingSettings;

    // Bumped by the test reset, so that a pause still running from before ends the old sequence.
    static int _sequenceGeneration;

    /// <summary>
    /// Initialises the manager for <paramref name="activeAdTypes"/> and starts creating the ad
    /// types; a second call only warns.
    /// </summary>
    public static void Initialize(AdType activeAdTypes)
    {
        if (_isInitialized)
        {
            Log.Warning("[ORVELL] AdsManager is already initialized!");
            return;
        }
        Log.Info("[ORVELL] Initializing AdsManager..");
        _isInitialized = true;
        _activeAdTypes = activeAdTypes;
        InitializeAdTypes();
    }

    /// <summary>
    /// Hands the manager its settings. When <see cref="Initialize"/> came first and its sequence
    /// is waiting for them, the sequence resumes now, whatever <c>initializeOnLoad</c> says: the
    /// game asked for the ads, and the bootstrap's own later Initialize is then a harmless repeat.
    /// A sequence that already ran is never started again, so no ad type is created twice.
    /// </summary>
    internal static void PrepareManager(AdSettings settings)
    {
        Log.Info("[ORVELL] Preparing Ads Manager");
        if (settings is null)
        {
            Log.Warning("[ORVELL] PrepareManager was given no settings");
            return;
        }
        _settings = settings;
        if (_isInitialized && _awaitingSettings) InitializeAdTypes();
    }

    static void InitializeAdTypes()
    {
        if (_settings is null)
        {
            Log.Info("[ORVELL] Ads Manager is not prepared. It will continue initialization after settings are loaded.");
            _awaitingSettings = true;
            return;
        }
        _awaitingSettings = false;
        RunSequence(_sequenceGeneration, 0, _settings.delay, _settings.adInitializationOrder);
    }

    // Runs the steps from `step` on until a creator creates its type, then waits the pause on the
    // main loop's real clock (it goes on at time scale 0) and carries on from the next step.
    static void RunSequence(int generation, int step, float pause, AdInitializationOrder order)
    {
        if (generation != _sequenceGeneration) return;
        for (; step < creators.Length; step++)
        {
            var index = ((int)order >> (7 - 3 * step)) & 3;
            if (index >= creators.Length)
            {
                Log.Warning($"[ORVELL] Ad initialization order {(int)order} names no ad type at position {step + 1}");
                continue;
            }
            if (!TryCreate(creators[index])) continue;
            Log.Info(stepLabels[step] + creatorNames[index]);
            if (!Engine.HasCurrent) continue; // no main loop to wait on: carry on at once
            var next = step + 1;
            Engine.Current.MainLoop.PostAfter(pause, () => RunSequence(generation, next, pause, order));
            return;
        }
        try { CreatePlayOn(); }
        catch (Exception e) { Log.Exception(e); }
    }

    // An outside SDK that fails while an ad type is built costs that type, never the caller.
    static bool TryCreate(Func<bool> creator)
    {
        try { return creator(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    internal static bool CreateBanner()
    {
        if (_banner is not null)
        {
            Log.Warning("[ORVELL] Banner is already initialized!");
            return false;
        }
        if (_settings is not null && (_activeAdTypes & AdType.Banner) != 0 && _settings.HasBannerAdUnitID())
        {
            _banner = new Banner(_settings, _settings.showBannerOnLoad);
            return true;
        }
        Log.Info("[ORVELL] Skipping banner initialization");
        return false;
    }

    internal static bool CreateInterstitial()
    {
        if (_interstitial is not null)
        {
            Log.Warning("[ORVELL] Interstitial is already initialized!!");
            return false;
        }
        if (_settings is not null && (_activeAdTypes & AdType.Interstitial) != 0 && _settings.HasInterstitialAdUnitID())
        {
            _interstitial = new Interstitial(_settings, _settings.interstitialInterval);
            return true;
        }
        Log.Info("[ORVELL] Skipping intersitial initialization");
        return false;
    }

    internal static bool CreateRewarded()
    {
        if (_rewarded is not null)
        {
            Log.Warning("[ORVELL] Rewarded is already initialized!");
            return false;
        }
        if (_settings is not null && (_activeAdTypes & AdType.Rewarded) != 0 && _settings.HadRewardedAdUnitID())
        {
            _rewarded = new Rewarded(_settings);
            var events = OutsideServices.AdMediation.Rewarded;
            // Remove first, so that a repeated subscription never doubles the handler.
            events.OnAdLoadedEvent -= InternalLoadedCallback;
            events.OnAdLoadedEvent += InternalLoadedCallback;
            return true;
        }
        Log.Info("[ORVELL] Skipping rewarded initialization");
        return false;
    }

    internal static void CreatePlayOn()
    {
        if (_playOn is not null)
        {
            Log.Warning("[ORVELL] PlayOn is already initialized!");
            return;
        }
        if (_settings is null || !_settings.hasPlayOn)
        {
            Log.Info("[ORVELL] Skipping PlayOn initialization");
            return;
        }
        _playOn = new PlayOn(_settings);
    }
}
