namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;

/// <summary>
/// Tells the player when a link could not be opened (the promotion card's store page where the
/// system has no link opener): its notice (a child shown over the screens) comes up for a few
/// seconds, real time, so it shows under a frozen game too. A second failure meanwhile starts the
/// time again.
/// </summary>
public sealed class LinkNotice : Component
{
    /// <summary>Real seconds the notice stays up.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>The text the notice shows.</summary>
    public const string Message = "Could not open the store page";

    /// <summary>The notice, hidden until a link fails.</summary>
    public GameObject? notice;

    int seen;
    float shownFor;

    protected override void Awake() => seen = Application.UnopenedUrlCount;

    protected override void Update()
    {
        if (Application.UnopenedUrlCount != seen)
        {
            seen = Application.UnopenedUrlCount;
            shownFor = 0f;
            notice?.SetActive(true);
            return;
        }
        if (notice is null || !notice.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds) notice.SetActive(false);
    }
}
