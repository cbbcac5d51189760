namespace Wraithscope.Fuzz;

/// <summary>What one target's inputs did: how many ran, were refused as bad input, and the worst memory seen.</summary>
public sealed class FuzzTargetFigures(string name)
{
    public string Name { get; } = name;
    public int Inputs { get; set; }
    public int Refused { get; set; }
    public int Unexpected { get; set; }
    public int Hangs { get; set; }
    public int OverBudget { get; set; }
    public long MostAllocated { get; set; }

    /// <summary>The highest share of its memory budget one input used (1 = all of it).</summary>
    public double WorstBudgetShare { get; set; }

    public double SlowestMilliseconds { get; set; }
}
