namespace Phone.Ads;

/// <summary>Why a load, a show or a consent step failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"Code: {Code}. Message: {Message}";
}
