/*
 * Drives the headless app through AppRig with a timed input script, then checks the About window
 * by looking objects up by name in the rig's world. One test enters from the main menu and
 * compares the shown texts and the copied report with AppVersion, ShippedComponents and the rig's
 * own folders. The other enters from the options panel inside the game and checks stacking, the
 * sensor line and the close button. Copied text is read back from the in-memory clipboard service.
 * Both tests close the rig and delete its data in a finally block, so a failed assertion still
 * cleans up.
 */
using Engine;
using Engine.Input;
using Engine.Ui;
using Wraithscope.App;
using Wraithscope.Credits;
using Wraithscope.Scenes;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.About;

/// <summary>The About window from both of its doors, what it shows, and what "Copy details" copies.</summary>
public sealed class AboutWindowTests
{
    /// <summary>
    /// A missing object or one without a Text fails here with a null reference, before any
    /// comparison is made.
    /// </summary>
    private static string Shown(World world, string name) => world.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void From_the_main_menu_it_shows_version_licences_and_folders_and_copies_the_details()
    {
        // Script times are seconds from the start: the window opens at 0.5 and the copy is pressed
        // at 1, so a run of 1.5 has finished both before anything is read.
        using var rig = new AppRig(AppScenes.MainMenuIndex, script: "0.5 click About\n1 click CopyDetails");
        try
        {
            rig.Run(1.5);
            var world = rig.World;
            Assert.True(world.Find(AboutPanel.Name)!.ActiveInHierarchy);
            Assert.Equal($"Wraithscope {AppVersion.Version}", Shown(world, "Version"));
            Assert.Equal($"commit {AppVersion.Commit}", Shown(world, "Commit"));
            for (int i = 0; i < ShippedComponents.All.Count; i++) Assert.Equal(ShippedComponents.All[i].CreditLine, Shown(world, "Licence" + i));
            var folders = AppFolders(rig);
            // The order matters: FolderPath0 must be the settings folder and FolderPath5 the
            // recordings folder, as AppFolders returns them.
            Assert.Equal(folders, Enumerable.Range(0, 6).Select(i => Shown(world, "FolderPath" + i)));
            Assert.Equal("Details copied to the clipboard.", Shown(world, "CopyStatus"));

            string copied = ((MemoryClipboard)world.Services.Get<IClipboard>()).Text!;
            string[] lines = copied.Split('\n');
            Assert.Equal($"Wraithscope {AppVersion.Version}", lines[0]);
            Assert.Equal($"Commit: {AppVersion.Commit}", lines[1]);
            Assert.StartsWith("OS: ", lines[2]);
            Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription, lines[2]);
            // Headless, nothing is drawn; the window's renderer names its GL device (a window test checks that).
            Assert.Equal($"GL renderer: {world.Renderer.DeviceDescription}", lines[3]);
            // The menu runs no detector, so no reading is taken from the source yet.
            Assert.Equal("Sensors: simulated; field off, light off, steps off", lines[4]);
            Assert.Equal("Folders:", lines[5]);
            string[] names = ["Settings", "Data", "Log", "Cache", "Pictures", "Recordings"];
            Assert.Equal(names.Zip(folders, (name, path) => $"  {name}: {path}"), lines[6..12]);
            Assert.StartsWith("Licences: Wraithscope ", lines[12]);
        }
        finally
        {
            rig.Close();
            rig.DeleteData();
        }
    }

    [Fact]
    public void From_the_options_panel_in_the_game_it_opens_in_front_names_the_sensors_origins_and_its_close_key_shuts_it()
    {
        using var rig = new AppRig(AppScenes.GameIndex, script: "0.5 key P\n1 click Options\n1.5 click AboutApp\n1.8 click CopyDetails");
        try
        {
            rig.Run(2);
            var about = rig.World.Find(AboutPanel.Name)!;
            Assert.True(about.ActiveInHierarchy);
            Assert.True(rig.World.Find(OptionsPanel.Name)!.ActiveInHierarchy);
            // Sibling order stands for stacking here: the window must be the last child of its
            // parent, after the options panel that stays open.
            var siblings = about.Transform.Parent!.Children;
            Assert.Same(about.Transform, siblings[^1]);
            // The detector reads every sensor from the simulator.
            Assert.Contains("\nSensors: simulated; field simulated, light simulated, steps simulated\n", ((MemoryClipboard)rig.World.Services.Get<IClipboard>()).Text);

            // The handler is invoked directly, so its effect is visible at once without running
            // more frames. ActiveSelf then reads the window's own flag, which a hidden parent
            // could not turn false.
            about.Transform.Find("Face")!.Find(AboutPanel.CloseButton)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
            Assert.False(about.ActiveSelf);
            Assert.True(rig.World.Find(OptionsPanel.Name)!.ActiveInHierarchy);
        }
        finally
        {
            rig.Close();
            rig.DeleteData();
        }
    }

    private static string[] AppFolders(AppRig rig)
    {
        // The type is written with its namespace because the bare name means this method inside
        // the class.
        var folders = Engine.Storage.AppFolders.UnderRoot(rig.Root);
        return [folders.Config, folders.Data, folders.State, folders.Cache, folders.Pictures, folders.Documents];
    }
}
