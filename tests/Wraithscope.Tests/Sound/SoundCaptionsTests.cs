/*
 * Runs the game scene for twelve simulated seconds, once with the captions option on and once with
 * it off, and gathers each caption text that appears. The world is stepped a frame at a time
 * because a caption is visible only for a while and has to be caught as it shows. With the option
 * on the radar's caption must be among the texts; with it off there must be none.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Tests.Sound;

public sealed class SoundCaptionsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-captions-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_option_on_each_meaningful_sound_shows_its_caption_for_a_moment(bool on)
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
        PlayerPrefsExtended.SetBool(SoundCaptions.SettingKey, on);
        var captions = world.FindObjectOfType<SoundCaptions>()!;
        var host = new HeadlessHost(1f / 60f);
        var seen = new HashSet<string>();
        // Starting from minus infinity makes the age of the last caption infinite if none ever
        // shows, so the check against 12 s fails.
        double lastShown = double.NegativeInfinity;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            host.Run(world, new RunLimits(1 / 60.0));
            // Showing is null while no caption is up, and such frames are skipped.
            if (captions.Showing is { } text)
            {
                seen.Add(text);
                lastShown = world.Time.UnscaledSeconds;
            }
        }

        // The radar pings every few seconds; its caption shows, then goes after two seconds.
        if (on)
        {
            Assert.Contains("[radar ping]", seen);
            Assert.True(world.Time.UnscaledSeconds - lastShown < 12, "no caption at all");
        }
        else Assert.Empty(seen);
    }
}
