/*
 * Exercises a settings store that keeps typed values in memory and writes them to one JSON file
 * through a temporary file and a rename. Each test works in a temporary folder and opens further
 * stores on the same path to see what really reached the disk. The store is handed a hook that
 * runs just before the rename and a fixed clock, so failed writes and the names of damaged files
 * can be repeated exactly. Writes come from Save, or from Tick, which is told the time and decides
 * when one is due. Log entries are gathered in a list, so a test can ask for exactly one warning
 * or for none.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, so the folder, the log and the hook are not
/// shared between cases.
/// </summary>
public sealed class FileSettingsStoreTests : IDisposable
{
    private static readonly DateTime Clock = new(2026, 3, 14, 12, 0, 5, DateTimeKind.Utc);
    /// <summary>
    /// This is Clock written out in UTC; the two have to be changed together.
    /// </summary>
    private const string AsideSuffix = ".damaged-20260314T120005Z";

    private readonly TempFolder temp = new();
    private readonly Log log = new();
    private readonly List<LogEntry> lines = new();
    /// <summary>
    /// Null lets writes through; a test sets it to make a write fail or to note when one is tried.
    /// </summary>
    private Action<string>? beforeReplace;

    /// <summary>
    /// Listens before a store is opened, because a damaged file is reported during opening.
    /// </summary>
    public FileSettingsStoreTests() => log.Written += lines.Add;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The "config" folder does not exist at first: a store makes it when it saves, but a test that
    /// plants a file must create it beforehand.
    /// </summary>
    private string SettingsPath => Path.Combine(temp.Path, "config", FileSettingsStore.FileName);

    /// <summary>
    /// The hook is looked up at each write, not when the store opens, so a test can set or clear it
    /// on a store already in use.
    /// </summary>
    private FileSettingsStore Open() => new(SettingsPath, log, temporary => beforeReplace?.Invoke(temporary), () => Clock);

    [Fact]
    public void A_store_started_from_another_stores_start_ignores_the_file_until_it_adopts_the_latest_entries()
    {
        var folders = AppFolders.UnderRoot(temp.Path);
        var first = new FileSettingsStore(folders, log);
        first.SetInt("launches", 1);
        first.Save();
        // AtStart holds the entries found at opening, so the value set and saved since then does
        // not show in it.
        Assert.Equal(0, first.AtStart.Count);

        // Built again as the first began: the file's launch is not there, and a write of its own goes to the same file.
        var again = new FileSettingsStore(folders, log, first.AtStart);
        Assert.False(again.HasKey("launches"));
        again.SetString("language", "es");
        // Adopt replaces the entries and does not merge them: the language set one line earlier is
        // missing from the saved file.
        again.Adopt(first.Current());
        again.Save();

        var reopened = new FileSettingsStore(folders, log);
        Assert.Equal(1, reopened.GetInt("launches"));
        Assert.False(reopened.HasKey("language"));
    }

    [Fact]
    public void Every_kind_and_odd_text_reads_back_exactly_from_the_file()
    {
        float[] floats = [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        int[] ints = [0, -1, int.MinValue, int.MaxValue];
        string[] texts = ["", "two\nlines\r\nand a tab\t", "\"quoted\" \\ back\\slash {\"int\":1}", "µT 50 · ñandú · 幽霊 · 👻", "\0nul and \u001f"];
        var store = new FileSettingsStore(AppFolders.UnderRoot(temp.Path), log);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("float" + i, floats[i]);
        for (int i = 0; i < ints.Length; i++) store.SetInt("int" + i, ints[i]);
        for (int i = 0; i < texts.Length; i++) store.SetString("text" + i, texts[i]);
        store.SetString("", "empty key");
        store.SetInt("key with \"quotes\",\nnewline and ë", 7);

        store.Save();
        var reopened = new FileSettingsStore(AppFolders.UnderRoot(temp.Path), log);

        // Compared bit by bit, since an ordinary comparison takes -0 and 0 for equal. The fallback
        // 99 is in none of the lists, so a lost key cannot pass unnoticed.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i, 99f)));
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reopened.GetInt("int" + i, 99));
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], reopened.GetString("text" + i, "missing"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.Equal(7, reopened.GetInt("key with \"quotes\",\nnewline and ë"));
        // Kinds survive too: a float entry does not read as an int.
        Assert.Equal(-5, reopened.GetInt("float0", -5));
        Assert.False(reopened.HasUnsavedChanges);
        Assert.Empty(lines);
    }

    /// <summary>
    /// One bad entry condemns the whole file, even when it is valid JSON. The cases include two
    /// kinds for one key, 3000000000 above the largest int 2147483647, 1e39 and -3.5e38 beyond a
    /// float's range of about 3.4e38, and halves of surrogate pairs, which are not valid text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Volume\": {\"float\": 0.5}")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Volume\": 0.5}")]
    [InlineData("{\"Volume\": {\"double\": 0.5}}")]
    [InlineData("{\"Volume\": {\"float\": 0.5, \"int\": 1}}")]
    [InlineData("{\"Launches\": {\"int\": 3000000000}}")]
    [InlineData("{\"Launches\": {\"int\": 1.5}}")]
    [InlineData("{\"Name\": {\"string\": 5}}")]
    [InlineData("{\"Name\": {\"string\": \"\\ud800\"}}")]
    [InlineData("{\"\\ud80e\": {\"int\": 5}}")]
    [InlineData("{\"Volume\": {\"float\": 1e39}}")]
    [InlineData("{\"Volume\": {\"float\": -3.5e38}}")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, contents);

        FileSettingsStore store = Open();

        Assert.False(store.HasKey("Volume") || store.HasKey("Launches") || store.HasKey("Name"));
        // The file is moved, not copied: its name is free again and its contents are unchanged
        // under the other name.
        Assert.False(File.Exists(SettingsPath));
        string aside = SettingsPath + AsideSuffix;
        Assert.Equal(contents, File.ReadAllText(aside));
        LogEntry warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The name set aside begins with the same path, so the space after it makes sure that the
        // original path is named too.
        Assert.Contains(SettingsPath + " ", warning.Message);
        Assert.Contains(aside, warning.Message);

        // The store works on: the next save writes a fresh, whole file beside the one set aside.
        store.SetInt("Launches", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Launches"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "first");
        // Opening is enough to move the damaged file away; the store itself is not needed.
        Open();
        File.WriteAllText(SettingsPath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(SettingsPath + AsideSuffix));
        // The fixed clock gives both files the same suffix, so the second gets "-2" added.
        Assert.Equal("second", File.ReadAllText(SettingsPath + AsideSuffix + "-2"));
    }

    [Fact]
    public void A_write_cut_short_before_the_rename_leaves_the_old_file_whole()
    {
        FileSettingsStore store = Open();
        store.SetString("Language", "es");
        store.Save();
        // Fails at the point where the new contents are ready but the old file still has its name.
        beforeReplace = _ => throw new IOException("disk full");

        store.SetString("Language", "en");
        store.Save();

        // Save reports the failure in the log and does not throw. The new value stays in memory
        // and counts as unsaved, so a later Save can write it.
        LogEntry error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsPath, error.Message);
        Assert.Contains("disk full", error.Message);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("en", store.GetString("Language"));
        Assert.Equal("es", Open().GetString("Language"));
        // Still the one error: the store just opened found a whole file and had nothing to warn
        // about.
        Assert.Single(lines);

        beforeReplace = null;
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("en", Open().GetString("Language"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_then_replaced()
    {
        FileSettingsStore store = Open();
        store.SetInt("Launches", 4);
        store.Save();
        // Named as the writer names its own temporary files, with twelve hex digits before ".tmp";
        // the JSON inside is cut off, so reading it as settings would fail.
        string leftover = SettingsPath + ".0123456789ab.tmp";
        File.WriteAllText(leftover, "{\"Launches\": {\"int\"");

        FileSettingsStore reopened = Open();
        Assert.Equal(4, reopened.GetInt("Launches"));
        reopened.SetInt("Launches", 5);
        reopened.Save();

        Assert.Equal(5, Open().GetInt("Launches"));
        // The save also cleared the leftover away, as the settings file is alone in its folder.
        Assert.Equal([SettingsPath], Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!));
        Assert.Empty(lines);
    }

    [Fact]
    public void Changes_are_written_half_a_second_after_the_first_tick_that_sees_them()
    {
        FileSettingsStore store = Open();
        store.Tick(0.0);
        store.SetFloat("Volume", 0.25f);

        // This tick is the first to see the change, so the write is due at 1.0 + 0.5 = 1.5. The
        // change made next does not push that back, and its 0.5 is what gets written.
        store.Tick(1.0);
        store.SetFloat("Volume", 0.5f);
        store.Tick(1.3);
        Assert.False(File.Exists(SettingsPath));
        store.Tick(1.5);
        Assert.Equal(0.5f, Open().GetFloat("Volume"));

        // A value that is already there is no change.
        store.SetFloat("Volume", 0.5f);
        Assert.False(store.HasUnsavedChanges);

        store.SetFloat("Volume", 0.75f);
        // The wait starts anew here and ends at 2.1; neither the removal of an absent key nor the
        // second change moves it, so 2.05 is still too early.
        store.Tick(1.6);
        store.DeleteKey("Missing");
        store.SetInt("Launches", 2);
        store.Tick(2.05);
        Assert.Equal(0.5f, Open().GetFloat("Volume"));
        store.Tick(2.1);
        FileSettingsStore onDisk = Open();
        Assert.Equal((0.75f, 2), (onDisk.GetFloat("Volume"), onDisk.GetInt("Launches")));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void The_world_it_is_given_to_saves_it_each_frame_with_no_help_from_a_host()
    {
        FileSettingsStore store = Open();
        using var world = new World(new WorldOptions { Settings = store });
        world.Settings.SetInt("Launches", 3);

        // Four frames of 0.1 s stay inside the half-second wait; the three after them go past it.
        world.StepSeconds(0.4, 0.1f);
        Assert.False(File.Exists(SettingsPath));
        world.StepSeconds(0.3, 0.1f);

        Assert.Equal(3, Open().GetInt("Launches"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_failed_write_from_tick_is_retried_later_with_a_growing_wait()
    {
        var attempts = new List<double>();
        double now = 0;
        // The first two attempts fail and the third goes through. A refused access is retried just
        // as a failed write is.
        beforeReplace = _ =>
        {
            attempts.Add(now);
            if (attempts.Count < 3) throw new UnauthorizedAccessException("read-only folder");
        };
        FileSettingsStore store = Open();
        store.SetInt("Launches", 1);

        // The hook notes this same variable, so it must be the loop's own. Rounding stops repeated
        // additions of 0.05 from drifting away from the exact times compared below.
        for (now = 0; now < 3; now = Math.Round(now + 0.05, 2)) store.Tick(now);

        // Due at 0.5; after failures it waits 0.5 s, then 1 s.
        Assert.Equal([0.5, 1.0, 2.0], attempts);
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, Open().GetInt("Launches"));
    }

    [Fact]
    public void Deletions_reach_the_file()
    {
        FileSettingsStore store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        store.Save();
        FileSettingsStore afterDelete = Open();
        Assert.Equal((false, true, true), (afterDelete.HasKey("a"), afterDelete.HasKey("b"), afterDelete.HasKey("c")));

        store.DeleteAll();
        store.Save();
        FileSettingsStore afterDeleteAll = Open();
        Assert.False(afterDeleteAll.HasKey("b") || afterDeleteAll.HasKey("c"));
        store.DeleteAll();
        // Clearing a store that is already empty is no change.
        Assert.False(store.HasUnsavedChanges);
    }
}
