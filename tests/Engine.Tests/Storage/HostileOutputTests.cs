/*
 * Aims the engine's writers and output checks at names that hold something other than a plain
 * file, and sees that they refuse with a reason and leave the entry as it was. Each test builds
 * its situation in a temporary folder, makes the call and then looks at what is still there. Calls
 * on FIFOs go through WithinDeadline, because opening one with no process at the other end can
 * wait forever. Device nodes need the superuser, so those parts run only where mknod succeeds. The
 * last tests cover the sweep of abandoned temporary files and the log lines held until a sink is
 * ready.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Storage;
using static Engine.Tests.Storage.SpecialFiles;

namespace Engine.Tests.Storage;

/// <summary>Outputs aimed at device nodes, FIFOs, links, folders and the kernel's files; temporary files left by kills.</summary>
[SupportedOSPlatform("linux")]
public sealed class HostileOutputTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string InTemp(string name) => Path.Combine(temp.Path, name);

    // A character device node of our own, the same device as /dev/null; only the superuser may make one.
    private string? NullNode(string name)
    {
        string node = InTemp(name);
        using var mknod = Process.Start("mknod", [node, "c", "1", "3"]);
        mknod.WaitForExit();
        // Null tells the caller that the node could not be made, and the caller then leaves that
        // part out.
        return mknod.ExitCode == 0 ? node : null;
    }

    /// <summary>
    /// The two checks part ways over FIFOs and character devices: "poured" accepts them, since
    /// bytes can be written into them, while "replaced" accepts only a regular file or a free name.
    /// The kernel's files and a path below a regular file are refused by both.
    /// </summary>
    public static TheoryData<string, string, string?> Outputs() => new()
    {
        // what is at the name, which check, the reason's words (null: accepted)
        { "missing", "poured", null },
        { "missing in missing folders", "poured", null },
        { "regular", "poured", null },
        { "fifo", "poured", null },
        { "null node", "poured", null },
        { "folder", "poured", "is a folder, not a file to write" },
        { "under a file", "poured", "is a regular file, not a folder" },
        { "full device", "poured", "no space left on the device" },
        { "kernel file", "poured", "is on the kernel's own file system" },
        { "kernel folder", "poured", "is on the kernel's own file system" },
        { "missing", "replaced", null },
        { "regular", "replaced", null },
        { "fifo", "replaced", "is a FIFO; only a regular file is written here" },
        { "null node", "replaced", "is a character device; only a regular file is written here" },
        { "folder", "replaced", "is a folder; only a regular file is written here" },
        { "link", "replaced", "is a symbolic link; give the file itself" },
        { "under a file", "replaced", "is a regular file, not a folder" },
        { "kernel file", "replaced", "is on the kernel's own file system" },
        { "kernel folder", "replaced", "is on the kernel's own file system" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void An_output_that_can_never_be_written_is_told_before_anything_is_written(string situation, string check, string? expected)
    {
        // The FIFO and the link get only their paths here and are made further down; the regular
        // file, the folder and the device node are made on the spot. The last case is a name that
        // /proc/self does not hold.
        string? path = situation switch
        {
            "missing" => InTemp("out.json"),
            "missing in missing folders" => InTemp("a/b/out.json"),
            "regular" => temp.File("out.json", "old"),
            "fifo" => InTemp("out.fifo"),
            "null node" => NullNode("null-node"),
            "folder" => Directory.CreateDirectory(InTemp("out")).FullName,
            "under a file" => Path.Combine(temp.File("file", ""), "out.json"),
            "link" => InTemp("link.json"),
            "full device" => "/dev/full",
            "kernel file" => "/proc/self/comm",
            _ => "/proc/self/out.json",
        };
        if (path is null) return; // not the superuser: no device node of our own can be made
        if (situation == "fifo") MakeFifo(path);
        if (situation == "link") File.CreateSymbolicLink(path, Victim(temp.Path));

        string? problem = WithinDeadline(() => check == "poured" ? OutputChecks.WrittenOrPoured(path) : OutputChecks.ReplacedFile(path));

        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
        // A check must only look: the old text is still in the file, and below, so is the text
        // behind the link.
        if (situation == "regular") Assert.Equal("old", File.ReadAllText(path));
        if (situation == "link") Assert.Equal("precious", File.ReadAllText(InTemp("victim.txt")));
    }

    [Fact]
    public void The_sound_mixdown_never_puts_a_plain_file_in_place_of_a_device_node_fifo_or_link()
    {
        string fifo = InTemp("mix.fifo");
        MakeFifo(fifo);
        string link = InTemp("mix-link.wav");
        File.CreateSymbolicLink(link, Victim(temp.Path));
        // Pairs each path with the kind of entry that must still be there after the refusal.
        var targets = new List<(string Path, FileKind Kind)> { (fifo, FileKind.Fifo), (link, FileKind.SymbolicLink) };
        if (NullNode("mix-node") is { } node) targets.Add((node, FileKind.CharacterDevice));

        foreach (var (path, kind) in targets)
        {
            // The constructor itself refuses, before any sound is written. The exception is caught
            // inside the timed call and handed back as a value.
            var refused = WithinDeadline(() => Record.Exception(() => new WavStreamWriter(path, 22050)));
            Assert.IsType<IOException>(refused);
            Assert.Contains("only a regular file is written there", refused.Message);
            // OfEntry judges the entry itself: for the link it answers SymbolicLink, not the kind
            // of the file behind it.
            Assert.Equal(kind, FileKinds.OfEntry(path));
        }

        // Something put at the name during the run is left alone at the end too.
        string late = InTemp("late.wav");
        var writer = new WavStreamWriter(late, 22050);
        // The writer leaves the name free until it closes, so a FIFO can be made there meanwhile;
        // Close looks again and refuses to replace it.
        MakeFifo(late);
        Assert.Throws<IOException>(writer.Close);
        Assert.Equal(FileKind.Fifo, FileKinds.OfEntry(late));
        // The failed Close also took its temporary file away.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(temp.Path), entry => entry.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal("precious", File.ReadAllText(InTemp("victim.txt")));
    }

    [Fact]
    public void A_fifo_nobody_reads_fails_at_once_for_outputs_and_recordings_and_a_block_device_is_never_written()
    {
        string fifo = InTemp("report.fifo");
        MakeFifo(fifo);
        try
        {
            // An ordinary open for writing waits until a reader comes; with none there, this must
            // fail at once and say so.
            var poured = WithinDeadline(() => Record.Exception(() => OutputFileWriter.Write(fifo, "{}"u8)));
            Assert.Contains("has no process reading it", poured!.Message);
            var recorded = WithinDeadline(() => Record.Exception(() => FileStreams.CreateOrTruncate(fifo).Dispose()));
            Assert.Contains("has no process reading it", recorded!.Message);
        }
        finally
        {
            Unblock(fifo);
        }

        string toNull = InTemp("to-null.csv");
        File.CreateSymbolicLink(toNull, "/dev/null");
        // The link is refused even though its target would accept the bytes.
        Assert.Throws<IOException>(() => FileStreams.CreateOrTruncate(toNull));
        string device = InTemp("recording.csv");
        if (NullNode("recording.csv") is not null)
        {
            Assert.Contains("a character device", Assert.Throws<IOException>(() => FileStreams.CreateOrTruncate(device)).Message);
            Assert.Equal(FileKind.CharacterDevice, FileKinds.OfEntry(device));
        }

        string disk = InTemp("disk");
        // The "b" asks for a block device, which needs the superuser as well; when mknod fails,
        // the check is left out.
        using var mknod = Process.Start("mknod", [disk, "b", "7", "200"]);
        mknod.WaitForExit();
        if (mknod.ExitCode == 0)
            Assert.Contains("block device", Assert.Throws<IOException>(() => OutputFileWriter.Write(disk, "{}"u8)).Message);
    }

    [Fact]
    public void A_sweep_removes_what_killed_writers_left_and_nothing_a_live_writer_holds_or_that_is_not_ours()
    {
        string nested = Directory.CreateDirectory(InTemp("cache/art")).FullName;
        // The pattern swept is a target's name, a dot, twelve lower-case hex digits and ".tmp", in
        // subfolders too.
        string[] leftovers =
        [
            temp.File("settings.json.0123456789ab.tmp", "half"),
            temp.File("cache/art/Ghost.rgba.00ff00ff00ff.tmp", "half"),
        ];
        // Each name misses the pattern in one way: no digits, capital letters, something after
        // ".tmp", or eleven digits instead of twelve.
        string[] notOurs =
        [
            temp.File("settings.json.tmp", "user's"),
            temp.File("notes.0123456789AB.tmp", "user's"),
            temp.File("notes.0123456789ab.tmp.bak", "user's"),
            temp.File("cache/x.0123456789a.tmp", "user's"),
        ];
        // The name fits the pattern, but the entry is a link, so it has to stay, and so does the
        // file behind it.
        string linked = InTemp("linked.json.abcdefabcdef.tmp");
        File.CreateSymbolicLink(linked, Victim(temp.Path));
        // Another copy's write in flight: created, locked and not yet renamed.
        using FileStream live = AtomicFileWriter.BeginTemporary(InTemp("report.json"), NewFilePermissions.ByUmask, out string liveTemporary);

        // Two is the number of leftovers alone; the file held by the live writer and the link are
        // passed over and not counted.
        Assert.Equal(2, StaleTemporaryFiles.SweepFolder(temp.Path));

        Assert.All(leftovers, path => Assert.False(File.Exists(path)));
        Assert.All(notOurs, path => Assert.True(File.Exists(path)));
        Assert.True(File.Exists(liveTemporary));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.OfEntry(linked));
        Assert.Equal("precious", File.ReadAllText(InTemp("victim.txt")));
        Assert.True(Directory.Exists(nested));

        // The live write still lands, and a leftover of the same target goes with it.
        string stale = temp.File("report.json.aaaaaaaaaaaa.tmp", "half");
        live.Write("{}"u8);
        // Commit is given only paths, so bytes still in the stream's buffer must reach the file
        // before it is renamed.
        live.Flush();
        AtomicFileWriter.Commit(liveTemporary, InTemp("report.json"));
        Assert.Equal("{}", File.ReadAllText(InTemp("report.json")));
        // Commit clears older temporary files of the target it has just written.
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void Lines_of_a_start_are_kept_until_the_log_file_is_made_and_then_come_first_in_order()
    {
        var held = new HeldLogSink();
        var log = new Log();
        log.AddSink(held);
        log.Info("one");
        log.Warning("two");
        var file = new ListSink();
        // Hands over the two lines kept so far, then passes later ones straight on, which is why
        // "three" comes last.
        held.ForwardTo(file);
        log.Error("three");

        Assert.Equal(["one", "two", "three"], file.Messages);
    }

    private sealed class ListSink : ILogSink
    {
        public List<string> Messages { get; } = [];

        public void Write(in LogEntry entry) => Messages.Add(entry.Message);
    }
}
