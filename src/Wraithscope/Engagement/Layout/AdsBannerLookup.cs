using Engine;

namespace Tallowmere;

/// <summary>Finds the live ads facade for the layout components; null when the app runs without one.</summary>
public static class AdsBannerLookup
{
    public static IAdsBannerInfo? Find(World world)
    {
        // A later copy of the facade destroys itself at creation; only the surviving one answers.
        foreach (var info in world.FindObjectsOfType<IAdsBannerInfo>())
        {
            if (info is not Component { IsDestroyed: true } and not Component { GameObject.IsDestroyPending: true }) return info;
        }
        return null;
    }
}
