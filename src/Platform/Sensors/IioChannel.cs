using System.Globalization;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// One value of an industrial-I/O device in sysfs: a value file, and the offset and scale that turn it
/// into the channel's unit, (value + offset) × scale, as the kernel documents for raw channels.
/// </summary>
internal sealed class IioChannel
{
    // A sysfs value is a line of text; a FIFO or device under a given folder is refused, not waited on.
    private const long MaxFileBytes = 64 * 1024;

    private readonly string valuePath;
    private readonly double offset, scale;

    private IioChannel(string valuePath, double offset, double scale)
    {
        this.valuePath = valuePath;
        this.offset = offset;
        this.scale = scale;
    }

    /// <summary>A channel whose value file already holds the final unit (an "_input" file).</summary>
    public static IioChannel Processed(string valuePath) => new(valuePath, 0, 1);

    /// <summary>A raw channel; the first existing offset and scale files win, missing ones mean 0 and 1.</summary>
    /// <exception cref="IOException">An offset or scale file exists but cannot be read.</exception>
    /// <exception cref="FormatException">An offset or scale file holds no number.</exception>
    public static IioChannel Raw(string valuePath, string[] offsetPaths, string[] scalePaths) =>
        new(valuePath, FirstConstant(offsetPaths) ?? 0, FirstConstant(scalePaths) ?? 1);

    public string ValuePath => valuePath;

    /// <summary>Reads the channel now; false when the file cannot be read or holds no number.</summary>
    public bool TryRead(out double value)
    {
        value = 0;
        try
        {
            if (!TryParse(RegularFileReader.ReadAllText(valuePath, MaxFileBytes), out double raw)) return false;
            value = (raw + offset) * scale;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static double? FirstConstant(string[] paths)
    {
        foreach (string path in paths)
        {
            if (!File.Exists(path)) continue;
            string text = RegularFileReader.ReadAllText(path, MaxFileBytes);
            if (!TryParse(text, out double constant))
                throw new FormatException($"{path} holds '{text.Trim()}', not a number");
            return constant;
        }
        return null;
    }

    private static bool TryParse(string text, out double value) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
