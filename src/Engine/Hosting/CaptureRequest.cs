using System.Globalization;

namespace Engine.Hosting;

/// <summary>"Save the window as a PNG file once this much unscaled time has passed" (--capture SECONDS:FILE).</summary>
public sealed record CaptureRequest(double Seconds, string File)
{
    /// <summary>Reads "SECONDS:FILE", e.g. "2.5:shot.png"; throws <see cref="FormatException"/> with the reason.</summary>
    public static CaptureRequest Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
            throw new FormatException($"--capture expects SECONDS:FILE (for example 2.5:shot.png), not '{text}'.");
        string seconds = text[..colon].Trim(), file = text[(colon + 1)..].Trim();
        if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            throw new FormatException($"--capture: '{seconds}' is not a number of seconds of zero or more.");
        if (file.Length == 0) throw new FormatException("--capture: the file name after ':' is empty.");
        if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new FormatException($"--capture: '{file}' is not a valid file name.");
        return new CaptureRequest(s, file);
    }
}
