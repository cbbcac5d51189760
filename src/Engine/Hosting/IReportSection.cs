using System.Text.Json;

namespace Engine.Hosting;

/// <summary>A part of the headless run's JSON report that a scene or the app adds.</summary>
public interface IReportSection
{
    /// <summary>Writes this section's properties into the report's top-level object.</summary>
    void WriteTo(Utf8JsonWriter writer);
}
