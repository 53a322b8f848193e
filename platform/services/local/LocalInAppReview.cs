namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// The in-app review prompt's desktop stand-in. A request completes on the next frame (or fails
/// while <see cref="FailRequests"/> is set); a launch shows a small modal card over the game in a
/// window (stars and "Not now", every touch taken until it closes) and in a headless run completes
/// by itself after <see cref="HeadlessSeconds"/> of real time. Each request and each launch is one
/// line under "review" in the event log, written when it completes.
/// </summary>
public sealed class LocalInAppReview : IInAppReview
{
    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "review";

    readonly MainLoop loop;
    readonly EventLog log;
    ReviewCardView? card;
    ReviewOperation<ReviewLaunched>? launching;
    int answered;

    public LocalInAppReview(MainLoop mainLoop, EventLog eventLog)
    {
        loop = mainLoop ?? throw new ArgumentNullException(nameof(mainLoop));
        log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
    }

    /// <summary>While true, every request fails, as on a device without the store app.</summary>
    public bool FailRequests { get; set; }

    /// <summary>Real seconds a headless launch takes to complete.</summary>
    public double HeadlessSeconds { get; init; } = 0.5;

    /// <summary>Whether the review card is on screen.</summary>
    public bool IsCardShowing => launching is not null && card is { IsShowing: true };

    /// <summary>The card's "Not now" control in picture pixels (as the pointer), or null while no card is up.</summary>
    public UiRect? NotNowScreenRect => IsCardShowing ? card!.NotNowRect.GetScreenRect() : null;

    /// <inheritdoc/>
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        var fail = FailRequests;
        loop.Post(() =>
        {
            var error = fail ? ReviewErrorCode.PlayStoreNotFound : ReviewErrorCode.NoError;
            var info = fail ? null : new ReviewInfo(++answered);
            log.Append(Service, "requestReviewFlow", ("ok", !fail), ("error", error));
            op.Complete(info, error);
        });
        return op;
    }

    /// <inheritdoc/>
    public ReviewOperation<ReviewLaunched> LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation<ReviewLaunched>();
        var refusal = info is null ? "no review info" : info.Used ? "review info already used" : launching is not null ? "a review flow is already up" : null;
        if (refusal is not null)
        {
            loop.Post(() =>
            {
                log.Append(Service, "launchReviewFlow", ("ok", false), ("reason", refusal));
                op.Complete(null, ReviewErrorCode.ErrorLaunchingFlow);
            });
            return op;
        }
        info!.Used = true;
        launching = op;
        if (Application.IsHeadless)
        {
            loop.PostAfter(HeadlessSeconds, () => FinishLaunch("headless", null));
            return op;
        }
        card = ReviewCardView.Ensure(card);
        card.Show(stars => FinishLaunch("card", stars));
        return op;
    }

    /// <summary>Closes the card as a player would: <paramref name="stars"/> 1 – 5 rates, 0 is "Not now". Does nothing without a card.</summary>
    public void Answer(int stars)
    {
        if (IsCardShowing) card!.Answer(stars);
    }

    void FinishLaunch(string shownAs, int? stars)
    {
        var op = launching;
        if (op is null) return;
        launching = null;
        card?.Hide();
        log.Append(Service, "launchReviewFlow", ("ok", true), ("shownAs", shownAs), ("stars", stars));
        op.Complete(ReviewLaunched.Instance, ReviewErrorCode.NoError);
    }
}
