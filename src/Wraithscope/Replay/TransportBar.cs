using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Overlay;

namespace Wraithscope.Replay;

/// <summary>
/// The replay's bar along the bottom of the window, above the detector, the lab and any dialog: play or
/// pause, the speed (each press the next of 0.5x, 1x, 2x, 4x), a step of one pass, the time played and the
/// trace's length, and a track to click or drag to a time (the jump is made on release), with a tick at each
/// note of the lab or the session file. Upright it takes
/// two rows, the track below the buttons; sideways one. It sits above a bottom banner, and the screen's
/// arrangement keeps the app's controls clear of it as of a banner.
/// </summary>
public sealed class TransportBar : IScreenLayer
{
    private readonly ReplayTransport transport;
    private readonly List<Rect> covers = new();
    private Rect track;
    private double? dragging;
    // The time label, written again only when its tenths or the length change.
    private string time = "";
    private (long, double) timeOf = (-1, -1);
    private readonly string?[] captionWords = new string?[3];
    private readonly string[] captions = ["", "", ""];

    public TransportBar(ReplayTransport transport) => this.transport = transport;

    /// <summary>The track as last drawn, window pixels from the top-left (empty while the bar is not shown).</summary>
    public Rect Track => track;

    public Vector2 Pointer => transport.Pointer;

    public bool Pressed => transport.Pressed;

    /// <summary>Whether the bar, as it lies on the screen now, is under a point (window pixels from the top-left).</summary>
    public bool Covers(Vector2 fromTopLeft)
    {
        var world = transport.World;
        return transport.Active && Place(world.Screen.Width, world.Screen.Height).Area.Contains(fromTopLeft);
    }

    public void CollectCovers(int screenWidth, int screenHeight, List<Rect> into)
    {
        if (transport.Active) into.Add(Place(screenWidth, screenHeight).Area);
    }

    public void OnGUI(ImmediateGui gui)
    {
        if (!transport.Active)
        {
            track = default;
            dragging = null;
            return;
        }
        var place = Place(gui.ScreenWidth, gui.ScreenHeight);
        gui.Box(place.Area, new Color(0.03f, 0.05f, 0.06f, 0.88f));
        var pace = transport.Pace;
        if (gui.Button(place.Play, Caption(0, pace.Paused ? AppText.Say("transport.play", "Play") : AppText.Say("transport.pause", "Pause"), " (K)"))) transport.TogglePause();
        if (gui.Button(place.Speed, Caption(1, Speed(pace.Speed), " (-/=)"))) pace.CycleSpeed();
        if (gui.Button(place.Step, Caption(2, AppText.Say("transport.step", "Step"), " (.)"))) transport.StepPass();

        double length = transport.Length;
        double shownTime = dragging ?? transport.Position;
        long tenths = (long)Math.Floor(Math.Max(0, shownTime) * 10 + 1e-6);
        if (timeOf != (tenths, length))
        {
            timeOf = (tenths, length);
            time = Clock(shownTime) + " / " + Clock(length);
        }
        var timeSize = gui.MeasureText(time);
        float pad = place.Pad, right = gui.ScreenWidth - pad;
        if (place.Track is { } below && timeSize.X > right - place.Step.XMax - pad)
        {
            // Too narrow for the time beside the buttons: it goes at the end of the track's row.
            track = new Rect(below.X, below.Y, MathF.Max(0, below.Width - timeSize.X - pad), below.Height);
            gui.Label(new Rect(right - timeSize.X, below.Y + (below.Height - timeSize.Y) / 2, timeSize.X, timeSize.Y), time);
        }
        else
        {
            gui.Label(new Rect(right - timeSize.X, place.Play.Y + (place.Play.Height - timeSize.Y) / 2, timeSize.X, timeSize.Y), time);
            // Sideways the track fills the row between the buttons and the time.
            track = place.Track ?? new Rect(place.Step.XMax + pad, place.Play.Y + (place.Play.Height - place.TrackHeight) / 2,
                MathF.Max(0, right - timeSize.X - pad - place.Step.XMax - pad), place.TrackHeight);
        }
        DrawTrack(gui, shownTime, length);
    }

