/*
 * Checks the audio mixdown sample by sample, mostly with clips of one constant level. The tests
 * that read a file play sources in a World on a MixdownAudioDevice, step it in frames of 0.02 s,
 * and leave the using block before they call ReadWav, so the world is disposed by then. The others
 * drive SoftwareMixer directly or check the error for a path that cannot be created. At 1000
 * samples a second, a sample's index is its time in milliseconds. Gains ramp rather than jump, so
 * level checks stay clear of the RampFrames samples after a change.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class MixdownAudioDeviceTests : IDisposable
{
    private const int Rate = 1000; // small, so a second is a thousand samples that can be checked one by one
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder and
    /// Dispose deletes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("mixdown-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Asked of the mixer itself, so the checks follow its ramp length at this rate.
    /// </summary>
    private static readonly int RampFrames = new SoftwareMixer(Rate).RampFrames;

    /// <summary>
    /// With all samples at one level, the expected output is just level times gain. 0.25 s gives
    /// 250 samples.
    /// </summary>
    private static AudioClip Level(string name, float level, double seconds) =>
        new(name, Enumerable.Repeat(level, (int)Math.Round(seconds * Rate)).ToArray(), Rate);

    /// <summary>The samples of a mono 16-bit file, as -1..1.</summary>
    internal static float[] ReadWav(string path, out int sampleRate)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In a plain WAV header, offset 24 holds the sample rate and offset 40 the number of data
        // bytes. That number must match what follows the header, so a file whose header was never
        // completed fails here.
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - WavStreamWriter.HeaderBytes, data);
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavStreamWriter.HeaderBytes + i * 2)) / (float)short.MaxValue;
        return samples;
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-6.0206f, 0.25f)]
    [InlineData(-20f, 0.05f)]
    [InlineData(-80f, 0f)]
    public void The_file_holds_each_voice_at_its_source_volume_and_mixer_group_gain(float groupDecibels, float expected)
    {
        string path = Path.Combine(folder, "out.wav");
        var recorder = new RecordingAudioDevice();
        using (var world = new World(new WorldOptions { AudioDevice = new MixdownAudioDevice(recorder, path, Rate) }))
        {
            var mixer = new AudioMixer("Mix");
            var music = mixer.AddGroup("Music", mixer.Master);
            mixer.ExposeVolume("varMusic", music);
            // The gain is 10^(dB / 20), on top of the source's volume of 0.5: -6.0206 dB gives
            // 0.25 and -20 dB gives 0.05. At -80 dB the product would be 0.00005, which the
            // tolerance takes as 0.
            mixer.SetFloat("varMusic", groupDecibels);
            var source = world.CreateObject("Player").AddComponent<AudioSource>();
            source.OutputGroup = music;
            source.Volume = 0.5f;
            source.Clip = Level("Hum", 1f, 0.25);
            source.Loop = true;
            source.Play();
            world.StepFrames(50, 0.02f);
        }

        var samples = ReadWav(path, out int rate);
        Assert.Equal(Rate, rate);
        Assert.Equal(1000, samples.Length); // one second, though the clip is a quarter: the loop repeats without a gap
        Assert.All(samples.Skip(RampFrames), s => Assert.Equal(expected, s, 0.001f)); // after the start's fade-in
        Assert.Single(recorder.Events, e => e.Kind == AudioDeviceEventKind.Started); // the device beneath still plays it
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void One_shots_sum_over_the_loop_end_with_their_clip_and_gain_changes_and_stops_land_where_they_were_made()
    {
        string path = Path.Combine(folder, "out.wav");
        using (var world = new World(new WorldOptions { AudioDevice = new MixdownAudioDevice(new RecordingAudioDevice(), path, Rate) }))
        {
            var source = world.CreateObject("Player").AddComponent<AudioSource>();
            source.Clip = Level("Bed", 0.2f, 0.1);
            source.Loop = true;
            source.Play();
            world.StepFrames(10, 0.02f);              // 0.2 s of the bed
            source.PlayOneShot(Level("Blip", 0.5f, 0.1));
            world.StepFrames(10, 0.02f);              // bed + blip for 0.1 s, then the bed alone
            source.Volume = 0.5f;                     // applied by the engine at the end of the next frame
            world.StepFrames(10, 0.02f);
            source.Stop();
            world.StepFrames(10, 0.02f);
        }

        var samples = ReadWav(path, out _);
        // 40 frames of 0.02 s make 800 samples. The checks read the middle of each stretch: the
        // bed alone at 100, bed plus blip (0.2 + 0.5) at 250, the bed again at 350, half volume at
        // 500, and silence after the stop at 700.
        Assert.Equal(800, samples.Length);
        Assert.Equal(0.2f, samples[100], 0.001f);
        Assert.Equal(0.7f, samples[250], 0.001f);
        Assert.Equal(0.2f, samples[350], 0.001f);
        Assert.Equal(0.1f, samples[500], 0.001f);
        Assert.Equal(0f, samples[700], 0.001f);
    }

    [Fact]
    public void Without_a_heard_device_the_file_is_still_written_and_loud_sums_are_clamped_not_wrapped()
    {
        string path = Path.Combine(folder, "loud.wav");
        var mixdown = new MixdownAudioDevice(new UnavailableAudioDevice(), path, Rate);
        using (var world = new World(new WorldOptions { AudioDevice = mixdown }))
        {
            var source = world.CreateObject("Player").AddComponent<AudioSource>();
            source.PlayOneShot(Level("A", 0.8f, 1));
            source.PlayOneShot(Level("B", 0.8f, 1));
            world.StepFrames(25, 0.02f);
        }
        var samples = ReadWav(path, out _);
        // The two clips sum to 1.6, which has to be held at full scale; wrapped into 16 bits it
        // would come out negative.
        Assert.All(samples.Skip(RampFrames), s => Assert.Equal(1f, s, 0.001f));
        // 25 frames make 500 samples. While both voices fade in, their sum passes 1 only when the
        // ramp is beyond 1 / 1.6, or 62.5 percent, so clipping begins in the ramp's second half
        // and the count lies between these bounds.
        Assert.InRange(mixdown.Mixer.ClippedSamples, 500 - RampFrames, 500 - RampFrames / 2); // but not while the two fade in
    }

    [Fact]
    public void Starts_mutes_and_stops_ramp_over_the_ramp_time_and_leave_steady_samples_and_loop_wraps_exact()
    {
        var mixer = new SoftwareMixer(Rate);
        var pcm = new List<short>();
        // Takes an absolute time, not a duration, and appends what was rendered since the last
        // call. A change made between two calls therefore starts at a known sample: the mute at
        // 200, the unmute at 400, the stop at 600.
        void RenderTo(double seconds) => mixer.RenderTo(mixer.FrameAt(seconds), span => pcm.AddRange(span.ToArray()));
        // One full sine in 50 samples, so the end leads smoothly into the start and the loop
        // itself adds no jump.
        var wave = new AudioClip("Wave", Enumerable.Range(0, 50).Select(i => MathF.Sin(i * MathF.Tau / 50)).ToArray(), Rate);
        mixer.Start(1, wave, 0.8f, loop: true);
        RenderTo(0.2);
        mixer.SetGain(1, 0f);                          // muted: the fader jumps, the output does not
        RenderTo(0.4);
        mixer.SetGain(1, 0.8f);
        RenderTo(0.6);
        mixer.Stop(1);
        RenderTo(0.8);

        var samples = pcm.Select(s => s / (float)short.MaxValue).ToArray();
        // No step beyond the wave's own steepest plus one ramp step (a cut would be a step of up to 0.8).
        float largestStep = 0.8f * MathF.Tau / 50 + 0.8f / RampFrames;
        for (int i = 1; i < samples.Length; i++)
            Assert.True(MathF.Abs(samples[i] - samples[i - 1]) <= largestStep + 0.001f, $"a jump at frame {i}");
        Assert.Equal(0f, samples[0]);
        Assert.All(samples[300..400], s => Assert.Equal(0f, s));          // silent once muted
        Assert.All(samples[700..], s => Assert.Equal(0f, s));             // gone once stopped
        // The stopped voice must also leave the mixer once its fade is over, not just fall silent.
        Assert.Equal(0, mixer.VoiceCount);
        // Compared as whole 16-bit values, without tolerance; i % 50 finds the clip's sample, so
        // frame 112 must hold sample 12 at gain 0.8.
        for (int i = RampFrames; i < 200; i++)                            // steady: every wrap of the loop sample-exact
            Assert.Equal((short)MathF.Round(wave.Samples[i % 50] * 0.8f * short.MaxValue), pcm[i]);
        Assert.Equal(pcm[450], pcm[500]);                                 // back at the level after the unmute
    }

    [Fact]
    public void A_file_that_cannot_be_created_is_a_clear_error_naming_it()
    {
        // A plain file stands where the path needs a folder, so nothing can be created beneath it.
        // The error has to come from the constructor, before any sound is played.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var error = Assert.Throws<IOException>(() => new MixdownAudioDevice(new RecordingAudioDevice(), Path.Combine(blocker, "out.wav")));
        Assert.Contains(Path.Combine(blocker, "out.wav"), error.Message);
    }
}
