namespace Phone.Ads;

/// <summary>What an advert earned: a value in millionths of the currency unit, and the currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
