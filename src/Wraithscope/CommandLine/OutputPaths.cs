using Engine.Hosting;
using Engine.Storage;

namespace Wraithscope.CommandLine;

/// <summary>
/// Reads the options that name an output, and checks the output while parsing: a name that can never be
/// written (a folder, a full device, a FIFO where a file is replaced, a place on /proc) is told at the
/// start as a bad value, not after a run of hours.
/// </summary>
public static class OutputPaths
{
    /// <summary>A report or icon: a file replaced whole, or a FIFO or character device written into.</summary>
    public static string WrittenOrPoured(string text) => Checked(text, OutputChecks.WrittenOrPoured);

    /// <summary>A recording or sound mixdown: a new or regular file only.</summary>
    public static string ReplacedFile(string text) => Checked(text, OutputChecks.ReplacedFile);

    /// <summary>SECONDS:FILE of a window capture, whose file is checked like a report's.</summary>
    public static CaptureRequest Capture(string text)
    {
        CaptureRequest request = CaptureRequest.Parse(text);
        return request with { File = WrittenOrPoured(request.File) };
    }

    private static string Checked(string text, Func<string, string?> check)
    {
        string path = ValueParsers.PathName(text);
        string? problem;
        try
        {
            problem = check(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The name cannot even be looked at (too long, a loop of links, a folder on the way that refuses): as bad.
            problem = e.Message.TrimEnd('.');
        }
        return problem is null ? path : throw new FormatException(problem);
    }
}
