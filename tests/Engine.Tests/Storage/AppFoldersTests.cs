/*
 * Checks how AppFolders.FromEnvironment and UnderRoot turn an environment or a single root into
 * config, data, state, pictures and cache paths. The environment is passed in as a lookup function
 * over a dictionary, so the tests do not depend on the variables of the real process. An optional
 * second function supplies the desktop's pictures folder. Paths are compared as strings; only the
 * UnderRoot test looks at the disk, inside a TempFolder.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AppFoldersTests
{
    [Theory]
    // Nothing but HOME: the XDG defaults.
    [InlineData("", "/home/ana/.config/Wraithscope", "/home/ana/.local/share/Wraithscope",
        "/home/ana/.local/state/Wraithscope", "/home/ana/Pictures/Wraithscope")]
    [InlineData("XDG_CONFIG_HOME=/cfg;XDG_DATA_HOME=/srv/data;XDG_STATE_HOME=/var/st;XDG_PICTURES_DIR=/media/Fotos",
        "/cfg/Wraithscope", "/srv/data/Wraithscope", "/var/st/Wraithscope", "/media/Fotos/Wraithscope")]
    // Empty and relative values are not valid XDG folders and fall back to the defaults.
    [InlineData("XDG_CONFIG_HOME=;XDG_DATA_HOME=rel/data;XDG_STATE_HOME=/st",
        "/home/ana/.config/Wraithscope", "/home/ana/.local/share/Wraithscope", "/st/Wraithscope", "/home/ana/Pictures/Wraithscope")]
    public void Folders_follow_the_environment(string variables, string config, string data, string state, string pictures)
    {
        var table = new Dictionary<string, string> { ["HOME"] = "/home/ana" };
        // An empty string yields no pairs, which leaves HOME alone in the table.
        foreach (string pair in variables.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // The limit of 2 turns XDG_CONFIG_HOME= into a name plus an empty value, so the
            // variable counts as set but empty, not as absent.
            string[] parts = pair.Split('=', 2);
            table[parts[0]] = parts[1];
        }

        AppFolders folders = AppFolders.FromEnvironment("Wraithscope", name => table.GetValueOrDefault(name));

        Assert.Equal((config, data, state, pictures), (folders.Config, folders.Data, folders.State, folders.Pictures));
    }

    [Theory]
    [InlineData("/home/ana/Bilder", "/home/ana/Bilder/Wraithscope")]
    // No answer, or a relative one, leaves the XDG variable's choice.
    [InlineData(null, "/media/Fotos/Wraithscope")]
    [InlineData("Bilder", "/media/Fotos/Wraithscope")]
    public void The_desktops_pictures_folder_comes_first(string? answer, string pictures)
    {
        var table = new Dictionary<string, string> { ["HOME"] = "/home/ana", ["XDG_PICTURES_DIR"] = "/media/Fotos" };
        AppFolders folders = AppFolders.FromEnvironment("Wraithscope", name => table.GetValueOrDefault(name), () => answer);
        Assert.Equal(pictures, folders.Pictures);
        Assert.Equal("/home/ana/.cache/Wraithscope", folders.Cache);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_an_absolute_home_the_message_points_to_data_root(string? home)
    {
        // Every name but HOME gets null, so nothing else can stand in for the bad value.
        var e = Assert.Throws<InvalidOperationException>(() => AppFolders.FromEnvironment("Wraithscope", name => name == "HOME" ? home : null));
        Assert.Contains("--data-root", e.Message);
    }

    [Fact]
    public void Under_root_keeps_everything_in_one_folder_created_on_demand()
    {
        using var temp = new TempFolder();
        string root = Path.Combine(temp.Path, "run");

        AppFolders folders = AppFolders.UnderRoot(root);
        // Working out the paths must not touch the disk; the root appears only with EnsureCreated.
        Assert.False(Directory.Exists(root));
        folders.EnsureCreated();

        // The order matters: it matches the list of properties below, and the slices split it
        // after the third name into folders created at once and folders left for later.
        string[] expected = ["config", "data", "state", "pictures", "cache"];
        Assert.Equal(expected.Select(name => Path.Combine(root, name)), [folders.Config, folders.Data, folders.State, folders.Pictures, folders.Cache]);
        // The pictures and cache folders wait for their first file: a user's folder that refuses one must not stop the app.
        Assert.All(expected[..3], name => Assert.True(Directory.Exists(Path.Combine(root, name))));
        Assert.All(expected[3..], name => Assert.False(Directory.Exists(Path.Combine(root, name))));
    }
}
