/*
 * Checks SensorRecorder, which wraps a sensor service, passes its readings on and writes them to a
 * CSV trace that replay can load. Each test enables the sensors through the recorder, calls Update
 * with rising times and then looks at the file. The recorder must be disposed before the whole
 * trace is relied on, though a long recording has to reach the disk in part before that.
 */
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public sealed class SensorRecorderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void EnableAll(ISensorService service)
    {
        service.CurrentLight?.Enable();
        service.CurrentStepCounter?.Enable();
        service.CurrentMagneticField?.Enable();
    }

    /// <summary>
    /// Null stands for an absent sensor, so comparing two of these tuples also compares which
    /// sensors exist.
    /// </summary>
    private static (float?, int?, System.Numerics.Vector3?) Readings(ISensorService service) =>
        (service.CurrentLight?.LightLevel, service.CurrentStepCounter?.StepCount, service.CurrentMagneticField?.MagneticField);

    [Fact]
    public void Replaying_a_recorded_hunt_gives_the_same_readings_at_the_same_times()
    {
        string path = Path.Combine(folder.Path, "hunts", "hunt.csv");
        var controls = new SimulatorControls();
        // A fixed seed keeps the uneven frame times, 0.01 to 0.03 s apart, the same on each run.
        var frameTimes = new Random(4);
        var times = new List<double>();
        for (double t = 12.34; t < 12.34 + 40; t += 0.01 + 0.02 * frameTimes.NextDouble()) times.Add(t); // an uneven frame rate

        var recorded = new List<(float?, int?, System.Numerics.Vector3?)>();
        // The inner block disposes the recorder before the file is read back. The "hunts" folder
        // does not exist yet, so the recorder has to create it.
        using (var recorder = new SensorRecorder(SensorSourceFactory.Create(SensorSourceOption.Simulated, 8, controls), path))
        {
            EnableAll(recorder);
            foreach (double t in times)
            {
                // The clock starts at 12.34, so the key presses are timed from the first frame;
                // the trace, too, must not depend on where the clock started.
                double elapsed = t - times[0];
                controls.MagnetHeld = elapsed is > 5 and < 9;
                controls.WalkHeld = elapsed is > 10 and < 20;
                if (elapsed is > 25 and < 25.02) controls.ToggleRoomLight();
                recorder.Update(t);
                recorded.Add(Readings(recorder));
            }
        }

        Assert.Equal("time,lux,steps,mx,my,mz", File.ReadLines(path).First());
        var replay = SensorSourceFactory.Create(SensorSourceOption.Parse("replay:" + path), seed: 0);
        EnableAll(replay);
        var replayed = new List<(float?, int?, System.Numerics.Vector3?)>();
        foreach (double t in times)
        {
            replay.Update(t);
            replayed.Add(Readings(replay));
        }
        // Compares floats exactly, without a tolerance: the written text must give back the same
        // float, and rebased times must select the same row in each frame.
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void Records_only_present_sensors_in_the_usual_column_order_and_only_rows_that_change()
    {
        string source = folder.File("source.csv", "mz,lux,time,my,mx\n-40,300.25,0,0.5,20\n-40,300.25,1,0.5,20\n-40,0.5,2,0.5,20\n");
        string path = Path.Combine(folder.Path, "copy.csv");
        using (var recorder = new SensorRecorder(new SensorHub(ReplaySensors.Load(source)), path))
        {
            EnableAll(recorder);
            // Seven updates cover trace times 0 to 3. The row at 1 repeats the one at 0 and is not
            // written, so only the start and the light change at 2 appear, timed from the first
            // update at 100.
            for (int i = 0; i <= 6; i++) recorder.Update(100 + i * 0.5);
        }

        Assert.Equal(["time,lux,mx,my,mz", "0,300.25,20,0.5,-40", "2,0.5,20,0.5,-40"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_long_recording_reaches_the_disk_before_it_is_closed()
    {
        string path = Path.Combine(folder.Path, "live.csv");
        using var recorder = new SensorRecorder(SensorSourceFactory.Create(SensorSourceOption.Simulated, 2), path);
        EnableAll(recorder);
        for (int frame = 0; frame <= 150; frame++) recorder.Update(frame / 60.0);

        // The recorder still holds the file open for writing, so the reader must allow sharing for
        // writing or the open can fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string[] lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // At most the header and 151 updates, 152 lines. At least 60 must be on disk after 2.5 s,
        // with the recorder still open.
        Assert.InRange(lines.Length, 60, 152);
    }
}
