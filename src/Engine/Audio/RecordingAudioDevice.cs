namespace Engine.Audio;

/// <summary>The headless audio device: plays nothing, records voices.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public bool IsAvailable => true;
    public int Play(AudioClip clip, float gain, bool loop) => 0;
    public void SetGain(int voice, float gain) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
}
