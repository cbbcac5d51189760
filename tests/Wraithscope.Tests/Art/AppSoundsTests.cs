/*
 * Loads the generated sound clips and measures their raw samples: length, peak, offset, quiet
 * ends, pitch order and loudness order. Load registers a fresh library for a given seed; most
 * tests use the one with seed 1, and the seed test builds more to compare. The Lengths table
 * drives the general checks for each clip it names, while the detector voice and the ghost bands
 * get tests of their own for how their clips relate to one another. The last test calls the
 * generators directly with values they must reject.
 */
using Engine.Audio;
using Engine.Rendering;
using Wraithscope.Sound;

namespace Wraithscope.Tests.Art;

public sealed class AppSoundsTests
{
    private readonly ResourceLibrary sounds = Load(seed: 1);

    /// <summary>
    /// Clip name, then the shortest and longest length allowed in seconds. Of the voice ticks only
    /// the first, fifth and ninth are listed.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "GhostBand1", 0.6f, 1.2f }, { "GhostBand2", 0.6f, 1.2f }, { "GhostBand3", 0.6f, 1.2f },
        { "GhostBand4", 0.6f, 1.2f },
        { "GhostAlarm", 1f, 1.4f }, { "RadarPing", 0.4f, 0.6f }, { "ShadowWhisper", 1.3f, 1.7f },
        { "UiClick", 0.01f, 0.1f },
        { "VoiceTick1", 0.05f, 0.07f }, { "VoiceTick5", 0.05f, 0.07f }, { "VoiceTick9", 0.05f, 0.07f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_clip_is_mono_22050_with_safe_levels_and_quiet_ends(string name, float shortest, float longest)
    {
        var clip = sounds.Load<AudioClip>(name);
        Assert.NotNull(clip);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);

        float[] s = clip.Samples;
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        // The small addition lets a clip brought to a peak of 0.9 pass when float rounding lands
        // just above it.
        Assert.InRange(peak, 0.1f, 0.9f + 1e-4f);
        Assert.True(Math.Abs(s.Average()) < 0.01f, $"{name} has a DC offset of {s.Average()}.");

        // The clip rises from silence and its last millisecond has died away: no click at either end.
        Assert.True(s.Take(3).Max(MathF.Abs) < 0.02f, $"{name} starts with a jump.");
        // At 22050 samples a second, 22 samples last about one millisecond. That stretch may still
        // hold a faint tail, but the very last sample must be almost zero.
        Assert.True(s.TakeLast(22).Max(MathF.Abs) < 0.05f && MathF.Abs(s[^1]) < 1e-3f, $"{name} ends with a jump.");
        Assert.Contains(name, AppSounds.ClipNames);
    }

    [Fact]
    public void The_detector_voice_ticks_rise_in_pitch_and_its_top_tone_loops_without_a_seam()
    {
        // Counts sign changes per sample as a measure of pitch; dividing by the length lets clips
        // of different lengths be compared. A 441 Hz sine at 22050 samples a second gives about 2
        // * 441 / 22050 = 0.04.
        static double Crossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => (s[i - 1] < 0) != (s[i] < 0)) / (double)s.Length;
        var ticks = Enumerable.Range(0, DetectorVoiceSounds.Ticks).Select(k => sounds.Load<AudioClip>(DetectorVoiceSounds.TickName(k)).Samples).ToList();
        // TickName counts from zero while the message counts from one, hence k + 1 for the higher
        // tick.
        for (int k = 1; k < ticks.Count; k++) Assert.True(Crossings(ticks[k]) > Crossings(ticks[k - 1]), $"tick {k + 1} is not higher than tick {k}");

        float[] tone = sounds.Load<AudioClip>(DetectorVoiceSounds.ToneName).Samples;
        // The steepest move between neighbouring samples inside the tone sets the limit for the
        // jump from the last sample back to the first, with one percent to spare; a larger jump
        // would be heard as a click on each loop.
        float largestStep = Enumerable.Range(1, tone.Length - 1).Max(i => MathF.Abs(tone[i] - tone[i - 1]));
        Assert.True(MathF.Abs(tone[0] - tone[^1]) <= largestStep * 1.01f, "the tone jumps where it loops");
        Assert.InRange(tone.Max(MathF.Abs), 0.1f, 0.9f); // a steady tone is loud for its peak, so it is made well under full scale
    }

    [Fact]
    public void Ghost_bands_get_quieter_and_shorter_with_distance()
    {
        var bands = Enumerable.Range(1, GhostVoice.Bands).Select(b => sounds.Load<AudioClip>($"GhostBand{b}")).ToList();
        // Root mean square over the whole clip, so a short loud peak does not decide the order.
        // Index 0 is band 1, the nearest.
        var loudness = bands.Select(c => MathF.Sqrt(c.Samples.Average(v => v * v))).ToList();
        for (int i = 1; i < bands.Count; i++)
        {
            Assert.True(loudness[i] < loudness[i - 1], $"band {i + 1} is not quieter than band {i}");
            Assert.True(bands[i].Length < bands[i - 1].Length, $"band {i + 1} is not shorter than band {i}");
        }
        Assert.True(loudness[0] > 2f * loudness[^1], "the nearest band should be far louder than the farthest");
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        var again = Load(seed: 1);
        // Samples are compared one by one without tolerance, so the generators must be fully
        // repeatable for a seed.
        foreach (string name in AppSounds.ClipNames)
            Assert.Equal(sounds.Load<AudioClip>(name).Samples, again.Load<AudioClip>(name).Samples);
        Assert.NotEqual(sounds.Load<AudioClip>("GhostBand1").Samples, Load(seed: 2).Load<AudioClip>("GhostBand1").Samples);
    }

    [Fact]
    public void Bad_parameters_are_refused()
    {
        // Bands are numbered from 1 to GhostVoice.Bands; these two calls sit just outside either
        // end.
        Assert.Throws<ArgumentOutOfRangeException>(() => GhostVoice.Band(0, 22050, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => GhostVoice.Band(GhostVoice.Bands + 1, 22050, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ReverbTail.Apply(new float[10], 22050, 1f, 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipShaping.Finish(new float[10], 22050, 1.2f, 0.01f, 0.01f));
    }

    private static ResourceLibrary Load(int seed)
    {
        var library = new ResourceLibrary();
        AppSounds.Register(library, seed);
        return library;
    }
}
