namespace Phone.Review;

/// <summary>The store's in-app review service: hands out clients that request and launch the review flow.</summary>
public interface IReviewService
{
    IReviewClient CreateClient();
}
