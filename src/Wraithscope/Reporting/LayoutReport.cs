using System.Text.Json;
using Engine;
using Engine.Hosting;
using Wraithscope.Shell;

namespace Wraithscope.Reporting;

/// <summary>`layoutProblems`: what is wrong with the screen as it is at the end of the run (empty when the layout holds).</summary>
public sealed class LayoutReport : IReportSection
{
    private readonly World world;

    public LayoutReport(World world) => this.world = world;

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartArray("layoutProblems");
        foreach (string problem in LayoutCheck.Problems(world)) writer.WriteStringValue(problem);
        writer.WriteEndArray();
    }
}
