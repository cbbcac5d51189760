namespace Engine.Audio;

/// <summary>
/// Where sound comes out: the window host plays voices through Raylib, the headless host records
/// them. A device that is not available accepts every call and plays nothing.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts a voice and returns its id.</summary>
    int Play(AudioClip clip, float gain, bool loop);

    void SetGain(int voice, float gain);

    void Stop(int voice);

    bool IsPlaying(int voice);
}
