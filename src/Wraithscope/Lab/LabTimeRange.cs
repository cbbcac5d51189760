using System.Globalization;

namespace Wraithscope.Lab;

/// <summary>
/// The lengths of the scrolling time axis and their ticks: 10 s in 2 s steps, 60 s in 10 s steps,
/// 10 min in 2 min steps. Ticks are counted back from the newest sample at the right edge.
/// </summary>
public sealed class LabTimeRange
{
    public static readonly LabTimeRange TenSeconds = new(10, 2, 1, "s");
    public static readonly LabTimeRange OneMinute = new(60, 10, 1, "s");
    public static readonly LabTimeRange TenMinutes = new(600, 120, 60, "min");

    public static readonly IReadOnlyList<LabTimeRange> All = [TenSeconds, OneMinute, TenMinutes];

    private LabTimeRange(double seconds, double tickSeconds, double unitSeconds, string unit)
    {
        Seconds = seconds;
        TickSeconds = tickSeconds;
        UnitSeconds = unitSeconds;
        Unit = unit;
    }

    /// <summary>Seconds from the left edge to the right.</summary>
    public double Seconds { get; }

    public double TickSeconds { get; }

    /// <summary>Seconds per unit of the tick labels (1 for seconds, 60 for minutes).</summary>
    public double UnitSeconds { get; }

    public string Unit { get; }

    /// <summary>Ticks from the left edge to the right edge, both included.</summary>
    public int TickCount => (int)Math.Round(Seconds / TickSeconds) + 1;

    /// <summary>Where tick <paramref name="index"/> sits, as a fraction of the axis from the left.</summary>
    public float TickFraction(int index) => (float)(index * TickSeconds / Seconds);

    /// <summary>The label of tick <paramref name="index"/>: its age in the range's unit, "0" at the right edge.</summary>
    public string TickLabel(int index)
    {
        double age = Seconds - index * TickSeconds;
        return age == 0 ? "0" : (-age / UnitSeconds).ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The next length, after the longest the shortest again.</summary>
    public LabTimeRange Next() => All[(IndexOf(this) + 1) % All.Count];

    private static int IndexOf(LabTimeRange range)
    {
        for (int i = 0; i < All.Count; i++)
            if (ReferenceEquals(All[i], range)) return i;
        return 0;
    }
}
