/*
 * Checks how the stored vibration choice, the options toggle and the detector's vibration agree.
 * Panel builds a rig on a given store and starts it, and VibrationsOfATopPass then counts the
 * vibrations of one strong pass. A restart is played by building a second rig on the same store.
 */
using Engine;
using Engine.Storage;
using Wraithscope.Persistence;
using Wraithscope.Tests.Detection;

namespace Wraithscope.Tests.Shell;

public class VibrationSwitchTests
{
    /// <summary>Two passes: one to calibrate, one in the top band (index 9 of 10).</summary>
    private static int VibrationsOfATopPass(DetectorRig rig)
    {
        // The count is read after this calibrating pass, so whatever it adds is left out of the
        // result.
        rig.Pass(45f, 5f);
        int before = rig.Vibration.Count;
        rig.Pass(55f, 5f);
        return rig.Vibration.Count - before;
    }

    private static DetectorRig Panel(ISettingsStore store, bool toggleAtStart)
    {
        var rig = new DetectorRig(settings: store);
        // Set before the listener is attached, so the scene's toggle state is not written to the
        // options as a choice.
        rig.VibrationToggle.IsOn = toggleAtStart;
        rig.VibrationToggle.OnValueChanged.AddListener(on => rig.Options.vibration = on); // as the scene wires it
        rig.World.Step(1f / 60f);
        return rig;
    }

    [Fact]
    public void With_nothing_stored_vibration_is_allowed_and_the_toggle_comes_on()
    {
        using var rig = Panel(new InMemorySettingsStore(), toggleAtStart: false);
        Assert.True(rig.Options.vibration);
        Assert.True(rig.VibrationToggle.IsOn);
        Assert.Equal(1, VibrationsOfATopPass(rig));
    }

    [Fact]
    public void Switching_the_toggle_off_stops_the_next_pass_vibrating_and_is_remembered_after_a_restart()
    {
        var store = new InMemorySettingsStore();
        using (var rig = Panel(store, toggleAtStart: false))
        {
            rig.VibrationToggle.IsOn = false;
            Assert.Equal(0, VibrationsOfATopPass(rig));
            Assert.False(rig.Options.vibration);
        }

        // The toggle starts opposite to the stored choice, so finding it off proves that the store
        // decided.
        using var restarted = Panel(store, toggleAtStart: true);
        Assert.False(restarted.Options.vibration);
        Assert.False(restarted.VibrationToggle.IsOn);
        Assert.Equal(0, VibrationsOfATopPass(restarted));
    }

    [Fact]
    public void Before_the_panel_starts_the_pass_follows_the_toggle_as_the_scene_set_it()
    {
        var store = new InMemorySettingsStore();
        PlayerPrefsExtended.Configure(store, ChecksumKeys.Defaults, new RandomSource(1));
        // Stored and shown states disagree on purpose; one vibration means that the toggle was
        // followed.
        PlayerPrefsExtended.SetBool("OPTIONS_VIBRATION", false);
        using var rig = new DetectorRig(settings: store);
        rig.VibrationToggle.IsOn = true; // the options panel has not started yet
        Assert.Equal(1, VibrationsOfATopPass(rig));
    }

    [Fact]
    public void A_tampered_choice_reads_as_allowed()
    {
        var store = new InMemorySettingsStore();
        using (var rig = Panel(store, toggleAtStart: true)) rig.Options.vibration = false;
        // Writes straight to the store, past PlayerPrefsExtended. The toggle then starts off, so
        // it can only come on through the fallback.
        store.SetString("OPTIONS_VIBRATION", "True");

        using var restarted = Panel(store, toggleAtStart: false);
        Assert.True(restarted.Options.vibration);
        Assert.True(restarted.VibrationToggle.IsOn);
    }
}
