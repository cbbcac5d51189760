using Engine;
using Platform.Ads;

namespace Wraithscope.Engagement;

/// <summary>The app's own adverts the desktop network serves: tips on the detector and its features, with the app's painted icons.</summary>
public static class HouseAdverts
{
    public static readonly IReadOnlyList<HouseAdvert> All =
    [
        new("magnet", "Bring a magnet near", "Hold M to bring a magnet to the detector and watch the lights climb.", "IconGhost", new Color(0.55f, 1f, 0.8f)),
        new("lights", "Hunt in the dark", "Press L to switch the room light: shadow figures only show in dim light.", "IconNightVision", new Color(0.6f, 0.8f, 1f)),
        new("flash", "Catch them on camera", "The photo button saves what the detector sees to your pictures, ready to share.", "IconFlash", new Color(1f, 0.85f, 0.45f)),
        new("languages", "Wraithscope speaks eight languages", "Change the language in the options, with the flag of each one.", "AppEmblem", new Color(0.95f, 0.6f, 0.9f)),
    ];
}
