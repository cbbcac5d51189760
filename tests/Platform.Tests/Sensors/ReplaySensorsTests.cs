/*
 * Feeds small CSV traces, written to a temporary folder, through the replay sensor code and checks
 * what is refused and what is played back. A refusal is judged by its SensorTraceException, whose
 * message must give the path, the line if there is one, and the fault. Accepted traces are read at
 * times the tests pass in, so nothing waits on a real clock. xUnit builds a new instance for each
 * case, so each has its own folder, disposed after it.
 */
using System.Numerics;
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public sealed class ReplaySensorsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("time,lux,volts\n0,1,2", 1, "unknown column 'volts'")]
    [InlineData("time,lux,,steps\n0,1,2,3", 1, "unknown column ''")]
    [InlineData("time,lux,LUX\n0,1,2", 1, "column 'LUX' appears twice")]
    [InlineData("lux,steps\n1,2", 1, "no 'time' column")]
    [InlineData("time,mx,my\n0,1,2", 1, "'mz' is missing")]
    [InlineData("# trace\ntime,lux\n0,1\n0.2,1,5", 4, "expected 2 fields as in the header, found 3")]
    [InlineData("time,lux\n0,1\n0.2", 3, "expected 2 fields as in the header, found 1")]
    [InlineData("time,lux\n0,1\n0.2,abc", 3, "'abc' in column lux is not a number")]
    [InlineData("time,lux\n0,1\n0.2,", 3, "'' in column lux is not a number")]
    [InlineData("time,mx,my,mz\n0,1,2,3\n0.2,1,2,3,5e", 3, "expected 4 fields")]
    [InlineData("time,mx,my,mz\n0,1,2,3\n0.2,1,2,3e", 3, "'3e' in column mz is not a number")]
    [InlineData("time,lux\n0,1\nNaN,1", 3, "'NaN' in column time is not a number")]
    [InlineData("time,lux\n0,1\n0.2,Infinity", 3, "'Infinity' in column lux is not a number")]
    [InlineData("time,lux\n0,1\n0.2,1e40", 3, "'1e40' in column lux is not a number")]
    [InlineData("time,mx,my,mz\n0,1,-3.5e38,3", 2, "'-3.5e38' in column my is not a number")]
    [InlineData("time,lux\n1e400,1", 2, "'1e400' in column time is not a number")]
    [InlineData("time,steps\n0,12.5", 2, "'12.5' in column steps is not a whole number")]
    [InlineData("time,lux\n0,1\n\n# pause\n1,2\n0.5,3", 6, "time 0.5 goes backwards (previous row: 1)")]
    [InlineData("", null, "the file is empty")]
    [InlineData("# nothing\n\n", null, "the file is empty")]
    [InlineData("time,lux\n# no rows\n", null, "no data rows")]
    public void A_bad_trace_is_refused_naming_file_line_and_fault(string content, int? line, string fault)
    {
        string path = folder.File("bad.csv", content);

        // Creating the source must already throw; a trace that failed only at its first reading
        // would not pass.
        var error = Assert.Throws<SensorTraceException>(() => SensorSourceFactory.Create(SensorSourceOption.Replay(path), seed: 1));

        Assert.StartsWith($"Sensor trace '{path}'", error.Message);
        Assert.Contains(fault, error.Message);
        Assert.Equal(line, error.Line);
        if (line is { } n) Assert.Contains($"line {n}:", error.Message);
    }

    [Fact]
    public void A_line_without_end_is_refused_at_its_bound_not_read_whole()
    {
        string path = folder.File("endless.csv", "time,lux\r\n0,1\r\n0.1," + new string('1', 4 * 1024 * 1024));

        var error = Assert.Throws<SensorTraceException>(() => SensorTrace.Load(path));

        Assert.Equal(3, error.Line);
        Assert.Contains($"the line is longer than {SensorTrace.MaxLineLength} characters", error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        // The parent folder is missing too, a case .NET reports with a different exception from a
        // missing file; both must end as the same plain message.
        string path = Path.Combine(folder.Path, "absent", "hunt.csv");
        var error = Assert.Throws<SensorTraceException>(() => ReplaySensors.Load(path));
        Assert.Equal($"Sensor trace '{path}': file not found", error.Message);
    }

    /// <summary>
    /// The second case shuffles the columns, yet mx=3, my=2, mz=1 must still give the vector (3, 2,
    /// 1). The third has a byte order mark, CRLF ends, padded names and mixed case.
    /// </summary>
    [Theory]
    [InlineData("time,lux,steps,mx,my,mz\n0,300,12,3,2,1", SensorKinds.Light | SensorKinds.StepCounter | SensorKinds.MagneticField)]
    [InlineData("mz,time,my,lux,mx\n1,0,2,300,3", SensorKinds.Light | SensorKinds.MagneticField)]
    [InlineData("\uFEFF# recorded on the stairs\r\n\r\n STEPS , Time \r\n 12 , 0 \r\n", SensorKinds.StepCounter)]
    [InlineData("time\n0", SensorKinds.None)]
    public void Columns_may_come_in_any_order_and_missing_columns_mean_missing_sensors(string content, SensorKinds kinds)
    {
        var hub = new SensorHub(ReplaySensors.Load(folder.File("good.csv", content)));
        hub.CurrentLight?.Enable();
        hub.CurrentStepCounter?.Enable();
        hub.CurrentMagneticField?.Enable();

        hub.Update(0);

        Assert.Equal(kinds.HasFlag(SensorKinds.Light), hub.CurrentLight is not null);
        Assert.Equal(kinds.HasFlag(SensorKinds.StepCounter), hub.CurrentStepCounter is not null);
        Assert.Equal(kinds.HasFlag(SensorKinds.MagneticField), hub.CurrentMagneticField is not null);
        if (hub.CurrentLight is { } light) Assert.Equal(300f, light.LightLevel);
        if (hub.CurrentStepCounter is { } steps) Assert.Equal(12, steps.StepCount);
        if (hub.CurrentMagneticField is { } field) Assert.Equal(new Vector3(3, 2, 1), field.MagneticField);
    }

    [Theory]
    [InlineData(0.0, 1)]    // before the first row's time: the first row
    [InlineData(0.5, 1)]
    [InlineData(0.99, 1)]
    [InlineData(1.0, 3)]    // the later of two rows with the same time
    [InlineData(1.7, 3)]
    [InlineData(2.0, 4)]
    [InlineData(500, 4)]    // held at the end
    public void Plays_at_its_own_timing_from_the_first_update_and_holds_the_last_row(double elapsed, float lux)
    {
        var replay = ReplaySensors.Load(folder.File("timed.csv", "time,lux\n0.5,1\n1.0,2\n1.0,3\n2.0,4\n"));

        // The first read sets the replay's zero, so 100 on the caller's clock is 0 in the trace,
        // not the first row's 0.5. At 0.5 s elapsed the first row is therefore still current;
        // counting from that row would already give lux 3.
        replay.Read(100);

        Assert.Equal(lux, replay.Read(100 + elapsed).LightLevel);
    }
}
