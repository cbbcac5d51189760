using Engine;
using Engine.Diagnostics;
using Phone.Review;

namespace Platform.Review;

/// <summary>
/// The store's review service on the desktop. A request is answered by a worker thread, as the store
/// answers over the network, through a promised main-thread report so runs stay reproducible. A launch
/// puts the rating card in the window and reports success once the person has rated or declined,
/// as the store does whatever the person chose. Either step can be made to fail.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private int launches;

    public DesktopReviewService(ReviewFailure failure, MainThreadQueue mainThread, Log log)
    {
        Failure = failure;
        this.mainThread = mainThread;
        this.log = log;
    }

    public ReviewFailure Failure { get; }

    /// <summary>Review flows launched (the card shown, or the forced failure taken).</summary>
    public int Launches => launches;

    /// <summary>The launch whose card is on screen, if any.</summary>
    public ReviewOperation<bool>? ShowingCard { get; private set; }

    /// <summary>The stars of the last rating submitted on the card, 0 before any.</summary>
    public int LastRating { get; private set; }

    public IReviewClient CreateClient() => new DesktopReviewClient(this);

    internal ReviewOperation<ReviewInfo> Request(int number)
    {
        var operation = new ReviewOperation<ReviewInfo>();
        var report = mainThread.Expect();
        bool fail = Failure == ReviewFailure.Request;
        Task.Run(() => report.Post(() =>
        {
            if (fail) operation.Fail(ReviewErrorCode.ErrorRequestingFlow);
            else operation.Succeed(new ReviewInfo(number));
        }));
        return operation;
    }

    internal ReviewOperation<bool> Launch(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation<bool>();
        launches++;
        if (Failure == ReviewFailure.Launch)
        {
            var report = mainThread.Expect();
            Task.Run(() => report.Post(() => operation.Fail(ReviewErrorCode.ErrorLaunchingFlow)));
            return operation;
        }
        // One card at a time: a launch while one shows is answered as the store answers, at once.
        if (ShowingCard is not null)
        {
            operation.Succeed(true);
            return operation;
        }
        ShowingCard = operation;
        return operation;
    }

    /// <summary>The card's answer: the stars given (1 to 5), or 0 for "not now".</summary>
    public void Answer(int stars)
    {
        if (ShowingCard is not { } operation) return;
        if (stars is < 0 or > 5) throw new ArgumentOutOfRangeException(nameof(stars), stars, "A rating has one to five stars.");
        ShowingCard = null;
        if (stars > 0)
        {
            LastRating = stars;
            log.Info($"Review card: rated {stars} of 5 stars.");
        }
        else
        {
            log.Info("Review card: not now.");
        }
        operation.Succeed(true);
    }
}
