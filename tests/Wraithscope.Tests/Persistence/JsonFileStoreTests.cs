/*
 * Exercises SaveDataManager, FileManager and the DatabaseTemplate base class against a real folder
 * below the temporary directory. xUnit builds a new instance for each test case, so the
 * constructor makes a fresh root, points the static FileManager at its data folder and lets a
 * recorder collect what the world logs. Tests then save or load through the code under test, and
 * compare the raw file text, the loaded values and the recorded log entries. Dispose takes down
 * the world and the whole folder tree.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Serialization;
using Engine.Storage;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Persistence;

public sealed class JsonFileStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases from seeing each other's files. Field initializers run before the
    /// constructor body, so the path is ready when the folders are created there.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "wraithscope-filestore-" + Guid.NewGuid().ToString("N"));
    private readonly World world = new();
    private readonly LogRecorder log;
    private readonly string data;

    public JsonFileStoreTests()
    {
        var folders = AppFolders.UnderRoot(root);
        folders.EnsureCreated();
        data = folders.Data;
        log = new LogRecorder(world);
        // FileManager is static and keeps its configuration between tests; without this call file
        // names would resolve against the folder of an earlier case.
        FileManager.Configure(new DataFiles(folders), world.Log);
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Adds to the shared record instead of overwriting it, so scores sum and enemies line up in
    /// the order of the participants: 5 and then 2 gives 7.
    /// </summary>
    private sealed class Participant(int score, params (string Uuid, int Health)[] enemies) : ISaveable
    {
        /// <summary>
        /// Stays null until a load reaches this participant, which is how a test tells that it was
        /// not called.
        /// </summary>
        public SaveData? Loaded;
        public bool Throws;

        public void PopulateSaveData(SaveData a_SaveData)
        {
            // Thrown before the record is touched, so a failing participant contributes nothing.
            if (Throws) throw new InvalidOperationException("participant failed");
            a_SaveData.m_Score += score;
            foreach (var (uuid, health) in enemies) a_SaveData.m_EnemyData.Add(new SaveData.EnemyData { m_Uuid = uuid, m_Health = health });
        }

        public void LoadFromSaveData(SaveData a_SaveData) => Loaded = a_SaveData;
    }

    /// <summary>
    /// Forwards to the inherited save and load so that tests can call them. Its fields cover the
    /// two ways into the file: public ones, and a private one marked SerializeField.
    /// </summary>
    private sealed class Keeper : DatabaseTemplate
    {
        public int level = 1;
        public string title = "none";

        [SerializeField] private float volume = 0.5f;

        /// <summary>
        /// Only lets the test read the private field; the property itself does not appear in the
        /// expected JSON.
        /// </summary>
        public float Volume => volume;

        public void Save(string name) => SaveData(name);

        public void Load(string name) => LoadData(name);
    }

    [Fact]
    public void Participants_fill_one_compact_record_in_order_and_get_it_back()
    {
        SaveDataManager.SaveJsonData([new Participant(5, ("a-1", 3)), new Participant(2, ("b-2", 0))]);

        // Comparing the full text pins the key order and the absence of white space, which a
        // comparison of parsed values would miss.
        Assert.Equal("{\"m_Score\":7,\"m_EnemyData\":[{\"m_Uuid\":\"a-1\",\"m_Health\":3},{\"m_Uuid\":\"b-2\",\"m_Health\":0}]}",
            File.ReadAllText(Path.Combine(data, "SaveData01.dat")));
        Assert.Contains("Save successful", log.Messages);

        var first = new Participant(0);
        var second = new Participant(0);
        SaveDataManager.LoadJsonData([first, second]);
        // Both receive the same instance, so a change one participant makes to the loaded record
        // is visible to the other.
        Assert.Same(first.Loaded, second.Loaded);
        Assert.Equal(7, first.Loaded!.m_Score);
        Assert.Equal(["a-1", "b-2"], first.Loaded.m_EnemyData.Select(e => e.m_Uuid));
        Assert.Equal("Load complete", log.Messages.Last());
    }

    [Fact]
    public void Saving_without_participants_writes_an_empty_record()
    {
        SaveDataManager.SaveJsonData([]);
        Assert.Equal("{\"m_Score\":0,\"m_EnemyData\":[]}", File.ReadAllText(Path.Combine(data, "SaveData01.dat")));
    }

    [Fact]
    public void A_record_with_only_a_score_keeps_an_empty_enemy_list()
    {
        // The enemy list is left out of the file on purpose. Assert.Empty fails on null, so the
        // load has to yield a real, empty list.
        File.WriteAllText(Path.Combine(data, "SaveData01.dat"), "{\"m_Score\":12}");
        var participant = new Participant(0);
        SaveDataManager.LoadJsonData([participant]);
        Assert.Equal(12, participant.Loaded!.m_Score);
        Assert.Empty(participant.Loaded.m_EnemyData);
    }

    /// <summary>
    /// Null leaves the file absent, the second case is JSON cut off in the middle, and the third is
    /// well-formed JSON with an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"m_Score\":")]
    [InlineData("[1,2]")]
    public void A_missing_or_broken_save_logs_one_read_warning_and_calls_no_participant(string? contents)
    {
        if (contents != null) File.WriteAllText(Path.Combine(data, "SaveData01.dat"), contents);
        var participant = new Participant(0);

        SaveDataManager.LoadJsonData([participant]);

        Assert.Null(participant.Loaded);
        // Single demands exactly one entry, so neither the set-up nor a "Load complete" message
        // may have been logged.
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Failed to read from {Path.Combine(data, "SaveData01.dat")} with exception ", warning.Message);
    }

    [Fact]
    public void A_failing_participant_ends_the_save_before_anything_is_written()
    {
        var failing = new Participant(1) { Throws = true };
        // The first participant succeeds and the second throws, so the record is half filled at
        // that moment. The exception must reach the caller, and the missing file shows that
        // writing waits until the participants have been asked.
        Assert.Throws<InvalidOperationException>(() => SaveDataManager.SaveJsonData([new Participant(1), failing]));
        Assert.False(File.Exists(Path.Combine(data, "SaveData01.dat")));
    }

    /// <summary>
    /// An absolute path, a step up, a step up hidden behind a folder that cancels out ("saves/.."
    /// is the data folder itself, the next ".." leaves it), and a link whose name looks local.
    /// </summary>
    [Theory]
    [InlineData("/etc/wraithscope-escape.json")]
    [InlineData("../config/escape.json")]
    [InlineData("saves/../../escape.json")]
    [InlineData("linked/escape.json")]
    public void Names_that_leave_the_data_folder_fail_with_the_usual_lines(string fileName)
    {
        string outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(outside);
        Directory.CreateSymbolicLink(Path.Combine(data, "linked"), outside);
        // Path.Combine drops its first argument when the second is rooted, so for the "/etc" case
        // the logged path is the name alone.
        string shown = Path.Combine(data, fileName);

        Assert.False(FileManager.WriteToFile(fileName, "x"));
        Assert.False(FileManager.LoadFromFile(fileName, out string result));

        Assert.Equal("", result);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.False(File.Exists("/etc/wraithscope-escape.json"));
        // Entries come in call order: the refused write logs an error, the refused read only a
        // warning.
        Assert.Equal([LogLevel.Error, LogLevel.Warning], log.Entries.Select(e => e.Level));
        Assert.StartsWith($"Failed to write to {shown} with exception System.ArgumentException", log.Entries[0].Message);
        Assert.StartsWith($"Failed to read from {shown} with exception System.ArgumentException", log.Entries[1].Message);
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        Assert.True(FileManager.WriteToFile("notes/a.json", "first, longer contents"));
        // Shorter than the first contents, so a write that did not replace the whole file would
        // leave a tail behind "second".
        Assert.True(FileManager.WriteToFile("notes/a.json", "second"));

        Assert.True(FileManager.LoadFromFile("notes/a.json", out string result));
        Assert.Equal("second", result);
        Assert.Equal(["a.json"], Directory.GetFiles(Path.Combine(data, "notes")).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_write_that_cannot_replace_the_file_keeps_the_old_one_and_reports_false()
    {
        // A folder with contents in the file's place cannot be renamed over: the write fails at the last step.
        string inTheWay = Path.Combine(data, "a.json");
        Directory.CreateDirectory(inTheWay);
        File.WriteAllText(Path.Combine(inTheWay, "old.txt"), "old");

        Assert.False(FileManager.WriteToFile("a.json", "new"));

        Assert.Equal("old", File.ReadAllText(Path.Combine(inTheWay, "old.txt")));
        // The blocking folder is the only entry left, so the failed write has also cleared away
        // any temporary file.
        Assert.Equal([inTheWay], Directory.GetFileSystemEntries(data));
        Assert.StartsWith($"Failed to write to {Path.Combine(data, "a.json")} with exception ", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void A_database_component_saves_its_fields_and_loads_them_over_itself()
    {
        var obj = world.CreateObject("Keeper");
        var keeper = obj.AddComponent<Keeper>();
        keeper.level = 4;
        keeper.title = "hunter";
        keeper.Save("keeper.json");
        Assert.Equal("{\"level\":4,\"title\":\"hunter\",\"volume\":0.5}", File.ReadAllText(Path.Combine(data, "keeper.json")));

        // The title is missing here on purpose: loading overwrites only the fields the file names,
        // so "hunter" survives while level and volume change.
        File.WriteAllText(Path.Combine(data, "keeper.json"), "{\"level\":9,\"volume\":0.25}");
        keeper.Load("keeper.json");
        Assert.Equal((9, "hunter", 0.25f), (keeper.level, keeper.title, keeper.Volume));

        // A missing file is logged and leaves the component as it was, with level still 9 from the
        // load before.
        keeper.Load("absent.json");
        Assert.Equal("Database not found", log.Messages.Last());
        Assert.Equal(9, keeper.level);
    }
}
