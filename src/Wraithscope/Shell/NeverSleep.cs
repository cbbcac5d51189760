using Engine;

/// <summary>Keeps the screen from dimming or locking while the app runs; the desktop holds its screen saver off while this is set.</summary>
public class NeverSleep : Component
{
    protected override void Start() => World.Screen.SleepTimeout = ScreenInfo.NeverSleep;
}
