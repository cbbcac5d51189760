namespace Engine.Services.Screen;

/// <summary>
/// Keeps the desktop's screen saver and screen blanking away while the app asks for a screen that
/// never sleeps (<see cref="ScreenInfo.SleepTimeout"/> = <see cref="ScreenInfo.NeverSleep"/>).
/// </summary>
public interface IScreenSaverInhibitor
{
    /// <summary>Whether the screen is held awake now.</summary>
    bool IsInhibited { get; }

    /// <summary>Asks the desktop to keep the screen on; false, with the reason in <paramref name="failure"/>, when it cannot.</summary>
    bool TryInhibit(string applicationName, string reason, out string failure);

    /// <summary>Lets the screen sleep again; does nothing when it is not held.</summary>
    void UnInhibit();
}
