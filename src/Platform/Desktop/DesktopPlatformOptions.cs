using Engine.Storage;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;

namespace Platform;

/// <summary>What the command line chose for the desktop's phone services.</summary>
/// <param name="Sensors">Where sensor readings come from (<c>--sensors</c>).</param>
/// <param name="RecordPath">Trace file that records what the sensors deliver (<c>--record</c>), or null.</param>
/// <param name="Permissions">How permission requests are answered (<c>--permissions</c>).</param>
/// <param name="Location">How the location service behaves (<c>--location</c>).</param>
/// <param name="Seed">Seed of the simulated room, the compass wobble and the shake.</param>
/// <param name="Folders">The app's folders; the prompt's answers go to the config folder, analytics events to the data folder.</param>
/// <param name="LocalizationFolder">Folder of the string-table files; null installs no localization package.</param>
/// <param name="Analytics">Whether analytics events are recorded (<c>--analytics</c>).</param>
/// <param name="AppName">How the prompt and the screen-saver hold name the app.</param>
/// <param name="Camera">Which cameras are listed (<c>--camera</c>).</param>
/// <param name="VirtualCamera">The picture of the virtual camera; null lists none.</param>
/// <param name="Review">Which step of the review flow fails (<c>--review</c>).</param>
/// <param name="Languages">Code and display name of each locale the localization package offers, in order.</param>
/// <param name="VideoOnWorldClock">A video file camera is stepped on the world's clock (headless runs) instead of played in real time.</param>
public sealed record DesktopPlatformOptions(
    SensorSourceOption Sensors,
    string? RecordPath,
    PermissionMode Permissions,
    LocationMode Location,
    int Seed,
    AppFolders Folders,
    string? LocalizationFolder = null,
    bool Analytics = true,
    string AppName = "This app",
    Camera.CameraOption? Camera = null,
    Camera.IVirtualCameraScene? VirtualCamera = null,
    Review.ReviewFailure Review = Review.ReviewFailure.None,
    IReadOnlyList<(string Code, string DisplayName)>? Languages = null,
    bool VideoOnWorldClock = false);
