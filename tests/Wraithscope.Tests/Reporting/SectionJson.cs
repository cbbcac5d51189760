using System.Text.Json;
using Engine.Hosting;

namespace Wraithscope.Tests.Reporting;

/// <summary>One report section written alone, as the report writes it inside its object.</summary>
public static class SectionJson
{
    public static JsonDocument Of(IReportSection section)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            section.WriteTo(writer);
            writer.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray());
    }
}
