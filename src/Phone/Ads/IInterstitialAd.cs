namespace Phone.Ads;

/// <summary>A loaded full-screen advert. Events come from the SDK's own thread.</summary>
public interface IInterstitialAd
{
    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action<AdError>? FullScreenContentFailed;
    event Action? FullScreenContentClosed;

    /// <summary>Whether <see cref="Show"/> would open it now (loaded, not shown yet, not destroyed).</summary>
    bool CanShowAd();

    void Show();
    void Destroy();
    AdResponseInfo? GetResponseInfo();
}
