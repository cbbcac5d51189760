namespace Phone.Ads;

/// <summary>Which network filled a request and how to find the response again.</summary>
public sealed record AdResponseInfo(string ResponseId, string Network)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Network: {Network} }}";
}