    // A button's caption with its key, written again only when its word changes (a language arrives, play becomes pause).
    private string Caption(int button, string word, string key)
    {
        if (captionWords[button] != word)
        {
            captionWords[button] = word;
            captions[button] = word + key;
        }
        return captions[button];
    }

    private readonly record struct Placement(Rect Area, Rect Play, Rect Speed, Rect Step, Rect? Track, float Pad, float TrackHeight);

    // Where the bar and its controls lie on a screen of this size: from the size (and a banner) alone.
    private Placement Place(int width, int height)
    {
        float font = ImmediateGui.DefaultFontSizeFor(height);
        float pad = MathF.Ceiling(font * 0.4f), buttonHeight = MathF.Max(24, MathF.Ceiling(font * 2f)), trackHeight = MathF.Max(14, font);
        bool upright = height >= width;
        float barHeight = upright ? 3 * pad + buttonHeight + trackHeight : 2 * pad + buttonHeight;
        float bottom = height - Shell.ScreenArrangement.BottomBannerPixels(transport.World, covers, width, height, withTopLayer: false);
        var bar = new Rect(0, bottom - barHeight, width, barHeight);
        float y = bar.Y + pad, x = pad;
        Rect Next(float share)
        {
            var r = new Rect(x, y, MathF.Floor(width * share), buttonHeight);
            x += r.Width + pad;
            return r;
        }
        var play = Next(upright ? 0.24f : 0.12f);
        var speed = Next(upright ? 0.2f : 0.1f);
        var step = Next(upright ? 0.22f : 0.11f);
        Rect? track = upright ? new Rect(pad, y + buttonHeight + pad, width - 2 * pad, trackHeight) : null;
        return new Placement(bar, play, speed, step, track, pad, trackHeight);
    }

    private void DrawTrack(ImmediateGui gui, double shown, double length)
    {
        if (gui.PointerPressedIn(track)) dragging = TimeAt(Pointer.X, length);
        else if (dragging is not null)
        {
            if (transport.Held) dragging = TimeAt(Pointer.X, length);
            else
            {
                transport.Seek(dragging.Value);
                dragging = null;
            }
        }
        gui.Box(track, new Color(0.16f, 0.2f, 0.22f, 0.95f));
        float filled = length > 0 ? (float)Math.Clamp(shown / length, 0, 1) : 0;
        gui.Shade(new Rect(track.X, track.Y, track.Width * filled, track.Height), new Color(0.25f, 0.8f, 0.55f, 0.9f));
        DrawNotes(gui, length);
        float knob = MathF.Max(4, track.Height * 0.5f);
        gui.Shade(new Rect(track.X + track.Width * filled - knob / 2, track.Y - 2, knob, track.Height + 4), new Color(0.85f, 1f, 0.9f, 1f));
    }

    // A tick at each note typed in the lab (or brought by the session file), at its time of the trace.
    private void DrawNotes(ImmediateGui gui, double length)
    {
        if (length <= 0 || transport.World.Services.Find<Session.SessionRun>() is not { Notes.Count: > 0 } run) return;
        // Notes are on the run's clock; the trace's began at its first step.
        double origin = transport.World.Time.UnscaledSeconds - transport.Position;
        var color = new Color(1f, 0.72f, 0.2f, 0.95f);
        foreach (var note in run.Notes)
        {
            float at = (float)Math.Clamp((note.Seconds - origin) / length, 0, 1);
            gui.Shade(new Rect(track.X + track.Width * at - 1, track.Y, 2, track.Height), color);
        }
    }

    private double TimeAt(float pointerX, double length) =>
        track.Width <= 0 ? 0 : Math.Clamp((pointerX - track.X) / track.Width, 0, 1) * length;

    public static string Speed(double speed) => speed switch { 0.5 => "0.5\u00d7", 1 => "1\u00d7", 2 => "2\u00d7", 4 => "4\u00d7", _ => speed.ToString("0.#", CultureInfo.InvariantCulture) + "\u00d7" };

    /// <summary>Minutes, seconds and tenths: 1:05.2.</summary>
    public static string Clock(double seconds)
    {
        long tenths = (long)Math.Floor(Math.Max(0, seconds) * 10 + 1e-6);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
