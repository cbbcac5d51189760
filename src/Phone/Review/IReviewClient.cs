namespace Phone.Review;

/// <summary>
/// One client of the review service. Both operations complete later (a routine can wait for them);
/// a failed one carries an error code instead of a result.
/// </summary>
public interface IReviewClient
{
    /// <summary>Asks whether a review flow may be shown; yields the information needed to launch it.</summary>
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the review flow; yields whether the service showed it.</summary>
    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
}
