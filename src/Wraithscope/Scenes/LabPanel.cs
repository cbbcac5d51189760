using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Lab;
using Wraithscope.Shell;

namespace Wraithscope.Scenes;

/// <summary>
/// The sensor lab's panel over the lower part of the game screen (the radar and the controls beneath it),
/// leaving the read-out and the light row in view: a row of controls, the room's calibration with its
/// likely cause, the field graph, the light graph, the statistics table and the lines of steps, heading,
/// recording and cursor.
/// </summary>
public static class LabPanel
{
    public const string PanelName = "SensorLabPanel";
    public const string CanvasName = "LabCanvas";
    public const string ContentName = "LabContent";

    /// <summary>
    /// These five colours identify a quantity wherever it appears: in the row names of the table,
    /// in the LineColors given to the lab and, except for light, in the legend.
    /// </summary>
    public static readonly Color ColorX = new(1f, 0.3f, 0.3f);
    public static readonly Color ColorY = new(0.3f, 1f, 0.35f);
    public static readonly Color ColorZ = new(0.35f, 0.55f, 1f);
    public static readonly Color ColorMagnitude = new(0.95f, 0.95f, 0.95f);
    public static readonly Color ColorLight = new(1f, 0.82f, 0.25f);

    private static readonly Color Ink = new(0.75f, 1f, 0.9f);
    private static readonly Color Dim = new(0.55f, 0.7f, 0.65f);
    private static readonly Color Face = new(0.1f, 0.22f, 0.2f, 0.95f);
    private const float Width = 1040, Height = 1400, PlotLeft = 110, PlotWidth = 900;
    // The backdrop reaches past the content to the screen's sides, however wide, and to its bottom.
    private const float Margin = 20;
    private const float NotesWidth = 200;
    // The plots' heights leave room for the room's row under the controls.
    private const float FieldHeight = 340, LightHeight = 176;

