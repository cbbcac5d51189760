/*
 * Checks how work from other threads reaches the main thread: through posted reports, promised
 * reports and completed operations. Workers only hand the work over, and the next Step runs it
 * before the components update. The constructor steps once and clears the journal, so the
 * listener's creation and Start lines are gone before a test begins.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class MainThreadQueueTests
{
    private readonly World world = new();
    private readonly Journal journal;

    public MainThreadQueueTests()
    {
        journal = Journal.Of(world);
        world.CreateObject("Listener").AddComponent<CallInRecorder>();
        world.Step(0.001f);
        journal.Clear();
    }

    [Fact]
    public void A_promised_report_lands_in_the_first_frame_after_the_request_however_slow_the_worker()
    {
        var frames = new List<long>();
        // The promise is made on the main thread before the worker starts, so the next step knows
        // that it has a report to wait for.
        var report = world.MainThread.Expect();
        long asked = world.Time.FrameCount;
        _ = Task.Run(() =>
        {
            // The sleep is far longer than the 0.001 s frames, so a step that did not wait would
            // finish before the report was posted.
            Thread.Sleep(150);
            report.Post(() => frames.Add(world.Time.FrameCount));
        });

        world.Step(0.001f);
        world.Step(0.001f);

        // Reports run before the frame's clock moves on.
        Assert.Equal(new[] { asked }, frames);
        // A promise takes one report; posting a second one throws.
        Assert.Throws<InvalidOperationException>(() => report.Post(() => { }));
    }

    [Fact]
    public void A_report_posted_from_another_thread_runs_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        OnWorker(() => world.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            journal.Add("report");
        }));
        // The worker has already ended, so a null here shows that Post queued the action without
        // running it.
        Assert.Null(ranOn);

        world.Step(0.001f);

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(["report", "Listener.Update"], journal.Lines);
    }

    [Fact]
    public void Reports_run_in_posting_order_and_one_that_throws_is_logged_without_stopping_the_rest()
    {
        var order = new List<int>();
        OnWorker(() =>
        {
            world.MainThread.Post(() => order.Add(1));
            world.MainThread.Post(() => throw new InvalidOperationException("callback broke"));
            world.MainThread.Post(() => order.Add(3));
        });

        world.Step(0.001f);
        // The second step would show a report that was run or logged twice.
        world.Step(0.001f);

        Assert.Equal([1, 3], order);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void An_operation_completed_by_a_worker_resumes_its_waiting_routine_on_the_main_thread()
    {
        var owner = world.CreateObject("Loader").AddComponent<RoutineHost>();
        var operation = new AsyncOperation<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        string? result = null;
        int? resumedOn = null;
        IEnumerator Load()
        {
            yield return operation;
            result = operation.Result;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        owner.StartRoutine(Load());

        OnWorker(() =>
        {
            operation.ReportProgress(0.4f);
            operation.Complete("table");
        });
        // The operation is complete by now, but its routine resumes only within a step, never on
        // the worker.
        Assert.Null(result);

        world.Step(0.001f);

        Assert.Equal("table", result);
        Assert.Equal(mainThread, resumedOn);
        // Completing raises the progress from the reported 0.4 to 1.
        Assert.Equal(1f, operation.Progress);
    }

    /// <summary>Runs the action on a thread of its own and waits for it, so the test stays on the main thread.</summary>
    private static void OnWorker(Action action)
    {
        // A task that is waited on may be run by the waiting thread itself, which would make the
        // thread id checks meaningless; a separate Thread cannot.
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }
}
