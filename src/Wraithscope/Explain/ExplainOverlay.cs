using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Overlay;
using Engine.Ui;

namespace Wraithscope.Explain;

/// <summary>
/// Explain mode on the detector's screen: while it is on, the thing under the pointer (a ghost, a shadow
/// figure, the lights, the read-out, or the dark frame while it shows) gets a card beside the pointer
/// saying why it looks as it does. F and Shift+F move a focus (a yellow ring) through the same things in
/// turn, the lights, the read-out, each ghost, the dark frame, each figure, and back to the pointer; the
/// focused thing's card shows beside it until the pointer moves or presses. A dialog on screen keeps the
/// keys; what an open panel (the lab) hides is skipped; under the pause menu the mode stands aside. E flips
/// the mode and stores it, as the options switch does; the switch is read twice a second. The card's text
/// is written again only when the pass or the thing changes.
/// </summary>
public sealed class ExplainOverlay : Component
{
    public const Key ToggleKey = Key.E;
    public const Key CalibrateKey = Key.C;
    public const Key FocusKey = Key.F;
    /// <summary>Thickness of the focus ring in window pixels, as the controls' focus frame.</summary>
    public const float RingWidth = 4f;
    public static readonly Color RingColor = new(1f, 0.78f, 0.2f, 1f);
    /// <summary>A pointer that moves further than this (window pixels) takes the card back from the focus.</summary>
    private const float PointerMoved = 4f;
    private const double SwitchReadSeconds = 0.5;

    private ExplainMode? mode;
    private ExplainTracker? tracker;
    private bool shown, lastStored;
    private double nextRead = double.NegativeInfinity;
    private ExplainKind? target;
    private int cardPass = -1;
    private ExplainKind? cardKind;
    private string card = "";
    private readonly List<string> wrapped = new();
    private string? wrappedText;
    private string hint = "";
    private float wrappedWidth, widestLine;
    private int wrappedSize;
    private RectTransform? cover;
    private readonly List<(ExplainKind Kind, RectTransform Rect)> things = new();
    private RectTransform? focused;
    private ExplainKind focusedKind;
    private Vector2 focusPointer;

    /// <summary>Whether explanations are shown now.</summary>
    public bool Shown => shown;

    /// <summary>What the pointer is on, when the mode is on.</summary>
    public ExplainKind? Target => target;

    /// <summary>The thing the focus keys are on (its rectangle), or null when the card follows the pointer.</summary>
    public RectTransform? Focused => focused;

    /// <summary>Where the card was last drawn (window pixels from the top-left), or null when none was.</summary>
    public Rect? CardArea { get; private set; }

    /// <summary>Where the focus ring was last drawn (window pixels from the top-left), or null when none was.</summary>
    public Rect? RingArea { get; private set; }

    /// <summary>The card's text as last written.</summary>
    public string Card => card;

    protected override void Start()
    {
        mode = World.Services.Find<ExplainMode>();
        tracker = World.Services.Find<ExplainTracker>();
        lastStored = ExplainMode.Stored;
        hint = Hint;
        shown = lastStored || mode is { ForcedOn: true };
    }

    protected override void Update() => FollowInput();

    /// <summary>
    /// Takes over whether explanations were shown in the run this one replaces (a replay built again for a
    /// jump back), so the mode stays as the user left it rather than as the run's start set it.
    /// </summary>
    public void Continue(bool shownBefore)
    {
        shown = shownBefore;
        lastStored = ExplainMode.Stored;
        if (mode is not null) mode.Shown = shown;
    }

