namespace Cascade.Game.Meta;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Engine;
using Cascade.Platform.Services;

/// <summary>
/// Asks the store's in-app review prompt for a review: a review-flow request, then its launch.
/// The stage only grows, so reaching stage level 10 asks once per player.
/// </summary>
public sealed class CustomReviewManager : Component
{
    public static CustomReviewManager? instance;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the review routine; each call asks for one review flow.</summary>
    public void StoreReview() => StartRoutine(nameof(requireRate));

    // The outcome is the store's business: the prompt tells the app nothing of what the player did,
    // and a failed request ends here without a word.
    [SuppressMessage("Performance", "CA1822", Justification = "A routine started by name on this component, which finds instance methods only.")]
    IEnumerator requireRate()
    {
        var review = OutsideServices.InstalledInAppReview;
        if (review is null) yield break;
        var request = review.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError || request.Result is null) yield break;
        var launch = review.LaunchReviewFlow(request.Result);
        yield return new WaitUntil(() => launch.IsDone);
    }
}
