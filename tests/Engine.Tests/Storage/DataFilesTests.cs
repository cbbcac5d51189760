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
        Assert.Throws<DirectoryNotFoundException>(() => files.ReadAllText("missing.json"));
        files.WriteAllText("present.json", "{}");
        Assert.Throws<FileNotFoundException>(() => files.ReadAllText("missing.json"));
    }
}
