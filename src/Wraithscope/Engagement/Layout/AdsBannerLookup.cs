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
            if (IsLive(info)) return info;
        }
        return null;
    }

    /// <summary>The facade found before while it is still live (there is only ever one), else a new search.</summary>
    public static IAdsBannerInfo? Find(World world, IAdsBannerInfo? known) => known is not null && IsLive(known) ? known : Find(world);

    private static bool IsLive(IAdsBannerInfo info) =>
        info is not Component { IsDestroyed: true } and not Component { GameObject.IsDestroyPending: true };
}