    // The keys, the pointer and the card. A paused replay draws the world without stepping it: then this runs
    // from the draw pass, over the paused pass's readings, so the card follows the pointer and F moves the
    // focus while nothing in the detector goes on.
    private void FollowInput()
    {
        if (tracker is null) return;
        if (World.Input.WasPressed(ToggleKey))
        {
            shown = !shown;
            mode?.Store(shown);
            lastStored = shown;
        }
        else if (Time.UnscaledSeconds >= nextRead)
        {
            nextRead = Time.UnscaledSeconds + SwitchReadSeconds;
            // The string tables arrive after the start; a changed hint is a new string and wraps again.
            if (Hint is var text && text != hint) hint = text;
            bool stored = ExplainMode.Stored;
            if (stored != lastStored) shown = stored;
            lastStored = stored;
        }
        if (mode is not null) mode.Shown = shown;
        // The pause menu stops the hunt (time scale 0) and its panels lie over the view: the mode stands aside.
        bool explaining = shown && Time.TimeScale > 0f;
        if (explaining && World.Input.WasPressed(CalibrateKey))
        {
            tracker.Calibrate();
            // The card says so now, not from the next pass (which a paused replay does not run).
            cardPass = -1;
        }
        if (explaining) CollectThings();
        else things.Clear();
        FollowFocus();
        target = !explaining ? null : focused is not null ? focusedKind : FindTarget(World.Input.MousePosition);
        if (target is { } kind && (kind != cardKind || tracker.Latest.Number != cardPass))
        {
            cardKind = kind;
            cardPass = tracker.Latest.Number;
            card = Write(kind, tracker, mode?.Seed ?? 0);
        }
    }

    /// <summary>The card for a thing, from what the tracker has seen.</summary>
    public static string Write(ExplainKind kind, ExplainTracker tracker, int seed)
    {
        ExplainChance? chance = kind switch
        {
            ExplainKind.Ghost => tracker.GhostChance,
            ExplainKind.Figure => tracker.FigureChance,
            _ => null,
        };
        string? cause = tracker.Calibrating ? Text("explain.calibrating", "calibrating the room: keep still for 10 s")
            : tracker.Cause is { } judged ? RoomBaseline.Words(judged, Translate)
            : null;
        return ExplainCard.Write(kind, tracker.Latest, tracker.Before, chance, seed, cause, Translate);
    }

    private static string Translate(string key) =>
        Tallowmere.Translator.instance is { IsDestroyed: false } translator ? translator.getMessage(key) : "";

    // The explained things on screen, in the order the focus goes through them; one whose middle an open
    // panel hides (the lab over the radar) is left out.
    private void CollectThings()
    {
        things.Clear();
        cover = World.Rendering.OpaqueCover is { IsDestroyed: false } panel && panel.GameObject.ActiveInHierarchy ? panel : null;
        if (tracker!.Sensors is { IsDestroyed: false } sensors)
        {
            if (sensors.luces.Count > 0 && sensors.luces[0].GameObject.Transform.Parent is { } row && OnScreen(row.GameObject) is { } lights)
                things.Add((ExplainKind.Lights, lights));
            if (sensors.MicroteslaText?.GameObject.Transform.Parent is { } readout && OnScreen(readout.GameObject) is { } digits)
                things.Add((ExplainKind.Readout, digits));
        }
        if (tracker.Radar is { IsDestroyed: false } radar)
            foreach (var ghost in radar.Ghosts)
                if (OnScreen(ghost) is { } rect) things.Add((ExplainKind.Ghost, rect));
        if (tracker.Effects is { IsDestroyed: false } effects)
        {
            // The dark frame is the whole view: shown while any of it is.
            if (effects.darkFrameImage is { Enabled: true } dark && dark.Color.A > 0.05f && !dark.GameObject.IsDestroyed && dark.GameObject.ActiveInHierarchy
                && dark.GameObject.Transform is RectTransform frame && (cover is null || !Contains(cover, frame)))
                things.Add((ExplainKind.DarkFrame, frame));
            if (effects.contentGhostsEffect is { IsDestroyed: false, ActiveInHierarchy: true } figures)
                foreach (var figure in figures.Transform.Children)
                    if (OnScreen(figure.GameObject) is { } rect) things.Add((ExplainKind.Figure, rect));
        }
    }

    private RectTransform? OnScreen(GameObject thing) =>
        !thing.IsDestroyed && thing.ActiveInHierarchy && thing.Transform is RectTransform rect && !Covered(Middle(rect)) ? rect : null;

