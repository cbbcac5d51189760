/*
 * Checks that an exception in one component or routine is logged and does not stop the rest of the
 * world. Faulty throws from a chosen call-in between two healthy recorders, and local routines
 * fail at different points beside a healthy sibling. The journal shows who was still called, while
 * the log recorder, attached to the same world in the constructor, holds the error texts.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class FailureIsolationTests
{
    private readonly World world = new();
    private readonly Journal journal;
    private readonly LogRecorder log;

    public FailureIsolationTests()
    {
        journal = Journal.Of(world);
        log = new LogRecorder(world);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    public void A_call_in_that_throws_is_logged_with_its_component_and_object_and_the_others_go_on(string callIn)
    {
        var failures = new List<Component>();
        world.ComponentFailed += (c, _) => failures.Add(c);
        world.Scenes.Add(new SceneBuilder("Hall", w =>
        {
            var room = w.CreateObject("Room");
            w.CreateObject("Before", room.Transform).AddComponent<CallInRecorder>();
            // ThrowIn can be set after AddComponent even for "Awake", because a scene load holds
            // back the wake-ups until this callback returns. Outside a load the component would
            // wake inside AddComponent, before the value arrived.
            w.CreateObject("Bad", room.Transform).AddComponent<Faulty>().ThrowIn = callIn;
            w.CreateObject("After", room.Transform).AddComponent<CallInRecorder>();
        }));

        world.Scenes.LoadScene(0);
        // Each frame lasts one physics step, so three frames give each healthy recorder three
        // FixedUpdate and Update pairs.
        world.StepFrames(3, GameTime.PhysicsStep);

        foreach (var name in new[] { "Before", "After" })
            Assert.Equal(
                [$"{name}.Awake", $"{name}.OnEnable", $"{name}.Start", $"{name}.FixedUpdate", $"{name}.Update",
                 $"{name}.FixedUpdate", $"{name}.Update", $"{name}.FixedUpdate", $"{name}.Update"],
                journal.With(name + "."));
        // A failing Update logs the same text in each of the three frames, while a failing Awake
        // logs it once; Distinct lets one assertion serve both.
        string error = Assert.Single(log.Errors.Distinct());
        Assert.Contains(callIn, error);
        Assert.Contains(nameof(Faulty), error);
        Assert.Contains("Room/Bad", error);
        Assert.Contains($"{callIn} broke", error);
        Assert.All(failures, c => Assert.IsType<Faulty>(c));
        // Assert.All passes on an empty list, so this line is what proves that the event was
        // raised.
        Assert.NotEmpty(failures);
    }

    [Fact]
    public void A_component_whose_update_threw_is_still_called_in_later_frames()
    {
        // ThrowIn is left at its default, which is Update.
        world.CreateObject("Bad").AddComponent<Faulty>();

        world.StepFrames(3, 0.001f);

        Assert.Equal(3, journal.With("Bad.Update").Count);
        Assert.Equal(3, world.Log.ErrorCount);
    }

    /// <summary>
    /// The point of failure: before the first yield, after a resumption, inside a wait's condition,
    /// or by yielding a value that the scheduler does not accept.
    /// </summary>
    public enum RoutineFault { FirstStep, LaterStep, Condition, UnknownYield }

    [Theory]
    [InlineData(RoutineFault.FirstStep)]
    [InlineData(RoutineFault.LaterStep)]
    [InlineData(RoutineFault.Condition)]
    [InlineData(RoutineFault.UnknownYield)]
    public void A_routine_that_fails_ends_alone_and_its_owner_keeps_its_other_routines_and_frames(RoutineFault fault)
    {
        var room = world.CreateObject("Room");
        var owner = world.CreateObject("Lamp", room.Transform).AddComponent<CallInRecorder>();
        int siblingTicks = 0;
        IEnumerator Sibling()
        {
            while (true)
            {
                yield return null;
                siblingTicks++;
            }
        }
        IEnumerator Failing()
        {
            if (fault == RoutineFault.FirstStep) throw new InvalidOperationException("lamp blew");
            yield return null;
            if (fault == RoutineFault.LaterStep) throw new InvalidOperationException("lamp blew");
            if (fault == RoutineFault.Condition) yield return Wait.Until(() => throw new InvalidOperationException("lamp blew"));
            if (fault == RoutineFault.UnknownYield) yield return "lamp blew";
            yield return null;
        }

        var sibling = owner.StartRoutine(Sibling());
        var failing = owner.StartRoutine(Failing());
        world.StepFrames(4, 0.001f);

        Assert.True(failing.IsFinished);
        Assert.True(sibling.IsRunning);
        // Four frames give four ticks because the sibling has already reached its first yield
        // before the first frame resumes it.
        Assert.Equal(4, siblingTicks);
        Assert.Equal(4, journal.With("Lamp.Update").Count);
        string error = Assert.Single(log.Errors);
        Assert.Contains("routine", error);
        Assert.Contains(nameof(CallInRecorder), error);
        Assert.Contains("Room/Lamp", error);
        // For an unknown yield the log names the type of the yielded value, not its text.
        Assert.Contains(fault == RoutineFault.UnknownYield ? "String" : "lamp blew", error);
    }
}
