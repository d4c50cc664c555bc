namespace Outside.StoreReview;

public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>A launch without a prepared flow, or with one already used.</summary>
    InvalidRequest = 1,
}

/// <summary>A prepared review flow; it serves one launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}

public sealed record ReviewRequestResult(ReviewInfo? Info, ReviewErrorCode Error)
{
    public bool IsSuccessful => Error == ReviewErrorCode.NoError && Info is not null;
}

public interface IStoreReview
{
    CallLog Calls { get; }

    /// <summary>Prepares (preloads) a review flow.</summary>
    Task<ReviewRequestResult> RequestReviewFlowAsync(CancellationToken cancellationToken = default);

    /// <summary>Shows the review flow; the answer says only that it ended, never whether the user rated.</summary>
    Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info, CancellationToken cancellationToken = default);
}

/// <summary>A desktop has no in-app review: preloading works, launching shows nothing and reports done.</summary>
public sealed class DesktopStoreReview : IStoreReview
{
    private readonly Lock _gate = new();

    public CallLog Calls { get; } = new();

    public Task<ReviewRequestResult> RequestReviewFlowAsync(CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Calls.Add("requestReviewFlow");
        return Task.FromResult(new ReviewRequestResult(new ReviewInfo(), ReviewErrorCode.NoError));
    }

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(info);
        cancellationToken.ThrowIfCancellationRequested();
        lock (_gate)
        {
            if (info.Used)
            {
                Calls.Add("launchReviewFlow", ("result", nameof(ReviewErrorCode.InvalidRequest)));
                return Task.FromResult(ReviewErrorCode.InvalidRequest);
            }
            info.Used = true;
        }
        Calls.Add("launchReviewFlow", ("result", nameof(ReviewErrorCode.NoError)));
        return Task.FromResult(ReviewErrorCode.NoError);
    }
}
