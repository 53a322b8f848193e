namespace Cascade.App.Scenes.Splash;

using System.Collections;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// The splash's fade animation, in real time: the logo fades in and holds, the fade-complete event
/// lets the game scene replace the splash under the still opaque overlay, then the overlay fades
/// out over the game and its end event removes it.
/// </summary>
internal sealed class SplashFade : Component
{
    /// <summary>Seconds the logo takes to appear.</summary>
    public const float FadeInSeconds = 0.5f;

    /// <summary>Seconds the logo stays before the game is let in.</summary>
    public const float HoldSeconds = 1.2f;

    /// <summary>Seconds the overlay takes to fade away over the game.</summary>
    public const float FadeOutSeconds = 0.5f;

    // A game that takes longer than this to load is revealed anyway rather than hold the splash for ever.
    const float LongestWaitSeconds = 5f;

    public Tolvane.OrvellSplash? splash;
    public CanvasGroup? group;
    public CanvasGroup? logo;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        var start = SceneManager.ActiveScene;
        if (logo is not null) logo.Alpha = 0f;
        for (var t = 0f; t < FadeInSeconds; t += Time.UnscaledDeltaTime)
        {
            if (logo is not null) logo.Alpha = t / FadeInSeconds;
            yield return null;
        }
        if (logo is not null) logo.Alpha = 1f;
        yield return new WaitForSecondsRealtime(HoldSeconds);
        splash?.OnFadeComplete();
        for (var t = 0f; SceneManager.ActiveScene == start && t < LongestWaitSeconds; t += Time.UnscaledDeltaTime)
            yield return null;
        // The overlay no longer stands between the player and the game.
        if (group is not null) group.BlocksRaycasts = false;
        for (var t = 0f; t < FadeOutSeconds; t += Time.UnscaledDeltaTime)
        {
            if (group is not null) group.Alpha = 1f - t / FadeOutSeconds;
            yield return null;
        }
        if (group is not null) group.Alpha = 0f;
        splash?.DestroyCanvas();
    }
}
