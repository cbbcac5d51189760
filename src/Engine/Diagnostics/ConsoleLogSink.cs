namespace Engine.Diagnostics;

/// <summary>
/// Writes log lines to the console: info to standard output, warnings and errors to standard error; or
/// every line to standard error, when standard output carries something else (a JSON report). A quiet
/// sink leaves out the info lines that are not announced: the log file keeps them all.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool allToError;
    private readonly bool quiet;

    public ConsoleLogSink(bool allToError = false, bool quiet = false)
    {
        this.allToError = allToError;
        this.quiet = quiet;
    }

    public void Write(in LogEntry entry)
    {
        if (quiet && entry.Level == LogLevel.Info && !entry.Announced) return;
        var writer = entry.Level == LogLevel.Info && !allToError ? Console.Out : Console.Error;
        writer.WriteLine(LogLineFormat.Format(entry));
    }
}
