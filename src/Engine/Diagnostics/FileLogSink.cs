using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file (the app's log in its state folder). A file that cannot be opened or
/// written is reported once on the console and then left alone: logging never stops the app.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            writer = new StreamWriter(FileStreams.OpenAppend(path, NewFilePermissions.OwnerOnly)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(LogLineFormat.Format(entry));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"Writing the log file {Path} failed ({e.Message}); logging to the console only.");
            writer = null;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
