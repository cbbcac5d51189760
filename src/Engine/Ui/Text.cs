using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Text in the rectangle: lines split at '\n', wrapped by words within the rectangle's width and
/// placed by <see cref="Alignment"/>. Lines that do not fit the height still show (they overflow).
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int fontSize = 14;
    private Font? styledFont;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>
    /// Shows a number formatted with <paramref name="format"/> (invariant culture) and followed by
    /// <paramref name="suffix"/>; a read-out refreshed with the same figures makes no new string.
    /// </summary>
    public void SetNumber(float value, string format, string suffix)
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out int written, format, System.Globalization.CultureInfo.InvariantCulture) || written + suffix.Length > buffer.Length)
        {
            Content = value.ToString(format, System.Globalization.CultureInfo.InvariantCulture) + suffix;
            return;
        }
        suffix.AsSpan().CopyTo(buffer[written..]);
        var shown = buffer[..(written + suffix.Length)];
        if (!shown.SequenceEqual(content)) Content = new string(shown);
    }

    /// <summary>The typeface; none uses the host's default.</summary>
    public Font? Font { get; set; }

    /// <summary>Size in canvas units (the drawn size follows the canvas scale).</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(FontSize), value, "A font size cannot be negative.");
            fontSize = value;
        }
    }

    /// <summary>
    /// The smallest size, in canvas units, the text is drawn at when it does not fit its rectangle at
    /// <see cref="FontSize"/> (a word broken between letters, or lines below the bottom); 0 never shrinks.
    /// </summary>
    public int MinFontSize { get; set; }

    // The size last chosen to fit, and what it was chosen for: worked out again only when one of them changes.
    private (string Content, float Size, float Floor, float Width, float Height, Font? Font) fittedFor;
    private float fittedSize;

    /// <summary>The pixel size to draw at in a box of this many pixels: the full size, or smaller down to the floor until it fits.</summary>
    internal float FittedPixelSize(IRenderer renderer, Font font, float pixelSize, float floorPixels, float width, float height)
    {
        if (floorPixels <= 0f || floorPixels >= pixelSize) return pixelSize;
        var key = (content, pixelSize, floorPixels, width, height, (Font?)font);
        if (key == fittedFor) return fittedSize;
        fittedFor = key;
        fittedSize = TextFit.Largest(renderer, font, content, pixelSize, floorPixels, width, height);
        return fittedSize;
    }

    /// <summary>Draws in the bold style of the font (a bold font stays bold either way).</summary>
    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    internal TextLayout Layout { get; } = new();

    /// <summary>The font to draw with: the default face when none is set, restyled when <see cref="Bold"/> asks for it.</summary>
    internal Font ResolveFont(Font defaultRegular, Font defaultBold)
    {
        if (Font == null) return Bold ? defaultBold : defaultRegular;
        if (!Bold || Font.Bold) return Font;
        if (styledFont == null || styledFont.Name != Font.Name) styledFont = new Font(Font.Name, bold: true);
        return styledFont;
    }
}
