namespace Engine.Audio;

/// <summary>
/// A fader of a mixer. Sources route into a group; a group routes into its parent, up to the
/// mixer's master group, and every fader on the way scales what passes through.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDecibels;
    private float ownGain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The group this one routes into; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This fader in decibels (0 = unchanged); set through an exposed parameter or a snapshot.</summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        internal set
        {
            volumeDecibels = value;
            // Every playing voice asks for its gain every frame; the power is taken when the fader moves.
            ownGain = Decibels.ToGain(value);
        }
    }

    /// <summary>The linear gain of this fader and of every fader it routes through.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var group = this; group != null; group = group.Parent) gain *= group.ownGain;
            return gain;
        }
    }

    public override string ToString() => Parent == null ? $"{Mixer.Name}/{Name}" : $"{Parent}/{Name}";
}
