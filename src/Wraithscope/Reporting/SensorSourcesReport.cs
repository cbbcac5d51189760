using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Wraithscope.Reporting;

/// <summary>Where the run's readings came from: <c>sensorSources</c> with the field, the light, the steps and, for a phone, its link's last state.</summary>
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
        writer.WriteString("field", SensorSourceNames.ReportName(sources.Origin(SensorKinds.MagneticField)));
        writer.WriteString("light", SensorSourceNames.ReportName(sources.Origin(SensorKinds.Light)));
        writer.WriteString("steps", SensorSourceNames.ReportName(sources.Origin(SensorKinds.StepCounter)));
        if (sources.PhoneState is { } phone) writer.WriteString("phone", phone.ToString());
        else writer.WriteNull("phone");
        writer.WriteEndObject();
    }
}
