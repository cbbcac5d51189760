/*
 * Tests the conversion from seconds to ticks, then the clock of a running world. The first two
 * tests call GameTime.ToTicks directly; the third moves the world's tick counts far ahead and lets
 * a routine note the frame of each resumption over one simulated minute.
 */
using System.Collections;

namespace Engine.Tests.Core;

/// <summary>The clock counts whole ticks, so frames, physics steps and timed waits keep step for hours on end.</summary>
public class ClockTests
{
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 50f, 50)]
    [InlineData(1f / 24f, 24)]
    [InlineData(1f / 120f, 120)]
    [InlineData(0.2f, 5)]
    [InlineData(0.5f, 2)]
    public void Usual_frame_times_and_waits_are_a_whole_number_of_ticks(float seconds, int perSecond)
    {
        // With no remainder, the quotient expected on the next line is exact and not itself
        // rounded down.
        Assert.Equal(0, GameTime.TicksPerSecond % perSecond);
        Assert.Equal(GameTime.TicksPerSecond / perSecond, GameTime.ToTicks(seconds));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Durations_that_are_not_positive_take_no_time(float seconds) => Assert.Equal(0, GameTime.ToTicks(seconds));

    [Fact]
    public void Thirteen_hours_in_a_wait_of_a_fifth_of_a_second_ends_every_twelfth_frame_and_physics_keeps_fifty_steps_a_second()
    {
        using var world = new World();
        // At 46,800 seconds a float can only move in steps of 1/256 s, too coarse to add up frames
        // of 1/60 s.
        long start = 13 * 3600 * GameTime.TicksPerSecond;
        world.Time.ScaledTicks = start;
        world.Time.UnscaledTicks = start;
        var resumedAt = new List<long>();
        var owner = world.CreateObject("Sampler").AddComponent<RoutineHost>();
        owner.StartRoutine(Sampling(world, resumedAt));

        const int frames = 60 * 60; // one minute at 60 frames a second
        world.StepFrames(frames, 1f / 60f);

        // A wait of 0.2 s spans 12 frames of 1/60 s, so 3600 frames give 300 resumptions.
        Assert.Equal(frames / 12, resumedAt.Count);
        for (int i = 1; i < resumedAt.Count; i++) Assert.Equal(12, resumedAt[i] - resumedAt[i - 1]);
        Assert.Equal(50 * 60, world.Time.PhysicsStepCount);
        Assert.Equal(start + 60 * GameTime.TicksPerSecond, world.Time.ScaledTicks);
        Assert.Equal(13 * 3600 + 60, world.Time.ScaledSeconds);
    }

    private static IEnumerator Sampling(World world, List<long> resumedAt)
    {
        // One wait object is yielded again and again, so it has to count afresh each time.
        var wait = new WaitForSeconds(0.2f);
        while (true)
        {
            yield return wait;
            resumedAt.Add(world.Time.FrameCount);
        }
    }
}
