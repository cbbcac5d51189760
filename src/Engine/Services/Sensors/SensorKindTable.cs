using System.Numerics;
using Engine.Services.Permissions;

namespace Engine.Services.Sensors;

/// <summary>
/// The kinds of sensor, in the order of their flags. The hub makes a device per kind a source delivers,
/// a sample keeps each kind's components at its <see cref="SensorKind.Offset"/>, and traces, permissions
/// and panels loop over this table. A new kind is a row here (with its flag) and its device.
/// </summary>
public static class SensorKindTable
{
    public static readonly IReadOnlyList<SensorKind> All = WithOffsets(
        new SensorKind(SensorKinds.Light, "light", "light", "lx", ["lux"], false, [PermissionNames.Camera])
        {
            DeviceName = "light sensor",
            Title = "Light",
            ReadingFormat = "Light: {0:0.0} lux",
            ListOrder = 1,
            Device = (hub, row) => new LightSensor(hub, row),
        },
        new SensorKind(SensorKinds.StepCounter, "steps", "step counter", "steps", ["steps"], true, [PermissionNames.CoarseLocation, PermissionNames.FineLocation])
        {
            DeviceName = "step counter",
            Title = "Steps",
            ReadingFormat = "Steps: {0}",
            ListOrder = 2,
            Device = (hub, row) => new StepCounter(hub, row),
        },
        new SensorKind(SensorKinds.MagneticField, "field", "magnetic field", "µT", ["mx", "my", "mz"], false, [PermissionNames.CoarseLocation, PermissionNames.FineLocation])
        {
            DeviceName = "magnetometer",
            Title = "Field",
            ReadingFormat = "Field: x {0:0.0}  y {1:0.0}  z {2:0.0}  |B| {3:0.0} µT",
            ListOrder = 0,
            Device = (hub, row) => new MagneticFieldSensor(hub, row),
        });

    /// <summary>This table with more kinds after its own, placed in a sample after them (a kind the machine
    /// gains, or a test's). Give the result to the hub, traces, panels and reports that should know them.</summary>
    /// <exception cref="InvalidOperationException">A kind's flag is taken, or a sample cannot hold them all.</exception>
    public static IReadOnlyList<SensorKind> With(params SensorKind[] more)
    {
        foreach (var row in more)
            if (!BitOperations.IsPow2((uint)row.Kind) || All.Any(k => k.Kind == row.Kind) || more.Count(k => k.Kind == row.Kind) > 1)
                throw new InvalidOperationException($"The sensor kind '{row.Name}' needs a flag of its own, not {row.Kind}.");
        return WithOffsets([.. All, .. more]);
    }

    /// <summary>The kinds in the order reports and details list them by name.</summary>
    public static IEnumerable<SensorKind> InListOrder(IEnumerable<SensorKind> kinds) => kinds.OrderBy(k => k.ListOrder);

    /// <summary>The row of one kind (a single flag).</summary>
    /// <exception cref="ArgumentException">Not one kind of the table.</exception>
    public static SensorKind Of(SensorKinds kind)
    {
        uint flag = (uint)kind;
        if (BitOperations.IsPow2(flag) && ByFlag[BitOperations.TrailingZeroCount(flag)] is { } row) return row;
        throw new ArgumentException($"'{kind}' is not one kind of sensor.", nameof(kind));
    }

    // The rows by the position of their flag's bit: samples look a kind up on every reading, without a search.
    private static readonly SensorKind?[] ByFlag = IndexByFlag();

    private static SensorKind?[] IndexByFlag()
    {
        var byFlag = new SensorKind?[32];
        foreach (var row in All) byFlag[BitOperations.TrailingZeroCount((uint)row.Kind)] = row;
        return byFlag;
    }

    private static IReadOnlyList<SensorKind> WithOffsets(params SensorKind[] rows)
    {
        int offset = 0;
        var placed = new SensorKind[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            placed[i] = rows[i] with { Offset = offset, Count = rows[i].Components.Count };
            offset += rows[i].Components.Count;
        }
        if (offset > SensorSample.Capacity) throw new InvalidOperationException($"The sensor kinds have {offset} components; a sample holds {SensorSample.Capacity}.");
        return Array.AsReadOnly(placed);
    }
}
