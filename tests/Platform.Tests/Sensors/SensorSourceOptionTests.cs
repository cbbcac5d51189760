/*
 * Checks how the text naming a sensor source is parsed into a kind and a path, and how bad text is
 * refused with a FormatException.
 */
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public class SensorSourceOptionTests
{
    /// <summary>
    /// Only the first colon separates kind from path, so a Windows drive colon survives. Kinds
    /// ignore case, and a bare "iio" gets the default folder.
    /// </summary>
    [Theory]
    [InlineData("simulated", SensorSourceKind.Simulated, "")]
    [InlineData(" Simulated ", SensorSourceKind.Simulated, "")]
    [InlineData("replay:hunt.csv", SensorSourceKind.Replay, "hunt.csv")]
    [InlineData(@"replay:C:\traces\hunt.csv", SensorSourceKind.Replay, @"C:\traces\hunt.csv")]
    [InlineData("iio", SensorSourceKind.Iio, "/sys/bus/iio/devices")]
    [InlineData("IIO:/tmp/fake-iio", SensorSourceKind.Iio, "/tmp/fake-iio")]
    public void Parses_each_source_and_prints_it_back(string text, SensorSourceKind kind, string path)
    {
        SensorSourceOption option = SensorSourceOption.Parse(text);
        Assert.Equal((kind, path), (option.Kind, option.Path));
        // ToString must give text that parses back to an equal option.
        Assert.Equal(option, SensorSourceOption.Parse(option.ToString()));
    }

    /// <summary>
    /// "iio:" is refused although "iio" is accepted: a colon promises a path, and blanks do not
    /// count as one.
    /// </summary>
    [Theory]
    [InlineData("", "not a sensor source")]
    [InlineData("camera", "not a sensor source")]
    [InlineData("replay", "needs a trace file")]
    [InlineData("replay:  ", "needs a trace file")]
    [InlineData("simulated:3", "takes no argument")]
    [InlineData("iio:", "needs a folder")]
    public void Rejects_bad_text_with_a_message_that_says_what_to_write(string text, string fault)
    {
        var error = Assert.Throws<FormatException>(() => SensorSourceOption.Parse(text));
        Assert.Contains(fault, error.Message);
        // The message quotes the text as it was given, blanks included.
        Assert.Contains($"\"{text}\"", error.Message);
    }
}
