using System.Globalization;
using System.Numerics;
using Engine;
using Platform.Sensors;
using Engine.Input;
using Phone.Links;
using Platform.Localization;
using Engine.Services.Location;
using Engine.Services.Permissions;
using Engine.Services.Sensors;
using Engine.Ui;
using Wraithscope.Session;
using Wraithscope.Explain;

namespace Wraithscope.Lab;

/// <summary>
/// The sensor lab beside the detector: the field's x, y, z and |B| and the light level as line graphs on a
/// scrolling time axis, statistics over the visible window, the step count and the heading, a zero for the
/// field, a freeze, a cursor, recording and export. It reads the same devices as the detector and changes
/// nothing they deliver. Samples are taken whether the panel is shown or not; the lines are rebuilt when a
/// sample arrives, the texts five times a second, and nothing is allocated in a frame without either.
/// </summary>
public sealed class SensorLab : Component
{
    public const Key ToggleKey = Key.B;
    public const double TextSeconds = 0.2;

    /// <summary>Widths in the canvas's units (before its scale) of the data lines, the grid and the cursor.</summary>
    public const float LineThickness = 3f, GridThickness = 1.5f, CursorThickness = 2f;

    public GameObject? Panel;
    /// <summary>Shows <see cref="Picture"/>: the backdrop, the plot faces, grids, lines and cursors.</summary>
    public RawImage? Backdrop;
    public RectTransform? FieldPlot, LightPlot;
    public Color BackdropColor, FaceColor, GridColor, CursorColor;
    /// <summary>Line colours by <see cref="LabChannel"/>.</summary>
    public Color[] LineColors = [];
    public Text[] FieldValueLabels = [], LightValueLabels = [], FieldTimeLabels = [], LightTimeLabels = [];
    public Text? FieldTitle, LightTitle, FieldNotice, LightNotice, StepsText, HeadingText, RecordText, PathText, CursorText, StatusText;
    public Text? RangeCaption, LogCaption, TareCaption, PauseCaption, RecordCaption;
    /// <summary>The room's baseline and the likely cause of where the detector stands.</summary>
    public Text? RoomText;
    /// <summary>Table cells by channel (rows) and current, min, max, mean, deviation (columns).</summary>
    public Text[][] StatisticCells = [];

    private readonly LabSampler sampler = new();
    private readonly LabGraphImage picture = new();
    private readonly LabPoints[] lines = [.. Enumerable.Range(0, 5).Select(_ => new LabPoints(LabPlot.PointsPerLine))];
    private readonly LabStatistics[] statistics = new LabStatistics[5];
    private LabTimeRange range = LabTimeRange.TenSeconds;
    private bool logLight;
    private float? cursor; // fraction of the plot from the left
    private long drawnEnd = -1;
    private bool unpainted;
    private LabScale fieldScale, lightScale;
    private double nextText = double.NaN;
    // The translator's table the texts were last written from: a new one (the start's, a language chosen) writes them at once.
    private int textsVersion = -1;
    private string? lastSaved;
    private readonly LabBandMarkers bandMarkers = new();
    private ExplainMode? explainMode;
    private ExplainTracker? explainTracker;
    private readonly LabNoteMarkers noteMarkers = new();
    private SessionRun? session;

    public LabSampler Sampler => sampler;

    /// <summary>What the panel's backdrop shows, painted when its lines, scales, cursor or size change.</summary>
    public LabGraphImage Picture => picture;

    /// <summary>The points of a channel's line as last drawn.</summary>
    public LabPoints LineOf(LabChannel channel) => lines[(int)channel];

    public LabTimeRange Range => range;

    public bool LogLight => logLight;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The statistics of the last refresh, by <see cref="LabChannel"/>.</summary>
    public LabStatistics StatisticsOf(LabChannel channel) => statistics[(int)channel];

    public float? CursorFraction => cursor;

