namespace Phone.Ads;

/// <summary>
/// The SDK's user-consent module. Callbacks come from the module's own thread with an error or
/// null; a handler that touches the app hands them to the main thread first.
/// </summary>
public interface IAdConsent
{
    /// <summary>Refreshes what the module knows of the user's consent.</summary>
    void RequestConsentInfoUpdate(Action<AdError?> completed);

    /// <summary>Shows the consent form when one is required (the user has not answered), else completes at once.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> dismissed);

    /// <summary>Shows the form again so the user can change the answer.</summary>
    void ShowPrivacyOptionsForm(Action<AdError?> dismissed);

    /// <summary>Whether adverts may be requested with what the user has answered.</summary>
    bool CanRequestAds();
}
