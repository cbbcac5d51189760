using Engine;
using Engine.Services.Screen;
using Engine.Storage;

namespace Platform.Screen;

/// <summary>
/// Follows the app's sleep time-out: while it is <see cref="ScreenInfo.NeverSleep"/> the desktop's
/// screen saver is held off, otherwise (and at quit) it is let go. A desktop that cannot hold it
/// gets one warning and is not asked again, so the app runs on with a screen that may sleep.
/// </summary>
public sealed class ScreenSleepGuard : Component
{
    public const string Reason = "Watching for paranormal activity";

    private bool refused;

    public IScreenSaverInhibitor? Inhibitor { get; set; }

    /// <summary>How the hold names the app to the desktop.</summary>
    public string AppName { get; set; } = "This app";

    protected override void Update()
    {
        if (Inhibitor is null) return;
        bool wanted = World.Screen.SleepTimeout == ScreenInfo.NeverSleep;
        if (wanted == Inhibitor.IsInhibited) return;
        if (!wanted)
        {
            Inhibitor.UnInhibit();
            return;
        }
        if (refused) return;
        if (Inhibitor.TryInhibit(AppName, Reason, out string failure))
        {
            Log.Info("Screen: kept awake while the app runs.");
            return;
        }
        refused = true;
        Log.Warning($"Screen: cannot keep the screen awake ({failure}); it may dim or lock while the app runs.");
    }

    protected override void OnApplicationQuit() => Inhibitor?.UnInhibit();

    protected override void OnDestroy() => Inhibitor?.UnInhibit();
}
