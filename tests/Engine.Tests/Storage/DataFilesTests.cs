/*
 * Exercises DataFiles, which maps names given by a caller to files in the data folder and refuses
 * names that lead out of it. xUnit builds a new instance for each test case, so each case starts
 * with its own TempFolder and DataFiles. The tests cover names refused for their text, UTF-8 round
 * trips, missing files, and symbolic links, which can be judged only by looking at the disk.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFilesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DataFiles files;

    public DataFilesTests() => files = new DataFiles(AppFolders.UnderRoot(temp.Path));

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("../config/settings.json")]
    [InlineData("saves/../../escape.json")]
    [InlineData("saves\\..\\..\\escape.json")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(".")]
    [InlineData("saves/")]
    [InlineData("bad\0name")]
    public void Names_that_leave_the_folder_or_name_no_file_are_refused(string fileName)
    {
        Assert.Throws<ArgumentException>(() => files.FullPath(fileName));
        Assert.Throws<ArgumentException>(() => files.WriteAllText(fileName, "x"));
        // Refusal has to come before any disk work: not even the data folder may exist afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Theory]
    [InlineData("savegame.json")]
    [InlineData("saves/slot 1.json")]
    [InlineData("./notes..txt")]
    public void Text_round_trips_as_utf8_inside_the_data_folder(string fileName)
    {
        const string contents = "{\"m_Name\":\"Ñandú 👻\"}\nsecond line";

        files.WriteAllText(fileName, contents);
        // The second write hits an existing file, so the checks below cover replacement as well as
        // creation.
        files.WriteAllText(fileName, contents + "!");

        string path = files.FullPath(fileName);
        Assert.StartsWith(Path.Combine(temp.Path, "data") + Path.DirectorySeparatorChar, path);
        Assert.Equal(Encoding.UTF8.GetBytes(contents + "!"), File.ReadAllBytes(path));
        Assert.Equal(contents + "!", files.ReadAllText(fileName));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Reading_a_missing_file_throws_the_usual_exception()
    {
        // Nothing has been written yet, so the data folder itself is missing. The write below
        // creates it, after which the same read fails on the file alone. Assert.Throws demands the
        // exact exception type, which keeps the two cases apart.
        Assert.Throws<DirectoryNotFoundException>(() => files.ReadAllText("missing.json"));
        files.WriteAllText("present.json", "{}");
        Assert.Throws<FileNotFoundException>(() => files.ReadAllText("missing.json"));
    }

    [Theory]
    [InlineData("outside.json", false)]
    [InlineData("outfolder/save.json", false)]
    [InlineData("inside.json", true)]
    [InlineData("infolder/save.json", true)]
    public void Links_are_followed_only_while_they_stay_inside_the_folder(string fileName, bool allowed)
    {
        string data = Path.Combine(temp.Path, "data");
        string elsewhere = Path.Combine(temp.Path, "elsewhere");
        Directory.CreateDirectory(Path.Combine(data, "real"));
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "secret.json"), "secret");
        File.CreateSymbolicLink(Path.Combine(data, "outside.json"), Path.Combine(elsewhere, "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(data, "outfolder"), elsewhere);
        // target.json does not exist yet, so this case also covers a link that dangles inside the
        // folder.
        File.CreateSymbolicLink(Path.Combine(data, "inside.json"), Path.Combine(data, "real", "target.json"));
        // A relative target is resolved against the folder holding the link, so this one means
        // data/real.
        Directory.CreateSymbolicLink(Path.Combine(data, "infolder"), "real");

        if (allowed)
        {
            files.WriteAllText(fileName, "kept");
            Assert.Equal("kept", files.ReadAllText(fileName));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => files.ReadAllText(fileName));
            Assert.Throws<ArgumentException>(() => files.WriteAllText(fileName, "overwritten"));
        }
        Assert.Equal("secret", File.ReadAllText(Path.Combine(elsewhere, "secret.json")));
        // A refused write must not have left a new save.json here through outfolder either.
        Assert.Equal(["secret.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }
}
