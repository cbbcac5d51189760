using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Services.Sensors;

/// <summary>
/// What a source reads at one moment: the components of each kind of <see cref="SensorKindTable"/>,
/// indexed by kind. Values of kinds the source does not deliver are meaningless (zero). Kept by value,
/// so a sample costs no allocation.
/// </summary>
public readonly struct SensorSample : IEquatable<SensorSample>
{
    /// <summary>Components a sample can hold, of all kinds together.</summary>
    public const int Capacity = 8;

    private readonly Values values;

    private SensorSample(Values values) => this.values = values;

    /// <summary>All components zero.</summary>
    public static SensorSample Empty => default;

    /// <summary>One component of one kind of <see cref="SensorKindTable.All"/>.</summary>
    public double this[SensorKinds kind, int component = 0] => this[SensorKindTable.Of(kind), component];

    /// <summary>One component of one kind, as its table placed it.</summary>
    public double this[SensorKind kind, int component = 0] => ((ReadOnlySpan<double>)values)[Slot(kind, component)];

    /// <summary>The first three components of a kind as a vector (a field's x, y and z).</summary>
    public Vector3 Vector(SensorKinds kind) => Vector(SensorKindTable.Of(kind));

    /// <inheritdoc cref="Vector(SensorKinds)"/>
    public Vector3 Vector(SensorKind kind)
    {
        int first = Slot(kind, 2) - 2;
        ReadOnlySpan<double> all = values;
        return new Vector3((float)all[first], (float)all[first + 1], (float)all[first + 2]);
    }

    /// <summary>This sample with one component of one kind replaced.</summary>
    public SensorSample With(SensorKinds kind, double value, int component = 0) => With(SensorKindTable.Of(kind), value, component);

    /// <inheritdoc cref="With(SensorKinds, double, int)"/>
    public SensorSample With(SensorKind kind, double value, int component = 0)
    {
        var copy = values;
        copy[Slot(kind, component)] = value;
        return new SensorSample(copy);
    }

    /// <summary>This sample with a kind's first three components replaced by a vector.</summary>
    public SensorSample With(SensorKinds kind, Vector3 value)
    {
        var copy = values;
        int first = Slot(SensorKindTable.Of(kind), 2) - 2;
        (copy[first], copy[first + 1], copy[first + 2]) = (value.X, value.Y, value.Z);
        return new SensorSample(copy);
    }

    public bool Equals(SensorSample other) => ((ReadOnlySpan<double>)values).SequenceEqual(other.values);

    public override bool Equals(object? obj) => obj is SensorSample other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (double value in (ReadOnlySpan<double>)values) hash.Add(value);
        return hash.ToHashCode();
    }

    public static bool operator ==(SensorSample left, SensorSample right) => left.Equals(right);

    public static bool operator !=(SensorSample left, SensorSample right) => !left.Equals(right);

    public override string ToString()
    {
        var sample = this;
        return string.Join(", ", SensorKindTable.All.Select(k => $"{k.Name} {string.Join(" ", Enumerable.Range(0, k.Components.Count).Select(c => sample[k, c]))}"));
    }

    private static int Slot(SensorKind row, int component)
    {
        if ((uint)component >= (uint)row.Count) throw Outside(row, component);
        return row.Offset + component;
    }

    private static ArgumentException Outside(SensorKind row, int component) => row.Count == 0 && row.Components.Count > 0
        ? new ArgumentException($"The {row.Name} row has no place in a sample: take it from the table that placed it (SensorKindTable.With).", nameof(row))
        : new ArgumentOutOfRangeException(nameof(component), $"A {row.Name} reading has {row.Components.Count} components, not {component + 1}.");

    // Doubles hold a 32-bit reading and a whole count up to 2^53 exactly.
    [InlineArray(Capacity)]
    private struct Values
    {
        private double first;
    }
}
