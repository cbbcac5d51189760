/*
 * Opens the options panel of a running game and checks what its controls do to texts, flag, mixer
 * and stored settings. Each test gets its own rig and folder; OpenOptions goes there through the
 * pause menu, and Caption reads a label from the scene. The managers are reached through static
 * instances, which must be read again after a restart.
 */
using Engine.Ui;
using Tallowmere;
using Wraithscope.App;

namespace Wraithscope.Tests.Shell;

/// <summary>The options panel in the game: its switches, the language with its flag, and what a restart keeps.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test puts a second rig here on the same folder.
    /// </summary>
    private AppRig rig = new(AppScenes.GameIndex);

    /// <summary>
    /// The world goes first, then its folder. A restarted rig shares the root, so one delete covers
    /// both.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        rig.DeleteData();
    }

    [Fact]
    public void Stepping_the_language_wraps_shows_its_flag_and_changes_every_text_at_once()
    {
        rig.Run(0.5);
        var options = OpenOptions();
        var translator = Translator.instance!;
        // One step here and count - 1 in the loop make a full circle: with three languages, 1 + 2
        // steps lead from en back to en.
        int count = translator.getSupportedLanguages().Count;

        options.CambiarIdioma();
        rig.Run(0.3);
        Assert.Equal("es", translator.getCurrentLocale()!.Code);
        Assert.Equal("flags_es", options.currentFlag!.Sprite!.Name);
        Assert.Equal("PAUSA", Caption("PauseButton"));
        Assert.Equal("Opciones", Caption("PanelOpciones", "Title"));

        // A step at a time, as a person clicks: each table arrives before the next is asked for.
        for (int i = 1; i < count; i++)
        {
            options.CambiarIdioma();
            rig.Run(0.3);
        }
        Assert.Equal("en", translator.getCurrentLocale()!.Code);
        Assert.Equal("PAUSE", Caption("PauseButton"));
    }

    [Fact]
    public void The_music_switch_silences_the_master_and_the_sound_switch_the_effects_and_a_restart_keeps_them_and_the_language()
    {
        rig.Run(0.5);
        var options = OpenOptions();
        options.ToggleMusic!.IsOn = false;
        options.ToggleSound!.IsOn = false;
        options.ToggleVibration!.IsOn = false;
        options.CambiarIdioma();
        rig.Run(0.3);

        var mixer = AudioManager.instance!.miAudioMixer!;
        // The music switch acts on the master, which drops to -80, while the music group itself
        // stays at 0.
        Assert.True(mixer.GetFloat("varMainVolume", out float master) && master == -80f);
        Assert.True(mixer.GetFloat("varSfxVolume", out float sfx) && sfx == -80f);
        Assert.True(mixer.GetFloat("varMusicVolume", out float music) && music == 0f);
        Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_MUSIC", true));

        string root = rig.Root;
        // Closing keeps the folder, and must come before the second rig opens it.
        rig.Close();
        rig = new AppRig(AppScenes.GameIndex, root);
        rig.Run(0.5);
        // The panel has not been opened since the restart, so the search has to include inactive
        // objects.
        options = rig.World.FindObjectOfType<OptionsMenu>(includeInactive: true)!;
        Assert.Equal((false, false, false), (options.ToggleMusic!.IsOn, options.ToggleSound!.IsOn, options.ToggleVibration!.IsOn));
        Assert.Equal("es", Translator.instance!.getCurrentLocale()!.Code);
        Assert.Equal("PAUSA", Caption("PauseButton"));
    }

    private OptionsMenu OpenOptions()
    {
        rig.World.FindObjectOfType<GameMenu>()!.MostrarPanelPausa();
        rig.World.Find("Options")!.GetComponent<Button>()!.OnClick.Invoke();
        rig.Run(0.1);
        return rig.World.FindObjectOfType<OptionsMenu>()!;
    }

    /// <summary>
    /// Without a child name the text is looked up under the object itself; with one, under the
    /// first descendant of that name, and a missing name throws.
    /// </summary>
    private string Caption(string objectName, string? child = null)
    {
        var obj = rig.World.Find(objectName)!;
        var holder = child == null ? obj.Transform : obj.Transform.GetComponentsInChildren<Engine.Transform>().First(t => t.GameObject.Name == child);
        return holder.GetComponentInChildren<Text>()!.Content;
    }
}
