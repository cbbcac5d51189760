using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Services.Sensors;
using Platform.Location;
using Platform.Sensors;
using Platform.Simulator;
using Platform.Vibration;

namespace Platform;

/// <summary>
/// The desktop platform's system: once per frame, in the world's systems phase (before physics and every
/// component's frame), it turns keys into the simulator's controls and advances the sensors, location,
/// compass and vibration on the world's unscaled clock, so every component reads this frame's sensors
/// whatever order the objects were made in.
/// Keys: hold M = magnet near, L = room light on/off, hold W = walk, Left/Right or A/D = turn the desk,
/// F2 or Tab = sensor panel. The trace being recorded is closed at quit or when the world goes.
/// </summary>
public sealed class PlatformDriver : IWorldSystem, IDisposable
{
    private readonly Log log;

    public PlatformDriver(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>The sensors it advances (the hub, not the recorder around it).</summary>
    public ISensorService? Sensors { get; set; }

    /// <summary>When set, advanced in place of <see cref="Sensors"/> so each update is written to the trace.</summary>
    public SensorRecorder? Recorder { get; set; }

    /// <summary>The user's own recordings, handed each update right after the sensors took it.</summary>
    public DesktopSensorRecording? Recording { get; set; }

    public SimulatorControls? Controls { get; set; }
    public DesktopLocation? Location { get; set; }
    public DesktopCompass? Compass { get; set; }
    public DesktopVibration? Vibration { get; set; }
    public SensorPanel? Panel { get; set; }

    public void RunFrame(World world)
    {
        double now = world.Time.UnscaledSeconds;
        InputState input = world.Input;
        // A dialog on screen owns the keyboard: the simulator's keys wait until it has gone.
        bool keys = world.Dialogs.Showing is null;
        if (Controls is { } controls)
        {
            controls.MagnetHeld = keys && input.IsHeld(Key.M);
            controls.WalkHeld = keys && input.IsHeld(Key.W);
            if (keys && input.WasPressed(Key.L)) controls.ToggleRoomLight();
        }

        UpdateSensors(now);
        Recording?.Capture(now);
        Location?.Update(now);
        // The arrows work the interface while a control has the keyboard's focus; A and D always turn.
        bool arrows = world.Ui.Focused == null;
        float turn = !keys ? 0
            : (arrows && input.IsHeld(Key.Right) || input.IsHeld(Key.D) ? 1 : 0)
            - (arrows && input.IsHeld(Key.Left) || input.IsHeld(Key.A) ? 1 : 0);
        Compass?.Update(now, turn);
        Vibration?.Update(now);

        if (keys && Panel is { IsDestroyed: false } panel && input.WasPressed(Key.F2)) panel.Visible = !panel.Visible;
    }

    public void OnQuit(World world)
    {
        StopRecording();
        Recording?.Stop();
    }

    public void Dispose()
    {
        StopRecording();
        Recording?.Stop();
        // A live source (a phone's worker) ends with the run.
        if (Sensors is SensorHub { Source: IDisposable source }) source.Dispose();
    }

    private void UpdateSensors(double now)
    {
        if (Recorder is not { } recorder)
        {
            Sensors?.Update(now);
            return;
        }
        try
        {
            recorder.Update(now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The recorder updates the sensors before it writes, so they are current; only the trace stops.
            log.Error($"Sensor recording stopped: the trace cannot be written ({e.Message}). The sensors go on.");
            StopRecording();
        }
    }

    /// <summary>Closes the trace (flushing what is left); the sensors go on without it.</summary>
    private void StopRecording()
    {
        SensorRecorder? recorder = Recorder;
        Recorder = null;
        try
        {
            recorder?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Sensor recording: the end of the trace could not be written ({e.Message}).");
        }
    }
}
