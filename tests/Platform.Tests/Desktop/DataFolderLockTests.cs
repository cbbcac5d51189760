/*
 * Puts something other than a plain file where DataFolderLock expects its lock, and checks that
 * Take refuses with a message naming what it found. A file beside it acts as the victim and must
 * keep its contents. The last test covers how the owner's process number is read from the lock's
 * bytes.
 */
using System.Diagnostics;
using Platform.Desktop;

namespace Platform.Tests.Desktop;

/// <summary>The folder lock's file as a careful attacker would plant it: a link to a victim, a FIFO.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataFolderLockTests : IDisposable
{
    private const string LockName = "app.lock";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("link to a file", "is a symbolic link, which is not followed here")]
    [InlineData("dangling link", "is a symbolic link, which is not followed here")]
    [InlineData("fifo", "is not a regular file (a FIFO)")]
    [InlineData("folder", "is a folder, not a file")]
    public async Task A_lock_file_that_is_not_a_plain_file_is_refused_at_once_and_nothing_is_written_through_it(string planted, string expected)
    {
        string victim = temp.File("victim.txt", "precious");
        string lockFile = Path.Combine(temp.Path, LockName);
        switch (planted)
        {
            case "link to a file": File.CreateSymbolicLink(lockFile, victim); break;
            // The target does not exist, so opening through the link with permission to create
            // would make it. The last assertion looks for exactly that file.
            case "dangling link": File.CreateSymbolicLink(lockFile, Path.Combine(temp.Path, "made-through-link")); break;
            case "fifo": Process.Start("mkfifo", [lockFile]).WaitForExit(); break;
            default: Directory.CreateDirectory(lockFile); break;
        }

        // Opening a FIFO can block until another process opens its other end. Take therefore runs
        // on another thread, and the five-second limit turns a hang into a failure. IsType wants
        // IOException itself, not a derived type.
        var taking = Task.Run(() => Record.Exception(() => DataFolderLock.Take(temp.Path, LockName).Dispose()));
        var refused = Assert.IsType<IOException>(await taking.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Contains(expected, refused.Message);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(temp.Path, "made-through-link")));
    }

    /// <summary>
    /// One trailing line end is accepted, but a sign or an inner space is not. Twenty nines do not
    /// fit an int and must give null, not an overflow exception.
    /// </summary>
    [Theory]
    [InlineData("4242\n", 4242)]
    [InlineData("", null)]
    [InlineData("-1\n", null)]
    [InlineData("12 34", null)]
    [InlineData("99999999999999999999", null)]
    public void The_owner_is_read_only_from_a_plain_pid(string contents, int? expected) =>
        Assert.Equal(expected, DataFolderLock.ParseOwner(System.Text.Encoding.ASCII.GetBytes(contents)));
}
