namespace Platform.Ads;

/// <summary>Failures the desktop advertising stand-ins can be told to produce, to try the app's stop paths.</summary>
[Flags]
public enum AdFailures
{
    None = 0,
    ConsentUpdate = 1,
    ConsentForm = 2,
    Load = 4,
    Show = 8,
}