    /// <summary>One past the newest sample the statistics of the last refresh cover.</summary>
    public long StatisticsEnd { get; private set; }

    protected override void Start()
    {
        bool open = World.Services.Find<LabLaunch>() is { OpenAtStart: true } launch && Consume(launch);
        Panel?.SetActive(open);
        explainMode = World.Services.Find<ExplainMode>();
        explainTracker = World.Services.Find<ExplainTracker>();
        session = World.Services.Find<SessionRun>();
        Sample();
        Refresh(force: true);
    }

    private static bool Consume(LabLaunch launch)
    {
        launch.OpenAtStart = false;
        return true;
    }

    protected override void Update()
    {
        if (World.Input.WasPressed(ToggleKey)) Toggle();
        Sample();
        if (IsOpen) Refresh(force: false);
    }

    // A recording still running when the app quits ends here, before the platform closes it, so its session file is written too.
    protected override void OnApplicationQuit()
    {
        if (World.Services.Find<ISensorRecording>() is { IsRecording: true }) ToggleRecording();
    }

    // The graph's image lives in the renderer until it is given back.
    protected override void OnDestroy() => picture.Release(World.Renderer);

    private void Sample() => sampler.Update(Time.UnscaledSeconds, World.Services.Find<ISensorService>(), World.Services.Find<IPermissionService>());

    // Operations wired to the panel's controls.

    public void Toggle()
    {
        if (Panel is null) return;
        Panel.SetActive(!Panel.ActiveSelf);
        if (Panel.ActiveSelf) Refresh(force: true);
    }

    public void NextRange()
    {
        range = range.Next();
        Refresh(force: true);
    }

    public void ToggleLogLight()
    {
        logLight = !logLight;
        Refresh(force: true);
    }

    public void ToggleTare()
    {
        sampler.ToggleTare();
        Refresh(force: true);
    }

    public void TogglePause()
    {
        sampler.TogglePause();
        Refresh(force: true);
    }

    /// <summary>Puts the cursor where the pointer pressed the plot (or at <paramref name="fraction"/> of it from the left).</summary>
    public void PlaceCursor(float fraction)
    {
        cursor = Math.Clamp(fraction, 0f, 1f);
        Refresh(force: true);
    }

    public void PlaceCursorAtPointer(RectTransform plot)
    {
        var local = plot.InverseTransformPoint(new Vector3(World.Input.MousePosition, 0));
        var area = plot.Rect;
        PlaceCursor((local.X - area.XMin) / area.Width);
    }

    public void ToggleRecording()
    {
        if (World.Services.Find<ISensorRecording>() is not { } recording)
        {
            Status(Say("lab.record_unavailable", "Recording is not available here."));
            return;
        }
        if (recording.IsRecording)
        {
            recording.Stop();
            lastSaved = recording.CurrentPath;
            // A replay reads its first row at the end of its first frame: the run it makes lasts that frame longer than the trace.
            if (lastSaved is { } trace) SaveSession(() => LabSessionFile.WriteForRecording(World, recording, trace, recording.StartSeconds, recording.ElapsedSeconds + Time.UnscaledDeltaTime), trace);
        }
        else
        {
            try
            {
                lastSaved = recording.Start();
                Status("");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Lab: the recording could not start: " + e.Message);
                Announce(SayFormatted("lab.record_failed", "Not recorded: {0}", e.Message));
            }
        }
        Refresh(force: true);
    }

