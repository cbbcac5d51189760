namespace Wraithscope.Tests.Window;

/// <summary>
/// The window tests share one virtual display: a second one would find DISPLAY already set, use the
/// first, and lose it when the first fixture stops its server. They also run apart from every other
/// test, after them: the fixture sets DISPLAY in the process's native environment, which other threads
/// read without a lock, and a process holds one native window at a time. Run beside the headless tests,
/// the test host crashed. Everything else in this project runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
