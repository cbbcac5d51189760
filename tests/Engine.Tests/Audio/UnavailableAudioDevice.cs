/*
 * Reports itself as unavailable, and throws from the four methods that would play or query a
 * voice. Code given this device must therefore check IsAvailable first, and the exception's
 * message names the call that did not.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A machine without sound: any call at all fails the test.</summary>
public sealed class UnavailableAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public int Play(AudioClip clip, float gain, bool loop) => throw new InvalidOperationException("Play reached a device that is not there.");

    public void SetGain(int voice, float gain) => throw new InvalidOperationException("SetGain reached a device that is not there.");

    public void Stop(int voice) => throw new InvalidOperationException("Stop reached a device that is not there.");

    public bool IsPlaying(int voice) => throw new InvalidOperationException("IsPlaying reached a device that is not there.");
}
