namespace Phone.Ads;

/// <summary>The ad-network mediation adapter: the user's consent per key, yes or no.</summary>
public interface IMediationConsent
{
    void SetConsent(string key, bool granted);
}
