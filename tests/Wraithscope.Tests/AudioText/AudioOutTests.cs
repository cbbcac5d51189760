/*
 * Runs the whole app headless through AppRunner with AudioOut set, and judges it by its exit code
 * and the files it leaves. Each test works in its own temporary folder, which Dispose deletes,
 * while the art cache is shared between runs.
 */
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Tests.AudioText;

public sealed class AudioOutTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("audio-out-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_headless_run_with_an_audio_out_file_leaves_a_complete_wav_as_long_as_the_run()
    {
        // The "sound" folder does not exist yet, so the run has to create it.
        string wav = Path.Combine(root, "sound", "run.wav");
        var options = new AppOptions
        {
            Headless = true, Seconds = 3, Seed = 2, Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(Path.Combine(root, "app")), ArtCacheFolder = SharedArtCache.Folder, ReportPath = Path.Combine(root, "report.json"), AudioOut = wav,
            Ads = Platform.Ads.AdsOption.Off,
        };
        Assert.Equal(0, AppRunner.Run(options));

        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Takes off a 44-byte header and counts 2 bytes a sample at 22050 samples a second: 3 s is
        // 66150 samples, give or take 400, about 18 ms.
        Assert.InRange((bytes.Length - 44) / 2, 3 * 22050 - 400, 3 * 22050 + 400);
        Assert.False(File.Exists(wav + ".tmp"));
    }

    [Fact]
    public void An_audio_out_file_that_cannot_be_made_stops_the_run_with_an_error()
    {
        // A plain file stands where the path needs a folder, so run.wav cannot be created beneath
        // it.
        string blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "");
        var options = new AppOptions
        {
            Headless = true, Seconds = 1, Folders = AppFolders.UnderRoot(Path.Combine(root, "app")), ArtCacheFolder = SharedArtCache.Folder,
            ReportPath = Path.Combine(root, "report.json"), AudioOut = Path.Combine(blocker, "run.wav"),
            Ads = Platform.Ads.AdsOption.Off,
        };
        Assert.Equal(1, AppRunner.Run(options));
        Assert.True(File.Exists(blocker));
    }
}
