/*
 * Checks how a capture request is read from SECONDS:FILE text and which message explains a
 * refusal.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class CaptureRequestTests
{
    /// <summary>
    /// The first colon divides the text, so a file name may hold more of them; spaces around either
    /// part are dropped.
    /// </summary>
    [Theory]
    [InlineData("2.5:shot.png", 2.5, "shot.png")]
    [InlineData("0:/tmp/a:b.png", 0, "/tmp/a:b.png")]
    [InlineData(" 3 : out/x.png ", 3, "out/x.png")]
    public void ReadsSecondsAndFile(string text, double seconds, string file) =>
        Assert.Equal(new CaptureRequest(seconds, file), CaptureRequest.Parse(text));

    /// <summary>
    /// Nothing after the colon breaks the form, while blanks there are reported as an empty name.
    /// </summary>
    [Theory]
    [InlineData("shot.png", "SECONDS:FILE")]
    [InlineData(":shot.png", "SECONDS:FILE")]
    [InlineData("2:", "SECONDS:FILE")]
    [InlineData("soon:shot.png", "\"soon\" is not a number")]
    [InlineData("-1:shot.png", "\"-1\" is not a number")]
    [InlineData("NaN:shot.png", "\"NaN\" is not a number")]
    [InlineData("2:  ", "empty")]
    public void RefusesMalformedText(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => CaptureRequest.Parse(text));
        Assert.Contains(expected, error.Message);
    }
}
