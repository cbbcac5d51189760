namespace Engine.Services.Sensors;

/// <summary>
/// One kind of sensor: its flag, its short name (in keys, messages and report fields), what it is called in
/// a sentence, the unit of its values, the names of its components
/// (also a trace file's columns for it, in order), whether its values are whole numbers, and the
/// permissions of which any one lets it deliver (a panel may call the kind refused once the first is refused).
/// </summary>
public sealed record SensorKind(SensorKinds Kind, string Name, string Description, string Unit, IReadOnlyList<string> Components, bool WholeNumbers,
    IReadOnlyList<string> Permissions)
{
    /// <summary>What its device is called in a list of what a source offers ("light sensor").</summary>
    public required string DeviceName { get; init; }

    /// <summary>What a line about it starts with ("Light: off").</summary>
    public required string Title { get; init; }

    /// <summary>Its reading as a line of text: a format given its components, then their magnitude.</summary>
    public required string ReadingFormat { get; init; }

    /// <summary>Where it stands when reports and details list the kinds by name (the field first); the table's own order is the traces'.</summary>
    public required int ListOrder { get; init; }

    /// <summary>Makes the hub's device for this kind, given the row as its table placed it.</summary>
    public required Func<SensorHub, SensorKind, SensorDevice> Device { get; init; }

    /// <summary>Where this kind's components start among a sample's values.</summary>
    public int Offset { get; internal init; }

    // Components.Count, kept as a field: samples check it on every access.
    internal int Count { get; init; }
}
