using Engine;
using Engine.Rendering;
using Engine.Services.Permissions;
using Engine.Services.Sensors;
using Platform.Simulator;
using Platform.Sensors;
using TestSupport;
using Wraithscope.About;
using Wraithscope.Lab;
using Wraithscope.Reporting;
using Wraithscope.Tests.Fakes;
using Wraithscope.Tests.Reporting;

namespace Wraithscope.Tests.Catalogs;

/// <summary>A fourth sensor kind from its row and its device alone: the trace, the permission check, the F2 panel, the lab, the report and the details all take it.</summary>
public sealed class FourthSensorKindTests
{
    private const SensorKinds HeatFlag = (SensorKinds)8;

    // A thermometer that goes with the microphone's permission.
    private static readonly SensorKind Heat = new(HeatFlag, "heat", "thermometer", "°C", ["celsius"], false, [PermissionNames.Microphone])
    {
        DeviceName = "thermometer",
        Title = "Heat",
        ReadingFormat = "Heat: {0:0.0} °C",
        ListOrder = 3,
        Device = (hub, row) => new Thermometer(hub, row),
    };

    private static readonly IReadOnlyList<SensorKind> Kinds = SensorKindTable.With(Heat);

    // The row as the table placed it in a sample.
    private static readonly SensorKind Placed = Kinds[^1];

    [Fact]
    public void A_row_and_its_device_are_read_written_replayed_permitted_shown_sampled_and_reported()
    {
        var permissions = new FakePermissions();
        permissions.Granted.UnionWith([PermissionNames.Camera, PermissionNames.CoarseLocation]);
        var hub = new SensorHub(new Room(), kind => SensorPermissions.Allow(permissions, kind, Kinds), kinds: Kinds);
        var heat = Assert.IsType<Thermometer>(hub.Device(HeatFlag));
        foreach (var kind in Kinds) hub.Device(kind.Kind)!.Enable();
        hub.Update(0);

        // Its permission: refused, it stays off; granted, it delivers.
        Assert.False(heat.Enabled);
        Assert.False(SensorPermissions.Allow(permissions, HeatFlag, Kinds));
        Assert.False(SensorPermissions.Allow(permissions, HeatFlag), "a kind outside the table the check is given");
        permissions.Granted.Add(PermissionNames.Microphone);
        heat.Enable();
        hub.Update(0.1);
        Assert.Equal(21.5f, heat.Celsius);

        // The trace: its column after the others', which keep their header; a replay reads it back.
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "heat.csv");
        using (var recorder = new SensorRecorder(hub, path))
        {
            Assert.Same(Kinds, recorder.Kinds);
            recorder.Update(0.2);
        }
        Assert.StartsWith("time,lux,steps,mx,my,mz,celsius\n0,12.5,42,3,4,12,21.5\n", File.ReadAllText(path));
        var replayed = SensorTrace.Load(path, Kinds);
        Assert.True(replayed.Kinds.HasFlag(HeatFlag));
        Assert.Equal(21.5, replayed.Samples[0][Placed]);
        Assert.Contains("unknown column 'celsius'", Assert.Throws<SensorTraceException>(() => SensorTrace.Load(path)).Message);

        // The F2 panel: a reading line in table order, as the others keep theirs.
        using var world = new World(new WorldOptions { Renderer = new RecordingRenderer() });
        var panel = world.CreateObject("Panel").AddComponent<SensorPanel>();
        (panel.Sensors, panel.Visible) = (hub, true);
        world.Step(1f / 60f);
        var texts = ((RecordingRenderer)world.Renderer).TextsThisFrame;
        Assert.Equal(["Light: 12.5 lux", "Steps: 42", "Field: x 3.0  y 4.0  z 12.0  |B| 13.0 µT", "Heat: 21.5 °C", "Absent: none"],
            texts.SkipWhile(t => !t.StartsWith("Light")).Take(5));

        // The lab samples it, and its export has its column.
        var lab = new LabSampler(Kinds);
        lab.Update(0, hub, permissions);
        Assert.Equal(LabSensorState.Reading, lab.State(HeatFlag));
        Assert.Equal(21.5f, lab.Ring(HeatFlag).At(0));
        Assert.EndsWith("time,lux,steps,mx,my,mz,celsius\n0,12.5,42,3,4,12,21.5\n", LabCsv.Write(lab, 0, 1));
        permissions.Granted.Remove(PermissionNames.Microphone);
        lab.Update(LabSampler.SampleSeconds, hub, permissions);
        Assert.Equal(LabSensorState.Refused, lab.State(HeatFlag));

        // The report and the details: after the three, in their order.
        var sources = new SensorSources(SensorSourceKind.Simulated, hub.Source, kinds: Kinds);
        world.Services.Add(sources);
        using var report = SectionJson.Of(new SensorSourcesReport(world));
        Assert.Equal(["field", "light", "steps", "heat", "phone"], report.RootElement.GetProperty("sensorSources").EnumerateObject().Select(p => p.Name));
        Assert.Contains("Sensors: simulated; field simulated, light simulated, steps simulated, heat simulated\n",
            AboutDetails.Write("1", "c", "os", "gl", new AboutFacts(Engine.Storage.AppFolders.UnderRoot(folder.Path), "simulated"), hub, sources));
        Assert.Contains("Sensors: unknown; magnetic field, light, step counter, thermometer\n", AboutDetails.Write("1", "c", "os", "gl", null, hub));
    }

    private sealed class Thermometer(SensorHub hub, SensorKind row) : SensorDevice(hub, row)
    {
        public float Celsius => (float)Value();
    }

    // Every kind, the same reading at every moment.
    private sealed class Room : ISensorSource
    {
        public SensorKinds Available => SensorKinds.Light | SensorKinds.StepCounter | SensorKinds.MagneticField | HeatFlag;

        public SensorSample Read(double unscaledSeconds) => SensorSample.Empty.With(SensorKinds.Light, 12.5).With(SensorKinds.StepCounter, 42)
            .With(SensorKinds.MagneticField, new System.Numerics.Vector3(3, 4, 12)).With(Placed, 21.5);
    }
}
