using Engine.Storage;
using Platform;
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
    public SensorSourceOption Sensors { get; init; } = SensorSourceOption.Parse("simulated");
    public string? RecordPath { get; init; }
    public PermissionMode Permissions { get; init; } = PermissionMode.Ask;
    public LocationMode Location { get; init; } = LocationMode.On;
    public IReadOnlyList<string> DebugSwitches { get; init; } = Array.Empty<string>();
    public AppFolders Folders { get; init; } = AppFolders.FromEnvironment(AppName, Environment.GetEnvironmentVariable);
    public double? QuitAfterSeconds { get; init; }
    public Engine.Desktop.CaptureRequest? Capture { get; init; }
    public int SceneIndex { get; init; } = AppScenes.GameIndex;
}
