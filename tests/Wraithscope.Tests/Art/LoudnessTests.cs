using Engine.Audio;
using Engine.Rendering;
using Wraithscope.AudioText;
using Wraithscope.Sound;

namespace Wraithscope.Tests.Art;

/// <summary>The made sounds measured with a meter of the test's own, as they are heard: at the volume they are played with.</summary>
public sealed class LoudnessTests
{
    private static double Heard(ResourceLibrary sounds, string name, float volume)
    {
        var clip = sounds.Load<AudioClip>(name)!;
        return LoudnessMeter.IntegratedLufs(clip.Samples, clip.SampleRate) + 20 * Math.Log10(volume);
    }

    private static ResourceLibrary Made(int seed)
    {
        var sounds = new ResourceLibrary();
        AppSounds.Register(sounds, seed);
        ShellSounds.Register(sounds, seed);
        return sounds;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void The_music_is_heard_at_minus_18_LUFS_and_the_splash_within_1_LU_of_it_for_any_seed(int seed)
    {
        var sounds = Made(seed);
        Assert.InRange(Heard(sounds, ShellSounds.MenuMusic, AudioRig.MusicLevel), -18.5, -17.5);
        Assert.InRange(Heard(sounds, ShellSounds.GameMusic, AudioRig.MusicLevel), -18.5, -17.5);
        Assert.InRange(Heard(sounds, ShellSounds.SplashSwords, 1f), -19, -17);
    }

    [Fact]
    public void The_effects_sit_sensibly_around_the_music()
    {
        var sounds = Made(seed: 7);
        // The alarm over the music, the top tone of the detector voice and the shutter under it, the background ping well under.
        Assert.InRange(Heard(sounds, "GhostAlarm", 1f), -17, -15);
        Assert.InRange(Heard(sounds, DetectorVoiceSounds.ToneName, DetectorVoice.ToneVolume), -22, -19);
        Assert.InRange(Heard(sounds, ShellSounds.CameraShutter, 1f), -26, -20);
        Assert.InRange(Heard(sounds, "RadarPing", 0.3f), -32, -24);
        double lastTick = double.NegativeInfinity;
        for (int step = 0; step < DetectorVoiceSounds.Ticks; step++)  // the ticks grow louder as the lights climb, all under the music
        {
            double tick = Heard(sounds, DetectorVoiceSounds.TickName(step), DetectorVoice.Steps[step].Volume);
            Assert.True(tick > lastTick && tick < -20, $"tick {step + 1} is heard at {tick:0.0} LUFS");
            lastTick = tick;
        }
    }

    [Theory]
    [InlineData(997.0, 1.0, -3.01)]   // the meter's own check: a full-scale 1 kHz sine reads -3.01 LUFS
    [InlineData(997.0, 0.1, -23.01)]
    public void The_meter_reads_a_steady_sine_as_the_standard_says(double hertz, double amplitude, double expected)
    {
        const int rate = 48000;
        var sine = Enumerable.Range(0, rate * 3).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hertz * i / rate))).ToArray();
        Assert.InRange(LoudnessMeter.IntegratedLufs(sine, rate), expected - 0.1, expected + 0.1);
    }
}
