using Engine;
using Tallowmere;

namespace Wraithscope.Tests.Fakes;

/// <summary>Stands in for the ads facade: a banner that loads when told, with a height in main-canvas units.</summary>
public sealed class FakeAdsBanner : Component, IAdsBannerInfo
{
    public bool Loaded { get; set; }

    public float LoadedHeight { get; set; } = 160f;

    public float GetBannerHeight() => Loaded ? LoadedHeight : 1f;

    public bool IsBannerLoaded() => Loaded;

    /// <summary>On a surviving object, as the facade lives.</summary>
    public static FakeAdsBanner Install(World world)
    {
        var obj = world.CreateObject("AdsManager");
        world.DontDestroyOnLoad(obj);
        return obj.AddComponent<FakeAdsBanner>();
    }
}
