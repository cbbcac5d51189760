using Phone.Review;

namespace Platform.Review;

/// <summary>One client of the desktop review service; it numbers its requests.</summary>
internal sealed class DesktopReviewClient : IReviewClient
{
    private readonly DesktopReviewService service;
    private int requests;

    public DesktopReviewClient(DesktopReviewService service) => this.service = service;

    public ReviewOperation<ReviewInfo> RequestReviewFlow() => service.Request(++requests);

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info) => service.Launch(info);
}
