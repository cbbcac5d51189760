namespace Engine.Audio;

/// <summary>
/// A tree of group faders under a master group, with volumes exposed as named parameters in
/// decibels and snapshots of those parameters. Register it with <c>world.Audio.AddMixer</c> so
/// timed snapshot transitions advance with the world's unscaled clock.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerSnapshot> snapshots = new();

    // The running timed transition: where each of its parameters started from.
    private readonly Dictionary<string, float> transitionFrom = new(StringComparer.Ordinal);
    private AudioMixerSnapshot? transitionTarget;
    private double transitionStart;
    private double transitionSeconds;

    public AudioMixer(string name)
    {
        RequireName(name, nameof(name));
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Whether a timed snapshot transition is under way.</summary>
    public bool IsTransitioning => transitionTarget != null;

    internal AudioSystem? System { get; set; }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent)
    {
        RequireName(name, nameof(name));
        ArgumentNullException.ThrowIfNull(parent);
        RequireOwn(parent, nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>Makes the group's volume reachable as <paramref name="parameter"/> for SetFloat, GetFloat and snapshots.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        RequireName(parameter, nameof(parameter));
        ArgumentNullException.ThrowIfNull(group);
        RequireOwn(group, nameof(group));
        if (exposed.TryGetValue(parameter, out var current))
            throw new ArgumentException($"Parameter '{parameter}' of mixer '{Name}' already controls group '{current.Name}'.", nameof(parameter));
        exposed.Add(parameter, group);
    }

    /// <summary>
    /// Sets an exposed volume, kept within -80..+20 dB; false when the mixer has no such parameter.
    /// A value set here wins over a transition that is moving the same parameter.
    /// </summary>
    public bool SetFloat(string parameter, float decibels)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        group.VolumeDecibels = Decibels.Clamp(decibels, nameof(decibels));
        transitionFrom.Remove(parameter);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Stores a snapshot; every parameter it names must already be exposed.</summary>
    public AudioMixerSnapshot AddSnapshot(string name, IReadOnlyDictionary<string, float> parameterValues)
    {
        RequireName(name, nameof(name));
        ArgumentNullException.ThrowIfNull(parameterValues);
        if (FindSnapshot(name) != null) throw new ArgumentException($"Mixer '{Name}' already has a snapshot '{name}'.", nameof(name));
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (parameter, decibels) in parameterValues)
        {
            if (!exposed.ContainsKey(parameter))
                throw new ArgumentException($"Snapshot '{name}' sets '{parameter}', which mixer '{Name}' does not expose.", nameof(parameterValues));
            values[parameter] = Decibels.Clamp(decibels, nameof(parameterValues));
        }
        var snapshot = new AudioMixerSnapshot(this, name, values);
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var snapshot in snapshots)
            if (snapshot.Name == name) return snapshot;
        return null;
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentException("A transition time must be a finite number of seconds.", nameof(seconds));
        transitionFrom.Clear();
        transitionTarget = null;
        if (seconds <= 0f)
        {
            foreach (var (parameter, decibels) in snapshot.ParameterValues) exposed[parameter].VolumeDecibels = decibels;
            return;
        }
        var system = System ?? throw new InvalidOperationException(
            $"Mixer '{Name}' is not registered with a world (world.Audio.AddMixer), so a timed transition has no clock.");
        foreach (var parameter in snapshot.ParameterValues.Keys) transitionFrom[parameter] = exposed[parameter].VolumeDecibels;
        transitionTarget = snapshot;
        transitionStart = system.Now;
        transitionSeconds = seconds;
    }

    /// <summary>Moves a running transition to where it should be at <paramref name="now"/> (unscaled seconds).</summary>
    internal void AdvanceTransition(double now)
    {
        if (transitionTarget == null) return;
        float t = (float)Math.Clamp((now - transitionStart) / transitionSeconds, 0.0, 1.0);
        foreach (var (parameter, from) in transitionFrom)
        {
            float to = transitionTarget.ParameterValues[parameter];
            exposed[parameter].VolumeDecibels = t >= 1f ? to : from + (to - from) * t;
        }
        if (t >= 1f)
        {
            transitionFrom.Clear();
            transitionTarget = null;
        }
    }

    public override string ToString() => $"{Name} (AudioMixer)";

    private void RequireOwn(AudioMixerGroup group, string parameterName)
    {
        if (group.Mixer != this)
            throw new ArgumentException($"Group '{group.Name}' belongs to mixer '{group.Mixer.Name}', not to '{Name}'.", parameterName);
    }

    private static void RequireName(string name, string parameterName)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A name must not be empty.", parameterName);
    }
}
