namespace Engine.Audio;

/// <summary>
/// One clip playing from a source: its main voice or a one-shot. The engine tracks it against
/// the world's unscaled clock, so a headless run knows what plays without asking a device.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isOneShot, double startedAt)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = isOneShot;
        StartedAt = startedAt;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool Loop { get; }
    public bool IsOneShot { get; }

    /// <summary>Unscaled world seconds at which the voice started.</summary>
    public double StartedAt { get; }

    /// <summary>The gain the device was last given: source volume × volume scale × group chain.</summary>
    public float Gain { get; internal set; }

    internal bool Stopped { get; set; }
    internal bool HasDeviceVoice { get; set; }
    internal int DeviceVoice { get; set; }

    /// <summary>A voice plays until it is stopped or, unless it loops, until its clip has run out.</summary>
    internal bool IsPlayingAt(double now) => !Stopped && (Loop || now - StartedAt < Clip.ExactLength);

    public override string ToString() => $"{Clip.Name} from {Source} (gain {Gain:0.###}{(Loop ? ", loop" : "")}{(IsOneShot ? ", one-shot" : "")})";
}
