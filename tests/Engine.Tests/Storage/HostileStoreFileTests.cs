/*
 * Checks special files one level up, through FileSettingsStore and FileLogSink. A planted FIFO,
 * device or link must neither block the store's constructor nor redirect the log, and both classes
 * must create their files with the OwnerOnly mode. UnderRoot places the config folder inside the
 * TempFolder, where the test plants its file before the store opens.
 */
using System.Runtime.Versioning;
using Engine.Diagnostics;
using Engine.Storage;
using static Engine.Tests.Storage.SpecialFiles;

namespace Engine.Tests.Storage;

/// <summary>The settings store and the log where a FIFO, a device or a link was planted, and the modes they create.</summary>
[SupportedOSPlatform("linux")]
public sealed class HostileStoreFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string InTemp(string name) => Path.Combine(temp.Path, name);

    [Fact]
    public void A_fifo_or_a_link_to_dev_zero_as_the_settings_file_is_set_aside_without_blocking()
    {
        var log = new Log();
        var lines = new List<LogEntry>();
        log.Written += lines.Add;
        var folders = AppFolders.UnderRoot(temp.Path);
        Directory.CreateDirectory(folders.Config);
        string settings = Path.Combine(folders.Config, FileSettingsStore.FileName);
        // Nothing writes to this FIFO, so a plain open for reading would wait without end; hence
        // the deadline around the constructor.
        MakeFifo(settings);
        try
        {
            var store = WithinDeadline(() => new FileSettingsStore(folders, log));
            Assert.False(store.HasKey("Volume"));
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a regular file (a FIFO)"));
        }
        finally
        {
            Unblock(settings);
        }

        // File.Delete does nothing when the file is absent, so the path is free for the link
        // whether or not the FIFO was moved away.
        File.Delete(settings);
        File.CreateSymbolicLink(settings, "/dev/zero");
        WithinDeadline(() => new FileSettingsStore(folders, log));
        // The entries of the first round are still in lines, but only the link can produce the
        // character device text.
        Assert.Contains(lines, l => l.Message.Contains("not a regular file (a character device)"));
    }

    [Fact]
    public void The_settings_file_is_created_owner_only_and_a_mode_the_user_set_survives_the_next_save()
    {
        var log = new Log();
        var folders = AppFolders.UnderRoot(temp.Path);
        var store = new FileSettingsStore(folders, log);
        store.SetInt("Volume", 1);
        store.Save();
        string settings = Path.Combine(folders.Config, FileSettingsStore.FileName);
        Assert.Equal(OwnerOnly, ModeOf(settings));

        File.SetUnixFileMode(settings, OwnerOnly | UnixFileMode.GroupRead);
        store.SetInt("Volume", 2);
        // This save must take the mode from the existing file and not apply the creation mode
        // again.
        store.Save();
        Assert.Equal(OwnerOnly | UnixFileMode.GroupRead, ModeOf(settings));
    }

    [Fact]
    public void The_log_appends_to_no_planted_link_and_is_created_owner_only()
    {
        string victim = Victim(temp.Path);
        string planted = InTemp("planted.log");
        File.CreateSymbolicLink(planted, victim);
        // The sink has to turn the link down quietly, since an exception here would fail the test.
        using (var sink = new FileLogSink(planted))
            sink.Write(new LogEntry(LogLevel.Info, "through the link?", 0));
        Assert.Equal("precious", File.ReadAllText(victim));

        // The state folder does not exist yet, so it has to be created along with the log.
        string fresh = InTemp("state/wraithscope.log");
        using (var sink = new FileLogSink(fresh))
            sink.Write(new LogEntry(LogLevel.Info, "hello", 0));
        Assert.Equal(OwnerOnly, ModeOf(fresh));
        Assert.Contains("hello", File.ReadAllText(fresh));
    }
}
