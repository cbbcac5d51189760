using System.Globalization;

namespace Engine.Hosting;

/// <summary>"Save the window as a PNG file once this much unscaled time has passed" (--capture SECONDS:FILE).</summary>
public sealed record CaptureRequest(double Seconds, string File)
{
    /// <summary>Reads "SECONDS:FILE", e.g. "2.5:shot.png"; throws <see cref="FormatException"/> whose message is the reason.</summary>
    public static CaptureRequest Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
            throw new FormatException($"\"{text}\" is not SECONDS:FILE (for example 2.5:shot.png)");
        string seconds = text[..colon].Trim(), file = text[(colon + 1)..].Trim();
        if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            throw new FormatException($"\"{seconds}\" is not a number of seconds of zero or more");
        if (file.Length == 0) throw new FormatException("the file name after ':' is empty");
        if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new FormatException($"\"{file}\" is not a valid file name");
        return new CaptureRequest(s, file);
    }
}
