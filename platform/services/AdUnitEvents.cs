namespace Cascade.Platform.Services;

/// <summary>
/// The notifications of one ad format, as the ad-mediation SDK raises them on the main loop. The
/// raisers are public so that a stand-in or a test double can deliver them.
/// </summary>
public sealed class AdUnitEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded ads only: the reward was earned.</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    public void RaiseLoaded(string adUnitId, AdInfo info) => OnAdLoadedEvent?.Invoke(adUnitId, info);
    public void RaiseLoadFailed(string adUnitId, AdErrorInfo error) => OnAdLoadFailedEvent?.Invoke(adUnitId, error);
    public void RaiseDisplayed(string adUnitId, AdInfo info) => OnAdDisplayedEvent?.Invoke(adUnitId, info);
    public void RaiseDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(adUnitId, error, info);
    public void RaiseHidden(string adUnitId, AdInfo info) => OnAdHiddenEvent?.Invoke(adUnitId, info);
    public void RaiseClicked(string adUnitId, AdInfo info) => OnAdClickedEvent?.Invoke(adUnitId, info);
    public void RaiseRevenuePaid(string adUnitId, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(adUnitId, info);
    public void RaiseReceivedReward(string adUnitId, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(adUnitId, reward, info);

    /// <summary>Handlers subscribed to any of the events; for tests of subscription hygiene.</summary>
    public int SubscriberCount =>
        Count(OnAdLoadedEvent) + Count(OnAdLoadFailedEvent) + Count(OnAdDisplayedEvent) + Count(OnAdDisplayFailedEvent) +
        Count(OnAdHiddenEvent) + Count(OnAdClickedEvent) + Count(OnAdRevenuePaidEvent) + Count(OnAdReceivedRewardEvent);

    static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
