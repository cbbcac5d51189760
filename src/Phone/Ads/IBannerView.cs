namespace Phone.Ads;

/// <summary>
/// One banner the SDK draws over the app at its anchor. Events come from the SDK's own thread; a
/// handler that touches the app hands them to the main thread first.
/// </summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;

    AdPosition Position { get; }

    /// <summary>Asks for an advert; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows later.</summary>
    void LoadAd(AdRequest request);

    void Show();
    void Hide();

    /// <summary>Removes the view for good; it raises nothing afterwards.</summary>
    void Destroy();

    /// <summary>The last response, or null before one came.</summary>
    AdResponseInfo? GetResponseInfo();
}
