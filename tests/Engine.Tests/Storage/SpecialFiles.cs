using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>FIFOs, planted victims and file modes for tests, and a deadline for anything that could block on one.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal static class SpecialFiles
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static UnixFileMode ModeOf(string path) => File.GetUnixFileMode(path);

    /// <summary>A file with known contents for a planted link to point at: a writer that followed the link would change it.</summary>
    public static string Victim(string folder)
    {
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        return victim;
    }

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
