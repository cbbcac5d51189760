using System.Globalization;
using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file (the app's log in its state folder). Logging never stops the app: a file
/// that cannot be opened or written is reported once on the console, and opening it is tried again after a
/// wait that doubles up to <see cref="MaxRetrySeconds"/>, measured on the lines' own clock, so a disk that
/// was full for a moment costs the file only the lines of that moment. The file then notes how many it missed.
/// A file that ends in the middle of a line (a write cut short by a full disk, or a killed run) gets its
/// line ended before the next one, so no two lines are ever glued together.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const double FirstRetrySeconds = 0.5;
    public const double MaxRetrySeconds = 30;

    private readonly Func<string, Stream> open;
    private readonly Func<string, bool> endsMidLine;
    private StreamWriter? writer;
    private double retryAt;
    private double retryDelay = FirstRetrySeconds;
    private int missedLines;

    public FileLogSink(string path)
        : this(path, OpenForAppend, EndsMidLine)
    {
    }

    /// <param name="open">Opens the file for appending; tests hand in one that fails on cue.</param>
    /// <param name="endsMidLine">Whether the file's last line lacks its end.</param>
    internal FileLogSink(string path, Func<string, Stream> open, Func<string, bool> endsMidLine)
    {
        Path = path;
        this.open = open;
        this.endsMidLine = endsMidLine;
        try
        {
            writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be opened ({e.Message}); logging to the console only until it can.");
            WaitBeforeRetry(0);
        }
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        string line = LogLineFormat.Format(entry);
        if (writer == null && !TryReopen(entry.Time))
        {
            missedLines++;
            return;
        }
        try
        {
            if (missedLines > 0)
            {
                writer!.WriteLine(LogLineFormat.Format(new LogEntry(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture,
                    $"{missedLines} log lines could not be written to this file; the console had them."), entry.Time)));
                missedLines = 0;
            }
            writer!.WriteLine(line);
            retryDelay = FirstRetrySeconds;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"Writing the log file {Path} failed ({e.Message}); logging to the console only until it works again.");
            Close();
            missedLines++;
            WaitBeforeRetry(entry.Time);
        }
    }

    public void Dispose() => Close();

    private bool TryReopen(double now)
    {
        if (now < retryAt) return false;
        try
        {
            writer = Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WaitBeforeRetry(now);
            return false;
        }
    }

    private StreamWriter Open()
    {
        var opened = new StreamWriter(open(Path)) { AutoFlush = true };
        try
        {
            if (endsMidLine(Path)) opened.Write('\n');
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private static bool EndsMidLine(string path)
    {
        try
        {
            using FileStream file = RegularFileReader.OpenRead(path);
            if (file.Length == 0) return false;
            file.Position = file.Length - 1;
            return file.ReadByte() != '\n';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void WaitBeforeRetry(double now)
    {
        retryAt = now + retryDelay;
        retryDelay = Math.Min(retryDelay * 2, MaxRetrySeconds);
    }

    // The text still buffered is the line that failed; flushing it again may fail again, and it is counted as missed.
    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
        writer = null;
    }

    private static Stream OpenForAppend(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Private to the user, never through a link planted at the path; written line by line.
        return FileStreams.OpenAppend(path, NewFilePermissions.OwnerOnly);
    }
}
