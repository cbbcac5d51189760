using System.Diagnostics;

namespace Wraithscope.Fuzz;

/// <summary>
/// Feeds the targets mutated inputs in turn, each on a worker with a time limit, and keeps the figures.
/// A hang ends the run: the stuck reader cannot be stopped, and the next input could meet its leftovers.
/// </summary>
public sealed class FuzzRun(IReadOnlyList<FuzzTarget> targets, int seed, TimeSpan timeLimit)
{
    /// <summary>Findings kept in full; the counts in the figures go on past this.</summary>
    public const int FindingsKept = 20;

    public List<FuzzTargetFigures> Figures { get; } = targets.Select(t => new FuzzTargetFigures(t.Name)).ToList();

    public List<FuzzFinding> Findings { get; } = [];

    public int Inputs => Figures.Sum(f => f.Inputs);

    public int Unexpected => Figures.Sum(f => f.Unexpected);

    public int Hangs => Figures.Sum(f => f.Hangs);

    public int OverBudget => Figures.Sum(f => f.OverBudget);

    public long PeakWorkingSetBytes { get; private set; }

    public TimeSpan Elapsed { get; private set; }

    public void Run(int inputs)
    {
        var mutator = new Mutator(seed);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < inputs; i++)
        {
            int which = i % targets.Count;
            if (!RunOne(targets[which], Figures[which], mutator.Next(targets[which]))) break;
        }
        Elapsed = clock.Elapsed;
        using var self = Process.GetCurrentProcess();
        PeakWorkingSetBytes = self.PeakWorkingSet64;
    }

    /// <returns>False when the input hung and the run must stop.</returns>
    private bool RunOne(FuzzTarget target, FuzzTargetFigures figures, byte[] input)
    {
        figures.Inputs++;
        long allocated = 0;
        var clock = Stopwatch.StartNew();
        var work = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                return target.Check(input);
            }
            finally
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
        try
        {
            if (!work.Wait(timeLimit))
            {
                figures.Hangs++;
                Keep(new FuzzFinding(target.Name, $"no answer within {timeLimit.TotalSeconds} s", input));
                return false;
            }
            if (!work.Result) figures.Refused++;
        }
        catch (AggregateException e)
        {
            figures.Unexpected++;
            Exception thrown = e.InnerException ?? e;
            Keep(new FuzzFinding(target.Name, $"{thrown.GetType().Name}: {thrown.Message}", input));
        }
        figures.SlowestMilliseconds = Math.Max(figures.SlowestMilliseconds, clock.Elapsed.TotalMilliseconds);
        figures.MostAllocated = Math.Max(figures.MostAllocated, allocated);
        double share = (double)allocated / target.Budget(input.Length);
        figures.WorstBudgetShare = Math.Max(figures.WorstBudgetShare, share);
        if (share > 1)
        {
            figures.OverBudget++;
            Keep(new FuzzFinding(target.Name, $"allocated {allocated} bytes, over its budget of {target.Budget(input.Length)}", input));
        }
        return true;
    }

    private void Keep(FuzzFinding finding)
    {
        if (Findings.Count < FindingsKept) Findings.Add(finding);
    }
}
