using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Services.Sensors;
using Engine.Storage;
using Platform.Sensors;
using Tallowmere;
using Wraithscope.App;
using Wraithscope.Lab;

namespace Wraithscope.Replay;

/// <summary>
/// Pause, speed, a pass at a time and a jump to any time of a replayed trace, from the bar over the
/// detector (<see cref="TransportBar"/>) or the keys. The host steps the world at the chosen pace; the time
/// scale stays the pause menu's. A jump back builds the run again from its start, with the same options
/// and seed, and steps it undrawn to the time, so what is shown is what the run showed then; a jump ahead
/// steps the world shown on, undrawn. What the user did in the window is not played again. The time line is
/// the detector's from the trace's start: a run that reached the detector through the menus is built again
/// at the detector when it gets there.
/// </summary>
public sealed class ReplayTransport
{
    /// <summary>One pass of the detector: five a second.</summary>
    public const double PassSeconds = 0.2;

    /// <summary>How far the bracket keys jump.</summary>
    public const double JumpSeconds = 5;

    public const Key PauseKey = Key.K, StepKey = Key.Period, StepBackKey = Key.Comma, SlowerKey = Key.Minus, FasterKey = Key.Equal,
        BackKey = Key.LeftBracket, AheadKey = Key.RightBracket, StartKey = Key.Home, EndKey = Key.End;

    private static readonly int PassSteps = (int)Math.Round(PassSeconds / WorldPace.StepSeconds);

    // Replay times are whole steps from the first; a target within this of one is that step.
    private const double TimeTolerance = 1e-6;

    private readonly AppOptions options;
    private readonly Func<AppOptions, World> build;
    private double? pendingSeek;
    // Whether the world shown began at the detector; one that came to it through the menus is built again from there.
    private bool startedAtDetector;

