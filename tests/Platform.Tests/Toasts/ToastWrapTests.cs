using Platform.Toasts;

namespace Platform.Tests.Toasts;

/// <summary>The toast's lines: words wrapped to the width, and a word wider than a line (a path) cut so no line is wider.</summary>
public sealed class ToastWrapTests
{
    // Ten pixels a character, lines of at most 100.
    private static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        ToastOverlay.Wrap(line => line.Length * 10f, text, 100, lines);
        return lines;
    }

    [Theory]
    [InlineData("Note added at 0:01:07", new[] { "Note added", "at 0:01:07" })]
    [InlineData("Saved:\n/tmp/root/documents/Wraithscope-lab-2027.csv\nand its session file",
        new[] { "Saved:", "/tmp/root/", "documents/", "Wraithscop", "e-lab-", "2027.csv", "and its", "session", "file" })]
    [InlineData("abcdefghijklmnopqrstuvwxy", new[] { "abcdefghij", "klmnopqrst", "uvwxy" })]
    [InlineData("ok 😀😀😀😀😀😀", new[] { "ok", "😀😀😀😀😀", "😀" })]
    public void No_line_is_wider_than_the_toast_and_nothing_is_lost(string text, string[] expected)
    {
        var lines = Wrap(text);

        Assert.Equal(expected, lines);
        Assert.All(lines, line => Assert.True(line.Length * 10f <= 100, line));
    }
}
