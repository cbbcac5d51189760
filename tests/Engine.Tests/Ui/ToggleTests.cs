/*
 * Checks that a toggle flips on clicks, keeps its checkmark in step and reports only real changes.
 * The constructor builds a box with the checkmark as its child, and a listener collects each
 * reported state in the changes list. The tests then click through the rig or set the state
 * directly.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class ToggleTests
{
    private readonly UiRig rig = new();
    private readonly List<bool> changes = new();
    private readonly Toggle toggle;
    private readonly Image checkmark;

    public ToggleTests()
    {
        var box = rig.Element("Sound", 100, 100, 60, 60);
        box.GameObject.AddComponent<Image>();
        toggle = box.GameObject.AddComponent<Toggle>();
        checkmark = rig.Element("Checkmark", 10, 10, 40, 40, box).GameObject.AddComponent<Image>();
        toggle.Checkmark = checkmark;
        toggle.OnValueChanged.AddListener(changes.Add);
        rig.Step();
    }

    [Fact]
    public void A_click_flips_the_toggle_tells_listeners_and_shows_the_checkmark_exactly_while_on()
    {
        // The toggle starts off, and the constructor's setup has already hidden the image.
        Assert.False(checkmark.Enabled);

        rig.Click(new Vector2(130, 130)); // on the checkmark, a child of the toggle
        Assert.True(toggle.IsOn);
        Assert.True(checkmark.Enabled);

        // The checkmark covers 110 to 150 on both axes, so this point touches the box alone.
        rig.Click(new Vector2(105, 105)); // on the box's edge
        Assert.False(toggle.IsOn);
        Assert.False(checkmark.Enabled);

        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Setting_without_notify_moves_the_checkmark_but_tells_no_one_and_setting_the_same_state_is_silent()
    {
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.True(checkmark.Enabled);

        // The state is already true from the silent call, so this assignment is no change and must
        // not notify.
        toggle.IsOn = true;
        Assert.Empty(changes);

        toggle.IsOn = false;
        Assert.Equal([false], changes);
        Assert.False(checkmark.Enabled);
    }

    [Fact]
    public void A_non_interactable_toggle_ignores_clicks()
    {
        toggle.Interactable = false;

        rig.Click(new Vector2(130, 130));

        Assert.False(toggle.IsOn);
        Assert.Empty(changes);
    }
}
