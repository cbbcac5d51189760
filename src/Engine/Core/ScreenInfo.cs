namespace Engine;

/// <summary>The screen as the app sees it: size in pixels, density, orientation and sleep time-out.</summary>
public sealed class ScreenInfo
{
    /// <summary>Sleep time-out value that means the screen never sleeps.</summary>
    public const int NeverSleep = -1;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Dots per inch; 0 when the platform does not know.</summary>
    public float Dpi { get; set; } = 96f;

    public ScreenOrientation Orientation => Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public int SleepTimeout { get; set; } = 30;
}