    private bool Covered(Vector2 point) => cover is not null && cover.ContainsWorldPoint(point);

    private static Vector2 Middle(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    // F steps forward, Shift+F back, past the last thing to none; a thing that goes loses the focus, and so
    // does a pointer that moves or presses. A dialog on screen has taken the frame's presses before this runs.
    private void FollowFocus()
    {
        var input = World.Input;
        if (focused is not null && (things.Count == 0 || input.WasMousePressed(0) || Vector2.Distance(input.MousePosition, focusPointer) > PointerMoved || IndexOfFocus() < 0))
            focused = null;
        if (!input.WasPressed(FocusKey) || things.Count == 0) return;
        bool back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        int at = IndexOfFocus(), next = at < 0 ? (back ? things.Count - 1 : 0) : at + (back ? -1 : 1);
        if (next < 0 || next >= things.Count)
        {
            focused = null;
            return;
        }
        (focusedKind, focused) = things[next];
        focusPointer = input.MousePosition;
    }

    private static bool Contains(RectTransform outer, RectTransform inner)
    {
        Span<Vector2> a = stackalloc Vector2[4], b = stackalloc Vector2[4];
        outer.GetWorldCorners(a);
        inner.GetWorldCorners(b);
        return b[0].X >= a[0].X && b[0].Y >= a[0].Y && b[2].X <= a[2].X && b[2].Y <= a[2].Y;
    }

    private int IndexOfFocus()
    {
        for (int i = 0; i < things.Count; i++)
            if (ReferenceEquals(things[i].Rect, focused)) return i;
        return -1;
    }

    // Small things before the dark frame, which lies under them all; nothing through an open panel.
    private ExplainKind? FindTarget(Vector2 pointer)
    {
        if (Covered(pointer)) return null;
        ExplainKind? under = null;
        foreach (var (kind, rect) in things)
        {
            if (!rect.ContainsWorldPoint(pointer)) continue;
            if (kind != ExplainKind.DarkFrame) return kind;
            under = kind;
        }
        return under;
    }

    protected override void OnGUI(DebugGui gui)
    {
        // Held still, a dialog on screen has taken the frame's keys before this runs, as in a step.
        if (World.Rendering.HeldStill) FollowInput();
        CardArea = RingArea = null;
        if (!shown || Time.TimeScale == 0f) return;
        gui.FontSize = Math.Max(ImmediateGui.SmallestButtonFontSize + 3, (int)(gui.FontSize * 0.8f));
        float pad = gui.FontSize * 0.6f, line = gui.LineHeight, widest = gui.ScreenWidth - 4 * pad;
        bool card = target is not null && this.card.Length > 0;
        // The hint is for the detector's view: an open panel (the lab, whose marks show the mode) keeps its lines clear.
        if (!card && cover is not null) return;
        var lines = Wrapped(gui, card ? this.card : hint, widest);
        float width = widestLine + 2 * pad;
        float height = lines.Count * line + 2 * pad;
        float x, y;
        if (card && focused is not null)
        {
            var ring = Ring(gui, focused);
            DrawRing(gui, ring);
            RingArea = ring;
            (x, y) = Beside(gui, ring, width, height, pad);
        }
        else if (card)
        {
            // Beside the pointer (window pixels from the top-left), kept inside the window.
            var pointer = World.Input.MousePosition;
            x = Math.Clamp(pointer.X + 2 * pad, pad, Math.Max(pad, gui.ScreenWidth - width - pad));
            y = Math.Clamp(gui.ScreenHeight - pointer.Y + 2 * pad, pad, Math.Max(pad, gui.ScreenHeight - height - pad));
        }
        else
        {
            x = (gui.ScreenWidth - width) / 2;
            y = gui.ScreenHeight * 0.5f;
        }
        // Shaded, not boxed: the pointer goes through to the keys underneath.
        gui.Shade(new Rect(x, y, width, height), new Color(0.03f, 0.06f, 0.06f, card ? 0.92f : 0.75f));
        if (card) CardArea = new Rect(x, y, width, height);
        for (int i = 0; i < lines.Count; i++)
            gui.Label(new Rect(x + pad, y + pad + i * line, width - 2 * pad, line), lines[i]);
    }

    // The focused thing's rectangle in window pixels from the top-left, the ring's width outside it, kept in the window.
    private static Rect Ring(DebugGui gui, RectTransform thing)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        thing.GetWorldCorners(corners);
        float left = MathF.Max(MathF.Min(corners[0].X, corners[2].X) - RingWidth, 0);
        float right = MathF.Min(MathF.Max(corners[0].X, corners[2].X) + RingWidth, gui.ScreenWidth);
        float top = MathF.Max(gui.ScreenHeight - MathF.Max(corners[0].Y, corners[2].Y) - RingWidth, 0);
        float bottom = MathF.Min(gui.ScreenHeight - MathF.Min(corners[0].Y, corners[2].Y) + RingWidth, gui.ScreenHeight);
        return new Rect(left, top, MathF.Max(right - left, 2 * RingWidth), MathF.Max(bottom - top, 2 * RingWidth));
    }

