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

    /// <summary>Whether <see cref="Sensors"/> came from <c>--sensors</c>; without it a window run uses the source chosen in the app.</summary>
    public bool SensorsFromCommandLine { get; init; }
    public string? RecordPath { get; init; }

    /// <summary>The session file the replay came from (its baseline and notes), or null.</summary>
    public Wraithscope.Session.SessionFile? Session { get; init; }
    public PermissionMode Permissions { get; init; } = PermissionMode.Ask;
    public LocationMode Location { get; init; } = LocationMode.On;
    public IReadOnlyList<string> DebugSwitches { get; init; } = Array.Empty<string>();

    /// <summary>Whether the terminal shows every info line too (the log file always has them).</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the detector in words, a line per change (<c>--describe</c>).</summary>
    public bool Describe { get; init; }

    /// <summary>Explain mode on for this run (<c>--explain</c>); the report then counts the explanation cards.</summary>
    public bool Explain { get; init; }
    // Looked up only when no folders were given, so --data-root works where HOME is unset.
    private AppFolders? folders;

    public AppFolders Folders
    {
        get
        {
            if (folders is not null) return folders;
            var (pictures, documents) = Platform.Media.UserPicturesFolder.AskBoth();
            return folders = AppFolders.FromEnvironment(AppName, Environment.GetEnvironmentVariable, pictures, documents);
        }
        init => folders = value;
    }
    public double? QuitAfterSeconds { get; init; }
    public Engine.Hosting.CaptureRequest? Capture { get; init; }
    public int SceneIndex { get; init; } = AppScenes.SplashIndex;

    /// <summary>Timed input fed to either host, read and checked before the app starts.</summary>
    public Engine.Input.InputScript? Script { get; init; }

    /// <summary>A shipped language code (<c>--language CODE</c>, checked by Languages.ParseCode) stored as the chosen language at start; null keeps the stored one.</summary>
    public string? Language { get; init; }

    /// <summary>Whether analytics events are recorded in the data folder (<c>--analytics on|off</c>).</summary>
    public bool Analytics { get; init; } = true;
    /// <summary>A WAV file that also receives the mixed sound output (16-bit mono PCM), or null.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Whether the game scene opens with the sensor lab shown (<c>--lab</c>).</summary>
    public bool Lab { get; init; }

    /// <summary>Which cameras the machine lists (<c>--camera</c>).</summary>
    public CameraOption Camera { get; init; } = CameraOption.Auto;

    /// <summary>Which step of the store's review flow fails (<c>--review ok|fail=request|fail=launch</c>).</summary>
    public Platform.Review.ReviewFailure Review { get; init; }

    /// <summary>
    /// The desktop advertising network: on, off, or its fill, latency and forced failures (<c>--ads</c>).
    /// A rig made in code that wants no adverts says so.
    /// </summary>
    public Platform.Ads.AdsOption Ads { get; init; } = Platform.Ads.AdsOption.On;

    /// <summary>How the consent form is answered (<c>--consent</c>); never personalised unless chosen.</summary>
    public Platform.Ads.ConsentAnswer Consent { get; init; } = Platform.Ads.ConsentAnswer.NonPersonalised;

    /// <summary>The window's size in pixels, and a headless run's screen (<c>--window-size WxH</c>); null keeps the default or the last window's.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The scale of text and controls (<c>--scale F</c>); null takes the desktop's.</summary>
    public float? Scale { get; init; }

    /// <summary>Whether painted sprites and synthesised music are kept in the cache folder for the next start (<c>--art-cache on|off</c>).</summary>
    public bool ArtCache { get; init; } = true;

    /// <summary>
    /// Where that cache is kept when not in the cache folder: runs that share one (tests that make many
    /// worlds) paint each sprite once between them. Its files are written whole, so runs may share it.
    /// </summary>
    public string? ArtCacheFolder { get; init; }

    /// <summary>The settings a run built again starts from, as the first build of it read them; null reads the file (every start from the command line).</summary>
    public SettingsSnapshot? SettingsAtStart { get; init; }

    /// <summary>Whether the run only clears the stored settings and the permission answers (<c>--reset-settings</c>), then stops.</summary>
    public bool ResetSettings { get; init; }

    /// <summary>
    /// What a command line starts from before its options are read: the defaults above, with those that
    /// depend on the host. A window asks for permissions and consent and seeds from the clock; a headless
    /// run, unattended, grants, answers non-personalised and seeds with 1, so its report repeats.
    /// </summary>
    public static AppOptions ForHost(bool headless) => new()
    {
        Headless = headless,
        Seed = headless ? 1 : Environment.TickCount & 0x7fffffff,
        Permissions = headless ? PermissionMode.Grant : PermissionMode.Ask,
        Consent = headless ? Platform.Ads.ConsentAnswer.NonPersonalised : Platform.Ads.ConsentAnswer.Ask,
    };
}
