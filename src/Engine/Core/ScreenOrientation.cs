/*
 * Names screen orientations; ScreenInfo reports LandscapeLeft when wider than high, otherwise
 * Portrait.
 */
namespace Engine;

public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
