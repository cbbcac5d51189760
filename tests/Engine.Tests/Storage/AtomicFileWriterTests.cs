/*
 * Pins down what AtomicFileWriter promises: the target holds either the old bytes or the new ones,
 * and no temporary file stays in the folder after success or failure.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileWriterTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Writes_create_missing_folders_replace_the_whole_file_and_leave_no_temporary_behind()
    {
        string path = Path.Combine(temp.Path, "deep", "er", "notes.txt");

        AtomicFileWriter.WriteText(path, "a much longer first text µT");
        // The second text is shorter on purpose: writing over the old file in place without
        // truncating it would leave a tail.
        AtomicFileWriter.WriteText(path, "µ");
        Assert.Equal([0xC2, 0xB5], File.ReadAllBytes(path)); // UTF-8, no byte-order mark, nothing of the longer text left

        AtomicFileWriter.Write(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file_and_removes_its_temporary()
    {
        string path = Path.Combine(temp.Path, "keep.bin");
        AtomicFileWriter.Write(path, [7, 7]);

        // The callback runs before the rename, so throwing there simulates a write cut off at the
        // last moment.
        Assert.Throws<IOException>(() => AtomicFileWriter.Write(path, [9], NewFilePermissions.ByUmask, _ => throw new IOException("cut short")));

        Assert.Equal([7, 7], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
        Assert.Throws<ArgumentException>(() => AtomicFileWriter.WriteText(" ", "no name"));
    }
}
