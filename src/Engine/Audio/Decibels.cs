namespace Engine.Audio;

/// <summary>The mixer's volume scale: decibels of a fader against the linear gain a device plays.</summary>
public static class Decibels
{
    /// <summary>At or below this a fader is silent.</summary>
    public const float Silence = -80f;

    /// <summary>The most a fader can boost.</summary>
    public const float MaxBoost = 20f;

    /// <summary>0 dB is 1, every -20 dB divides by ten, and -80 dB or below is 0 (not 0.0001), so "off" is really off.</summary>
    public static float ToGain(float decibels) =>
        decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Brings a fader value into the range a fader has; NaN is refused.</summary>
    internal static float Clamp(float decibels, string parameterName)
    {
        if (float.IsNaN(decibels)) throw new ArgumentException("A volume in decibels must be a number.", parameterName);
        return Math.Clamp(decibels, Silence, MaxBoost);
    }
}
