namespace Engine.Diagnostics;

/// <summary>
/// Writes log lines to the console: info to standard output, warnings and errors to standard error; or
/// every line to standard error, when standard output carries something else (a JSON report).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool allToError;

    public ConsoleLogSink(bool allToError = false) => this.allToError = allToError;

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info && !allToError ? Console.Out : Console.Error;
        writer.WriteLine(LogLineFormat.Format(entry));
    }
}
