using System.Collections;
using Engine;
using Phone.Review;
using Wraithscope.Persistence;
using static Tallowmere.Constants;

/// <summary>
/// Asks now and then for a rating in the store: shows the app's review panel every
/// <c>time_to_show</c> seconds while the prompt is active, and launches the store's review flow or
/// ends the prompting for good from the panel's controls. "REVIEW_DONE" keeps the answer across runs.
/// </summary>
public sealed class ReviewInAppManager : Component
{
    private static readonly string ReviewDoneKey = NameOf(Properties.REVIEW_DONE);

    public GameObject? interfaceReview;

    private IReviewClient? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private bool activeReview;
    public float time_to_show = 300f;
    private float lastCheck;

    protected override void Start()
    {
        activeReview = PlayerPrefsExtended.GetBool(ReviewDoneKey, true);
        if (!activeReview) return;
        lastCheck = Time.Time - 1f;
        StartRoutine(InitReviewInfoCoroutine());
        StartRoutine(checkReviewAllowed());
    }

    public void ShowReviewInfo() => StartRoutine(ShowReviewInfoCoroutineAndroid());

    public void NeverMoreShow()
    {
        PlayerPrefsExtended.SetBool(ReviewDoneKey, false);
        activeReview = false;
    }

    public void ResetReview() => PlayerPrefsExtended.SetBool(ReviewDoneKey, true);

    public void InitReviewInfo() => StartRoutine(InitReviewInfoCoroutine());

    private IEnumerator checkReviewAllowed()
    {
        while (activeReview)
        {
            if (Time.Time > lastCheck + time_to_show)
            {
                // The same second of slack as at the start: the wait ends exactly one period on, and a
                // strictly-greater check would otherwise skip every second showing.
                lastCheck = Time.Time - 1f;
                interfaceReview?.SetActive(true);
            }
            yield return new WaitForSeconds(time_to_show);
        }
    }

    private IEnumerator InitReviewInfoCoroutine()
    {
        if (World.Services.Find<IReviewService>() is not { } service)
        {
            Log.Warning("No review service on this device; the store cannot be asked for a rating.");
            yield break;
        }
        _reviewManager = service.CreateClient();
        var request = _reviewManager.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Info("Error to init ReviewInfo. ");
            Log.Error(request.Error.ToString());
            yield break;
        }
        _playReviewInfo = request.Result;
    }

    private IEnumerator ShowReviewInfoCoroutineAndroid()
    {
        Log.Info("Init ShowReviewInfoCoroutine");
        PlayerPrefsExtended.SetBool(ReviewDoneKey, false);
        activeReview = false;
        if (_reviewManager is null || _playReviewInfo is null) yield break;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Info("Error to show ReviewInfo. ");
            Log.Error(launch.Error.ToString());
        }
        else
        {
            Log.Info("End ShowReviewInfoCoroutine " + (launch.Result ? "True" : "False"));
        }
    }
}
