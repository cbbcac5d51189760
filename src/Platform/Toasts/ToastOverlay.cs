using Engine;
using Engine.Overlay;
using Platform.Java;

namespace Platform.Toasts;

/// <summary>
/// Draws the native toast as the phone does: white text on a rounded dark grey box, centred near the
/// bottom of the window, fading in and out. Each frame it first lets the user-interface thread finish
/// what was posted to it, so a toast asked for in one frame arrives in the next, then advances the queue
/// on unscaled time. It owns the user-interface thread and stops it when it goes.
/// </summary>
public sealed class ToastOverlay : Component
{
    /// <summary>Longest the main thread waits for the user-interface thread in a frame.</summary>
    public static readonly TimeSpan HandOverWait = TimeSpan.FromMilliseconds(100);

    private static readonly Color Box = new(0.2f, 0.2f, 0.2f, 0.92f);

    private readonly List<string> lines = new();
    private string wrappedText = "";
    private float wrappedWidth = -1;

    public DesktopToasts? Toasts { get; set; }
    public DesktopUiThread? UiThread { get; set; }

    protected override void Update()
    {
        UiThread?.WaitUntilIdle(HandOverWait);
        Toasts?.Update(Time.UnscaledSeconds);
    }

    protected override void OnInterfaceOverlay(InterfaceOverlay gui)
    {
        if (Toasts is not { Current: { } toast } toasts) return;
        float opacity = toasts.Opacity;
        if (opacity <= 0) return;

        float line = gui.LineHeight;
        float padX = line, padY = line * 0.55f;
        float maxText = gui.ScreenWidth * 0.86f - 2 * padX;
        Wrap(gui, toast.Text, maxText);
        float textWidth = 0;
        foreach (var l in lines) textWidth = MathF.Max(textWidth, gui.MeasureText(l).X);

        float width = textWidth + 2 * padX, height = lines.Count * line + 2 * padY;
        float left = (gui.ScreenWidth - width) / 2;
        float top = gui.ScreenHeight * 0.88f - height;
        RoundedBox(gui, new Rect(left, top, width, height), MathF.Min(line * 0.9f, height / 2), Box.WithAlpha(Box.A * opacity));

        Color before = gui.TextColor;
        gui.TextColor = Color.White.WithAlpha(opacity);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = gui.MeasureText(lines[i]).X;
            gui.Label(new Rect((gui.ScreenWidth - w) / 2, top + padY + i * line + (line - gui.FontSize) / 2, w, line), lines[i]);
        }
        gui.TextColor = before;
    }

    protected override void OnDestroy() => UiThread?.Dispose();

    private void Wrap(ImmediateGui gui, string text, float maxWidth)
    {
        if (text == wrappedText && maxWidth == wrappedWidth && lines.Count > 0) return;
        wrappedText = text;
        wrappedWidth = maxWidth;
        Wrap(line => gui.MeasureText(line).X, text, maxWidth, lines);
    }

    /// <summary>
    /// Words go on as many lines as the width needs. A word longer than a line (a file's path) is cut into
    /// pieces that fit, after a separator where there is one, so that none reaches past the window.
    /// </summary>
    public static void Wrap(Func<string, float> measure, string text, float maxWidth, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            string current = "";
            foreach (var whole in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string word = whole;
                while (measure(word) > maxWidth && Cut(measure, word, maxWidth) is var cut && cut < word.Length)
                {
                    if (current.Length > 0) into.Add(current);
                    into.Add(word[..cut]);
                    current = "";
                    word = word[cut..];
                }
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    into.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            into.Add(current);
        }
    }

    // The longest start of the word that fits (at least one character, never half of a pair), ended after
    // its last separator when it has one.
    private static int Cut(Func<string, float> measure, string word, float maxWidth)
    {
        int fits = 1;
        for (int end = 2; end <= word.Length; end++)
        {
            if (end < word.Length && char.IsLowSurrogate(word[end])) continue;
            if (measure(word[..end]) > maxWidth) break;
            fits = end;
        }
        if (fits < word.Length && char.IsLowSurrogate(word[fits])) fits++;
        int separator = word.LastIndexOfAny(['/', '\\', '-', '_'], Math.Min(fits, word.Length) - 1);
        return separator > 0 ? separator + 1 : fits;
    }

    // The overlay draws only rectangles: the corners are built from one-pixel rows cut to a circle.
    private static void RoundedBox(ImmediateGui gui, Rect box, float radius, Color color)
    {
        int rows = (int)MathF.Floor(radius);
        for (int i = 0; i < rows; i++)
        {
            float dy = radius - i - 0.5f;
            float inset = radius - MathF.Sqrt(MathF.Max(0, radius * radius - dy * dy));
            gui.Shade(new Rect(box.X + inset, box.Y + i, box.Width - 2 * inset, 1), color);
            gui.Shade(new Rect(box.X + inset, box.YMax - i - 1, box.Width - 2 * inset, 1), color);
        }
        gui.Shade(new Rect(box.X, box.Y + rows, box.Width, box.Height - 2 * rows), color);
    }
}
