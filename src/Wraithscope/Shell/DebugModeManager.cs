using Engine;
using Engine.Overlay;

/// <summary>
/// The one holder of the debug switches: which components draw their debug panels. The first
/// instance survives scene changes; later copies remove themselves. Its own panel wipes the
/// settings store.
/// </summary>
public class DebugModeManager : Component
{
    public const string Separator = "---------------------------------";

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<DebugModeManager?> current = new();

    public static DebugModeManager? instance { get => current.Value; set => current.Value = value; }

    public bool AdManager;
    public bool GooglePlayManager;
    public bool CompassManager;
    public bool SensorManager;
    public bool CheckPermissionsManager;
    public bool PlayerPrefsManager;
    public bool Database;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnGUI(DebugGui gui)
    {
        if (instance is not { PlayerPrefsManager: true }) return;
        DrawSettingsWipePanel(gui, World);
    }

    /// <summary>The "DELETE PLAYER PREFS" panel, shared with the options panel.</summary>
    internal static void DrawSettingsWipePanel(DebugGui gui, World world)
    {
        gui.BeginArea(new Rect(gui.ScreenWidth * 0.1f, gui.ScreenHeight * 0.3f, gui.ScreenWidth * 0.6f, gui.ScreenHeight * 0.6f));
        if (gui.Button("DELETE PLAYER PREFS")) world.Settings.DeleteAll();
        gui.TextArea(Separator);
        gui.EndArea();
    }
}
