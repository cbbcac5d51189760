using Engine.Storage;
using Platform;
using Platform.Camera;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;

namespace Wraithscope.App;

/// <summary>Everything the command line decided, checked and ready to use.</summary>
public sealed record AppOptions
{
    /// <summary>The app's name: its window title, the sub-folder of each XDG folder, and how its prompts name it.</summary>
    public const string AppName = "Wraithscope";

    public bool Headless { get; init; }
    public double Seconds { get; init; } = 60;
    public string? ReportPath { get; init; }
    public int Seed { get; init; }
    public SensorSourceOption Sensors { get; init; } = SensorSourceOption.Simulated;
    public string? RecordPath { get; init; }
    public PermissionMode Permissions { get; init; } = PermissionMode.Ask;
    public LocationMode Location { get; init; } = LocationMode.On;
    public IReadOnlyList<string> DebugSwitches { get; init; } = Array.Empty<string>();
    // Looked up only when no folders were given, so --data-root works where HOME is unset.
    private AppFolders? folders;

    public AppFolders Folders
    {
        get => folders ??= AppFolders.FromEnvironment(AppName, Environment.GetEnvironmentVariable, Platform.Media.UserPicturesFolder.Find);
        init => folders = value;
    }
    public double? QuitAfterSeconds { get; init; }
    public Engine.Hosting.CaptureRequest? Capture { get; init; }
    public int SceneIndex { get; init; } = AppScenes.SplashIndex;

    /// <summary>Timed input fed to either host, read and checked before the app starts.</summary>
    public Engine.Input.InputScript? Script { get; init; }

    /// <summary>A shipped language code (<c>--language CODE</c>, checked by LocaleCatalog.ParseCode) stored as the chosen language at start; null keeps the stored one.</summary>
    public string? Language { get; init; }

    /// <summary>Whether analytics events are recorded in the data folder (<c>--analytics on|off</c>).</summary>
    public bool Analytics { get; init; } = true;
    /// <summary>A WAV file that also receives the mixed sound output (16-bit mono PCM), or null.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Which cameras the machine lists (<c>--camera</c>).</summary>
    public CameraOption Camera { get; init; } = CameraOption.Auto;

    /// <summary>Whether painted sprites and synthesised music are kept in the cache folder for the next start (<c>--art-cache on|off</c>).</summary>
    public bool ArtCache { get; init; } = true;
}
