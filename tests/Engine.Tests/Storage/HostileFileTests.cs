/*
 * Runs the file writers and the reader against real Linux links, FIFOs and devices.
 * AtomicFileWriter renames a temporary file over its target. OutputFileWriter must replace only
 * regular files, following a link to reach them, and must write straight into FIFOs and devices.
 * RegularFileReader must refuse both and enforce a size limit. Opening a FIFO can wait for its
 * other end, so calls that might hang run inside WithinDeadline, with Unblock in a finally block.
 */
using System.Runtime.Versioning;
using Engine.Storage;
using static Engine.Tests.Storage.SpecialFiles;

namespace Engine.Tests.Storage;

/// <summary>Links, FIFOs and devices where files are written or read, and the modes of what is written.</summary>
[SupportedOSPlatform("linux")]
public sealed class HostileFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string InTemp(string name) => Path.Combine(temp.Path, name);

    [Fact]
    public void The_writer_opens_no_link_planted_at_a_temporary_name_and_keeps_no_fixed_one()
    {
        string victim = Victim(temp.Path);
        string target = InTemp("settings.json");
        // A writer with a fixed temporary name would open this link and overwrite the victim
        // behind it.
        File.CreateSymbolicLink(target + ".tmp", victim);

        string? temporary = null;
        // The callback hands over the temporary path before the rename, which is how the test
        // learns a name it cannot predict.
        AtomicFileWriter.Write(target, "new"u8, NewFilePermissions.OwnerOnly, path => temporary = path);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(target));
        Assert.NotEqual(target + ".tmp", temporary);
        // Sharing the target's folder keeps the rename within one file system, which an atomic
        // rename needs.
        Assert.Equal(temp.Path, Path.GetDirectoryName(temporary));
        Assert.False(File.Exists(temporary));
    }

    [Fact]
    public void Modes_are_kept_on_replace_private_files_are_owner_only_and_others_follow_the_umask()
    {
        string kept = InTemp("kept.json");
        AtomicFileWriter.Write(kept, "1"u8);
        File.SetUnixFileMode(kept, OwnerOnly | UnixFileMode.GroupRead);
        AtomicFileWriter.Write(kept, "2"u8);
        Assert.Equal(OwnerOnly | UnixFileMode.GroupRead, ModeOf(kept));

        string userWidened = InTemp("widened.json");
        AtomicFileWriter.Write(userWidened, "1"u8, NewFilePermissions.OwnerOnly);
        Assert.Equal(OwnerOnly, ModeOf(userWidened));
        File.SetUnixFileMode(userWidened, OwnerOnly | UnixFileMode.OtherRead);
        // OwnerOnly applies to creation alone: once the user has widened the mode, the same
        // argument must not narrow it again.
        AtomicFileWriter.Write(userWidened, "2"u8, NewFilePermissions.OwnerOnly);
        Assert.Equal(OwnerOnly | UnixFileMode.OtherRead, ModeOf(userWidened));

        // The umask decides for a new picture: the same mode a plain new file gets here.
        string picture = InTemp("picture.png");
        string plain = InTemp("plain");
        File.WriteAllBytes(plain, []);
        AtomicFileWriter.Write(picture, "png"u8);
        Assert.Equal(ModeOf(plain), ModeOf(picture));
    }

    [Fact]
    public void Output_into_a_fifo_or_through_a_link_to_a_device_goes_into_it_and_never_replaces_it()
    {
        string fifo = InTemp("report.fifo");
        MakeFifo(fifo);
        string? received = null;
        // The reader needs its own thread: opening one end of a FIFO normally waits for the other,
        // so reading and writing in turn on one thread would hang.
        var reader = new Thread(() => received = File.ReadAllText(fifo));
        reader.Start();
        try
        {
            WithinDeadline(() =>
            {
                OutputFileWriter.Write(fifo, "{\"report\":1}"u8);
                return true;
            });
            Assert.True(reader.Join(Deadline));
            Assert.Equal("{\"report\":1}", received);
            Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo));
        }
        finally
        {
            Unblock(fifo);
        }

        string toDevice = InTemp("to-null");
        File.CreateSymbolicLink(toDevice, "/dev/null");
        OutputFileWriter.Write(toDevice, "dropped"u8);
        // The link must survive: a rename onto it would have left a regular file, which has no
        // link target.
        Assert.Equal("/dev/null", new FileInfo(toDevice).LinkTarget);
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null"));

        // A full device says so instead of being swapped for a file.
        Assert.Throws<IOException>(() => OutputFileWriter.Write("/dev/full", "x"u8));
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/full"));
    }

    [Fact]
    public void Output_through_a_link_to_a_regular_file_replaces_that_file_and_keeps_the_link_and_its_mode()
    {
        string real = InTemp("real.json");
        File.WriteAllText(real, "old");
        File.SetUnixFileMode(real, OwnerOnly);
        string link = InTemp("report.json");
        File.CreateSymbolicLink(link, real);

        OutputFileWriter.Write(link, "new"u8);

        // The rename has to land on real.json; replacing the link's own name would lose the link
        // and leave the old contents behind it.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        Assert.Equal(OwnerOnly, ModeOf(real));
    }

    [Fact]
    public void Reading_refuses_fifos_devices_and_oversized_files_at_once_and_says_why()
    {
        string fifo = InTemp("settings.json");
        MakeFifo(fifo);
        try
        {
            // The exception is returned as a value, so its type and message can be checked after
            // the deadline wrapper is done.
            var fromFifo = WithinDeadline(() => Record.Exception(() => RegularFileReader.ReadAllBytes(fifo, 1024)));
            Assert.IsType<IOException>(fromFifo);
            Assert.Contains("not a regular file (a FIFO)", fromFifo.Message);
        }
        finally
        {
            Unblock(fifo);
        }

        string toZero = InTemp("zero.json");
        // /dev/zero has no end, so reading it until the end would never finish.
        File.CreateSymbolicLink(toZero, "/dev/zero");
        var fromZero = WithinDeadline(() => Record.Exception(() => RegularFileReader.ReadAllBytes(toZero, 1024)));
        Assert.Contains("not a regular file (a character device)", fromZero!.Message);

        string big = InTemp("big.json");
        // SetLength puts the file one byte over the limit without writing any contents.
        using (var stream = File.Create(big)) stream.SetLength(4097);
        var tooBig = Assert.Throws<IOException>(() => RegularFileReader.ReadAllBytes(big, 4096));
        Assert.Contains("4097 bytes, more than the 4096", tooBig.Message);

        Assert.Throws<FileNotFoundException>(() => RegularFileReader.ReadAllBytes(InTemp("missing"), 10));
        // The limit is inclusive: the 8 bytes of precious are read whole with a limit of 8.
        Assert.Equal("precious"u8.ToArray(), RegularFileReader.ReadAllBytes(Victim(temp.Path), 8));
    }
}