    private static void DrawRing(DebugGui gui, Rect ring)
    {
        gui.Shade(new Rect(ring.X, ring.Y, ring.Width, RingWidth), RingColor);
        gui.Shade(new Rect(ring.X, ring.YMax - RingWidth, ring.Width, RingWidth), RingColor);
        gui.Shade(new Rect(ring.X, ring.Y, RingWidth, ring.Height), RingColor);
        gui.Shade(new Rect(ring.XMax - RingWidth, ring.Y, RingWidth, ring.Height), RingColor);
    }

    // The card below the ring, or above it when there is more room there; over the middle of a thing too
    // big for either (the dark frame); always inside the window.
    private static (float X, float Y) Beside(DebugGui gui, Rect ring, float width, float height, float pad)
    {
        float below = gui.ScreenHeight - ring.YMax, above = ring.Y;
        float y = below >= height + 2 * pad || below >= above ? ring.YMax + pad : ring.Y - height - pad;
        if (Math.Max(below, above) < height + 2 * pad) y = ring.Y + (ring.Height - height) / 2;
        float x = ring.X + (ring.Width - width) / 2;
        return (Math.Clamp(x, pad, Math.Max(pad, gui.ScreenWidth - width - pad)), Math.Clamp(y, pad, Math.Max(pad, gui.ScreenHeight - height - pad)));
    }

    private static string Hint => Text("explain.hint", "EXPLAIN: point at the lights, the read-out, a ghost, the dark frame or a figure (E: off)")
        + "  " + Text("explain.focus_key", "F / Shift+F: go through them") + "  " + Text("explain.calibrate_key", "C: calibrate room");

    private static string Text(string key, string english) => Translate(key) is { Length: > 0 } text ? text : english;

    // The lines broken at spaces to fit the window, and the widest one's width, kept until the text, the
    // width or the font size changes.
    private List<string> Wrapped(DebugGui gui, string source, float widest)
    {
        if (ReferenceEquals(source, wrappedText) && widest == wrappedWidth && gui.FontSize == wrappedSize) return wrapped;
        wrappedText = source;
        wrappedWidth = widest;
        wrappedSize = gui.FontSize;
        wrapped.Clear();
        foreach (string text in source.Split('\n'))
        {
            string rest = text;
            while (rest.Length > 0 && gui.MeasureText(rest).X > widest)
            {
                int cut = rest.LastIndexOf(' ');
                while (cut > 0 && gui.MeasureText(rest[..cut]).X > widest) cut = rest.LastIndexOf(' ', cut - 1);
                if (cut <= 0) break;
                wrapped.Add(rest[..cut]);
                rest = "  " + rest[(cut + 1)..];
            }
            wrapped.Add(rest);
        }
        widestLine = 0;
        foreach (string line in wrapped) widestLine = Math.Max(widestLine, gui.MeasureText(line).X);
        return wrapped;
    }
}
