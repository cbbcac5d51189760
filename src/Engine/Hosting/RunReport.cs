/*
 * Serialises a finished run into an indented JSON string, going through a UTF-8 memory stream. The
 * fixed properties come first, then the sections write in the order given, sharing one writer.
 */
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The JSON report of a headless run: frames, physicsSteps, simulatedSeconds, wallSeconds,
/// log (counts of info, warning, error), then whatever the sections add.
/// </summary>
public static class RunReport
{
    public static string ToJson(HostRunResult run, Log log, IEnumerable<IReportSection> sections)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frames", run.Frames);
            writer.WriteNumber("physicsSteps", run.PhysicsSteps);
            writer.WriteNumber("simulatedSeconds", Math.Round(run.SimulatedSeconds, 6));
            writer.WriteNumber("wallSeconds", Math.Round(run.WallSeconds, 6));
            writer.WriteStartObject("log");
            writer.WriteNumber("info", log.InfoCount);
            writer.WriteNumber("warning", log.WarningCount);
            writer.WriteNumber("error", log.ErrorCount);
            writer.WriteEndObject();
            // The top-level object is still open here, so a section must write named properties
            // and close whatever objects or arrays it opens.
            foreach (var section in sections) section.WriteTo(writer);
            writer.WriteEndObject();
        }
        // Read only after the writer's using block has ended, because disposing it flushes
        // buffered JSON into the stream.
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
