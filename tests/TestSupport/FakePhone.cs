using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A phone serving its sensors the way phyphox's remote access does, on loopback only, for tests: an
/// experiment description at /config, the newest buffer values at /get, a start command at /control.
/// It answers one connection at a time and closes each, as the phone's small server does. Its faults are
/// switched on by <see cref="Fault"/>: slow answers (so timeouts come from the fake, never from an
/// unreachable address), dropped connections, answers cut off, answers that are not JSON, and huge ones.
/// </summary>
public sealed class FakePhone : IDisposable
{
    private readonly TcpListener listener;
    private readonly Thread server;
    private readonly object gate = new();
    private volatile bool stopping;
    private FakePhoneExperiment experiment;
    private readonly Dictionary<string, double?> values = new(StringComparer.Ordinal);
    private double time;
    private int gets, configs, starts;

    public FakePhone(FakePhoneExperiment? experiment = null)
    {
        this.experiment = experiment ?? FakePhoneExperiment.MagnetometerOnly();
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        server = new Thread(Serve) { IsBackground = true, Name = "Fake phone" };
        server.Start();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>What goes wrong with the next answers.</summary>
    public FakePhoneFault Fault { get; set; }

    /// <summary>Seconds a slow answer waits before it is written.</summary>
    public double SlowSeconds { get; set; } = 3;

    /// <summary>Bytes of a huge answer.</summary>
    public int HugeBytes { get; set; } = 64 * 1024 * 1024;

    public bool Measuring { get; set; } = true;

    public string Session { get; set; } = "1a2b3c";

    public int Gets { get { lock (gate) return gets; } }

    public int Configs { get { lock (gate) return configs; } }

    public int StartCommands { get { lock (gate) return starts; } }

    /// <summary>A new field reading in µT (the magnetometer's buffers and its time move on).</summary>
    public void SetField(double x, double y, double z)
    {
        lock (gate)
        {
            time += 0.05;
            if (experiment.Magnetometer is { } m)
            {
                values[m.X] = x;
                values[m.Y] = y;
                values[m.Z] = z;
                values[m.Time] = time;
            }
        }
    }

    /// <summary>A new light reading in lux.</summary>
    public void SetLux(double lux)
    {
        lock (gate)
        {
            time += 0.05;
            if (experiment.Light is { } l)
            {
                values[l.Value] = lux;
                values[l.Time] = time;
            }
        }
    }

    /// <summary>Opens another experiment: a new checksum and session, and none of the old readings.</summary>
    public void SwitchTo(FakePhoneExperiment next, string session)
    {
        lock (gate)
        {
            experiment = next;
            Session = session;
            values.Clear();
        }
    }

    private void Serve()
    {
        while (!stopping)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception) when (stopping)
            {
                return;
            }
            catch (SocketException)
            {
                continue;
            }
            using (client)
            {
                try
                {
                    Answer(client);
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                {
                    // The client went away: the next connection is served as usual.
                }
            }
        }
    }

    private void Answer(TcpClient client)
    {
        client.ReceiveTimeout = 2000;
        NetworkStream stream = client.GetStream();
        string? target = ReadRequestTarget(stream);
        if (target is null) return;
        FakePhoneFault fault = Fault;
        if (fault == FakePhoneFault.Drop) return;
        if (fault == FakePhoneFault.Slow)
        {
            for (double waited = 0; waited < SlowSeconds && !stopping; waited += 0.02) Thread.Sleep(20);
        }

        string body = Body(target);
        if (fault == FakePhoneFault.NotJson) body = "<html><body>Remote access is off</body></html>";
        if (fault == FakePhoneFault.Huge)
        {
            WriteHead(stream, HugeBytes);
            byte[] block = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
            for (int sent = 0; sent < HugeBytes && !stopping; sent += block.Length) stream.Write(block);
            return;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        WriteHead(stream, bytes.Length);
        stream.Write(bytes, 0, fault == FakePhoneFault.CutOff ? bytes.Length / 2 : bytes.Length);
    }

    private static void WriteHead(Stream stream, long length) =>
        stream.Write(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n"));

    private string Body(string target)
    {
        string path = target.Split('?')[0];
        string query = target.Contains('?') ? target[(target.IndexOf('?') + 1)..] : "";
        lock (gate)
        {
            switch (path)
            {
                case "/config":
                    configs++;
                    return experiment.ConfigJson();
                case "/control":
                    if (query == "cmd=start")
                    {
                        starts++;
                        Measuring = true;
                    }
                    return "{\"result\": true}";
                case "/get":
                    gets++;
                    return GetJson(query);
                default:
                    return "{}";
            }
        }
    }

    private string GetJson(string query)
    {
        var json = new StringBuilder("{\"buffer\": {");
        bool first = true;
        foreach (string part in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = Uri.UnescapeDataString(part.Split('=')[0]);
            if (!experiment.HasBuffer(name)) continue; // a buffer the experiment lacks is left out
            if (!first) json.Append(", ");
            first = false;
            string value = Measuring && values.TryGetValue(name, out double? v) && v is double d
                ? d.ToString("0.#######E0", CultureInfo.InvariantCulture) : "null";
            json.Append($"\"{name}\": {{\"size\": 0, \"updateMode\": \"single\", \"buffer\": [{value}]}}");
        }
        json.Append($"}}, \"status\": {{\"session\": \"{Session}\", \"measuring\": {(Measuring ? "true" : "false")}, \"timedRun\": false, \"countDown\": 0}}}}");
        return json.ToString();
    }

    private static string? ReadRequestTarget(Stream stream)
    {
        var head = new StringBuilder();
        int b;
        while (head.Length < 8192 && (b = stream.ReadByte()) >= 0)
        {
            head.Append((char)b);
            if (head.Length >= 4 && head.ToString(head.Length - 4, 4) == "\r\n\r\n") break;
        }
        string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    public void Dispose()
    {
        stopping = true;
        listener.Stop();
        server.Join(TimeSpan.FromSeconds(5));
    }
}
