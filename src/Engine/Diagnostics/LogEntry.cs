namespace Engine.Diagnostics;

/// <summary>One line of the log; <see cref="Time"/> is unscaled seconds since the world started.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time);
