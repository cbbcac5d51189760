using Engine;

namespace Platform.Ads;

/// <summary>
/// One of the app's own adverts the desktop network serves: texts under "ads.house.KEY.title" and
/// "ads.house.KEY.body" (its fallback given), a picture by texture name, and an accent colour.
/// </summary>
public sealed record HouseAdvert(string Key, string Title, string Body, string? Picture, Color Accent)
{
    // Made once: the overlay asks for them every frame.
    public string TitleKey { get; } = $"ads.house.{Key}.title";
    public string BodyKey { get; } = $"ads.house.{Key}.body";
}
