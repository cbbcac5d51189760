namespace Engine.Audio;

/// <summary>A stored set of exposed parameter values that the mixer can move to.</summary>
public sealed class AudioMixerSnapshot
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, IReadOnlyDictionary<string, float> parameterValues)
    {
        Mixer = mixer;
        Name = name;
        ParameterValues = parameterValues;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Decibels by exposed parameter; parameters not listed keep their value when the mixer moves here.</summary>
    public IReadOnlyDictionary<string, float> ParameterValues { get; }

    /// <summary>
    /// Moves the mixer's parameters to this snapshot: at once for 0 seconds (or less), otherwise in a
    /// straight line over that many seconds of unscaled time. A later transition replaces this one.
    /// </summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => $"{Mixer.Name}/{Name} (AudioMixerSnapshot)";
}
