namespace Engine.Desktop;

public enum WindowStopReason
{
    /// <summary>The window's close button.</summary>
    WindowClosed,

    /// <summary>The app asked to quit.</summary>
    QuitRequested,

    /// <summary>The --quit-after time ran out.</summary>
    TimeElapsed,
}
