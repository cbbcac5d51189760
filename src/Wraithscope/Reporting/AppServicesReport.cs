using System.Text.Json;
using Engine;
using Engine.Hosting;
using Phone.Analytics;
using Engine.Services.Localization;

namespace Wraithscope.Reporting;

/// <summary>
/// What the app's services saw, read from the services themselves: analytics events by name and the
/// language selected at the end of the run.
/// </summary>
public sealed class AppServicesReport : IReportSection
{
    private readonly World world;

    public AppServicesReport(World world) => this.world = world;

    public IReadOnlyDictionary<string, int> AnalyticsEvents =>
        world.Services.Find<IAnalyticsClient>()?.EventCounts ?? new Dictionary<string, int>();

    /// <summary>The selected locale's code, or null when none is selected or there is no package.</summary>
    public string? Language => world.Services.Find<ILocalizationService>()?.SelectedLocale?.Code;

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("analyticsEvents");
        foreach (var (name, count) in AnalyticsEvents.OrderBy(e => e.Key, StringComparer.Ordinal)) writer.WriteNumber(name, count);
        writer.WriteEndObject();
        if (Language is { } code) writer.WriteString("language", code);
        else writer.WriteNull("language");
    }
}