    /// <param name="host">The transport the host steps; its world is the run's first.</param>
    /// <param name="options">The run's options, its replay's trace read.</param>
    /// <param name="build">Builds a run's world from options, on the same host (the run is built again with it).</param>
    public ReplayTransport(HostTransport host, AppOptions options, Func<AppOptions, World> build)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(build);
        Host = host;
        // The run begins again from the settings it began with, so the same writes draw the same random numbers.
        this.options = options with { SettingsAtStart = (host.World.Settings as FileSettingsStore)?.AtStart };
        this.build = build;
        Bar = new TransportBar(this);
        host.FrameStarting += _ => BeginFrame();
        Attach(host.World);
    }

    public HostTransport Host { get; }

    public TransportBar Bar { get; }

    public World World => Host.World;

    public WorldPace Pace => Host.Pace;

    /// <summary>Raised with the new world each time the run is built again.</summary>
    public event Action<World>? Rebuilt;

    /// <summary>Whether a jump is being made now (its steps are not the user's to see or hear about).</summary>
    public bool Jumping { get; private set; }

    /// <summary>Times the run was built again (jumps back).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The replay being played in the world shown, or null (not a replay, or the world has no sensors).</summary>
    public ReplaySensors? Replay => Of(World);

    /// <summary>Seconds of trace played, as of the last step.</summary>
    public double Position => Replay?.Elapsed ?? 0;

    /// <summary>Seconds from the trace's first row to its last.</summary>
    public double Length => Replay?.Length ?? 0;

    /// <summary>The bar shows and the keys work while the detector is on screen.</summary>
    public bool Active => Replay is not null && World.Scenes.ActiveScene.BuildIndex == AppScenes.GameIndex;

    /// <summary>The pointer in window pixels from the top-left and the primary button, as of this shown frame.</summary>
    public Vector2 Pointer { get; private set; }
    public bool Pressed { get; private set; }
    public bool Held { get; private set; }

    public static ReplaySensors? Of(World world) => world.Services.Find<ISensorService>() is SensorHub { Source: ReplaySensors replay } ? replay : null;

    public void TogglePause() => Pace.Paused = !Pace.Paused;

    public void ChangeSpeed(int by) => Pace.ChangeSpeed(by);

    /// <summary>Holds the world and runs one detector pass's worth of steps (0.2 s of replay).</summary>
    public void StepPass()
    {
        Pace.Paused = true;
        Pace.Ask(PassSteps);
    }

    /// <summary>Asks for a jump to a time of the trace (clamped to it), made before the next frame's steps.</summary>
    public void Seek(double seconds) => pendingSeek = Math.Clamp(seconds, 0, Length);

    /// <summary>Jumps to a time of the trace now: back by building the run again, ahead by stepping on.</summary>
    public void SeekNow(double seconds)
    {
        pendingSeek = null;
        double target = Math.Clamp(seconds, 0, Math.Max(0, Length));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool back = target < Position - TimeTolerance || !startedAtDetector;
        long from = back ? 0 : World.Time.FrameCount;
        Jumping = true;
        try
        {
            Jump(target, back);
        }
        finally
        {
            Jumping = false;
        }
        World.Log.Info($"Replay: at {TransportBar.Clock(Position)}, {(back ? "built again and " : "")}{World.Time.FrameCount - from} steps on in {clock.Elapsed.TotalSeconds:0.00} s.");
    }

    private void Jump(double target, bool back)
    {
        if (back)
        {
            var old = World;
            // The lab as it is shown; one that came through the menus has just arrived, and its lab has not started yet.
            var again = RebuildOptions(options, startedAtDetector ? old.FindObjectOfType<SensorLab>() is { IsOpen: true } : options.Lab);
            var latest = (old.Settings as FileSettingsStore)?.Current();
            var kept = Session.SessionRun.Keep(old);
            bool? explaining = old.Services.Find<Explain.ExplainMode>()?.Shown;
            // Its changes go to the file now, since disposing it does not save them.
            old.Settings.Save();
            old.Dispose();
            var fresh = build(again);
            Host.Replace(fresh);
            Attach(fresh);
            StepTo(target);
            // From here on the user's settings as they left them (what the components read at their start stays as the run began).
            if (latest is not null && fresh.Settings is FileSettingsStore store) store.Adopt(latest);
            // Explain mode too, whether the user switched it with E or the run began with it on.
            if (explaining is { } on) fresh.FindObjectOfType<Explain.ExplainOverlay>()?.Continue(on);
            // The notes typed and the room calibrated too: they are the user's, not the run's.
            kept(fresh);
            Rebuilds++;
            Rebuilt?.Invoke(fresh);
            return;
        }
        StepTo(target);
    }

    // The replay's clock starts at the first step (which leaves it at 0), so a whole number of steps reaches any time.
    // A run built again loads its texts a few steps after its start: a jump to the first moments goes on
    // until they are in, so the frame shown is in the run's language and not English until the next step.
    private void StepTo(double target)
    {
        if (World.Time.FrameCount > 0 && Position >= target - TimeTolerance && TextsIn()) return;
        int most = (int)Math.Ceiling(Math.Max(0, target - Position) / WorldPace.StepSeconds) + 2 + MostStepsForTexts;
        Host.StepAhead(most, world => (world.Time.FrameCount == 0 ? 0 : (Of(world)?.Elapsed ?? double.MaxValue) + WorldPace.StepSeconds) >= target - TimeTolerance && TextsIn());
    }

    // Far more than the few steps a table takes to arrive; a run whose table never comes still ends its jump.
    private const int MostStepsForTexts = 30;

    // Whether the texts shown in the next step are the chosen language's: a table has arrived (or there is no translator).
    private static bool TextsIn() => Translator.instance is not { IsDestroyed: false } translator || translator.TextsVersion > 0;

    /// <summary>
    /// The options a run is built again with: the same, started at the detector with the lab as it is now
    /// shown, without an input script (what was done in the window is not played again either) and without
    /// a recording of its own (the one asked for is of the first).
    /// </summary>
    public static AppOptions RebuildOptions(AppOptions options, bool labOpen) =>
        options with { SceneIndex = AppScenes.GameIndex, Lab = labOpen, Script = null, Capture = null, RecordPath = null };

    private void Attach(World world)
    {
        world.Rendering.TopLayer = Bar;
        startedAtDetector = world.Scenes.ActiveScene.BuildIndex == AppScenes.GameIndex;
    }

    // Before the world sees this frame's input: the pointer for the bar, the bar's keys, and a jump asked for.
    private void BeginFrame()
    {
        var input = World.Input;
        int height = World.Screen.Height;
        Pointer = new Vector2(input.MousePosition.X, height - input.MousePosition.Y);
        Pressed = Active && input.WasMousePressed(0);
        Held = input.IsMouseHeld(0);
        if (Active && Bar.Covers(Pointer)) input.SwallowMousePress(0);
        if (Active && World.Dialogs.Showing is null) ReadKeys(input);
        if (pendingSeek is { } target) SeekNow(target);
        // The replay's time line is the detector's from the trace's start: a run that reached it through the menus begins it again there.
        else if (Active && !startedAtDetector) SeekNow(0);
    }

    private void ReadKeys(InputState input)
    {
        if (Took(input, PauseKey)) TogglePause();
        if (Took(input, StepKey)) StepPass();
        if (Took(input, StepBackKey))
        {
            Pace.Paused = true;
            Seek(Position - PassSeconds);
        }
        if (Took(input, SlowerKey)) ChangeSpeed(-1);
        if (Took(input, FasterKey)) ChangeSpeed(+1);
        if (Took(input, BackKey)) Seek(Position - JumpSeconds);
        if (Took(input, AheadKey)) Seek(Position + JumpSeconds);
        if (Took(input, StartKey)) Seek(0);
        if (Took(input, EndKey)) Seek(Length);
    }

    private static bool Took(InputState input, Key key)
    {
        if (!input.WasPressed(key)) return false;
        input.Swallow(key);
        return true;
    }
}
