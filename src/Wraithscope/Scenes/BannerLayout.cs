using Phone.Ads;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Tallowmere;
using static Tallowmere.Constants;

namespace Wraithscope.Scenes;

/// <summary>
/// Keeps the controls at the bottom of a scene out of the bottom banner's way: a marker as high as
/// the banner, and adjusters on the controls that touch it.
/// </summary>
public static class BannerLayout
{
    /// <summary>World units (screen pixels) per second that the detector's lower controls rise while they touch the banner.</summary>
    public const float RiseSpeed = 100f;

    /// <summary>Menu keys rise one canvas unit per step, this many steps a second, while they overlap the banner.</summary>
    public const float MenuKeySpeed = 60f;

    public static readonly string[] GameButtons = { "NightVisionButton", "GhostButton", "FlashButton" };
    public static readonly string[] MenuKeys = { "Play", "Options", "Credits", "Exit" };

    /// <summary>
    /// The detector: the NIGHT, GHOST and FLASH row rises while it touches the marker, and the radar
    /// above it rises with it (a probe level with the row's lower edge), so their spacing stays.
    /// </summary>
    public static void ForGame(SceneKit kit, Transform mainCanvas)
    {
        CreateMarker(kit.World);
        float rowBottom = float.MaxValue;
        foreach (string name in GameButtons)
        {
            var button = (RectTransform)Child(mainCanvas, name);
            rowBottom = MathF.Min(rowBottom, BottomInParent(button));
            AddRiser(button.GameObject, button.Rect.Center, button.Rect.Size, TypeTarget.Current);
        }

        var radar = (RectTransform)Child(mainCanvas, "Radar");
        // Beside the ghost button, below the radar's circle, so it meets only the marker.
        var probe = kit.Element(radar, "BannerProbe", Place.Centered(-radar.Rect.Width / 2 + 20, 0, 20, 20));
        float probeBottom = rowBottom - BottomInParent(radar) + radar.Rect.YMin - probe.RectTransform!.LocalPosition.Y;
        AddRiser(probe, new Vector2(0, probeBottom + 10), new Vector2(20, 20), TypeTarget.Parent);
    }

    /// <summary>
    /// The main menu: the column of keys rises one unit at a time while any key overlaps the marker
    /// (each key's box reaches down to the lowest key, so all of them move alike), and the backdrop's
    /// lower edge stops above the banner once one has loaded.
    /// </summary>
    public static void ForMainMenu(SceneKit kit, Transform mainCanvas)
    {
        CreateMarker(kit.World);
        var keys = MenuKeys.Select(name => (RectTransform)Child(mainCanvas, name)).ToList();
        float columnBottom = keys.Min(BottomInParent);
        foreach (var key in keys)
        {
            var rect = key.Rect;
            float reach = BottomInParent(key) - columnBottom;
            var box = key.GameObject.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(rect.Width, rect.Height + reach);
            box.Offset = new Vector2(rect.Center.X, rect.Center.Y - reach / 2);
            var fix = key.GameObject.AddComponent<FixSizePositionAds>();
            fix.typeFixAds = FixSizePositionAds.TypeFixAds.Position;
            fix.speed = MenuKeySpeed;
        }

        var backdrop = Child(mainCanvas, "Backdrop").GameObject.AddComponent<FixAdsPosition>();
        backdrop.BannerPosition = AdPosition.Bottom;
        backdrop.TypeFix = FixAdsPosition.TypeAdsFix.Size;
        backdrop.FullStretch = true;
    }

    /// <summary>The marker on an object tagged for the contact-driven adjusters and named for the polled ones.</summary>
    private static void CreateMarker(World world)
    {
        var marker = world.CreateObject(FixSizePositionAds.MarkerName);
        marker.Tag = NameOf(TAGS.FixPositionAdsMarker);
        marker.AddComponent<FixAdsMarker>();
    }

    private static void AddRiser(GameObject obj, Vector2 center, Vector2 size, TypeTarget target)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Offset = center;
        box.Size = size;
        var fix = obj.AddComponent<FixPositionAds>();
        fix.typeFixAds = TypeFixAds.Position;
        fix.typeTarget = target;
        fix.speed = RiseSpeed;
    }

    private static Transform Child(Transform parent, string name) =>
        parent.Find(name) ?? throw new InvalidOperationException($"The banner layout needs '{name}' under '{parent.GameObject.Name}'.");

    // Lower edge in the parent's units, from the anchored placement (valid before the first layout).
    private static float BottomInParent(RectTransform rect) => rect.LocalPosition.Y + rect.Rect.YMin;
}
