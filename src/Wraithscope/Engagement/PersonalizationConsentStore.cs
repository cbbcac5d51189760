using Phone.Ads;

namespace Tallowmere;

/// <summary>The consent answer kept in the checksummed settings as the back-end reads it: 1 personalised, 0 not.</summary>
public sealed class PersonalizationConsentStore : IAdConsentStore
{
    private const string Key = nameof(Constants.Properties.OPTIONS_ADS_PERSONALIZATION);
    private const float Unanswered = -1f;

    /// <summary>
    /// Null unless a value with a good checksum is stored (an edited one asks again); any value other
    /// than 1 is a refusal, as the requests read it.
    /// </summary>
    public bool? Personalised
    {
        get
        {
            float value = PlayerPrefsExtended.GetFloat(Key, Unanswered);
            return value == Unanswered ? null : value == 1f;
        }
    }

    public void Store(bool personalised) => PlayerPrefsExtended.SetFloat(Key, personalised ? 1f : 0f);
}
