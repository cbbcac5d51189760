namespace Wraithscope.Tests.Window;

/// <summary>
/// The tests that open a window in this process share one virtual display, one at a time: a process
/// holds one native window at a time, and the fixture sets DISPLAY in the process's native environment.
/// Tests that start the app as a process of its own take a display per class and run beside this
/// collection; the window tests of another project run in a process of their own, beside this one.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
