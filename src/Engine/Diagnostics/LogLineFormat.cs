using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>One text line per entry: time in seconds, level, message.</summary>
public static class LogLineFormat
{
    public static string Format(in LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"[{entry.Time,9:F3}] {Level(entry.Level)} {entry.Message}");

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
