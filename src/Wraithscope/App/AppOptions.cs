using Engine.Storage;
using Platform;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;

namespace Wraithscope.App;

/// <summary>Everything the command line decided, checked and ready to use.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public double Seconds { get; init; } = 60;
    public string? ReportPath { get; init; }
    public int Seed { get; init; }
    public SensorSourceOption Sensors { get; init; } = SensorSourceOption.Parse("simulated");
    public string? RecordPath { get; init; }
    public PermissionMode Permissions { get; init; } = PermissionMode.Ask;
    public LocationMode Location { get; init; } = LocationMode.On;
    public IReadOnlyList<string> DebugSwitches { get; init; } = Array.Empty<string>();
    public AppFolders Folders { get; init; } = AppFolders.FromEnvironment(Environment.GetEnvironmentVariable);
    public double? QuitAfterSeconds { get; init; }
    public Engine.Desktop.CaptureRequest? Capture { get; init; }
    public int SceneIndex { get; init; } = AppScenes.GameIndex;

    /// <summary>A WAV file that also receives the mixed sound output (16-bit mono PCM), or null.</summary>
    public string? AudioOut { get; init; }
}
