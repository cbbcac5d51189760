using System.Numerics;
using Engine.Rendering;

namespace Engine.Overlay;

/// <summary>
/// An immediate-mode painter over the window: boxes, pictures, labels and buttons, redrawn each frame.
/// Everything is in window pixels with the origin at the top-left. Inside an area the layout calls
/// (<see cref="Label(string)"/>, <see cref="TextArea(string)"/>, <see cref="Button(string)"/>) stack
/// lines downward. The world keeps three, bottom to top: the app's interface overlay
/// (<see cref="InterfaceOverlay"/>), the debug overlay (<see cref="DebugGui"/>) and the dialog layer
/// (<see cref="DialogLayer"/>).
/// </summary>
public class ImmediateGui
{
    private readonly List<GuiCommand> commands = new();
    private readonly Stack<Rect> areas = new();
    private IRenderer? renderer;
    private Vector2 mouse;
    private bool mousePressed;
    private Rect area;
    private float cursorY;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Text size in pixels; set back each frame to one that follows the window height.</summary>
    public int FontSize { get; set; }

    public Color TextColor { get; set; } = Color.White;

    /// <summary>The look of buttons; kept from frame to frame, null for plain boxes.</summary>
    public DebugGuiSkin? Skin { get; set; }

    /// <summary>The smallest text a button shrinks its caption to so that it fits its box, in pixels.</summary>
    public const int SmallestButtonFontSize = 9;

    public float LineHeight => MathF.Ceiling(FontSize * 1.4f);

    internal IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>
    /// Whether a box or button of the last overlay frame lies under a point (window pixels from the
    /// top-left): the overlay is on top, so it gets the press.
    /// </summary>
    internal bool Covers(Vector2 fromTopLeft)
    {
        foreach (var command in commands)
            if (command.Text == null && !command.PassesPointer && command.Area.Contains(fromTopLeft)) return true;
        return false;
    }

    internal ImmediateGui()
    {
    }

    /// <summary>The font every overlay text uses.</summary>
    internal Font Font { get; } = new("Debug");

    public static int DefaultFontSizeFor(int screenHeight) => Math.Max(12, screenHeight / 48);

    /// <summary>Starts an overlay frame; the pointer is in window pixels from the top-left.</summary>
    internal void BeginFrame(IRenderer renderer, int screenWidth, int screenHeight, Vector2 mouseFromTopLeft, bool mousePressedThisFrame)
    {
        this.renderer = renderer;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        FontSize = DefaultFontSizeFor(screenHeight);
        TextColor = Color.White;
        mouse = mouseFromTopLeft;
        mousePressed = mousePressedThisFrame;
        commands.Clear();
        areas.Clear();
        area = new Rect(0, 0, screenWidth, screenHeight);
        cursorY = 0;
    }

    public void BeginArea(Rect pixels)
    {
        areas.Push(area);
        area = new Rect(area.X + pixels.X, area.Y + pixels.Y, pixels.Width, pixels.Height);
        cursorY = area.Y;
    }

    public void EndArea()
    {
        if (areas.Count == 0) throw new InvalidOperationException("EndArea without a matching BeginArea.");
        float below = area.YMax;
        area = areas.Pop();
        cursorY = Math.Min(below, area.YMax);
    }

    public void Label(string text) => Label(NextLine(), text);

    public void TextArea(string text) => TextArea(NextLine(), text);

    public bool Button(string text) => Button(NextLine(), text);

    public void Label(Rect pixels, string text) =>
        commands.Add(new GuiCommand(pixels, TextColor, text ?? "", FontSize));

    /// <summary>A line of text on a dark box, readable over any picture.</summary>
    public void TextArea(Rect pixels, string text)
    {
        Box(pixels, new Color(0.05f, 0.05f, 0.07f, 0.8f));
        Label(Inset(pixels), text);
    }

    /// <summary>A labelled button; true on the frame the primary button is pressed inside it.</summary>
    public bool Button(Rect pixels, string text)
    {
        bool hovered = pixels.Contains(mouse);
        if (Skin is { } skin)
        {
            // The face takes the pointer like a box; the picture only shows.
            Box(pixels, Color.Clear);
            commands.Add(new GuiCommand(pixels, hovered ? skin.Hover : skin.Face, null, 0, PassesPointer: true, Picture: skin.ButtonFace));
        }
        else Box(pixels, hovered ? new Color(0.35f, 0.38f, 0.45f, 0.92f) : new Color(0.22f, 0.24f, 0.3f, 0.9f));
        // A caption wider than its box is drawn smaller, down to a floor, rather than past the edges.
        int size = FontSize;
        var measured = MeasureText(text, size);
        // Clear of the face's rounded border on either side.
        float room = pixels.Width - MathF.Max(8f, pixels.Height * 0.6f);
        while (measured.X > room && size > SmallestButtonFontSize)
        {
            size--;
            measured = MeasureText(text, size);
        }
        commands.Add(new GuiCommand(new Rect(pixels.X + (pixels.Width - measured.X) / 2, pixels.Y + (pixels.Height - measured.Y) / 2, measured.X, measured.Y),
            Skin?.Text ?? TextColor, text ?? "", size));
        return hovered && mousePressed;
    }

    /// <summary>The boxes of the last frame that take the pointer, window pixels from the top-left.</summary>
    public void CollectCovers(List<Rect> into)
    {
        foreach (var command in commands)
            if (command.Text == null && !command.PassesPointer) into.Add(command.Area);
    }

    /// <summary>Whether the primary button went down inside the box this frame.</summary>
    public bool PointerPressedIn(Rect pixels) => mousePressed && pixels.Contains(mouse);

    public void Box(Rect pixels, Color color) => commands.Add(new GuiCommand(pixels, color, null, 0));

    /// <summary>A whole texture stretched over the box, tinted by the colour.</summary>
    public void Picture(Rect pixels, Rendering.Texture texture, Color tint) => commands.Add(new GuiCommand(pixels, tint, null, 0, Picture: texture));

    /// <summary>A box that only shows (a notice over the app): presses beneath it still reach the app.</summary>
    public void Shade(Rect pixels, Color color) => commands.Add(new GuiCommand(pixels, color, null, 0, PassesPointer: true));

    public Vector2 MeasureText(string text) => MeasureText(text, FontSize);

    private Vector2 MeasureText(string text, int size) =>
        renderer == null || string.IsNullOrEmpty(text) ? new Vector2(0, size) : renderer.MeasureText(Font, text, size);

    private Rect NextLine()
    {
        var line = new Rect(area.X, cursorY, area.Width, LineHeight);
        cursorY += LineHeight + 2;
        return line;
    }

    private Rect Inset(Rect r) => new(r.X + 4, r.Y + (r.Height - FontSize) / 2, Math.Max(0, r.Width - 8), FontSize);
}
