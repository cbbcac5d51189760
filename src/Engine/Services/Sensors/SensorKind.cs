namespace Engine.Services.Sensors;

/// <summary>
/// One kind of sensor: its flag, its short name (in keys and messages), what it is called in a sentence,
/// the unit of its values, the names of its components
/// (also a trace file's columns for it, in order), whether its values are whole numbers, and the
/// permissions of which any one lets it deliver.
/// </summary>
public sealed record SensorKind(SensorKinds Kind, string Name, string Description, string Unit, IReadOnlyList<string> Components, bool WholeNumbers,
    IReadOnlyList<string> Permissions)
{
    /// <summary>Where this kind's components start among a sample's values.</summary>
    public int Offset { get; internal init; }

    // Components.Count, kept as a field: samples check it on every access.
    internal int Count { get; init; }

    /// <summary>Makes the hub's device for this kind.</summary>
    internal Func<SensorHub, ISensorDevice> Device { get; init; } = null!;
}
