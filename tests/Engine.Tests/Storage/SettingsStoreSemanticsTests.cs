/*
 * Checks one set of typed rules against two ISettingsStore implementations. MemberData feeds each
 * test the kinds in Stores, and Create turns a kind into a new store, so cases share no entries.
 * One test follows entries through setting, reading under a wrong type, replacement and deletion;
 * the other checks that a refused write leaves the stored value alone.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The typed rules both stores share, checked against each.</summary>
public sealed class SettingsStoreSemanticsTests
{
    public static TheoryData<string> Stores => new() { "memory", "file" };

    // The file store is never saved here, so its folder is never created.
    private static ISettingsStore Create(string kind) => kind == "memory"
        ? new InMemorySettingsStore()
        : new FileSettingsStore(AppFolders.UnderRoot(Path.Combine(Path.GetTempPath(), "wraithscope-unused-" + Guid.NewGuid().ToString("N"))), new Log());

    [Theory]
    [MemberData(nameof(Stores))]
    public void Entries_are_typed_and_read_as_default_under_another_type(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetInt("Launches", 3);
        store.SetFloat("Volume", 0.5f);
        store.SetString("Language", "es");

        Assert.Equal((3, 0.5f, "es"), (store.GetInt("Launches"), store.GetFloat("Volume"), store.GetString("Language")));
        // Values are not converted between types: "Launches" holds the int 3, yet GetString gives
        // "" and not "3", just as it would for a missing key.
        Assert.Equal((0, 0f, ""), (store.GetInt("Volume"), store.GetFloat("Language"), store.GetString("Launches")));
        Assert.Equal((-1, -1f, "none"), (store.GetInt("Volume", -1), store.GetFloat("Missing", -1f), store.GetString("Launches", "none")));
        Assert.True(store.HasKey("Launches") && store.HasKey("Volume") && store.HasKey("Language"));
        Assert.False(store.HasKey("Missing"));

        // Setting another kind replaces the entry.
        store.SetString("Launches", "many");
        Assert.Equal((7, "many"), (store.GetInt("Launches", 7), store.GetString("Launches")));

        store.DeleteKey("Volume");
        Assert.False(store.HasKey("Volume"));
        store.DeleteAll();
        Assert.False(store.HasKey("Launches") || store.HasKey("Language"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Text_that_cannot_be_stored_is_refused_and_the_old_value_kept(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetString("Name", "Ana");

        // A high surrogate without its low half is not valid UTF-16, so it has no UTF-8 form. The
        // next check uses a lone low half as the key.
        Assert.Throws<ArgumentException>(() => store.SetString("Name", "cut \uD83D"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC7B", 1));
        // Assert.Throws wants the exact type, so the derived ArgumentNullException has to be asked
        // for by name.
        Assert.Throws<ArgumentNullException>(() => store.SetString("Name", null!));

        Assert.Equal("Ana", store.GetString("Name"));
        Assert.False(store.HasKey("\uDC7B"));
    }
}
