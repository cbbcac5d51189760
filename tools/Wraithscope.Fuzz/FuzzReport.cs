/*
 * Turns a finished FuzzRun into text: a line of totals, one table row per target, then the
 * findings. It reads the run's figures and changes nothing, and the invariant culture keeps the
 * decimal point the same on every machine.
 */
using System.Globalization;
using System.Text;

namespace Wraithscope.Fuzz;

/// <summary>The figures of a run as a table a person reads, then the findings kept.</summary>
public static class FuzzReport
{
    public static string Format(FuzzRun run, int seed)
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.AppendLine(culture, $"{run.Inputs} inputs (seed {seed}) in {run.Elapsed.TotalSeconds:F1} s: {run.Unexpected} unexpected exceptions, {run.Hangs} hangs, {run.OverBudget} over their memory budget; peak working set {run.PeakWorkingSetBytes / (1024.0 * 1024.0):F0} MB");
        text.AppendLine(culture, $"{"reader",-18} {"inputs",7} {"refused",8} {"unexp.",6} {"hangs",5} {"most MB",8} {"budget%",8} {"slowest ms",10}");
        // Column widths repeat those of the header and must change with them. The budget share is
        // a fraction, so 0.5 prints as 50.0.
        foreach (FuzzTargetFigures f in run.Figures)
            text.AppendLine(culture, $"{f.Name,-18} {f.Inputs,7} {f.Refused,8} {f.Unexpected,6} {f.Hangs,5} {f.MostAllocated / (1024.0 * 1024.0),8:F2} {f.WorstBudgetShare * 100,8:F1} {f.SlowestMilliseconds,10:F1}");
        foreach (FuzzFinding finding in run.Findings) text.AppendLine(finding.ToString());
        return text.ToString();
    }
}
