using Engine;
using Engine.Gui;
using Engine.Services.Localization;
using Engine.Services.Sensors;
using Platform.Localization;
using Platform.Location;
using Platform.Sensors;

namespace Platform.Simulator;

/// <summary>
/// The desktop's sensor panel (F2): the live readings as the app's devices hold them, which sensors
/// the machine lacks, the simulator's keys, and graphs of the last minute of field magnitude and of the
/// app's activity value. It samples five times a second whether shown or not, so the graphs are full
/// when it opens.
/// </summary>
public sealed class SensorPanel : Component
{
    public const double SampleSeconds = 0.2;
    public const double HistorySeconds = 60;

    private static readonly Color Background = new(0.04f, 0.05f, 0.07f, 0.82f);
    private static readonly Color GraphBackground = new(0.12f, 0.13f, 0.17f, 0.9f);
    private static readonly Color FieldColor = new(0.35f, 0.85f, 1f, 1f);
    private static readonly Color ActivityColor = new(1f, 0.55f, 0.25f, 1f);
    private static readonly Color Dim = new(0.65f, 0.67f, 0.72f, 1f);

    private readonly SampleRing fieldHistory = new((int)(HistorySeconds / SampleSeconds));
    private readonly SampleRing activityHistory = new((int)(HistorySeconds / SampleSeconds));
    private readonly List<string> lines = new();
    private string fieldTitle = "", activityTitle = "";
    private float fieldScale = 100, activityScale = 1;
    private double nextSample = double.NaN;
    private bool stale = true;

    public ISensorService? Sensors { get; set; }

    /// <summary>The source as given on the command line: simulated, replay:FILE, iio.</summary>
    public string SourceName { get; set; } = "";

    /// <summary>The simulator's controls, when the source is the simulator.</summary>
    public SimulatorControls? Controls { get; set; }

    public DesktopCompass? Compass { get; set; }

    /// <summary>The app's activity value, read at each sample; the graph says so when nothing is set.</summary>
    public Func<float>? ActivitySource { get; set; }

    public bool Visible { get; set; }

    /// <summary>Where its texts come from; English without it.</summary>
    public ILocalizationService? Localization { get; set; }

    private string T(string key, string english) => PlatformText.Get(Localization, key, english);

    private string F(string key, string english, params object[] values) => PlatformText.Format(Localization, key, english, values);

    /// <summary>Field magnitudes in µT, oldest first; NaN while the field sensor is off or absent.</summary>
    public SampleRing FieldHistory => fieldHistory;

    /// <summary>Activity values, oldest first; NaN while no source is set.</summary>
    public SampleRing ActivityHistory => activityHistory;

    protected override void Update()
    {
        double now = Time.UnscaledSeconds;
        if (double.IsNaN(nextSample)) nextSample = now;
        // A long frame fills its gap with the current values, but never more than the whole history.
        for (int n = 0; now >= nextSample && n < fieldHistory.Capacity; n++)
        {
            nextSample += SampleSeconds;
            fieldHistory.Push(Sensors?.CurrentMagneticField is { Enabled: true } f ? f.MagneticField.Length() : float.NaN);
            activityHistory.Push(ActivitySource is { } source ? source() : float.NaN);
            stale = true;
        }
        if (now >= nextSample) nextSample = now + SampleSeconds;
    }

    protected override void OnGUI(DebugGui gui)
    {
        if (!Visible) return;
        if (stale) Refresh();

        int defaultSize = gui.FontSize;
        gui.FontSize = Math.Max(10, defaultSize * 4 / 5);
        float line = gui.LineHeight;
        float pad = line * 0.5f;
        float width = MathF.Min(gui.ScreenWidth - 16, line * 24);
        float graphHeight = line * 3;
        float height = pad * 2 + lines.Count * line + 2 * (line + graphHeight + pad);
        float left = 8, top = 8, inner = width - 2 * pad;

        gui.Box(new Rect(left, top, width, height), Background);
        float y = top + pad;
        foreach (string text in lines)
        {
            gui.Label(new Rect(left + pad, y, inner, line), text);
            y += line;
        }
        y += pad;
        Graph(gui, new Rect(left + pad, y, inner, line + graphHeight), fieldTitle, fieldHistory, fieldScale, FieldColor);
        y += line + graphHeight + pad;
        Graph(gui, new Rect(left + pad, y, inner, line + graphHeight), activityTitle, activityHistory, activityScale, ActivityColor);
        gui.FontSize = defaultSize;
    }