    public static SensorLab Build(SceneKit kit, Transform mainCanvas)
    {
        var canvas = kit.Canvas(CanvasName, "Untagged", sortOrder: 5);
        var lab = kit.World.CreateObject("SensorLab").AddComponent<SensorLab>();
        // The panel's own face only catches presses: the lab paints the backdrop, plots and lines into one picture shown beneath the rest.
        // It spans the whole width from the bottom edge up, opaque, so the cameras need not fill what it hides.
        var panel = kit.Image(canvas.Transform, PanelName, new Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, Height + Margin)),
            null, Color.Clear, raycastTarget: true);
        lab.Panel = panel.GameObject;
        var backdrop = kit.Element(panel.Transform, "LabBackdrop", Place.Fill()).AddComponent<RawImage>();
        backdrop.RaycastTarget = false;
        lab.Backdrop = backdrop;
        lab.BackdropColor = new Color(0.01f, 0.03f, 0.03f, 1f);
        kit.World.Rendering.OpaqueCover = panel.GameObject.RectTransform;
        var root = kit.Element(panel.Transform, ContentName, ContentPlace(0)).Transform;
        lab.FaceColor = new Color(0.04f, 0.08f, 0.08f, 1f);
        lab.GridColor = new Color(0.3f, 0.45f, 0.42f, 0.45f);
        lab.CursorColor = new Color(1f, 1f, 1f, 0.7f);
        lab.LineColors = [ColorX, ColorY, ColorZ, ColorMagnitude, ColorLight];

        // The row of controls along the top.
        float y = -16;
        var buttons = new (string Name, string Key, string Caption, Action Click)[]
        {
            ("LabRange", "", "10 s", lab.NextRange),
            ("LabLog", "lab.log", "LOG", lab.ToggleLogLight),
            ("LabZero", "lab.zero", "ZERO", lab.ToggleTare),
            ("LabPause", "lab.pause", "PAUSE", lab.TogglePause),
            ("LabRecord", "lab.record", "REC", lab.ToggleRecording),
            ("LabExport", "lab.export", "CSV", lab.ExportWindow),
            ("LabFolder", "lab.folder", "FOLDER", lab.ShowFolder),
            ("LabClose", "lab.close", "CLOSE", lab.Toggle),
        };
        var captions = new Text[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, key, caption, click) = buttons[i];
            captions[i] = TextButton(kit, root, name, Place.At(new Vector2(0, 1), new Vector2(16 + i * 128, y), new Vector2(120, 76), new Vector2(0, 1)), caption, click);
            if (key.Length > 0 && i is 5 or 6 or 7) kit.Localized(captions[i], key);
        }
        lab.RangeCaption = captions[0];
        lab.LogCaption = captions[1];
        lab.TareCaption = captions[2];
        lab.PauseCaption = captions[3];
        lab.RecordCaption = captions[4];

        // The room's baseline: its key, and the likely cause of where the detector stands beside it.
        y -= 84;
        kit.Localized(TextButton(kit, root, "LabCalibrate", Place.At(new Vector2(0, 1), new Vector2(16, y), new Vector2(248, 76), new Vector2(0, 1)), "CALIBRATE ROOM", lab.CalibrateRoom), "lab.calibrate");
        lab.RoomText = kit.Text(root, "RoomText", Row(y, 76, left: 280, width: Width - 296), "", 24, Ink, TextAnchor.MiddleLeft);

        // The field graph with its legend.
        y -= 84;
        lab.FieldTitle = kit.Text(root, "FieldTitle", Row(y, 44, left: PlotLeft, width: 520), "Magnetic field (µT)", 28, Ink, TextAnchor.MiddleLeft, bold: true);
        Legend(kit, root, y);
        y -= 50;
        (lab.FieldPlot, lab.FieldNotice, lab.FieldValueLabels, lab.FieldTimeLabels) = Plot(kit, root, "FieldPlot", y, FieldHeight, lab);

        // The light graph.
        y -= FieldHeight + 50;
        lab.LightTitle = kit.Text(root, "LightTitle", Row(y, 44, left: PlotLeft, width: PlotWidth - NotesWidth - 20), "Light (lux)", 28, Ink, TextAnchor.MiddleLeft, bold: true);
        Notes(kit, root, y, lab);
        y -= 50;
        (lab.LightPlot, lab.LightNotice, lab.LightValueLabels, lab.LightTimeLabels) = Plot(kit, root, "LightPlot", y, LightHeight, lab);

        // The statistics over the visible window.
        y -= LightHeight + 56;
        string[] columns = ["now", "min", "max", "mean", "sd"];
        string[] columnKeys = ["lab.now", "lab.min", "lab.max", "lab.mean", "lab.sd"];
        for (int c = 0; c < columns.Length; c++)
            kit.Localized(kit.Text(root, "Column" + c, Cell(y, c), columns[c], 26, Dim, TextAnchor.MiddleRight, bold: true), columnKeys[c]);
        (string Name, Color Color)[] rows = [("x  µT", ColorX), ("y  µT", ColorY), ("z  µT", ColorZ), ("|B|  µT", ColorMagnitude), ("lux", ColorLight)];
        lab.StatisticCells = new Text[rows.Length][];
        for (int r = 0; r < rows.Length; r++)
        {
            float rowY = y - 38 * (r + 1);
            kit.Text(root, "RowName" + r, Row(rowY, 38, left: 24, width: 160), rows[r].Name, 26, rows[r].Color, TextAnchor.MiddleLeft, bold: true);
            lab.StatisticCells[r] = new Text[columns.Length];
            for (int c = 0; c < columns.Length; c++)
                lab.StatisticCells[r][c] = kit.Text(root, $"Statistic{r}_{c}", Cell(rowY, c), "", 26, Ink, TextAnchor.MiddleRight);
        }

        // Steps, heading, recording, its file, the cursor and the last message.
        y -= 38 * (rows.Length + 1) + 10;
        lab.StepsText = InfoLine(kit, root, "StepsText", ref y);
        lab.HeadingText = InfoLine(kit, root, "HeadingText", ref y);
        lab.RecordText = InfoLine(kit, root, "RecordText", ref y);
        lab.PathText = InfoLine(kit, root, "PathText", ref y, size: 20);
        lab.CursorText = InfoLine(kit, root, "CursorText", ref y);
        lab.StatusText = InfoLine(kit, root, "StatusText", ref y, size: 20);

        kit.Localized(TextButton(kit, mainCanvas, "LabButton", Place.At(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(150, 150), new Vector2(1, 1)), "LAB", lab.Toggle), "lab.button");
        return lab;
    }

    /// <summary>
    /// Keeps the lab's content clear of a band along the bottom (the replay's bar, a banner), as the detector's
    /// controls are: the content shrinks about its top, which stays below the lights, until its bottom is above
    /// the band. The backdrop still reaches the bottom edge.
    /// </summary>
    public static void KeepClearOfBottomBand(RectTransform content, float bandPixels, ScreenInfo screen)
    {
        float units = bandPixels / ScreenArrangement.FitScale(new Vector2(screen.Width, screen.Height), ScreenArrangement.UprightReference);
        float band = Math.Clamp(units, 0, Height / 2);
        ContentPlace(band).ApplyTo(content);
        float shrink = (Height - band) / Height;
        content.LocalScale = new Vector3(shrink, shrink, 1);
    }

    private static Place ContentPlace(float band) =>
        Place.At(new Vector2(0.5f, 0), new Vector2(0, Margin + band), new Vector2(Width, Height), new Vector2(0.5f, 0));

    /// <summary>The notes key at the end of the light graph's title row (the row of keys is full), and the card it opens.</summary>
    private static void Notes(SceneKit kit, Transform root, float y, SensorLab lab)
    {
        var notes = lab.GameObject.AddComponent<LabNoteDialog>();
        notes.Lab = lab;
        notes.Caption = TextButton(kit, root, "LabNotes", Place.At(new Vector2(0, 1), new Vector2(PlotLeft + PlotWidth - NotesWidth, y), new Vector2(NotesWidth, 44), new Vector2(0, 1)), "NOTES 0", notes.Open);
    }

    /// <summary>A plot's rectangle, which takes the presses that place the cursor; its face, grid and lines are in the lab's picture.</summary>
    private static (RectTransform Plot, Text Notice, Text[] Values, Text[] Times) Plot(SceneKit kit, Transform root, string name, float top, float height, SensorLab lab)
    {
        var face = kit.Image(root, name, Place.At(new Vector2(0, 1), new Vector2(PlotLeft, top), new Vector2(PlotWidth, height), new Vector2(0, 1)), null, Color.Clear, raycastTarget: true);
        var plot = face.GameObject.RectTransform!;
        var button = face.GameObject.AddComponent<Button>();
        // The handler captures this plot's own rectangle, so one lab method can serve both graphs
        // and still know which was pressed.
        button.OnClick.AddListener(() => lab.PlaceCursorAtPointer(plot));
        var notice = kit.Text(plot, "Notice", Place.Fill(20), "", 30, Ink, TextAnchor.MiddleCenter, bold: true);
        // The labels start empty and all at the plot's bottom left corner. Their pivot is the
        // middle of the right edge, so a label's y is the height of its text's centre.
        var values = new Text[7];
        for (int i = 0; i < values.Length; i++)
            values[i] = kit.Text(plot, "Value" + i, Place.At(Vector2.Zero, new Vector2(-10, 0), new Vector2(100, 30), new Vector2(1, 0.5f)), "", 22, Dim, TextAnchor.MiddleRight);
        // Pivoted at the top centre, so x is the middle of the label. They reach 4 + 30 = 34 below
        // the plot, within the gap of at least 50 before the next section.
        var times = new Text[8];
        for (int i = 0; i < times.Length; i++)
            times[i] = kit.Text(plot, "Time" + i, Place.At(Vector2.Zero, new Vector2(0, -4), new Vector2(110, 30), new Vector2(0.5f, 1)), "", 22, Dim);
        return (plot, notice, values, times);
    }

    private static void Legend(SceneKit kit, Transform root, float y)
    {
        (string Name, Color Color)[] keys = [("x", ColorX), ("y", ColorY), ("z", ColorZ), ("|B|", ColorMagnitude)];
        for (int i = 0; i < keys.Length; i++)
        {
            // Each entry takes 95: a swatch of 30, a gap of 6 and a name of 60. The last name ends
            // at 650 + 3 * 95 + 96 = 1031, so a fifth entry would not fit in 1040.
            float left = 650 + i * 95;
            kit.Image(root, "LegendSwatch" + i, Place.At(new Vector2(0, 1), new Vector2(left, y - 18), new Vector2(30, 8), new Vector2(0, 1)), null, keys[i].Color);
            kit.Text(root, "LegendName" + i, Row(y, 44, left: left + 36, width: 60), keys[i].Name, 26, keys[i].Color, TextAnchor.MiddleLeft, bold: true);
        }
    }

    private static Text InfoLine(SceneKit kit, Transform root, string name, ref float y, int size = 26)
    {
        var text = kit.Text(root, name, Row(y, 38, left: 24, width: Width - 48), "", size, Ink, TextAnchor.MiddleLeft);
        y -= 40;
        return text;
    }

    /// <summary>
    /// Anchor and pivot are both the parent's top left corner, so top is zero or negative and the
    /// box extends downward from it.
    /// </summary>
    private static Place Row(float top, float height, float left, float width) =>
        Place.At(new Vector2(0, 1), new Vector2(left, top), new Vector2(width, height), new Vector2(0, 1));

    /// <summary>
    /// Columns are 165 apart and 155 wide, leaving gaps of 10; the fifth spans 860 to 1015.
    /// </summary>
    private static Place Cell(float top, int column) => Row(top, 38, left: 200 + column * 165, width: 155);

    private static Text TextButton(SceneKit kit, Transform parent, string name, Place place, string caption, Action onClick)
    {
        var face = kit.Image(parent, name, place, "ButtonFrame", Face, raycastTarget: true);
        kit.Plate(face.Transform, "Plate", Place.Fill(6));
        var text = kit.Text(face.Transform, "Caption", Place.Fill(4), caption, 24, Ink, TextAnchor.MiddleCenter, bold: true);
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(kit.Clicker(face.GameObject));
        button.OnClick.AddListener(onClick);
        return text;
    }
}
