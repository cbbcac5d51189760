/*
 * Tests the music loops and effects that ShellSounds registers: length, peak, steady loudness, a
 * smooth loop seam, silent ends and repeatable samples. The clips are measured as raw sample
 * arrays taken from a library by name.
 */
using Engine.Audio;
using Engine.Rendering;
using Wraithscope.Sound;

namespace Wraithscope.Tests.Art;

public sealed class ShellSoundsTests
{
    /// <summary>
    /// Static, so the cases share one library instead of registering the sounds again for each.
    /// Tests must therefore only read the sample arrays.
    /// </summary>
    private static readonly ResourceLibrary Sounds = Load(seed: 1);

    private static ResourceLibrary Load(int seed)
    {
        var library = new ResourceLibrary();
        ShellSounds.Register(library, seed);
        return library;
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);

    [Theory]
    [InlineData(ShellSounds.MenuMusic, 32f)]
    [InlineData(ShellSounds.GameMusic, 36f)]
    public void The_music_loops_are_steady_unclipped_and_meet_themselves_at_the_seam(string name, float seconds)
    {
        var s = Sounds.Load<AudioClip>(name)!.Samples;
        // The tolerance of 0.01 s is about 220 samples at 22050 Hz.
        Assert.Equal(seconds, s.Length / 22050f, 0.01f);
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.9f);
        // Loud enough to hear in every eighth of the loop: no silent stretch, no fade at either end.
        for (int part = 0; part < 8; part++)
            Assert.True(Rms(s[(part * s.Length / 8)..((part + 1) * s.Length / 8)]) > 0.05f, $"{name} is quiet in part {part}.");
        // The largest step between neighbouring samples serves as the yardstick for the seam.
        // Looping puts the last sample next to the first, and that step may be no larger than one
        // the music already makes inside the loop.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} jumps at its seam.");
        Assert.True(Math.Abs(s.Average()) < 0.01f);
    }

    [Theory]
    [InlineData(ShellSounds.CameraShutter, 0.2f, 0.3f)]
    [InlineData(ShellSounds.SplashSwords, 1.5f, 2.5f)]
    public void The_effects_are_short_safe_and_end_in_silence(string name, float shortest, float longest)
    {
        var clip = Sounds.Load<AudioClip>(name)!;
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.5f, 0.9f);
        // Only the final sample is checked, because a value far from zero there would click when
        // the clip stops.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sounds()
    {
        var again = Load(seed: 1);
        foreach (var name in ShellSounds.ClipNames)
            Assert.Equal(Sounds.Load<AudioClip>(name)!.Samples, again.Load<AudioClip>(name)!.Samples);
    }
}
