namespace Cascade.Platform.Services;
/// <summary>Why a review operation failed.</summary>
public enum ReviewErrorCode { NoError, PlayStoreNotFound, ErrorRequestingFlow, ErrorLaunchingFlow, InvalidRequest }

/// <summary>What a review-flow request hands to the launch; opaque to the app.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(int number) => Number = number;

    /// <summary>The request's number among those the service answered, from 1.</summary>
    public int Number { get; }

    internal bool Used { get; set; }
}

/// <summary>
/// An operation of the in-app review prompt that completes on a later frame, on the main loop.
/// A routine waits for it with <c>new WaitUntil(() => op.IsDone)</c>.
/// </summary>
public sealed class ReviewOperation<T> where T : class
{
    /// <summary>Whether the operation has completed, with or without an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The error it completed with; <see cref="ReviewErrorCode.NoError"/> while running and on success.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>What it returned on success, else null.</summary>
    public T? Result { get; private set; }

    /// <summary>Raised on the main loop when it completes.</summary>
    public event Action<ReviewOperation<T>>? Completed;

    internal void Complete(T? result, ReviewErrorCode error)
    {
        if (IsDone) return;
        (Result, Error, IsDone) = (error == ReviewErrorCode.NoError ? result : null, error, true);
        Completed?.Invoke(this);
    }
}

/// <summary>Outcome of a launched review flow; the real store tells the app nothing more.</summary>
public sealed class ReviewLaunched
{
    internal static readonly ReviewLaunched Instance = new();

    ReviewLaunched() { }
}

/// <summary>
/// The app store's in-app review prompt: request a review flow, then launch it with what the
/// request returned. Both complete on a later frame on the main loop.
/// </summary>
public interface IInAppReview
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation<ReviewLaunched> LaunchReviewFlow(ReviewInfo info);
}
