/*
 * Checks how the time scale acts on physics steps, timed waits and the clocks, while plain frames
 * go on. Each test sets the scale on the world's time, steps frames of fixed unscaled length, and
 * compares step counts and wake-ups with the scaled and unscaled clocks. The looping routines
 * share one list of labels, so counting a label tells how often that kind of wait ended.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Routines;

public class TimeScaleTests
{
    private const float Frame = 0.02f;
    private readonly World world = new();
    private readonly Journal journal;
    private readonly RoutineHost host;

    public TimeScaleTests()
    {
        journal = Journal.Of(world);
        var obj = world.CreateObject("Clock");
        obj.AddComponent<FrameMarker>();
        host = obj.AddComponent<RoutineHost>();
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_timed_waits_while_frames_and_frame_waits_go_on()
    {
        var woke = new List<string>();
        host.StartRoutine(Loop(Wait.Frame, "frame", woke));
        host.StartRoutine(Loop(Wait.EndOfFrame, "end", woke));
        host.StartRoutine(Loop(Wait.PhysicsStep, "step", woke));
        host.StartRoutine(Loop(new WaitForSeconds(0.05f), "timed", woke));
        // Set after the routines have started: all four already stand at their first yield, and no
        // frame has passed yet.
        world.Time.TimeScale = 0f;

        world.StepFrames(10, Frame);

        Assert.Equal(0, world.Time.PhysicsStepCount);
        Assert.Empty(journal.With("fixed"));
        Assert.Equal(10, journal.With("update").Count);
        Assert.Equal(10, woke.Count(w => w == "frame"));
        Assert.Equal(10, woke.Count(w => w == "end"));
        Assert.DoesNotContain("step", woke);
        Assert.DoesNotContain("timed", woke);
        Assert.Equal(0.0, world.Time.ScaledSeconds);
        Assert.Equal(0f, world.Time.DeltaTime);
        // Ten frames of 0.02 s add up to 0.2 s of unscaled time although scaled time stood still.
        Assert.Equal(0.2, world.Time.UnscaledSeconds, 5);
        Assert.Equal(Frame, world.Time.UnscaledDeltaTime);

        world.Time.TimeScale = 1f;
        world.StepFrames(3, Frame);

        // Three frames of 0.02 s at scale 1 give three physics steps. The timed wait ends once, in
        // the third frame, when 0.06 s passes its 0.05 s.
        Assert.Equal(3, world.Time.PhysicsStepCount);
        Assert.Equal(3, woke.Count(w => w == "step"));
        Assert.Equal(1, woke.Count(w => w == "timed")); // its 0.05 s counted only from the restart
    }

    [Theory]
    [InlineData(0.5f, 25, 1.0)]
    [InlineData(2f, 100, 0.25)]
    public void Other_time_scales_speed_up_or_slow_down_physics_and_timed_waits_alike(float scale, int stepsInOneSecond, double timedWaitEndsAtUnscaled)
    {
        // Stays null while the wait has not ended, so reading its value below also fails the test
        // if the routine never woke.
        double? endedAt = null;
        IEnumerator Timed()
        {
            yield return Wait.Seconds(0.5f);
            endedAt = world.Time.UnscaledSeconds;
        }
        world.Time.TimeScale = scale;
        host.StartRoutine(Timed());

        // Fifty frames make one unscaled second. At scale 0.5 that is 0.5 s scaled, or 25 steps of
        // 0.02 s; at scale 2 it is 2 s, or 100 steps.
        world.StepFrames(50, Frame);
        Assert.Equal(stepsInOneSecond, world.Time.PhysicsStepCount);
        Assert.Equal(scale, world.Time.ScaledSeconds, 4);

        // At scale 0.5 the wait is due right at the end of the fifty frames, where rounding may
        // push it into the next one; the extra frames leave room for that.
        world.StepFrames(10, Frame);
        // Frames are whole: the wait ends in the first frame that reaches its time.
        Assert.InRange(endedAt!.Value, timedWaitEndsAtUnscaled - 1e-6, timedWaitEndsAtUnscaled + Frame + 1e-6);
    }

    [Fact]
    public void A_negative_or_missing_time_scale_counts_as_zero()
    {
        world.Time.TimeScale = -1f;
        Assert.Equal(0f, world.Time.TimeScale);
        // NaN compares false with everything, so a plain "less than zero" check would let it
        // through; it needs handling of its own.
        world.Time.TimeScale = float.NaN;
        Assert.Equal(0f, world.Time.TimeScale);
    }

    /// <summary>
    /// Yields the same wait object on each pass, so a timed wait has to start its count anew at
    /// each yield.
    /// </summary>
    private static IEnumerator Loop(object wait, string label, List<string> woke)
    {
        while (true)
        {
            yield return wait;
            woke.Add(label);
        }
    }
}
