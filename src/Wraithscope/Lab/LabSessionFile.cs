using Engine;
using Engine.Services.Sensors;
using Engine.Storage;
using Wraithscope.Session;

namespace Wraithscope.Lab;

/// <summary>
/// Writes the session file beside a trace the lab saved (same name, <see cref="SessionFile.Extension"/>):
/// the trace as it was written, with the run's seed, settings, baseline and the notes it covers. Like the
/// trace itself it is written whole or not at all, and never over a file.
/// </summary>
public static class LabSessionFile
{
    /// <summary>The longest recording copied into a session file; a longer one keeps its trace alone.</summary>
    public const long MaxTraceBytes = 256L * 1024 * 1024;

    /// <summary>Writes the session of <paramref name="trace"/> (covering <paramref name="seconds"/> from <paramref name="start"/> of run time) beside <paramref name="traceFile"/>.</summary>
    /// <exception cref="IOException">It cannot be written; the trace stays as it is.</exception>
    public static string Write(World world, ISensorRecording files, string traceFile, string trace, double start, double seconds)
    {
        string session = world.Services.Get<SessionRun>().Describe(start, seconds).Compose(trace);
        return files.WriteBeside(traceFile, SessionFile.Extension, session);
    }

    /// <summary>As <see cref="Write"/>, for a recording already on disk, whose text is read back.</summary>
    /// <exception cref="IOException">It cannot be read back or written.</exception>
    public static string WriteForRecording(World world, ISensorRecording files, string traceFile, double start, double seconds) =>
        Write(world, files, traceFile, RegularFileReader.ReadAllText(traceFile, MaxTraceBytes), start, seconds);
}
