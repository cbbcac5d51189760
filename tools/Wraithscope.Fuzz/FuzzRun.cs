using System.Diagnostics;

namespace Wraithscope.Fuzz;

/// <summary>
/// Feeds the targets mutated inputs in turn, each on a worker with a time limit, and keeps the figures.
/// A hang ends the run: the stuck reader cannot be stopped, and the next input could meet its leftovers.
/// The inputs are those one seeded source gives in turn; a target that runs apart takes its share of them
/// on a lane of its own, beside the lane where the others take theirs in turn.
/// </summary>
public sealed class FuzzRun(IReadOnlyList<FuzzTarget> targets, int seed, TimeSpan timeLimit)
{
    /// <summary>Findings kept in full; the counts in the figures go on past this.</summary>
    public const int FindingsKept = 20;

    // Inputs made ahead of their lanes at most: a long run's inputs are not all held at once.
    private const int Block = 4096;

    private readonly List<(int Input, FuzzFinding Finding)> found = [];
    private volatile bool hung;

    public List<FuzzTargetFigures> Figures { get; } = targets.Select(t => new FuzzTargetFigures(t.Name)).ToList();

    /// <summary>The first findings, in the order of their inputs.</summary>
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
        for (int start = 0; start < inputs && !hung; start += Block)
            RunBlock(mutator, start, Math.Min(Block, inputs - start));
        lock (found) Findings.AddRange(found.OrderBy(f => f.Input).Take(FindingsKept).Select(f => f.Finding));
        Elapsed = clock.Elapsed;
        using var self = Process.GetCurrentProcess();
        PeakWorkingSetBytes = self.PeakWorkingSet64;
    }

    private void RunBlock(Mutator mutator, int start, int count)
    {
        var block = Enumerable.Range(start, count).Select(i => (Input: i, Target: i % targets.Count)).ToList();
        // Made in turn before any runs, so each input is the one the seed gives whichever lane runs it.
        var made = block.Select(one => mutator.Next(targets[one.Target])).ToList();
        var lanes = block.GroupBy(one => targets[one.Target].RunsApart ? one.Target : -1)
            .Select(lane => new Thread(() =>
            {
                foreach (var (input, which) in lane)
                    if (hung || !RunOne(input, targets[which], Figures[which], made[input - start])) return;
            }) { IsBackground = true })
            .ToList();
        lanes.ForEach(lane => lane.Start());
        lanes.ForEach(lane => lane.Join());
    }

    /// <returns>False when the input hung and the run must stop.</returns>
    private bool RunOne(int index, FuzzTarget target, FuzzTargetFigures figures, byte[] input)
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
                hung = true;
                Keep(index, new FuzzFinding(target.Name, $"no answer within {timeLimit.TotalSeconds} s", input));
                return false;
            }
            if (!work.Result) figures.Refused++;
        }
        catch (AggregateException e)
        {
            figures.Unexpected++;
            Exception thrown = e.InnerException ?? e;
            Keep(index, new FuzzFinding(target.Name, $"{thrown.GetType().Name}: {thrown.Message}", input));
        }
        figures.SlowestMilliseconds = Math.Max(figures.SlowestMilliseconds, clock.Elapsed.TotalMilliseconds);
        figures.MostAllocated = Math.Max(figures.MostAllocated, allocated);
        double share = (double)allocated / target.Budget(input.Length);
        figures.WorstBudgetShare = Math.Max(figures.WorstBudgetShare, share);
        if (share > 1)
        {
            figures.OverBudget++;
            Keep(index, new FuzzFinding(target.Name, $"allocated {allocated} bytes, over its budget of {target.Budget(input.Length)}", input));
        }
        return true;
    }

    // A lane meets its inputs in order, so the first findings of the run are among each target's first ones.
    private void Keep(int index, FuzzFinding finding)
    {
        lock (found)
            if (found.Count(f => f.Finding.Target == finding.Target) < FindingsKept) found.Add((index, finding));
    }
}
