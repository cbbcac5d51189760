/*
 * Measures the phone sensor source in three steps and gathers the results as lines in one
 * StringBuilder, which Run returns as the report. Delays and Reconnects read a fake phone directly
 * through PhoneSensors, while MainThreadCost runs the whole app headless twice, once with the
 * simulator and once with the phone. In the first two steps a second thread feeds the phone, and
 * it is joined before the figures are written. The figures are reported without a pass or fail
 * limit.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using TestSupport;
using Wraithscope.App;

namespace Wraithscope.Bench;

/// <summary>
/// The phone source against a fake phone on loopback: how long a new phone sample takes to reach the
/// sensors and the read-out, how many samples of a 20 Hz phone are missed, the main thread's cost per frame
/// against the simulator's, and the threads and memory after a thousand reconnects.
/// </summary>
internal static class PhoneBench
{
    public static string Run(int samples)
    {
        var text = new StringBuilder();
        text.AppendLine("Phone source against a fake phone on loopback");
        Delays(samples, text);
        MainThreadCost(600, text);
        Reconnects(1000, text);
        return text.ToString();
    }

    /// <summary>The phone writes sample i as a field of i µT every 50 ms; a 60 fps loop reads the source as the sensors do.</summary>
    private static void Delays(int samples, StringBuilder text)
    {
        using var phone = new FakePhone(FakePhoneExperiment.MagnetometerOnly());
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address));
        var clock = Stopwatch.StartNew();
        // Slot i holds the time sample i was written, so the field's value doubles as an index
        // here. Samples start at 1, which leaves 0 to mean that none has been seen, hence the
        // extra slot.
        var written = new double[samples + 1];
        var producer = new Thread(() =>
        {
            for (int i = 1; i <= samples; i++)
            {
                // The time is stored before the field is set, so a reader that sees value i finds
                // its time already there.
                Volatile.Write(ref written[i], clock.Elapsed.TotalSeconds);
                phone.SetField(i, 0, 0);
                // Sleeps towards a fixed schedule counted from the first write, not for a flat 50
                // ms, so small overruns do not add up. After sample 3 the target is written[1] +
                // 0.15 s, when sample 4 is due; a producer already late gets a zero pause.
                Thread.Sleep(TimeSpan.FromSeconds(i * 0.05 - clock.Elapsed.TotalSeconds + written[1]) is { Ticks: > 0 } pause ? pause : TimeSpan.Zero);
            }
        });
        producer.Start();
        var delays = new List<double>();
        var readoutDelays = new List<double>();
        int last = 0;
        double nextPass = 0;
        int shownOnReadout = 0;
        // Keeps reading while samples are being produced, then allows up to 5 seconds past the
        // nominal end for the last one to arrive. If that one is lost, the time limit ends the
        // loop.
        while (producer.IsAlive || last < samples && clock.Elapsed.TotalSeconds < samples * 0.05 + 5)
        {
            double now = clock.Elapsed.TotalSeconds;
            int seen = (int)sensors.Read(now).MagneticField.X;
            if (seen > last)
            {
                // A jump from 4 to 6 adds one delay, for sample 6; sample 5 was replaced before
                // this loop saw it and counts as missed in the report.
                delays.Add(now - Volatile.Read(ref written[seen]));
                last = seen;
            }
            // The detector writes the read-out at its passes, five a second.
            if (now >= nextPass)
            {
                nextPass = now + 0.2;
                if (last > shownOnReadout)
                {
                    readoutDelays.Add(now - Volatile.Read(ref written[last]));
                    shownOnReadout = last;
                }
            }
            Thread.Sleep(1000 / 60);
        }
        producer.Join();
        delays.Sort();
        readoutDelays.Sort();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"  sample to sensors ({delays.Count} of {samples} samples seen at 20 Hz, {samples - delays.Count} missed, {(samples - delays.Count) * 100.0 / samples:0.0} %): median {Percentile(delays, 0.5) * 1000:0} ms, 95th {Percentile(delays, 0.95) * 1000:0} ms, worst {delays[^1] * 1000:0} ms"));
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"  newest sample to the read-out (at the detector's passes, 5 a second): median {Percentile(readoutDelays, 0.5) * 1000:0} ms, worst {readoutDelays[^1] * 1000:0} ms; {sensors.Link.Requests} requests"));
    }

    /// <summary>Main-thread CPU per frame of the detector scene, the phone source against the simulator, both paced by the wall clock.</summary>
    private static void MainThreadCost(int frames, StringBuilder text)
    {
        using var phone = new FakePhone(FakePhoneExperiment.Both());
        using var feeding = new CancellationTokenSource();
        var feeder = new Thread(() =>
        {
            for (int i = 0; !feeding.IsCancellationRequested; i++)
            {
                phone.SetField(45 + i % 7, 3, -20);
                phone.SetLux(100 + i % 5);
                Thread.Sleep(50);
            }
        });
        feeder.Start();
        double simulated = CostPerFrame(SensorSourceOption.Simulated, frames);
        double fromPhone = CostPerFrame(SensorSourceOption.Parse("phone:" + phone.Address), frames);
        feeding.Cancel();
        // Cancelling is noticed after the current 50 ms sleep; the join makes sure the thread is
        // done with the phone and the token source before both are disposed.
        feeder.Join();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"  main thread per frame, {frames} frames at 60 fps: simulator {simulated * 1e6:0.0} µs, phone {fromPhone * 1e6:0.0} µs, ratio x{fromPhone / simulated:0.00}"));
    }

    private static double CostPerFrame(SensorSourceOption sensors, int frames)
    {
        // A fresh folder per run keeps saved state from carrying over between the two sources. The
        // world is disposed on leaving the try block, before finally deletes the folder.
        DirectoryInfo root = Directory.CreateTempSubdirectory("wraithscope-phone-bench-");
        try
        {
            var options = new AppOptions
            {
                Headless = true,
                Seed = 7,
                SceneIndex = AppScenes.GameIndex,
                Permissions = PermissionMode.Grant,
                Folders = AppFolders.UnderRoot(root.FullName),
                Ads = Platform.Ads.AdsOption.Off,
                Sensors = sensors,
            };
            var host = new HeadlessHost(AppRunner.HeadlessFrameSeconds) { PacedByWallClock = true };
            var log = new Log();
            using World world = AppWorld.Create(options, host.Renderer, host.AudioDevice, log);
            world.Rendering.DrawsFrames = false;
            host.Run(world, new RunLimits(2)); // the start's one-off work
            TimeSpan before = ThreadCpuClock.Now() ?? TimeSpan.Zero;
            host.Run(world, new RunLimits(frames * (double)AppRunner.HeadlessFrameSeconds));
            TimeSpan after = ThreadCpuClock.Now() ?? TimeSpan.Zero;
            world.Quit();
            // The pacing sleeps cost no CPU; what is left is the frames' own work.
            return (after - before).TotalSeconds / frames;
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>A phone that drops away and comes back, a thousand times: the link's threads and memory stay flat.</summary>
    private static void Reconnects(int times, StringBuilder text)
    {
        var fast = new PhoneLinkTiming { PollInterval = 0.002, FirstBackoff = 0.001, MaxBackoff = 0.002, LostAfter = 0.01, FailuresBeforeLost = 1, StaleAfter = 10 };
        using var phone = new FakePhone(FakePhoneExperiment.MagnetometerOnly());
        phone.SetField(1, 2, 3);
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address), timing: fast);
        void WaitFor(PhoneLinkState state)
        {
            // Polls for about 5 seconds at most and then returns without an error, so a link that
            // never reaches the state lengthens the printed time instead of hanging the bench.
            var watch = Stopwatch.StartNew();
            while (sensors.Link.Latest.State != state && watch.Elapsed.TotalSeconds < 5) Thread.Sleep(1);
        }
        // The second collection frees objects whose finalizers ran after the first, so the figure
        // is of what is still referenced.
        long Memory() { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); return GC.GetTotalMemory(true); }
        int Threads() { using var self = Process.GetCurrentProcess(); return self.Threads.Count; }

        var cycle = () =>
        {
            // The link must be seen as lost before the fault is lifted; otherwise a short drop
            // could pass unnoticed and the cycle would be no reconnect.
            phone.Fault = FakePhoneFault.Drop;
            WaitFor(PhoneLinkState.Lost);
            phone.Fault = FakePhoneFault.None;
            phone.SetField(1, 2, 3);
            WaitFor(PhoneLinkState.Live);
        };
        for (int i = 0; i < 50; i++) cycle(); // warm
        (long memory, int threads) first = (Memory(), Threads());
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < times; i++) cycle();
        (long memory, int threads) last = (Memory(), Threads());
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"  {times} reconnects in {watch.Elapsed.TotalSeconds:0.0} s: managed memory {first.memory / 1024.0:0} KB -> {last.memory / 1024.0:0} KB, process threads {first.threads} -> {last.threads}"));
    }

    /// <summary>
    /// Takes the value at index p × count, rounded down and held to the last item; the list must be
    /// sorted ascending. With 10 values the median is index 5 and the 95th percentile index 9. An
    /// empty list gives NaN.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}
