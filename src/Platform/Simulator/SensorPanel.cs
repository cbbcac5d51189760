using Engine;
using Engine.Overlay;
using Engine.Services.Localization;
using Engine.Services.Sensors;
using Platform.Localization;
using Platform.Location;
using Platform.Sensors;

namespace Platform.Simulator;

/// <summary>
/// The desktop's sensor panel (F2), for developers: the live readings as the app's devices hold them,
/// which sensors the machine lacks, the sensor source, the simulator's keys and the app's activity value.
/// The graphs of the readings live in the app's own lab view.
/// </summary>
public sealed class SensorPanel : Component
{
    /// <summary>Seconds between two refreshes of the texts: they follow the detector's five passes a second.</summary>
    public const double RefreshSeconds = 0.2;

    private static readonly Color Background = new(0.04f, 0.05f, 0.07f, 0.82f);

    private readonly List<string> lines = new();
    private double nextRefresh = double.NaN;

    public ISensorService? Sensors { get; set; }

    /// <summary>The source as given on the command line: simulated, replay:FILE, iio.</summary>
    public string SourceName { get; set; } = "";

    /// <summary>The simulator's controls, when the source is the simulator.</summary>
    public SimulatorControls? Controls { get; set; }

    public DesktopCompass? Compass { get; set; }

    /// <summary>The app's activity value; the panel says so when nothing is set.</summary>
    public Func<float>? ActivitySource { get; set; }

    public bool Visible { get; set; }

    /// <summary>Where its texts come from; the texts in the code without it.</summary>
    public ILocalizationService? Localization { get; set; }

    private string T(string key, string fallback) => PlatformText.Get(Localization, key, fallback);

    private string F(string key, string fallback, params object[] values) => PlatformText.Format(Localization, key, fallback, values);

    protected override void OnGUI(DebugGui gui)
    {
        if (!Visible) return;
        double now = Time.UnscaledSeconds;
        // The texts are rebuilt five times a second, not every frame.
        if (double.IsNaN(nextRefresh) || now >= nextRefresh)
        {
            nextRefresh = now + RefreshSeconds;
            Refresh();
        }

        int defaultSize = gui.FontSize;
        gui.FontSize = Math.Max(10, defaultSize * 4 / 5);
        float line = gui.LineHeight;
        float pad = line * 0.5f;
        float width = MathF.Min(gui.ScreenWidth - 16, line * 24);
        float height = pad * 2 + lines.Count * line;
        float left = 8, top = 8, inner = width - 2 * pad;

        gui.Box(new Rect(left, top, width, height), Background);
        float y = top + pad;
        foreach (string text in lines)
        {
            gui.Label(new Rect(left + pad, y, inner, line), text);
            y += line;
        }
        gui.FontSize = defaultSize;
    }

    private void Refresh()
    {
        lines.Clear();
        lines.Add(F("sensors.source", "Sensors: {0}", SourceName));
        ISensorService? sensors = Sensors;
        foreach (var kind in sensors?.Kinds ?? SensorKindTable.All) lines.Add(ReadingLine(kind, sensors?.Device(kind.Kind)));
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

        lines.Add(ActivitySource is null
            ? T("sensors.activity_none", "Activity: no activity source")
            : F("sensors.activity", "Activity: {0:0.000}", ActivitySource()));
    }

    private string ReadingLine(SensorKind kind, ISensorDevice? device)
    {
        if (device is null) return T($"sensors.{kind.Name}_absent", kind.Title + ": absent");
        if (!device.Enabled) return T($"sensors.{kind.Name}_off", kind.Title + ": off");
        // The components as the devices hand them out (whole counts, single-precision readings), then their magnitude.
        var values = new object[kind.Components.Count + 1];
        float squares = 0;
        for (int c = 0; c < kind.Components.Count; c++)
        {
            double value = device.Value(c);
            float single = (float)value;
            values[c] = kind.WholeNumbers ? (long)value : single;
            squares += single * single;
        }
        values[^1] = MathF.Sqrt(squares);
        return F("sensors." + kind.Name, kind.ReadingFormat, values);
    }

    private string AbsentList(ISensorService? sensors)
    {
        if (sensors is null) return T("sensors.absent_all", "all (no sensor service)");
        var absent = new List<string>(sensors.Kinds.Count);
        foreach (var kind in sensors.Kinds)
            if (sensors.Device(kind.Kind) is null) absent.Add(T("sensors.name_" + kind.Name, kind.Description));
        return absent.Count == 0 ? T("sensors.absent_none", "none") : string.Join(", ", absent);
    }
}
