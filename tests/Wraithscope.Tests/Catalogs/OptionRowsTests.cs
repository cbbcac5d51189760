/*
 * Checks the options panel in two ways. One test works through the whole app: it opens the panel
 * from the main menu, turns each switch away from its default, then restarts on the same data
 * folder to see the values come back. The other builds the panel directly from the catalog rows
 * with a switch and a button of its own added, then measures where each row landed. Both find
 * objects by name through Named, and the layout check reduces each rectangle to its edges with
 * Bounds.
 */
using System.Numerics;
using Engine;
using Engine.Ui;
using TestSupport;
using Wraithscope.App;
using Wraithscope.Art;
using Wraithscope.Catalogs;
using Wraithscope.Scenes;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Catalogs;

/// <summary>The options panel is laid out from its rows: every switch stores its key, and a new switch is one row.</summary>
public sealed class OptionRowsTests : IDisposable
{
    private static readonly OptionSwitch GhostHunt = new("ToggleGhostHunt", "TEST_GHOST_HUNT", "IconGhost", "options.ghost_hunt", "Ghost hunt");
    /// <summary>
    /// Pressing it renames the root object it was built with, so the press leaves a trace that a
    /// lookup by name can find.
    /// </summary>
    private static readonly OptionButton Ping = new("PingButton", "options.ping", "Ping", (root, _) => () => root.Name = "pinged");

    /// <summary>
    /// Not readonly, because the restart test puts a second rig here; Dispose then closes whichever
    /// one is current and deletes the data folder they share.
    /// </summary>
    private AppRig rig = new(AppScenes.MainMenuIndex);

    public void Dispose()
    {
        rig.Dispose();
        rig.DeleteData();
    }

    [Fact]
    public void Switching_each_row_from_its_default_stores_that_under_its_key_and_a_restart_shows_it()
    {
        OpenOptions();
        foreach (var option in OptionRows.Switches)
        {
            Assert.Equal(option.DefaultOn, Toggle(option.ObjectName).IsOn);
            // The fallback is the default itself, so this holds whether the key is still unset or
            // already stored with its default.
            Assert.Equal(option.DefaultOn, PlayerPrefsExtended.GetBool(option.Key, option.DefaultOn));
            Toggle(option.ObjectName).IsOn = !option.DefaultOn;
            // Here the fallback is the opposite of the expected value, so only a value really
            // written under the key can pass.
            Assert.Equal(!option.DefaultOn, PlayerPrefsExtended.GetBool(option.Key, option.DefaultOn));
        }

        // The folder is read before the rig is closed and handed to the next one; the data must
        // outlive Close, so DeleteData waits for Dispose.
        string root = rig.Root;
        rig.Close();
        rig = new AppRig(AppScenes.MainMenuIndex, root);
        OpenOptions();
        foreach (var option in OptionRows.Switches) Assert.Equal(!option.DefaultOn, Toggle(option.ObjectName).IsOn);
    }

    [Fact]
    public void A_test_only_switch_and_key_are_added_from_their_rows_alone_and_every_row_is_stacked_inside_the_panel()
    {
        rig.Run(0.5);
        // Stored before the panel is built, so the new switch finds a value for its key when it
        // starts and must come up off.
        PlayerPrefsExtended.SetBool(GhostHunt.Key, false);
        OptionsMenu? menu = null;
        SceneBuilder.Load(rig.World, world =>
        {
            var menus = new MenuKit(new SceneKit(world));
            (_, menu) = OptionsPanel.Build(menus, menus.MenuCanvas().Transform, LocaleFlags.SpriteNames.ToList(),
                OptionRows.Switches.Append(GhostHunt).ToList(), OptionRows.Buttons.Append(Ping).ToList());
        });
        rig.Run(0.2);

        // The panel's own switches are still wired to its menu, and the new one stands for its key.
        Assert.Same(Toggle("ToggleMusic"), menu!.ToggleMusic);
        Assert.Same(Toggle("ToggleVibration"), menu.ToggleVibration);
        var hunt = Toggle(GhostHunt.ObjectName);
        Assert.False(hunt.IsOn);
        hunt.IsOn = true;
        // With false as the fallback, true can only come from the store.
        Assert.True(PlayerPrefsExtended.GetBool(GhostHunt.Key, false));
        Named(Ping.ObjectName).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("pinged", Named("pinged").Name);

        // Top to bottom in catalog order (the wide keys two to a row), none overlapping, all inside the face above the close key.
        var keys = OptionRows.Buttons.Append(Ping).Select(b => b.ObjectName).ToList();
        // One array per visual row: each switch alone, then the language row, then the buttons in
        // pairs, then the close key. With an odd number of buttons, say three, the chunks hold two
        // and one, so the last stands alone.
        var rows = OptionRows.Switches.Append(GhostHunt).Select(s => new[] { s.ObjectName }).Append(["Language"])
            .Concat(keys.Chunk(2)).Append(["CerrarPanel"]).ToList();
        // The panel root is looked up under the name the button press gave it, so this must come
        // after the press.
        var face = Bounds(Named("pinged").Transform.GetComponentsInChildren<RectTransform>().First(t => t.GameObject.Name == "Face"));
        (float Left, float Right, float Bottom, float Top)? above = null;
        foreach (var row in rows)
        {
            var rects = row.Select(name => Bounds(Named(name).RectTransform!)).ToList();
            for (int i = 0; i < rects.Count; i++)
            {
                Assert.True(rects[i].Bottom >= face.Bottom && rects[i].Top <= face.Top, $"{row[i]} sticks out of the panel");
                // World y grows upwards, so a lower row has its top under the bottom of the row
                // before. The comparison is strict: edges that merely touch fail too.
                if (above is { } previous) Assert.True(rects[i].Top < previous.Bottom, $"{row[i]} overlaps the row above it");
                if (i > 0) Assert.True(rects[i].Left > rects[i - 1].Right, $"{row[i]} overlaps {row[i - 1]}");
            }
            // The first key stands for its whole row when the next row is compared.
            above = rects[0];
        }
    }

    // The switches are set from the store when the panel first opens.
    private void OpenOptions()
    {
        rig.Run(0.5);
        Named("Options").GetComponent<Button>()!.OnClick.Invoke();
        rig.Run(0.1);
    }

    private Toggle Toggle(string name) => Named(name).GetComponent<Toggle>()!;

    // The main menu hides its options panel once it has started: look among the inactive objects too.
    private GameObject Named(string name) => rig.World.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    /// <summary>
    /// Folds the four world corners into edges by minimum and maximum, so their order does not
    /// matter: (1,2), (1,5), (4,5), (4,2) give left 1, right 4, bottom 2, top 5.
    /// </summary>
    private static (float Left, float Right, float Bottom, float Top) Bounds(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var corner in corners)
        {
            (left, right) = (Math.Min(left, corner.X), Math.Max(right, corner.X));
            (bottom, top) = (Math.Min(bottom, corner.Y), Math.Max(top, corner.Y));
        }
        return (left, right, bottom, top);
    }
}
