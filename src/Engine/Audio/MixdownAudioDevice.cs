namespace Engine.Audio;

/// <summary>
/// Plays through another device and also mixes everything it is asked to play into a WAV file,
/// so what is heard can be checked without a speaker, in a window and headless alike. Timing comes
/// from the world's clock; the file is finished when the world ends. The file is written even when
/// the device underneath has no output.
/// </summary>
public sealed class MixdownAudioDevice : IAudioDevice, IClockedAudioDevice, IDisposable
{
    private readonly IAudioDevice output;
    private readonly SoftwareMixer mixer;
    private readonly WavStreamWriter file;
    private readonly Dictionary<int, int> outputVoices = new();
    private Func<double> clock = () => 0;
    private int nextVoice = 1;
    private bool finished;

    /// <exception cref="IOException">The file cannot be created.</exception>
    public MixdownAudioDevice(IAudioDevice output, string path, int sampleRate = SoftwareMixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(output);
        this.output = output;
        mixer = new SoftwareMixer(sampleRate);
        file = new WavStreamWriter(path, sampleRate);
    }

    public bool IsAvailable => true;

    /// <summary>The device that is heard.</summary>
    public IAudioDevice Output => output;

    public string Path => file.Path;
    public SoftwareMixer Mixer => mixer;

    public void UseClock(Func<double> source)
    {
        clock = source ?? throw new ArgumentNullException(nameof(source));
        if (output is IClockedAudioDevice clocked) clocked.UseClock(source);
    }

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int voice = nextVoice++;
        if (output.IsAvailable) outputVoices[voice] = output.Play(clip, gain, loop);
        if (finished) return voice;
        CatchUp();
        mixer.Start(voice, clip, gain, loop);
        return voice;
    }

    public void SetGain(int voice, float gain)
    {
        if (outputVoices.TryGetValue(voice, out int heard)) output.SetGain(heard, gain);
        if (finished) return;
        CatchUp();
        mixer.SetGain(voice, gain);
    }

    public void Stop(int voice)
    {
        if (outputVoices.Remove(voice, out int heard)) output.Stop(heard);
        if (finished) return;
        CatchUp();
        mixer.Stop(voice);
    }

    public bool IsPlaying(int voice) => outputVoices.TryGetValue(voice, out int heard) && output.IsPlaying(heard);

    /// <summary>Mixes up to the world's last moment and puts the finished file in place.</summary>
    public void ClockEnded()
    {
        if (finished) return;
        CatchUp();
        finished = true;
        file.Close();
        if (output is IClockedAudioDevice clocked) clocked.ClockEnded();
    }

    /// <summary>Finishes the file if the world did not (a world never created, say).</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        file.Close();
    }

    private void CatchUp() => mixer.RenderTo(mixer.FrameAt(clock()), file.Write);
}
