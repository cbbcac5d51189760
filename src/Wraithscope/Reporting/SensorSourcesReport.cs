using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Wraithscope.Reporting;

/// <summary>Where the run's readings came from: <c>sensorSources</c> with each kind by name (the field, the light, the steps) and, for a phone, its link's last state.</summary>
public sealed class SensorSourcesReport(World world) : IReportSection
{
    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WritePropertyName("sensorSources");
        if (world.Services.Find<SensorSources>() is not { } sources)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        foreach (var kind in SensorKindTable.InListOrder(sources.Kinds)) writer.WriteString(kind.Name, SensorSourceNames.ReportName(sources.Origin(kind.Kind)));
        if (sources.PhoneState is { } phone) writer.WriteString("phone", phone.ToString());
        else writer.WriteNull("phone");
        writer.WriteEndObject();
    }
}
