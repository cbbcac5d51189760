namespace Engine.Audio;

/// <summary>The shapes a synthesised tone can have.</summary>
public enum Waveform
{
    Sine,
    Square,

    /// <summary>Random levels held for half a cycle each: the frequency sets how bright the hiss is; at half the sample rate or above it is white.</summary>
    Noise,
}
