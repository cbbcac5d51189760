using System.Numerics;
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public class PhoneSensorsTests
{
    // Short enough that each test takes well under a second of waiting, long enough for a loaded machine.
    private static readonly PhoneLinkTiming Fast = new()
    {
        PollInterval = 0.01,
        RequestTimeout = 0.3,
        StaleAfter = 0.5,
        LostAfter = 0.3,
        FirstBackoff = 0.05,
        MaxBackoff = 0.2,
        ConfigRecheck = 0.2,
        StartRequestInterval = 0.1,
        MaxAnswerBytes = 64 * 1024,
    };

    [Theory]
    [InlineData("http://192.168.1.23:8080", "192.168.1.23", 8080)]
    [InlineData("http://phone.local", "phone.local", 8080)]
    [InlineData("HTTP://phone:80/", "phone", 80)]
    [InlineData(" http://[fe80::1]:9000 ", "fe80::1", 9000)]
    public void Reads_an_address_of_host_and_port(string text, string host, int port)
    {
        PhoneAddress address = PhoneAddress.Parse(text);
        Assert.Equal((host, port), (address.Host, address.Port));
        Assert.Equal(address, PhoneAddress.Parse(address.ToString()));
    }

    [Theory]
    [InlineData("192.168.1.23:8080", "http://host[:port]")]
    [InlineData("https://phone:8080", "http://host[:port]")]
    [InlineData("ftp://phone", "http://host[:port]")]
    [InlineData("http://phone:8080/get?magX", "no path or query")]
    [InlineData("http://me:secret@phone", "no user name")]
    [InlineData("http://phone:99999", "http://host[:port]")]
    [InlineData("http://", "http://host[:port]")]
    public void Refuses_anything_but_http_to_a_host_and_port(string text, string fault)
    {
        var error = Assert.Throws<FormatException>(() => PhoneAddress.Parse(text));
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Finds_the_buffers_by_source_and_role_whatever_the_experiment_calls_them()
    {
        PhoneExperiment both = PhoneExperiment.Parse(System.Text.Encoding.UTF8.GetBytes(FakePhoneExperiment.Both().ConfigJson()));
        Assert.Equal(["fieldX", "fieldY", "fieldZ"], both.Magnetometer!.Values);
        Assert.Equal("fieldT", both.Magnetometer.Time);
        Assert.Equal(["lux"], both.Light!.Values);
        Assert.Equal(["fieldX", "fieldY", "fieldZ", "fieldT", "lux", "luxT"], both.PolledBuffers());

        PhoneExperiment neither = PhoneExperiment.Parse("""{"title":"Pendulum","crc32":"1","inputs":[{"source":"accelerometer","outputs":[{"x":"ax"}]}]}"""u8);
        Assert.Null(neither.Magnetometer);
        Assert.Null(neither.Light);
        Assert.Throws<FormatException>(() => PhoneExperiment.Parse("""{"title":"x"}"""u8));
        Assert.Throws<FormatException>(() => PhoneExperiment.Parse("{\"inputs\": ["u8));
    }

    [Theory]
    [InlineData("magnetometer", SensorKinds.MagneticField)]
    [InlineData("light", SensorKinds.Light)]
    [InlineData("both", SensorKinds.MagneticField | SensorKinds.Light)]
    public void Delivers_what_the_experiment_measures_and_only_that(string which, SensorKinds kinds)
    {
        FakePhoneExperiment experiment = which switch
        {
            "magnetometer" => FakePhoneExperiment.MagnetometerOnly(),
            "light" => FakePhoneExperiment.LightOnly(),
            _ => FakePhoneExperiment.Both(),
        };
        using var phone = new FakePhone(experiment);
        phone.SetField(12.5, -30.25, 40);
        phone.SetLux(321);
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address), timing: Fast);

        Assert.Equal(kinds, sensors.Available);
        SensorSample sample = WaitForState(sensors, PhoneLinkState.Live);
        if (kinds.HasFlag(SensorKinds.MagneticField)) Assert.Equal(new Vector3(12.5f, -30.25f, 40f), sample.MagneticField);
        else Assert.Equal(Vector3.Zero, sample.MagneticField);
        Assert.Equal(kinds.HasFlag(SensorKinds.Light) ? 321f : 0f, sample.LightLevel);
    }

    [Fact]
    public void Asks_a_phone_that_is_not_measuring_to_start_and_then_reads_it()
    {
        using var phone = new FakePhone { Measuring = false };
        phone.SetField(1, 2, 3);
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address), timing: Fast);

        WaitForState(sensors, PhoneLinkState.Live);
        Assert.True(phone.StartCommands >= 1);
        Assert.Equal(new Vector3(1, 2, 3), sensors.Read(0).MagneticField);
    }

    [Fact]
    public void A_phone_without_readings_yet_is_waited_for_and_a_silent_one_goes_stale_holding_the_last_reading()
    {
        using var phone = new FakePhone();
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address), timing: Fast);
        WaitForState(sensors, PhoneLinkState.WaitingForMeasurement);

        phone.SetField(50, 0, 0);
        WaitForState(sensors, PhoneLinkState.Live);
        SensorSample held = WaitForState(sensors, PhoneLinkState.Stale);
        Assert.Equal(new Vector3(50, 0, 0), held.MagneticField);

        phone.SetField(60, 0, 0);
        Assert.Equal(new Vector3(60, 0, 0), WaitForState(sensors, PhoneLinkState.Live).MagneticField);
    }

    [Theory]
    [InlineData(FakePhoneFault.Slow, "did not answer within")]
    [InlineData(FakePhoneFault.Drop, "closed the connection")]
    [InlineData(FakePhoneFault.CutOff, "cut off")]
    [InlineData(FakePhoneFault.NotJson, "not JSON")]
    [InlineData(FakePhoneFault.Huge, "too large")]
    public void A_misbehaving_phone_is_a_lost_state_with_its_reason_and_the_link_recovers(FakePhoneFault fault, string reason)
    {
        using var phone = new FakePhone { SlowSeconds = 2 };
        phone.SetField(45, 5, -20);
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address), timing: Fast);
        WaitForState(sensors, PhoneLinkState.Live);

        phone.Fault = fault;
        SensorSample held = WaitForState(sensors, PhoneLinkState.Lost, seconds: 10);
        Assert.Contains(reason, sensors.Link.Latest.Reason);
        Assert.Equal(new Vector3(45, 5, -20), held.MagneticField);

        phone.Fault = FakePhoneFault.None;
        phone.SetField(46, 5, -20);
        Assert.Equal(new Vector3(46, 5, -20), WaitForState(sensors, PhoneLinkState.Live, seconds: 10).MagneticField);
    }

    [Fact]
    public void A_phone_that_refuses_the_connection_is_lost_and_tried_again()
    {
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse($"http://127.0.0.1:{port}"), probeSeconds: 0.2, timing: Fast);

        Assert.Equal(SensorKinds.MagneticField | SensorKinds.Light, sensors.Available);
        WaitForState(sensors, PhoneLinkState.Lost);
        Assert.Contains("refused", sensors.Link.Latest.Reason);
        long before = sensors.Link.Requests;
        Thread.Sleep(500);
        Assert.InRange(sensors.Link.Requests - before, 1, 20); // retried, with pauses between tries
    }

    [Theory]
    [InlineData("another session")]
    [InlineData("same session")]
    public void Notices_another_experiment_and_looks_its_buffers_up_again(string how)
    {
        using var phone = new FakePhone(FakePhoneExperiment.MagnetometerOnly("mag"));
        phone.SetField(10, 10, 10);
        using PhoneSensors sensors = PhoneSensors.Connect(PhoneAddress.Parse(phone.Address), timing: Fast);
        WaitForState(sensors, PhoneLinkState.Live);

        // Same sensor, other buffer names: found through the new description.
        phone.SwitchTo(FakePhoneExperiment.MagnetometerOnly("m") with { Crc32 = "0badf00d" }, how == "same session" ? phone.Session : "ffff");
        phone.SetField(20, 20, 20);
        SensorSample sample = default;
        Assert.True(SpinUntil(() => (sample = sensors.Read(0)).MagneticField == new Vector3(20, 20, 20), 5), $"still {sample.MagneticField}");
        Assert.Equal("0badf00d", sensors.Link.Latest.Experiment?.Crc32);
    }

    private static SensorSample WaitForState(PhoneSensors sensors, PhoneLinkState state, double seconds = 5)
    {
        SensorSample sample = default;
        bool reached = SpinUntil(() =>
        {
            sample = sensors.Read(0);
            return sensors.State == state;
        }, seconds);
        Assert.True(reached, $"the phone link stayed {sensors.State} ({sensors.Link.Latest.Reason}), not {state}");
        return sample;
    }

    private static bool SpinUntil(Func<bool> condition, double seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return condition();
    }
}
