/*
 * Tests that SoundCache stores samples on disk and synthesises again when the file is damaged or
 * was made for another sample rate. Synthesise counts its calls, so the counter tells a read from
 * a fresh synthesis. The steps of the first test build on the same file and must stay in order.
 */
using Wraithscope.Sound;

namespace Wraithscope.Tests.Art;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-sound-").FullName;
    private int syntheses;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private float[] Synthesise()
    {
        syntheses++;
        // float.Epsilon is the smallest positive float and would become zero in a 16-bit format,
        // so the equality checks below demand that samples are stored without loss.
        return [0f, 0.5f, -0.25f, 1f, float.Epsilon];
    }

    [Fact]
    public void A_second_start_reads_the_samples_and_a_damaged_or_other_rate_file_is_made_again()
    {
        var made = new SoundCache(root, seed: 1).Load("GameMusic", 44100, Synthesise);
        var read = new SoundCache(root, seed: 1).Load("GameMusic", 44100, Synthesise);
        Assert.Equal(1, syntheses);
        Assert.Equal(made, read);

        new SoundCache(root, seed: 1).Load("GameMusic", 22050, Synthesise);
        Assert.Equal(2, syntheses);

        string file = Path.Combine(new SoundCache(root, seed: 1).Folder, "GameMusic.pcm");
        var bytes = File.ReadAllBytes(file);
        bytes[^1] ^= 1;
        File.WriteAllBytes(file, bytes);
        Assert.Equal(made, new SoundCache(root, seed: 1).Load("GameMusic", 22050, Synthesise));
        Assert.Equal(3, syntheses);
    }

    [Fact]
    public void A_name_that_is_no_plain_file_name_is_refused()
    {
        // The "../" would lead out of the cache folder; the zero count below shows the name is
        // refused before any synthesis.
        Assert.Throws<ArgumentException>(() => new SoundCache(root, seed: 1).Load("../GameMusic", 44100, Synthesise));
        Assert.Equal(0, syntheses);
    }
}
