using System.Diagnostics;
using System.Numerics;
using System.Text;

namespace Platform.Sensors;

/// <summary>
/// Polls a phone's sensors on a worker thread and keeps the newest reading for the main thread, which
/// only ever reads <see cref="Latest"/> and never waits on the network. The worker reads the experiment's
/// description, asks for the newest values one request at a time, asks a phone that is not measuring to
/// start, notices another experiment (its checksum or the session changed, or a buffer went away) and
/// looks the buffers up again, and after repeated failures calls the phone lost and tries again after a
/// pause that doubles up to ten seconds. Every fault is a state with a reason, never an exception.
/// </summary>
public sealed class PhoneLink : IDisposable
{
    private readonly PhoneAddress address;
    private readonly PhoneLinkTiming timing;
    private readonly PhoneHttp http;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread worker;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private PhoneSnapshot latest = PhoneSnapshot.Initial;
    private int started;

    // Worker-thread state.
    private PhoneExperiment? experiment;
    private string? session;
    private double experimentReadAt, lastStartRequest = double.NegativeInfinity, lastNewReading, firstFailureAt;
    private int failures;
    private double backoff;
    private double? lastMagneticTime, lastLightTime;
    private Vector3? field;
    private float? lux;
    private long readings;
    private PhoneLinkState state = PhoneLinkState.Connecting;
    private string lastReason = PhoneSnapshot.Initial.Reason;

    public PhoneLink(PhoneAddress address, PhoneLinkTiming? timing = null)
    {
        this.address = address;
        this.timing = timing ?? PhoneLinkTiming.Default;
        http = new PhoneHttp(TimeSpan.FromSeconds(this.timing.RequestTimeout), this.timing.MaxAnswerBytes);
        backoff = this.timing.FirstBackoff;
        worker = new Thread(Work) { IsBackground = true, Name = "Phone sensors" };
    }

    public PhoneAddress Address => address;

    /// <summary>The newest state and reading; safe to read from any thread.</summary>
    public PhoneSnapshot Latest => Volatile.Read(ref latest);

    /// <summary>How many requests the worker has made, for tests and the bench.</summary>
    public long Requests => Interlocked.Read(ref requests);

    private long requests;

