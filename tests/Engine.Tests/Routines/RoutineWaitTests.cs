/*
 * Pins down the moment in a frame at which routines resume from their waits. The constructor puts
 * a marker and a routine host on one object and starts the ticker before frame 1, so the shared
 * journal gains reference lines to which "resumed" can be compared. Tests start a routine
 * directly, before the first frame, or through the marker's During callback, inside an update, and
 * then step the world by hand. The results are read from the journal, from captured counters or
 * from the routine's own state.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Routines;

/// <summary>
/// Timelines of ten-millisecond frames: a physics step falls in every even frame. A ticker started
/// before the first frame writes "fN tick" in the frame-wait phase of every frame.
/// </summary>
public class RoutineWaitTests
{
    /// <summary>
    /// Half a physics step: 0.05 s holds two steps with 0.01 s over, so one step is 0.02 s.
    /// </summary>
    private const float Frame = 0.01f;
    private readonly World world = new();
    private readonly Journal journal;
    private readonly FrameMarker marker;
    private readonly RoutineHost host;

    public RoutineWaitTests()
    {
        journal = Journal.Of(world);
        var obj = world.CreateObject("Clock");
        marker = obj.AddComponent<FrameMarker>();
        host = obj.AddComponent<RoutineHost>();
        // Must come before any other routine starts. The ticker then stands first among those
        // waiting for a frame, so its tick is written ahead of "resumed" when both wake in the
        // same phase.
        host.StartRoutine(Ticker());
    }

    public enum WaitCase { PhysicsStep, Frame, EndOfFrame, Seconds, Condition, NestedRoutine, NestedSteps, Operation, FinishedOperation }

    /// <summary>Each wait, begun during the update of frame 1, and the line after which the routine goes on.</summary>
    [Theory]
    [InlineData(WaitCase.PhysicsStep, "f2 fixed")]
    [InlineData(WaitCase.Frame, "f2 tick")]
    [InlineData(WaitCase.EndOfFrame, "f1 tick")]
    [InlineData(WaitCase.Seconds, "f4 tick")]
    [InlineData(WaitCase.Condition, "f3 tick")]
    [InlineData(WaitCase.NestedRoutine, "f3 inner done")]
    [InlineData(WaitCase.NestedSteps, "f3 inner done")]
    [InlineData(WaitCase.Operation, "f2 tick")]
    [InlineData(WaitCase.FinishedOperation, "f1 began")]
    public void Each_wait_resumes_its_routine_at_its_moment(WaitCase wait, string resumesAfter)
    {
        var operation = new AsyncOperation();
        // Completed before the routine yields it, so the routine goes straight on within the start
        // call and "resumed" directly follows "f1 began".
        if (wait == WaitCase.FinishedOperation) operation.Complete();
        Routine? routine = null;
        // Starting inside the update matters: a frame wait begun there skips frame 1's own
        // frame-wait phase and wakes in frame 2, whereas an end-of-frame wait still wakes in frame
        // 1.
        marker.During = () => routine = host.StartRoutine(Waiting(wait, operation));

        for (int frame = 1; frame <= 5; frame++)
        {
            // Completes between frames 1 and 2, when the routine is already waiting on the
            // operation, so it wakes after "f2 tick".
            if (frame == 2 && wait == WaitCase.Operation) operation.Complete();
            world.Step(Frame);
        }

        var lines = journal.Lines.ToList();
        // A single "resumed" makes the IndexOf below unambiguous, and also shows that the callback
        // started one routine, not one per frame.
        Assert.Single(lines, "resumed");
        Assert.Equal(resumesAfter, lines[lines.IndexOf("resumed") - 1]);
        Assert.True(routine!.IsFinished);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_rest_waits()
    {
        int steps = 0;
        IEnumerator Count()
        {
            steps++;
            yield return Wait.Frame;
            steps++;
        }

        var routine = host.StartRoutine(Count());
        // StartRoutine has already run the body up to its first yield, so the count is 1 before
        // any frame is stepped.
        Assert.Equal(1, steps);
        Assert.True(routine.IsRunning);

        var immediate = host.StartRoutine(Empty());
        Assert.True(immediate.IsFinished);

        world.Step(Frame);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_routine_waiting_for_physics_steps_resumes_once_per_step_however_many_a_frame_holds()
    {
        int resumed = 0;
        IEnumerator EveryStep()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                resumed++;
            }
        }
        host.StartRoutine(EveryStep());

        world.Step(0.05f); // two steps due, 0.01 s left over
        Assert.Equal(2, resumed);
        // The 0.01 s left over and this 0.01 s make one whole step of 0.02 s, hence the third
        // resume.
        world.Step(0.01f);
        Assert.Equal(3, resumed);
        Assert.Equal(world.Time.PhysicsStepCount, resumed);
    }

    [Fact]
    public void A_routine_that_waits_a_frame_in_a_loop_resumes_once_per_frame()
    {
        int resumed = 0;
        IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                resumed++;
            }
        }
        marker.During = () => host.StartRoutine(EveryFrame());

        world.StepFrames(4, Frame);

        // Begun in frame 1's update, the loop first wakes in frame 2, so four frames give resumes
        // in frames 2, 3 and 4.
        Assert.Equal(3, resumed);
    }

    [Fact]
    public void A_kept_timed_wait_can_be_yielded_again_and_times_from_each_yield()
    {
        // One instance is yielded twice. The first yield, at time 0, is due at 0.03 s in frame 3;
        // the second counts 0.03 s from there and ends in frame 6. A due time fixed when the
        // object was made would not give 6.
        var second = new WaitForSeconds(0.03f);
        var at = new List<long>();
        IEnumerator Twice()
        {
            yield return second;
            at.Add(world.Time.FrameCount);
            yield return second;
            at.Add(world.Time.FrameCount);
        }
        host.StartRoutine(Twice());

        world.StepFrames(8, Frame);

        Assert.Equal([3, 6], at);
    }

    private IEnumerator Ticker()
    {
        while (true)
        {
            yield return Wait.Frame;
            journal.Add($"f{world.Time.FrameCount} tick");
        }
    }

    private IEnumerator Waiting(WaitCase wait, AsyncOperation operation)
    {
        journal.Add($"f{world.Time.FrameCount} began");
        switch (wait)
        {
            case WaitCase.PhysicsStep: yield return Wait.PhysicsStep; break;
            case WaitCase.Frame: yield return Wait.Frame; break;
            case WaitCase.EndOfFrame: yield return Wait.EndOfFrame; break;
            // Frame 3 is 0.02 s after the start in frame 1, too early for 0.025 s; frame 4 is 0.03
            // s after it and ends the wait.
            case WaitCase.Seconds: yield return Wait.Seconds(0.025f); break;
            case WaitCase.Condition: yield return Wait.Until(() => world.Time.FrameCount >= 3); break;
            case WaitCase.NestedRoutine: yield return host.StartRoutine(Inner()); break;
            // Yields the bare enumerator instead of a started routine; the expected moment is the
            // same, right after the inner steps finish in frame 3.
            case WaitCase.NestedSteps: yield return Inner(); break;
            case WaitCase.Operation:
            // Both cases yield the same object; what differs is whether the test completed it
            // beforehand or between frames.
            case WaitCase.FinishedOperation: yield return operation; break;
        }
        journal.Add("resumed");
    }

    private IEnumerator Inner()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        journal.Add($"f{world.Time.FrameCount} inner done");
    }

    private static IEnumerator Empty()
    {
        // Makes this an iterator that ends on its first step, so its routine is finished when
        // StartRoutine returns.
        yield break;
    }
}
