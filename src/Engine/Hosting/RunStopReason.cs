namespace Engine.Hosting;

/// <summary>Why a host's run ended.</summary>
public enum RunStopReason
{
    /// <summary>The window's close button.</summary>
    WindowClosed,

    /// <summary>The app asked to quit.</summary>
    QuitRequested,

    /// <summary>The run's time limit (--seconds, --quit-after) ran out.</summary>
    TimeElapsed,
}
