/*
 * Checks the table that gives each sensor kind its place in a sample, and the samples read and
 * filled through it. A sample is one row of numbers: a kind's offset is the sum of the component
 * counts before it, and a component is found by adding its index. The tests pin the built-in rows,
 * then fill samples and try addresses that must be refused, then add a row and see it placed after
 * the others.
 */
using System.Numerics;
using Engine.Services.Permissions;
using Engine.Services.Sensors;

namespace Engine.Tests.Sensors;

/// <summary>The table of sensor kinds and the samples laid out by it.</summary>
public class SensorKindTableTests
{
    [Fact]
    public void The_kinds_follow_their_flags_and_lay_their_components_end_to_end_as_the_trace_columns()
    {
        Assert.Equal([SensorKinds.Light, SensorKinds.StepCounter, SensorKinds.MagneticField], SensorKindTable.All.Select(k => k.Kind));
        Assert.Equal("lux,steps,mx,my,mz", string.Join(",", SensorKindTable.All.SelectMany(k => k.Components)));
        // Light and steps have one component each, so the field starts at 2 and takes places 2 to
        // 4.
        Assert.Equal([0, 1, 2], SensorKindTable.All.Select(k => k.Offset));
        Assert.Equal(["lx", "steps", "µT"], SensorKindTable.All.Select(k => k.Unit));
        Assert.Equal([PermissionNames.Camera], SensorKindTable.Of(SensorKinds.Light).Permissions);
        Assert.True(SensorKindTable.Of(SensorKinds.StepCounter).WholeNumbers);
    }

    [Fact]
    public void A_sample_keeps_each_kinds_components_apart_and_refuses_what_no_kind_has()
    {
        var sample = SensorSample.Empty
            .With(SensorKinds.MagneticField, new Vector3(1.5f, -2f, 40f))
            .With(SensorKinds.StepCounter, 1 << 30)
            .With(SensorKinds.Light, 250.25f);
        Assert.Equal(250.25, sample[SensorKinds.Light]);
        Assert.Equal(1 << 30, sample[SensorKinds.StepCounter]); // a count beyond a float's whole numbers stays exact
        Assert.Equal(new Vector3(1.5f, -2f, 40f), sample.Vector(SensorKinds.MagneticField));
        Assert.Equal(-2, sample[SensorKinds.MagneticField, 1]);
        // Filled in another order, the sample is still equal: the table decides the places, not
        // the order of the calls.
        Assert.Equal(sample, SensorSample.Empty.With(SensorKinds.Light, 250.25f).With(SensorKinds.StepCounter, 1 << 30).With(SensorKinds.MagneticField, new Vector3(1.5f, -2f, 40f)));
        // With returns a changed sample and leaves the one it is called on as it was.
        Assert.NotEqual(sample, sample.With(SensorKinds.Light, 0));

        // Light has one component, so index 1 is out of range; two flags together name no single
        // row; a vector is too long for one component.
        Assert.Throws<ArgumentOutOfRangeException>(() => sample[SensorKinds.Light, 1]);
        Assert.Throws<ArgumentException>(() => sample[SensorKinds.Light | SensorKinds.StepCounter]);
        Assert.Throws<ArgumentOutOfRangeException>(() => SensorSample.Empty.With(SensorKinds.Light, Vector3.One));
    }

    [Fact]
    public void More_kinds_are_placed_after_the_tables_own_each_with_a_flag_of_its_own()
    {
        // Builds a row in which only the flag and the components matter; its Device throws, so a
        // test that made a device from it would fail.
        SensorKind Row(SensorKinds kind, params string[] components) => new(kind, "extra", "extra", "", components, false, [])
        {
            DeviceName = "extra",
            Title = "Extra",
            ReadingFormat = "Extra: {0}",
            ListOrder = 9,
            Device = (_, _) => throw new NotSupportedException(),
        };
        var kinds = SensorKindTable.With(Row((SensorKinds)8, "a", "b"));
        // The new row starts after the field: 2 + 3 = 5, so its component 1 sits at place 6.
        Assert.Equal([0, 1, 2, 5], kinds.Select(k => k.Offset));
        Assert.Equal(7, SensorSample.Empty.With(kinds[3], 7, 1)[kinds[3], 1]);
        // The list order is separate from the places: the field comes first here though its offset
        // is 2.
        Assert.Equal(["field", "light", "steps", "extra"], SensorKindTable.InListOrder(kinds).Select(k => k.Name));
        // The row as written has no place yet; a flag taken or not single, or more components than a sample holds, is refused.
        Assert.Contains("no place in a sample", Assert.Throws<ArgumentException>(() => SensorSample.Empty[Row((SensorKinds)8, "a")]).Message);
        Assert.Throws<InvalidOperationException>(() => SensorKindTable.With(Row(SensorKinds.Light, "a")));
        Assert.Throws<InvalidOperationException>(() => SensorKindTable.With(Row((SensorKinds)24, "a")));
        // Five places are taken, so the two components above fit, seven in all, but four would
        // make nine. Just above, 24 is refused because it is 8 + 16, two flags.
        Assert.Throws<InvalidOperationException>(() => SensorKindTable.With(Row((SensorKinds)8, "a", "b", "c", "d")));
    }
}
