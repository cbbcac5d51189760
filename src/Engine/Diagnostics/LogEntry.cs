namespace Engine.Diagnostics;

/// <summary>
/// One line of the log; <see cref="Time"/> is unscaled seconds since the world started. An announced
/// line is an info line that a quiet terminal still shows (the start, the first frame).
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time, bool Announced = false);
