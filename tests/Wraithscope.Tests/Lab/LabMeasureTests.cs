/*
 * Checks the lab's measuring parts without a world: statistics over a window, the ring buffer, and
 * the time and value axes. Samples are addressed by a running number, windows are half open, and
 * NaN marks a sample that is missing, which is how ring, source and statistics fit together.
 */
using Wraithscope.Lab;

namespace Wraithscope.Tests.Lab;

/// <summary>The lab's ring buffers, statistics, axes and export on their own.</summary>
public sealed class LabMeasureTests
{
    /// <summary>
    /// Serves an array as a channel and answers NaN outside it.
    /// </summary>
    private readonly struct ArraySource(float[] values) : ILabChannelSource
    {
        public float ValueAt(long sample) => sample >= 0 && sample < values.Length ? values[sample] : float.NaN;
    }

    [Fact]
    public void The_statistics_of_a_fixture_leave_out_missing_samples()
    {
        // The eight real values sum to 40, so the mean is 5. Their squared distances sum to 32,
        // and the root of 32 / 8 is 2.
        float[] values = [2, 4, float.NaN, 4, 4, 5, 5, 7, 9];
        var all = LabStatistics.Of(new ArraySource(values), 0, values.Length);
        Assert.Equal(8, all.Count);
        Assert.Equal(9f, all.Current);
        Assert.Equal(2f, all.Min);
        Assert.Equal(9f, all.Max);
        Assert.Equal(5.0, all.Mean, 12);
        Assert.Equal(2.0, all.StandardDeviation, 12); // the textbook population example

        // Samples 5 to 8 are 5, 5, 7 and 9, with mean 26 / 4 = 6.5. The window from 2 to 3 holds
        // only the NaN and counts nothing.
        var tail = LabStatistics.Of(new ArraySource(values), 5, values.Length);
        Assert.Equal((4, 5f, 9f, 6.5), (tail.Count, tail.Min, tail.Max, tail.Mean));
        Assert.Equal(0, LabStatistics.Of(new ArraySource(values), 2, 3).Count);
    }

    [Fact]
    public void The_spread_of_a_large_offset_keeps_its_precision()
    {
        // Squares of values near 48000 are about 2.3 billion, where single precision can't hold
        // the variance of 0.25.
        float[] values = Enumerable.Range(0, 1000).Select(i => 48000f + (i % 2 == 0 ? -0.5f : 0.5f)).ToArray();
        Assert.Equal(0.5, LabStatistics.Of(new ArraySource(values), 0, values.Length).StandardDeviation, 6);
    }

    [Fact]
    public void The_ring_keeps_the_newest_samples_by_number_across_its_wrap()
    {
        var ring = new LabRing(4);
        // Ten pushes into four places leave samples 6 to 9. Numbers go on across the wrap, and
        // those outside this span read as NaN.
        for (int i = 0; i < 10; i++) ring.Push(i * 10);
        Assert.Equal(10, ring.Total);
        Assert.Equal(6, ring.Oldest);
        Assert.Equal([60f, 70f, 80f, 90f], Enumerable.Range(6, 4).Select(n => ring.At(n)));
        Assert.True(float.IsNaN(ring.At(5)), "an overwritten sample is gone");
        Assert.True(float.IsNaN(ring.At(10)), "a sample not yet taken");
    }

    /// <summary>
    /// Ticks are 2 s, 10 s and 2 min apart, and the longest range is labelled in minutes. The
    /// fourth tick of the first is -10 + 3 * 2 = -4.
    /// </summary>
    [Theory]
    [InlineData(10, 6, "-10", "-4", "0")]
    [InlineData(60, 7, "-60", "-30", "0")]
    [InlineData(600, 6, "-10", "-4", "0")]
    public void The_time_axis_ranges_tick_back_from_the_newest_sample(double seconds, int ticks, string first, string fourth, string last)
    {
        var range = LabTimeRange.All.Single(r => r.Seconds == seconds);
        Assert.Equal(ticks, range.TickCount);
        Assert.Equal(0f, range.TickFraction(0));
        Assert.Equal(1f, range.TickFraction(ticks - 1), 5);
        Assert.Equal((first, fourth, last), (range.TickLabel(0), range.TickLabel(3), range.TickLabel(ticks - 1)));
        // The ranges form a circle, so the last one leads back to the first.
        Assert.Same(LabTimeRange.All[(LabTimeRange.All.ToList().IndexOf(range) + 1) % 3], range.Next());
    }

    [Fact]
    public void Value_axes_end_on_round_ticks_and_a_log_axis_on_decades()
    {
        // With a step of 50 the ends move out to -50 and 100, and zero lies 50 / 150 of the way
        // up.
        var linear = LabScale.Linear(-46.7f, 51.6f);
        Assert.Equal((-50f, 100f, 50f), (linear.Low, linear.High, linear.Step));
        Assert.Equal(1f / 3f, linear.Fraction(0), 5);
        var flat = LabScale.Linear(45f, 45f);
        Assert.True(flat.Low < 45f && flat.High > 45f);

        // The ends are powers of ten: 0.3 goes down to -1 and 420 up to 3, which makes five ticks.
        // 100 is power 2, so it lies at (2 + 1) / 4.
        var log = LabScale.Log(0.3f, 420f);
        Assert.Equal((-1f, 3f, 5), (log.Low, log.High, log.TickCount));
        Assert.Equal(0.75f, log.Fraction(100f), 5);
        Assert.True(log.Fraction(0f) < 0f, "darkness lies below the foot, where the line is clamped");
    }
}
