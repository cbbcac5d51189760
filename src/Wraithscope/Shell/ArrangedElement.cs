using Engine;
using Wraithscope.Scenes;

namespace Wraithscope.Shell;

/// <summary>
/// Where one element of a scene sits when the screen is upright and when it lies on its side, and in
/// which of the two it is lifted by the height of the band a bottom banner covers.
/// </summary>
public sealed record ArrangedElement(RectTransform Target, Place Upright, Place Sideways, BannerClearance ClearsBanner = BannerClearance.None);
