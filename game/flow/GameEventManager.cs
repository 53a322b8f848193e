using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The game event hub: the two stage events, the next stage, the retry and the interstitial pause.</summary>
public sealed class GameEventManager : Component
{
    public static GameEventManager? instance;

    /// <summary>Raised when a stage is cleared.</summary>
    public UiEvent clearStage = new();

    /// <summary>Raised when a stage starts again from the top.</summary>
    public UiEvent resetStage = new();

    /// <summary>Retry guard: true from a retry request until 2 s after its reset.</summary>
    public bool isReset;

    /// <summary>Interstitials dismissed since the app started.</summary>
    public int isCnt;

    public void OnNextStage() { }
    public void OnFailStage(GameObject? _btn) { _ = _btn; }
    public void OnClearStage() { }
    public void OnInterstitialDisplayed() { }
    public void OnIntersitialDismissed() { }
}
