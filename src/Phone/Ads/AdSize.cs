namespace Phone.Ads;

/// <summary>A banner's size in screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height);
