/*
 * Checks how the options show a sound that is switched on but silenced because music is off. One
 * headless world runs throughout: the test flips the music switch, lets a few frames pass, then
 * reads the sound switch's look, the stored settings and the text of the access options page. The
 * steps build on each other, since the voice is switched off while music is still off and music
 * comes back only at the end.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Overlay;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Sound;

public sealed class SilencedSwitchesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-silenced-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void With_music_off_the_sound_switch_and_the_voice_say_they_are_silenced_and_keep_their_own_state()
    {
        var options = new AppOptions
        {
            Headless = true,
            SceneIndex = AppScenes.GameIndex,
            Seed = 7,
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root),
            ArtCacheFolder = SharedArtCache.Folder,
            Ads = Platform.Ads.AdsOption.Off,
        };
        using var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        host.Run(world, new RunLimits(1));
        // The menu is inactive until it is opened, so the search has to include inactive objects.
        var menu = world.FindObjectOfType<OptionsMenu>(includeInactive: true)!;
        var soundLook = menu.ToggleSound!.GetComponent<ToggleSwitchLook>()!;
        // The panel as the options key opens it.
        menu.GameObject.SetActive(true);
        host.Run(world, new RunLimits(0.1));
        Assert.False(soundLook.ShowsSilenced);

        // Only the music switch is touched; the frames run next give the sound switch's look time
        // to follow.
        menu.ToggleMusic!.IsOn = false;
        host.Run(world, new RunLimits(0.1));
        Assert.True(soundLook.ShowsSilenced);
        Assert.True(menu.ToggleSound.IsOn);
        Assert.True(PlayerPrefsExtended.GetBool(NameOf(Properties.OPTIONS_SOUND), true));

        var page = world.FindObjectOfType<OptionsMenu>(includeInactive: true)!.GameObject.AddComponent<AccessOptionsPage>();
        page.Open();
        var content = new DialogContent();
        page.Describe(content);
        Assert.Contains(content.Buttons, b => b.Id == DetectorVoice.SettingKey && b.Label == "Detector voice: ON, silenced: Music is off");
        page.Choose(DetectorVoice.SettingKey);
        // The fallback is true, so reading false proves that the choice was really stored, even
        // while the voice was silenced.
        Assert.False(PlayerPrefsExtended.GetBool(DetectorVoice.SettingKey, true));
        // Emptied first, so the button found below can only come from the second Describe.
        content.Clear();
        page.Describe(content);
        Assert.Contains(content.Buttons, b => b.Id == DetectorVoice.SettingKey && b.Label == "Detector voice: OFF");

        menu.ToggleMusic.IsOn = true;
        host.Run(world, new RunLimits(0.1));
        Assert.False(soundLook.ShowsSilenced);
    }
}
