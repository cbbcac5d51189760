/*
 * Checks where added systems run within a world's frame and how they end with it. Components and
 * the nested test systems write to the one journal that belongs to the world, so the order of its
 * lines is the order of the calls. Tests clear the journal after setup, or the creation calls
 * would mix with the frame under test.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class WorldSystemsTests
{
    [Fact]
    public void Systems_run_after_the_starts_and_before_physics_and_the_frame_ends_after_everything()
    {
        using var world = new World();
        var journal = Journal.Of(world);
        world.CreateObject("A").AddComponent<CallInRecorder>();
        world.Systems.Add(new JournalSystem("first"));
        world.Systems.Add(new JournalSystem("second"));
        world.FrameEnded += _ => journal.Add("frame ended");
        journal.Clear(); // Awake and OnEnable ran at creation

        world.Step(0.02f);

        Assert.Equal(new[] { "A.Start", "first.RunFrame", "second.RunFrame", "A.FixedUpdate", "A.Update", "frame ended" }, journal.Lines);
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_others_and_the_frame_go_on()
    {
        var log = new Log();
        using var world = new World(new WorldOptions { Log = log });
        var journal = Journal.Of(world);
        world.CreateObject("A").AddComponent<CallInRecorder>();
        // Added ahead of the "after" system, so that the exception comes first and could cut off
        // what follows.
        world.Systems.Add(new FailingSystem());
        world.Systems.Add(new JournalSystem("after"));
        journal.Clear();

        world.Step(0.02f);

        Assert.Contains("after.RunFrame", journal.Lines);
        Assert.Contains("A.Update", journal.Lines);
        // One frame with one throw gives one error.
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Quit_tells_the_components_then_the_systems_and_disposal_disposes_the_systems()
    {
        // Disposed by hand below, because the disposal is part of the expected order.
        var world = new World();
        var journal = Journal.Of(world);
        world.CreateObject("A").AddComponent<CallInRecorder>();
        world.Systems.Add(new JournalSystem("system"));
        world.Step(0.02f);
        journal.Clear();

        world.Quit();
        world.Dispose();

        // The components are disabled and destroyed before the systems are disposed, so a system
        // still exists while they shut down.
        Assert.Equal(new[] { "A.OnApplicationQuit", "system.OnQuit", "A.OnDisable", "A.OnDestroy", "system.Dispose" }, journal.Lines);
    }

    [Fact]
    public void A_system_registered_twice_is_refused()
    {
        using var world = new World();
        var system = new JournalSystem("once");
        world.Systems.Add(system);

        // The very same instance is refused; the two systems in the first test share a type and
        // are accepted.
        Assert.Throws<InvalidOperationException>(() => world.Systems.Add(system));
    }

    private sealed class JournalSystem : IWorldSystem, IDisposable
    {
        private readonly string name;
        /// <summary>
        /// Found on the first call that brings a world and kept, since Dispose is given none; a
        /// system that never ran therefore writes nothing when disposed.
        /// </summary>
        private Journal? journal;

        public JournalSystem(string name) => this.name = name;

        public void RunFrame(World world) => Write(world, nameof(RunFrame));

        public void OnQuit(World world) => Write(world, nameof(OnQuit));

        public void Dispose() => journal?.Add($"{name}.{nameof(Dispose)}");

        private void Write(World world, string what) => (journal ??= Journal.Of(world)).Add($"{name}.{what}");
    }

    /// <summary>
    /// Throws on each frame; it leaves OnQuit to the interface's default.
    /// </summary>
    private sealed class FailingSystem : IWorldSystem
    {
        public void RunFrame(World world) => throw new InvalidOperationException("broken on purpose");
    }
}