    public void ExportWindow()
    {
        if (World.Services.Find<ISensorRecording>() is not { } files)
        {
            Status(Say("lab.record_unavailable", "Recording is not available here."));
            return;
        }
        try
        {
            long end = sampler.End, first = sampler.WindowStart(range.Seconds);
            string csv = LabCsv.Write(sampler, first, end);
            string saved = lastSaved = files.Export("lab", csv);
            SaveSession(() => LabSessionFile.Write(World, files, saved, csv, sampler.TimeOf(first), (end - first) * LabSampler.SampleSeconds), saved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Lab: the export could not be written: " + e.Message);
            Announce(SayFormatted("lab.export_failed", "Not exported: {0}", e.Message));
        }
    }

    /// <summary>"Calibrate room": the next 10 s at rest become the baseline that names the likely cause of a rise.</summary>
    public void CalibrateRoom()
    {
        if (explainTracker is null)
        {
            Status(Say("lab.room_unavailable", "The room's baseline is not kept in this run."));
            return;
        }
        explainTracker.Calibrate();
        Refresh(force: true);
    }

    // The trace is saved whatever becomes of its session file; a failure of the session is told with it.
    private void SaveSession(Func<string> write, string trace)
    {
        try
        {
            write();
            Announce(SayFormatted("lab.saved_session", "Saved: {0} and its session file", trace));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Lab: the session file could not be written: " + e.Message);
            Announce(SayFormatted("lab.session_failed", "Saved: {0}; its session file was not: {1}", trace, e.Message));
        }
    }

    public void ShowFolder()
    {
        var files = World.Services.Find<ISensorRecording>();
        var opener = World.Services.Find<IFileOpener>();
        if (files is null || opener is null)
        {
            Status(Say("lab.record_unavailable", "Recording is not available here."));
            return;
        }
        bool opened = lastSaved is { } path && File.Exists(path) ? opener.ShowInFolder(path) : Directory.Exists(files.Folder) && opener.Open(files.Folder);
        if (!opened) Announce(SayFormatted("lab.folder_failed", "The folder could not be opened: {0}", files.Folder));
    }

    // Drawing state: the lines follow the samples, the texts a slower clock.

    private void Refresh(bool force)
    {
        long end = sampler.End;
        double now = Time.UnscaledSeconds;
        long windowSamples = (long)Math.Round(range.Seconds * LabSampler.SamplesPerSecond);
        // A line moves by whole columns, so it is rebuilt once a column's worth of samples has arrived.
        long perColumn = Math.Max(1, (windowSamples + LabPlot.Columns - 1) / LabPlot.Columns);
        int version = Tallowmere.Translator.instance is { IsDestroyed: false } translator ? translator.TextsVersion : 0;
        bool textsDue = force || double.IsNaN(nextText) || now >= nextText || version != textsVersion;
        bool resized = PictureSize() is var (width, height) && (width != picture.Width || height != picture.Height);
        // Lines built in a frame no one saw (a replay's steps between those it shows) are painted in the next one seen.
        bool linesDue = force || resized || end < drawnEnd || end - drawnEnd >= perColumn || bandMarkers.Due(explainMode, explainTracker) || noteMarkers.Due(session)
            || (unpainted && World.Rendering.FramesSeen);
        if (!textsDue && !linesDue) return;
        long first = sampler.WindowStart(range.Seconds);
        if (textsDue)
        {
            for (int c = 0; c < statistics.Length; c++) statistics[c] = Statistics((LabChannel)c, first, end);
            StatisticsEnd = end;
            LabStatistics light = statistics[(int)LabChannel.Light];
            var field = FieldScale();
            var lux = logLight ? LabScale.Log(light.Min, light.Max) : LabScale.Linear(MathF.Min(0, light.Min), light.Max);
            linesDue |= field != fieldScale || lux != lightScale;
            (fieldScale, lightScale) = (field, lux);
        }
        if (linesDue)
        {
            drawnEnd = end;
            for (int c = 0; c < lines.Length; c++)
                LabPlot.Fill(lines[c], sampler, (LabChannel)c, end, windowSamples, c == (int)LabChannel.Light ? lightScale : fieldScale);
            unpainted = !Paint();
        }
        if (!textsDue) return;
        nextText = now + TextSeconds;
        textsVersion = version;
        Texts(fieldScale, lightScale, first, end, windowSamples);
    }

    private LabStatistics Statistics(LabChannel channel, long first, long end) => LabStatistics.Of(sampler.Source(channel), first, end);

    /// <summary>One axis for x, y, z and |B|, so their lines compare directly.</summary>
    private LabScale FieldScale()
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int c = 0; c <= (int)LabChannel.FieldMagnitude; c++)
        {
            if (statistics[c].Count == 0) continue;
            min = MathF.Min(min, statistics[c].Min);
            max = MathF.Max(max, statistics[c].Max);
        }
        return min > max ? LabScale.Linear(-50, 50) : LabScale.Linear(min, max);
    }

    /// <summary>The panel's size in screen pixels as last laid out, or null before it has one.</summary>
    private (int Width, int Height)? PictureSize()
    {
        if (Panel?.RectTransform is not { } panel) return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.GetWorldCorners(corners);
        int width = (int)MathF.Round(corners[2].X - corners[0].X), height = (int)MathF.Round(corners[2].Y - corners[0].Y);
        return width >= 1 && height >= 1 ? (width, height) : null;
    }

    /// <summary>Paints the backdrop and both plots into the picture; a frame no one sees skips it (false), and the next seen one paints.</summary>
    private bool Paint()
    {
        if (Backdrop is null || Panel?.RectTransform is not { } panel || PictureSize() is not var (width, height)) return true;
        if (!World.Rendering.FramesSeen) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.GetWorldCorners(corners);
        var origin = new Vector2(corners[0].X, corners[2].Y); // the upper-left corner: pictures count rows from the top
        float scale = width / (corners[2].X - corners[0].X);
        float unitsToPixels = (corners[2].X - corners[0].X) / MathF.Max(1e-3f, panel.Rect.Width) * scale;
        var marks = bandMarkers.Visible(explainMode, explainTracker, sampler, drawnEnd, (long)Math.Round(range.Seconds * LabSampler.SamplesPerSecond));
        var notes = noteMarkers.Visible(session, sampler, drawnEnd, (long)Math.Round(range.Seconds * LabSampler.SamplesPerSecond));
        picture.Begin(World.Renderer, width, height, BackdropColor);
        PaintPlot(FieldPlot, origin, scale, unitsToPixels, fieldScale, LabChannel.FieldX, LabChannel.FieldMagnitude, marks, notes);
        PaintPlot(LightPlot, origin, scale, unitsToPixels, lightScale, LabChannel.Light, LabChannel.Light, marks, notes);
        picture.End();
        if (Backdrop.Texture != picture.Texture) Backdrop.Texture = picture.Texture;
        return true;
    }

    private void PaintPlot(RectTransform? plot, Vector2 origin, float scale, float unitsToPixels, LabScale valueScale, LabChannel firstLine, LabChannel lastLine,
        IReadOnlyList<(float Fraction, bool Rise)> marks, IReadOnlyList<float> notes)
    {
        if (plot is null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        plot.GetWorldCorners(corners);
        float left = (corners[0].X - origin.X) * scale, top = (origin.Y - corners[2].Y) * scale;
        float width = (corners[2].X - corners[0].X) * scale, height = (corners[2].Y - corners[0].Y) * scale;
        var area = new PlotArea(left, top, width, height);
        picture.FillRectangle(left, top, width, height, FaceColor);

        // Horizontal lines at the value ticks and vertical ones at the time ticks.
        float grid = GridThickness * unitsToPixels;
        for (int i = 0; i < valueScale.TickCount && i < 12; i++)
        {
            float y = i * valueScale.Step / (valueScale.High - valueScale.Low);
            Segment(area, new Vector2(0, y), new Vector2(1, y), grid, GridColor);
        }
        for (int i = 0; i < range.TickCount; i++)
        {
            float x = range.TickFraction(i);
            Segment(area, new Vector2(x, 0), new Vector2(x, 1), grid, GridColor);
        }

        // The band changes, under the data lines.
        foreach (var (x, rise) in marks)
            Segment(area, new Vector2(x, 0), new Vector2(x, 1), LabBandMarkers.Thickness * unitsToPixels, rise ? LabBandMarkers.RiseColor : LabBandMarkers.FallColor);
        // The notes, as ticks down from the top.
        foreach (float x in notes)
            Segment(area, new Vector2(x, 1 - LabNoteMarkers.Length), new Vector2(x, 1), LabNoteMarkers.Thickness * unitsToPixels, LabNoteMarkers.TickColor);

        float thickness = LineThickness * unitsToPixels;
        for (int c = (int)firstLine; c <= (int)lastLine; c++)
        {
            var color = c < LineColors.Length ? LineColors[c] : Color.White;
            var points = lines[c].Points;
            for (int i = 1; i < points.Length; i++)
                if (!float.IsNaN(points[i - 1].X) && !float.IsNaN(points[i].X)) Segment(area, points[i - 1], points[i], thickness, color);
            // A lone point between breaks (a single reading) still shows as a dot.
            for (int i = 0; i < points.Length; i++)
                if (!float.IsNaN(points[i].X) && (i == 0 || float.IsNaN(points[i - 1].X)) && (i + 1 == points.Length || float.IsNaN(points[i + 1].X)))
                    Segment(area, points[i], points[i], thickness, color);
        }

        if (cursor is { } at) Segment(area, new Vector2(at, 0), new Vector2(at, 1), CursorThickness * unitsToPixels, CursorColor);
    }

    private void Segment(PlotArea area, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var a = area.At(from);
        var b = area.At(to);
        picture.Line(a.X, a.Y, b.X, b.Y, thickness, color);
    }

    /// <summary>A plot's rectangle in the picture, for placing fractions of it (y up) as pixels (y down).</summary>
    private readonly record struct PlotArea(float Left, float Top, float Width, float Height)
    {
        public Vector2 At(Vector2 fraction) => new(Left + fraction.X * Width, Top + (1 - fraction.Y) * Height);
    }

    private void Texts(LabScale fieldScale, LabScale lightScale, long first, long end, long windowSamples)
    {
        string unit = range.Unit;
        Set(RangeCaption, range.Seconds >= 60 * 10 ? "10 min" : range.Seconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        Set(LogCaption, logLight ? Say("lab.linear", "LINEAR") : Say("lab.log", "LOG"));
        Set(TareCaption, sampler.Relative ? Say("lab.absolute", "ABSOLUTE") : Say("lab.zero", "ZERO"));
        Set(PauseCaption, sampler.Paused ? Say("lab.resume", "RESUME") : Say("lab.pause", "PAUSE"));
        Set(FieldTitle, Say(sampler.Relative ? "lab.field_relative" : "lab.field", sampler.Relative ? "Magnetic field relative to the zero (µT)" : "Magnetic field (µT)")
            + SourceNote(SensorKinds.MagneticField) + (sampler.Paused ? "  ·  " + Say("lab.frozen", "frozen") : ""));
        Set(LightTitle, Say(logLight ? "lab.light_log" : "lab.light", logLight ? "Light (lux, log scale)" : "Light (lux)") + SourceNote(SensorKinds.Light));
        ValueLabels(FieldValueLabels, fieldScale);
        ValueLabels(LightValueLabels, lightScale);
        TimeLabels(FieldTimeLabels, unit);
        TimeLabels(LightTimeLabels, unit);
        Set(FieldNotice, Notice(sampler.State(SensorKinds.MagneticField), statistics[(int)LabChannel.FieldX].Count, "lab.no_field", "No magnetometer on this machine", "lab.field_refused", "The magnetometer needs the location permission, which was refused"));
        Set(LightNotice, Notice(sampler.State(SensorKinds.Light), statistics[(int)LabChannel.Light].Count, "lab.no_light", "No light sensor on this machine", "lab.light_refused", "The light sensor needs the camera permission, which was refused"));

        for (int c = 0; c < StatisticCells.Length && c < statistics.Length; c++)
        {
            var s = statistics[c];
            var row = StatisticCells[c];
            LabSensorState state = c == (int)LabChannel.Light ? sampler.State(SensorKinds.Light) : sampler.State(SensorKinds.MagneticField);
            string none = state switch
            {
                LabSensorState.Absent => Say("lab.absent", "absent"),
                LabSensorState.Refused => Say("lab.refused", "refused"),
                _ => "-",
            };
            string format = c == (int)LabChannel.Light ? "0.0" : "0.00";
            Set(Cell(row, 0), s.Count == 0 ? none : s.Current.ToString(format, CultureInfo.InvariantCulture));
            Set(Cell(row, 1), s.Count == 0 ? "" : s.Min.ToString(format, CultureInfo.InvariantCulture));
            Set(Cell(row, 2), s.Count == 0 ? "" : s.Max.ToString(format, CultureInfo.InvariantCulture));
            Set(Cell(row, 3), s.Count == 0 ? "" : s.Mean.ToString(format, CultureInfo.InvariantCulture));
            Set(Cell(row, 4), s.Count == 0 ? "" : s.StandardDeviation.ToString(format, CultureInfo.InvariantCulture));
        }

        float steps = sampler.Ring(SensorKinds.StepCounter).At(end - 1), stepsAtStart = sampler.Ring(SensorKinds.StepCounter).At(first);
        Set(StepsText, sampler.State(SensorKinds.StepCounter) switch
        {
            LabSensorState.Absent => Say("lab.steps_absent", "Steps: no step counter on this machine"),
            LabSensorState.Refused => Say("lab.steps_refused", "Steps: the location permission was refused"),
            _ when float.IsNaN(steps) => Say("lab.steps_waiting", "Steps: waiting for a reading"),
            _ => SayFormatted("lab.steps", "Steps: {0} ({1} in view)", (int)steps, float.IsNaN(stepsAtStart) ? 0 : (int)(steps - stepsAtStart)),
        });
        Set(HeadingText, World.Services.Find<ICompassService>() is { Enabled: true } compass
            ? SayFormatted("lab.heading", "Heading: {0:0}° magnetic, {1:0}° true, accuracy ±{2:0}°", compass.MagneticHeading, compass.TrueHeading, compass.HeadingAccuracy)
            : Say("lab.heading_off", "Heading: compass off"));

        var recording = World.Services.Find<ISensorRecording>();
        Set(RecordCaption, recording is { IsRecording: true } ? Say("lab.stop", "STOP") : Say("lab.record", "REC"));
        Set(RecordText, recording is { IsRecording: true } r
            ? SayFormatted("lab.recording", "Recording {0:mm\\:ss}, {1} rows", TimeSpan.FromSeconds(r.ElapsedSeconds), r.Rows)
            : recording is { CurrentPath: not null } last
                ? SayFormatted("lab.recorded", "Last recording: {0:mm\\:ss}, {1} rows", TimeSpan.FromSeconds(last.ElapsedSeconds), last.Rows)
                : Say("lab.not_recording", "Not recording"));
        Set(PathText, recording is null ? "" : recording.CurrentPath ?? recording.Folder);
        Set(CursorText, CursorReading(first, end, windowSamples));
        Set(RoomText, RoomLine());
    }

    /// <summary>The room's baseline and what most likely put the detector where it stands, once calibrated.</summary>
    private string RoomLine()
    {
        if (explainTracker is not { } tracker) return "";
        if (tracker.Calibrating) return Say("lab.calibrating", "Calibrating the room: keep still for 10 s");
        if (tracker.Baseline is not { } room) return Say("lab.room_none", "Room not calibrated: keep still and press CALIBRATE ROOM; the likely cause of a rise is then named here.");
        string cause = RoomBaseline.Words(tracker.Cause ?? LikelyCause.None, key => Say(key, ""));
        return SayFormatted("lab.room", "Room at rest {0:0.00} ± {1:0.00} µT, {2:0.0} ± {3:0.0} lux", room.Field, room.FieldSpread, room.Lux, room.LuxSpread)
            + "  ·  " + SayFormatted("explain.cause", "Likely cause: {0}", cause);
    }

    /// <summary>Where a graph's readings come from, and how a phone behind them stands.</summary>
    private string SourceNote(SensorKinds kind)
    {
        if (World.Services.Find<SensorSources>() is not { } sources) return "";
        SensorOrigin origin = sources.Origin(kind);
        string note = "  ·  " + SensorSourceNames.Origin(origin);
        if (origin == SensorOrigin.Phone && sources.PhoneState is { } phone && SensorSourceNames.PhoneState(phone, full: true) is { Length: > 0 } state) note += " (" + state + ")";
        return note;
    }

    private static Text? Cell(Text[] row, int column) => column < row.Length ? row[column] : null;

    private string Notice(LabSensorState state, int readings, string absentKey, string absent, string refusedKey, string refused) => state switch
    {
        LabSensorState.Absent => Say(absentKey, absent),
        LabSensorState.Refused => Say(refusedKey, refused),
        _ => readings == 0 ? Say("lab.waiting", "Waiting for a reading") : "",
    };

    private string CursorReading(long first, long end, long windowSamples)
    {
        if (cursor is not { } at) return Say("lab.cursor_hint", "Click a graph to read a value");
        long sample = end - windowSamples + Math.Min((long)MathF.Floor(at * windowSamples), windowSamples - 1);
        double age = (end - 1 - sample) * LabSampler.SampleSeconds;
        if (sample < first) return SayFormatted("lab.cursor_empty", "-{0:0.0} s: no samples yet", age);
        return SayFormatted("lab.cursor", "-{0:0.0} s: x {1:0.00}  y {2:0.00}  z {3:0.00}  |B| {4:0.00} µT  ·  {5:0.0} lux",
            age, sampler.Shown(LabChannel.FieldX, sample), sampler.Shown(LabChannel.FieldY, sample), sampler.Shown(LabChannel.FieldZ, sample),
            sampler.Shown(LabChannel.FieldMagnitude, sample), sampler.Shown(LabChannel.Light, sample));
    }

    private static void ValueLabels(Text[] labels, LabScale scale)
    {
        int ticks = scale.TickCount;
        for (int i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (i >= ticks)
            {
                label.Content = "";
                continue;
            }
            float value = scale.TickValue(i);
            label.Content = scale.Logarithmic ? value.ToString(value < 1 ? "0.##" : "0", CultureInfo.InvariantCulture) : value.ToString("0.##", CultureInfo.InvariantCulture);
            var rect = label.GameObject.RectTransform!;
            float y = scale.Logarithmic ? i / (float)(ticks - 1) : i * scale.Step / (scale.High - scale.Low);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, y);
        }
    }

    private void TimeLabels(Text[] labels, string unit)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (i >= range.TickCount)
            {
                label.Content = "";
                continue;
            }
            label.Content = i == range.TickCount - 1 ? "0 " + unit : range.TickLabel(i);
            var rect = label.GameObject.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(range.TickFraction(i), 0);
        }
    }

    private void Status(string text) => Set(StatusText, text);

    // What a file action (or a note) came to, under the graphs and as a toast, which shows whatever panel is open.
    internal void Announce(string text)
    {
        Status(text);
        Tallowmere.ToastUtils.instance?.SendToast(text, longDuration: true);
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null && text.Content != content) text.Content = content;
    }

    // A translation whose placeholders do not fit falls back to the English pattern, as every other text does.
    private static string SayFormatted(string key, string english, params object?[] values) => PlatformText.FormatPattern(Say(key, english), english, values);

    private static string Say(string key, string english) =>
        Tallowmere.Translator.instance is { IsDestroyed: false } translator && translator.getMessage(key) is { Length: > 0 } text ? text : english;
}