    public void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) worker.Start();
    }

    private double Now => clock.Elapsed.TotalSeconds;

    private void Work()
    {
        while (!stop.IsCancellationRequested)
        {
            double began = Now;
            double pause = timing.PollInterval;
            try
            {
                Poll();
                failures = 0;
                backoff = timing.FirstBackoff;
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // Whatever the phone sends, the worker goes on; anything unforeseen is a failed poll too.
                pause = Failed(e is PhoneRequestException or FormatException ? e.Message : $"{e.GetType().Name}: {e.Message}");
            }
            stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(Math.Max(0, pause - (Now - began))));
        }
    }

    private void Poll()
    {
        double now = Now;
        if (experiment is null || now - experimentReadAt >= timing.ConfigRecheck)
        {
            PhoneExperiment read = PhoneExperiment.Parse(Fetch("/config"));
            if (experiment is not null && read.Crc32 != experiment.Crc32) Forget();
            if (experiment is null)
            {
                experiment = read;
                lastNewReading = now;
            }
            experimentReadAt = now;
        }
        if (experiment.Magnetometer is null && experiment.Light is null)
        {
            Publish(PhoneLinkState.WaitingForMeasurement, $"the experiment \"{experiment.Title}\" has neither a magnetometer nor a light sensor");
            return;
        }

        IReadOnlyList<string> buffers = experiment.PolledBuffers();
        PhoneAnswer answer = PhoneAnswer.Parse(Fetch(GetPath(buffers)));
        if (session is not null && answer.Session != session)
        {
            // The experiment was reloaded or another one opened: look its buffers up again.
            Forget();
            session = answer.Session;
            Publish(PhoneLinkState.Connecting, "the phone opened another experiment");
            return;
        }
        session = answer.Session;
        if (buffers.FirstOrDefault(b => !answer.Has(b)) is { } gone)
        {
            Forget();
            Publish(PhoneLinkState.Connecting, $"the phone's buffer \"{gone}\" went away");
            return;
        }

        if (!answer.Measuring)
        {
            if (now - lastStartRequest >= timing.StartRequestInterval)
            {
                lastStartRequest = now;
                Fetch("/control?cmd=start");
            }
            lastNewReading = now;
            Publish(PhoneLinkState.WaitingForMeasurement, "the phone is not measuring");
            return;
        }

        bool fresh = Take(answer, experiment.Magnetometer, ref lastMagneticTime, values => field = new Vector3((float)values[0], (float)values[1], (float)values[2]))
                   | Take(answer, experiment.Light, ref lastLightTime, values => lux = (float)values[0]);
        if (fresh)
        {
            readings++;
            lastNewReading = now;
            Publish(PhoneLinkState.Live, "readings arrive");
        }
        else if (field is null && lux is null)
        {
            lastNewReading = now;
            Publish(PhoneLinkState.WaitingForMeasurement, "the phone has no reading yet");
        }
        else if (now - lastNewReading >= timing.StaleAfter)
        {
            Publish(PhoneLinkState.Stale, $"no new reading for {timing.StaleAfter:0.#} s");
        }
        else
        {
            Publish(state, lastReason);
        }
    }

    /// <summary>Takes a sensor's values when they are all numbers and new (its time moved on, or, without a
    /// time buffer, a value changed); true when it took them.</summary>
    private static bool Take(PhoneAnswer answer, PhoneBuffers? buffers, ref double? lastTime, Action<double[]> store)
    {
        if (buffers is null) return false;
        var values = new double[buffers.Values.Count];
        for (int i = 0; i < values.Length; i++)
        {
            if (answer.Latest(buffers.Values[i]) is not double v) return false;
            values[i] = v;
        }
        double? time = buffers.Time is { } t ? answer.Latest(t) : null;
        if (buffers.Time is not null)
        {
            if (time is null || time == lastTime) return false;
            lastTime = time;
        }
        store(values);
        return true;
    }

    private double Failed(string reason)
    {
        double now = Now;
        if (failures++ == 0) firstFailureAt = now;
        bool lost = failures >= timing.FailuresBeforeLost || now - firstFailureAt >= timing.LostAfter;
        if (!lost)
        {
            // One dropped or cut-off answer: keep the state, try again soon.
            if (state == PhoneLinkState.Live && now - lastNewReading >= timing.StaleAfter)
                Publish(PhoneLinkState.Stale, $"no new reading for {timing.StaleAfter:0.#} s");
            return timing.PollInterval;
        }
        Forget();
        Publish(PhoneLinkState.Lost, reason);
        double pause = backoff;
        backoff = Math.Min(timing.MaxBackoff, backoff * 2);
        return pause;
    }

    /// <summary>Drops what was known of the experiment, so the next poll reads its description again.</summary>
    private void Forget()
    {
        experiment = null;
        session = null;
        lastMagneticTime = lastLightTime = null;
    }

    private void Publish(PhoneLinkState newState, string reason)
    {
        state = newState;
        lastReason = reason;
        Volatile.Write(ref latest, new PhoneSnapshot(newState, reason, field, lux, readings, experiment));
    }

    private byte[] Fetch(string pathAndQuery)
    {
        Interlocked.Increment(ref requests);
        return http.Get(address.At(pathAndQuery), stop.Token);
    }

    private static string GetPath(IReadOnlyList<string> buffers)
    {
        var path = new StringBuilder("/get?");
        for (int i = 0; i < buffers.Count; i++)
        {
            if (i > 0) path.Append('&');
            path.Append(Uri.EscapeDataString(buffers[i]));
        }
        return path.ToString();
    }

    public void Dispose()
    {
        stop.Cancel();
        if (Volatile.Read(ref started) == 1) worker.Join(TimeSpan.FromSeconds(timing.RequestTimeout + 1));
        http.Dispose();
    }
}
