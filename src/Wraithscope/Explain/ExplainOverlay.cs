using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Overlay;
using Engine.Ui;

namespace Wraithscope.Explain;

/// <summary>
/// Explain mode on the detector's screen: while it is on, the thing under the pointer (a ghost, a shadow
/// figure, the lights, the read-out, or the dark frame while it shows) gets a card beside the pointer
/// saying why it looks as it does. E flips the mode and stores it, as the options switch does; the switch
/// is read twice a second. The card's text is written again only when the pass or the thing changes.
/// </summary>
public sealed class ExplainOverlay : Component
{
    public const Key ToggleKey = Key.E;
    public const Key CalibrateKey = Key.C;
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
    private float wrappedWidth;
    private int wrappedSize;

    /// <summary>Whether explanations are shown now.</summary>
    public bool Shown => shown;

    /// <summary>What the pointer is on, when the mode is on.</summary>
    public ExplainKind? Target => target;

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

    protected override void Update()
    {
        if (tracker is null) return;
        if (World.Input.WasPressed(ToggleKey))
        {
            shown = !shown;
            ExplainMode.Store(shown);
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
        if (shown && World.Input.WasPressed(CalibrateKey)) tracker.Calibrate();
        target = shown ? FindTarget(World.Input.MousePosition) : null;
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

    private ExplainKind? FindTarget(Vector2 pointer)
    {
        if (tracker!.Radar is { IsDestroyed: false } radar)
            foreach (var ghost in radar.Ghosts)
                if (Under(ghost, pointer)) return ExplainKind.Ghost;
        if (tracker.Effects is { IsDestroyed: false } effects)
        {
            if (effects.contentGhostsEffect is { IsDestroyed: false, ActiveInHierarchy: true } figures)
                foreach (var figure in figures.Transform.Children)
                    if (Under(figure.GameObject, pointer)) return ExplainKind.Figure;
        }
        if (tracker.Sensors is { IsDestroyed: false } sensors)
        {
            if (sensors.luces.Count > 0 && sensors.luces[0].GameObject.Transform.Parent is RectTransform row && row.GameObject.ActiveInHierarchy && row.ContainsWorldPoint(pointer))
                return ExplainKind.Lights;
            if (sensors.MicroteslaText?.GameObject.Transform.Parent is RectTransform readout && readout.GameObject.ActiveInHierarchy && readout.ContainsWorldPoint(pointer))
                return ExplainKind.Readout;
        }
        if (tracker.Effects is { IsDestroyed: false, darkFrameImage: { Enabled: true } dark } && dark.Color.A > 0.05f
            && dark.GameObject.ActiveInHierarchy && dark.GameObject.Transform is RectTransform frame && frame.ContainsWorldPoint(pointer))
            return ExplainKind.DarkFrame;
        return null;
    }

    private static bool Under(GameObject thing, Vector2 pointer) =>
        !thing.IsDestroyed && thing.ActiveInHierarchy && thing.Transform is RectTransform rect && rect.ContainsWorldPoint(pointer);

    protected override void OnGUI(DebugGui gui)
    {
        if (!shown) return;
        gui.FontSize = Math.Max(ImmediateGui.SmallestButtonFontSize + 3, (int)(gui.FontSize * 0.8f));
        float pad = gui.FontSize * 0.6f, line = gui.LineHeight, widest = gui.ScreenWidth - 4 * pad;
        bool card = target is not null && this.card.Length > 0;
        var lines = Wrapped(gui, card ? this.card : hint, widest);
        float width = 0;
        foreach (string text in lines) width = Math.Max(width, gui.MeasureText(text).X);
        width += 2 * pad;
        float height = lines.Count * line + 2 * pad;
        float x, y;
        if (card)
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
        for (int i = 0; i < lines.Count; i++)
            gui.Label(new Rect(x + pad, y + pad + i * line, width - 2 * pad, line), lines[i]);
    }

    private static string Hint => Text("explain.hint", "EXPLAIN: point at the lights, the read-out, a ghost, the dark frame or a figure (E: off)")
        + "  " + Text("explain.calibrate_key", "C: calibrate room");

    private static string Text(string key, string english) => Translate(key) is { Length: > 0 } text ? text : english;

    // The lines broken at spaces to fit the window, kept until the text, the width or the font size changes.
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
        return wrapped;
    }
}
