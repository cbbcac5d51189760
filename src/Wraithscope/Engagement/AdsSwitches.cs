namespace Tallowmere;

/// <summary>Which advert kinds the scenes' facades use in this run; with none, the app asks nothing of the advertising services.</summary>
public sealed record AdsSwitches(bool EnableBanner, bool EnableInterstitial);
