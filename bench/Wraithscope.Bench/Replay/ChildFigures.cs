using System.Globalization;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// What a child process measured over its counted frames, told to the bench as one line of standard
/// output: per-frame process CPU (all threads), CPU of the drawing thread and wall time, managed bytes
/// per frame of the drawing thread and of all threads, the process's peak resident memory, and the GL
/// renderer's name.
/// </summary>
internal sealed record ChildFigures(double CpuMs, double ThreadCpuMs, double WallMs, double ThreadBytes, double AllBytes, double PeakMegabytes, string GlRenderer)
{
    public const string Prefix = "bench-child-figures";

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix} {CpuMs:R} {ThreadCpuMs:R} {WallMs:R} {ThreadBytes:R} {AllBytes:R} {PeakMegabytes:R} {GlRenderer}");

    /// <summary>The figures from a line of <see cref="ToLine"/>, or null when the line is something else.</summary>
    public static ChildFigures? FromLine(string line)
    {
        if (!line.StartsWith(Prefix + " ", StringComparison.Ordinal)) return null;
        string[] parts = line[(Prefix.Length + 1)..].Split(' ', 7);
        if (parts.Length < 7) return null;
        var values = new double[6];
        for (int i = 0; i < 6; i++)
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return null;
        return new ChildFigures(values[0], values[1], values[2], values[3], values[4], values[5], parts[6]);
    }
}
