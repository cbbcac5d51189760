namespace Tallowmere;

/// <summary>
/// What the layout components read of the ads facade: the banner's height in main-canvas units and
/// whether a banner has loaded since the last request. The facade implements it; the layout finds it
/// in the loaded scenes, so nothing here depends on which object carries it.
/// </summary>
public interface IAdsBannerInfo
{
    float GetBannerHeight();

    bool IsBannerLoaded();
}
