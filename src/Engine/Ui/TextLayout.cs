using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The lines of one text: split at '\n' and wrapped by words within a width (a word wider than the
/// width is broken between characters). Kept until content, font, size, width or renderer change,
/// so a steady text measures and allocates nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    private readonly StringBuilder line = new();
    private IRenderer? renderer;
    private Font? font;
    private float fontSize = -1f;
    private float maxWidth = -1f;
    private string? content;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The sum of the line heights in pixels.</summary>
    public float Height { get; private set; }

    /// <summary>Whether a word wider than the width had to be broken between characters.</summary>
    public bool BrokeWord { get; private set; }

    /// <param name="wrapWidth">Pixels a line may take; zero or less means no wrapping.</param>
    public void Update(IRenderer renderer, Font font, float fontSize, float wrapWidth, string content)
    {
        if (ReferenceEquals(renderer, this.renderer) && ReferenceEquals(font, this.font) && fontSize == this.fontSize
            && wrapWidth == maxWidth && string.Equals(content, this.content, StringComparison.Ordinal)) return;
        this.renderer = renderer;
        this.font = font;
        this.fontSize = fontSize;
        maxWidth = wrapWidth;
        this.content = content;

        lines.Clear();
        Height = 0f;
        BrokeWord = false;
        foreach (var paragraph in content.Split('\n')) Wrap(paragraph.TrimEnd('\r'));
    }

    private void Wrap(string paragraph)
    {
        if (maxWidth <= 0f || Width(paragraph) <= maxWidth)
        {
            Add(paragraph);
            return;
        }
        line.Clear();
        foreach (var word in paragraph.Split(' '))
        {
            if (line.Length > 0)
            {
                string candidate = $"{line} {word}";
                if (Width(candidate) <= maxWidth)
                {
                    line.Append(' ').Append(word);
                    continue;
                }
                Add(line.ToString());
                line.Clear();
            }
            if (Width(word) <= maxWidth) line.Append(word);
            else BreakWord(word);
        }
        if (line.Length > 0) Add(line.ToString());
    }

    /// <summary>Fills whole lines with as many characters as fit (at least one); the rest stays in <see cref="line"/>.</summary>
    private void BreakWord(string word)
    {
        BrokeWord = true;
        int start = 0;
        while (start < word.Length)
        {
            int length = 1;
            while (start + length < word.Length && Width(word.Substring(start, length + 1)) <= maxWidth) length++;
            string piece = word.Substring(start, length);
            start += length;
            if (start < word.Length) Add(piece);
            else line.Append(piece);
        }
    }

    private float Width(string text) => text.Length == 0 ? 0f : renderer!.MeasureText(font!, text, fontSize).X;

    private void Add(string text)
    {
        var size = text.Length == 0 ? new Vector2(0f, fontSize) : renderer!.MeasureText(font!, text, fontSize);
        lines.Add(new TextLine(text, size.X, size.Y));
        Height += size.Y;
    }
}
