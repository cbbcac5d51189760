/*
 * Reads the tracker's card counts at the moment of writing and holds no tally of its own, so the
 * numbers cover only cards counted by then.
 */
using System.Text.Json;
using Engine.Hosting;
using Wraithscope.Explain;

namespace Wraithscope.Reporting;

/// <summary>`explanations` (only with <c>--explain</c>): how many explanation cards the run produced, in all and by kind.</summary>
public sealed class ExplanationsReport : IReportSection
{
    private readonly ExplainTracker tracker;

    public ExplanationsReport(ExplainTracker tracker) => this.tracker = tracker;

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("explanations");
        int total = 0;
        // The total runs over the whole enum, so a kind with no line of its own below would still
        // be counted in it. With two Lights cards and one Ghost card, cards is 3.
        foreach (var kind in Enum.GetValues<ExplainKind>()) total += tracker.CardsOf(kind);
        writer.WriteNumber("cards", total);
        writer.WriteNumber("lights", tracker.CardsOf(ExplainKind.Lights));
        writer.WriteNumber("readout", tracker.CardsOf(ExplainKind.Readout));
        writer.WriteNumber("ghost", tracker.CardsOf(ExplainKind.Ghost));
        writer.WriteNumber("darkFrame", tracker.CardsOf(ExplainKind.DarkFrame));
        writer.WriteNumber("figure", tracker.CardsOf(ExplainKind.Figure));
        writer.WriteEndObject();
    }
}
