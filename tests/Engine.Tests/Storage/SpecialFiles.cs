using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>FIFOs for tests, and a deadline for anything that could block on one.</summary>
internal static class SpecialFiles
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static T WithinDeadline<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(Deadline), "blocked on a special file");
        return task.Result;
    }

    // Opening the writing end lets a reader blocked in open() go on, so a failed test leaves no thread behind;
    // without blocking, as with no reader waiting the open would wait for one.
    public static void Unblock(string fifo)
    {
        try
        {
            using var _ = PosixFiles.Open(fifo, PosixFiles.WriteOnly | PosixFiles.NonBlocking);
        }
        catch (IOException)
        {
        }
    }
}
