namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Ui;

/// <summary>
/// The publisher's splash. Its authored fade animation calls <see cref="OnFadeComplete"/> to let
/// the next scene in and <see cref="DestroyCanvas"/> at its end; the overlay (the scene object of
/// the scene transfer) survives the scene switch until then.
/// </summary>
public sealed class OrvellSplash : Component
{
    AsyncSceneTransfer? _sceneTransfer;
    CanvasGroup? _canvasGroup;
    Animator? _fadeAnimator;
    Image? _logoImage;

    /// <summary>Authored: the splash's scene transfer; its object is the overlay that survives the switch.</summary>
    public AsyncSceneTransfer? SceneTransfer { get => _sceneTransfer; set => _sceneTransfer = value; }

    /// <summary>Authored: the overlay's canvas group, driven by the fade animation.</summary>
    public CanvasGroup? CanvasGroup { get => _canvasGroup; set => _canvasGroup = value; }

    /// <summary>Authored: the animator of the fade.</summary>
    public Animator? FadeAnimator { get => _fadeAnimator; set => _fadeAnimator = value; }

    /// <summary>Authored: the logo image.</summary>
    public Image? LogoImage { get => _logoImage; set => _logoImage = value; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_sceneTransfer is null) { Log.Warning("[ORVELL] OrvellSplash has no scene transfer"); return; }
        SceneManager.DontDestroyOnLoad(_sceneTransfer.GameObject);
    }

    /// <summary>Animation event: the logo has faded in; the next scene may replace this one once loaded.</summary>
    public void OnFadeComplete() => _sceneTransfer?.Transfer();

    /// <summary>Animation event at the end: removes the overlay and releases what nothing uses any more.</summary>
    public void DestroyCanvas()
    {
        if (_sceneTransfer is not null) GameObject.Destroy(_sceneTransfer.GameObject);
        // The engine's assets are plain managed objects, so releasing the ones nothing refers to
        // any more is a full collection; the end of the splash is the moment a pause is unseen.
        Application.CollectGarbage();
    }
}
