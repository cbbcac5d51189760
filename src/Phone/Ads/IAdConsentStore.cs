namespace Phone.Ads;

/// <summary>Where the consent module keeps the user's answer: the app's own settings.</summary>
public interface IAdConsentStore
{
    /// <summary>True for personalised adverts, false for non-personalised, null when not answered yet.</summary>
    bool? Personalised { get; }

    void Store(bool personalised);
}
