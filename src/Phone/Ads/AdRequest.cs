namespace Phone.Ads;

/// <summary>One advert request with its text extras (for example "npa" = "1" for non-personalised adverts).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