    private void Graph(DebugGui gui, Rect area, string title, SampleRing samples, float scale, Color color)
    {
        float line = gui.LineHeight;
        gui.Label(new Rect(area.X, area.Y, area.Width, line), title);
        var plot = new Rect(area.X, area.Y + line, area.Width, area.Height - line);
        gui.Box(plot, GraphBackground);
        float step = plot.Width / samples.Capacity;
        float barWidth = MathF.Max(1, step);
        // Newest at the right edge, so a half-full history grows in from the right.
        float first = plot.X + plot.Width - samples.Count * step;
        for (int i = 0; i < samples.Count; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) continue;
            float h = Math.Clamp(v / scale, 0, 1) * plot.Height;
            gui.Box(new Rect(first + i * step, plot.Y + plot.Height - MathF.Max(1, h), barWidth, MathF.Max(1, h)), color);
        }
        if (samples.Count > 0 && float.IsNaN(samples[samples.Count - 1]))
        {
            Color text = gui.TextColor;
            gui.TextColor = Dim;
            gui.Label(new Rect(plot.X + line * 0.3f, plot.Y + line * 0.3f, plot.Width, line), NoReadingText(samples));
            gui.TextColor = text;
        }
    }

    private string NoReadingText(SampleRing samples) =>
        samples == activityHistory
            ? (ActivitySource is null ? T("sensors.no_activity_source", "no activity source") : T("sensors.no_reading", "no reading"))
            : Sensors?.CurrentMagneticField is null ? T("sensors.no_field_sensor", "no field sensor") : T("sensors.field_sensor_off", "field sensor off");

    // The texts change only with the samples, so they are rebuilt five times a second, not every frame.
    private void Refresh()
    {
        stale = false;
        lines.Clear();
        lines.Add(F("sensors.source", "Sensors: {0}", SourceName));
        ISensorService? sensors = Sensors;
        lines.Add(sensors?.CurrentLight switch
        {
            null => T("sensors.light_absent", "Light: absent"),
            { Enabled: false } => T("sensors.light_off", "Light: off"),
            { } light => F("sensors.light", "Light: {0:0.0} lux", light.LightLevel),
        });
        lines.Add(sensors?.CurrentStepCounter switch
        {
            null => T("sensors.steps_absent", "Steps: absent"),
            { Enabled: false } => T("sensors.steps_off", "Steps: off"),
            { } steps => F("sensors.steps", "Steps: {0}", steps.StepCount),
        });
        lines.Add(sensors?.CurrentMagneticField switch
        {
            null => T("sensors.field_absent", "Field: absent"),
            { Enabled: false } => T("sensors.field_off", "Field: off"),
            { } f => F("sensors.field", "Field: x {0:0.0}  y {1:0.0}  z {2:0.0}  |B| {3:0.0} µT", f.MagneticField.X, f.MagneticField.Y, f.MagneticField.Z, f.MagneticField.Length()),
        });
        lines.Add(F("sensors.absent", "Absent: {0}", AbsentList(sensors)));
        if (Compass is { } compass) lines.Add(F("sensors.heading", "Desk heading: {0:0}°", compass.DeskHeading));
        if (Controls is { } c)
        {
            lines.Add(string.Join(", ",
                c.MagnetHeld ? T("sensors.magnet_near", "Magnet near") : T("sensors.magnet_away", "Magnet away"),
                c.RoomLightOn ? T("sensors.room_light_on", "room light on") : T("sensors.room_light_off", "room light off"),
                c.WalkHeld ? T("sensors.walking", "walking") : T("sensors.standing", "standing")));
            lines.Add(T("sensors.keys_simulator", "Hold M: magnet   L: room light   Hold W: walk"));
        }
        lines.Add(T("sensors.keys_panel", "Left/Right or A/D: turn   F2: this panel"));

        fieldScale = NiceCeiling(fieldHistory.Max(), 100);
        activityScale = NiceCeiling(activityHistory.Max(), 1);
        fieldTitle = F("sensors.graph_field", "Field magnitude, last {0:0} s (0 to {1:0} µT)", HistorySeconds, fieldScale);
        activityTitle = ActivitySource is null
            ? T("sensors.activity_none", "Activity: no activity source")
            : F("sensors.graph_activity", "Activity, last {0:0} s (0 to {1:0.##})", HistorySeconds, activityScale);
    }

    private string AbsentList(ISensorService? sensors)
    {
        if (sensors is null) return T("sensors.absent_all", "all (no sensor service)");
        var absent = new List<string>(3);
        if (sensors.CurrentLight is null) absent.Add(T("sensors.name_light", "light"));
        if (sensors.CurrentStepCounter is null) absent.Add(T("sensors.name_steps", "step counter"));
        if (sensors.CurrentMagneticField is null) absent.Add(T("sensors.name_field", "magnetic field"));
        return absent.Count == 0 ? T("sensors.absent_none", "none") : string.Join(", ", absent);
    }

    // The smallest of 1, 2 or 5 times a power of ten that holds the value, and never under the floor.
    private static float NiceCeiling(float value, float floor)
    {
        if (value <= floor) return floor;
        float power = MathF.Pow(10, MathF.Floor(MathF.Log10(value)));
        foreach (float m in (ReadOnlySpan<float>)[1, 2, 5, 10])
            if (m * power >= value) return m * power;
        return 10 * power;
    }
}
