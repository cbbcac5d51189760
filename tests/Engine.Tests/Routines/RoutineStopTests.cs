/*
 * Checks the ways a routine can be ended and that it then never runs on. Tests start iterators on
 * a RoutineHost, stop them through a handle, the component or the object, and step the world some
 * frames further to give a wrongly kept routine the chance to resume. Tick counters, the handle's
 * state and the world's count of running routines show the outcome.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Routines;

public class RoutineStopTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();

    public enum Stopper { Handle, HandleFromInside, AllOfTheComponent, DeactivateObject, DeactivateParent, DestroyComponent, DestroyObject, DestroyParent }

    [Theory]
    [InlineData(Stopper.Handle)]
    [InlineData(Stopper.HandleFromInside)]
    [InlineData(Stopper.AllOfTheComponent)]
    [InlineData(Stopper.DeactivateObject)]
    [InlineData(Stopper.DeactivateParent)]
    [InlineData(Stopper.DestroyComponent)]
    [InlineData(Stopper.DestroyObject)]
    [InlineData(Stopper.DestroyParent)]
    public void A_stopped_routine_never_resumes(Stopper stopper)
    {
        // Lamp is a child of Room, so deactivating or destroying the parent must reach the routine
        // as well.
        var room = world.CreateObject("Room");
        var lamp = world.CreateObject("Lamp", room.Transform);
        var owner = lamp.AddComponent<RoutineHost>();
        int ticks = 0;
        bool stopFromInside = false;
        // Declared ahead of the iterator, which refers to its own handle in order to stop itself.
        Routine? routine = null;
        IEnumerator Flicker()
        {
            while (true)
            {
                // The wait comes before the count, so starting adds no tick and two frames give
                // exactly two.
                yield return Wait.Frame;
                ticks++;
                if (stopFromInside) owner.StopRoutine(routine);
            }
        }
        // Created and started in two steps, so that the variable holds the handle before any of
        // the body runs.
        routine = owner.CreateRoutine(Flicker());
        owner.StartRoutine(routine);
        world.StepFrames(2, Frame);
        Assert.Equal(2, ticks);

        switch (stopper)
        {
            case Stopper.Handle: routine.Stop(); break;
            // Sets just a flag; the stop itself happens while the routine runs in the next frame.
            case Stopper.HandleFromInside: stopFromInside = true; break;
            case Stopper.AllOfTheComponent: owner.StopAllRoutines(); break;
            case Stopper.DeactivateObject: lamp.SetActive(false); break;
            case Stopper.DeactivateParent: room.SetActive(false); break;
            case Stopper.DestroyComponent: world.Destroy(owner); break;
            case Stopper.DestroyObject: world.Destroy(lamp); break;
            case Stopper.DestroyParent: world.Destroy(room); break;
        }
        // Stopped by hand between frames: no longer counted, before its wait is next looked at.
        if (stopper is Stopper.Handle or Stopper.AllOfTheComponent) Assert.Equal(0, world.RunningRoutines);
        world.StepFrames(4, Frame);

        // Stopped from inside, the routine first counts its third tick and then stops itself. The
        // loop goes on to its next yield but is not resumed from there. The other ways stop it
        // between frames, at 2.
        Assert.Equal(stopper == Stopper.HandleFromInside ? 3 : 2, ticks);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, world.RunningRoutines);
    }

    [Fact]
    public void Stopping_all_of_one_component_leaves_its_neighbours_routines_running()
    {
        var obj = world.CreateObject("Lamp");
        // Both components sit on one object, so the test tells stopping by component from stopping
        // by object.
        var first = obj.AddComponent<RoutineHost>();
        var second = obj.AddComponent<RoutineHost>();
        var a = first.StartRoutine(Forever());
        var b = first.StartRoutine(Forever());
        var c = second.StartRoutine(Forever());

        first.StopAllRoutines();
        world.Step(Frame);

        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished);
        Assert.True(c.IsRunning);
    }

    [Fact]
    public void Reactivating_an_object_does_not_bring_its_stopped_routines_back()
    {
        var obj = world.CreateObject("Lamp");
        var owner = obj.AddComponent<RoutineHost>();
        var routine = owner.StartRoutine(Forever());

        // No frame passes between the two calls, so it is the deactivation itself that ends the
        // routine.
        obj.SetActive(false);
        obj.SetActive(true);
        world.StepFrames(2, Frame);

        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Stopping_a_routine_ends_the_steps_it_nests_but_not_a_routine_it_started_and_waits_for()
    {
        var owner = world.CreateObject("Lamp").AddComponent<RoutineHost>();
        int nestedTicks = 0;
        IEnumerator Nested()
        {
            while (true)
            {
                yield return Wait.Frame;
                nestedTicks++;
            }
        }
        Routine? awaited = null;
        IEnumerator Outer()
        {
            // Started through the owner, this routine has a handle of its own. The outer one
            // merely waits for it, so stopping the outer leaves it running.
            awaited = owner.StartRoutine(Forever());
            yield return awaited;
        }
        var nesting = owner.StartRoutine(Nested());
        var waiting = owner.StartRoutine(Outer());
        world.Step(Frame);
        Assert.Equal(1, nestedTicks);

        nesting.Stop();
        waiting.Stop();
        world.StepFrames(2, Frame);

        Assert.Equal(1, nestedTicks);
        Assert.True(awaited!.IsRunning);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run_and_says_why()
    {
        var obj = world.CreateObject("Lamp");
        var owner = obj.AddComponent<RoutineHost>();
        obj.SetActive(false);
        bool ran = false;
        IEnumerator Mark()
        {
            // The first statement of the body, so the flag shows whether any of it ran.
            ran = true;
            yield break;
        }

        var routine = owner.StartRoutine(Mark());

        Assert.False(ran);
        // The caller still gets a handle, one that is finished already, and the reason goes to the
        // log as a warning, not an exception.
        Assert.True(routine.IsFinished);
        Assert.Equal(1, world.Log.WarningCount);
    }

    [Fact]
    public void A_handle_starts_only_once_and_stopping_it_twice_is_harmless()
    {
        var owner = world.CreateObject("Lamp").AddComponent<RoutineHost>();
        var routine = owner.CreateRoutine(Forever());
        Assert.True(routine.IsPending);

        owner.StartRoutine(routine);
        // The handle is no longer pending after its first start, so a second start throws.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(routine));
        routine.Stop();
        routine.Stop();

        Assert.True(routine.IsFinished);
    }

    /// <summary>
    /// Never ends by itself, so a finished handle in these tests can only come from a stop.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return Wait.Frame;
    }
}
