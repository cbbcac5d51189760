using System.Text;

namespace TestSupport;

/// <summary>
/// An experiment a <see cref="FakePhone"/> runs: a magnetometer, a light sensor or both, with buffer names
/// of its own choosing (so a client that assumes names fails), and a checksum.
/// </summary>
public sealed record FakePhoneExperiment(string Title, string Crc32, FakeMagnetometer? Magnetometer, FakeLight? Light)
{
    public static FakePhoneExperiment MagnetometerOnly(string prefix = "mag") =>
        new("Magnetometer", "7f3a9b21", new FakeMagnetometer(prefix + "X", prefix + "Y", prefix + "Z", prefix + "T"), null);

    public static FakePhoneExperiment LightOnly() =>
        new("Light", "0c11d00d", null, new FakeLight("illum", "illumT"));

    public static FakePhoneExperiment Both() =>
        new("Ghost hunt", "5eed5eed", new FakeMagnetometer("fieldX", "fieldY", "fieldZ", "fieldT"), new FakeLight("lux", "luxT"));

    public bool HasBuffer(string name) =>
        Magnetometer is { } m && (name == m.X || name == m.Y || name == m.Z || name == m.Time)
        || Light is { } l && (name == l.Value || name == l.Time);

    public string ConfigJson()
    {
        var buffers = new List<string>();
        var inputs = new List<string>();
        if (Magnetometer is { } m)
        {
            buffers.AddRange([m.X, m.Y, m.Z, m.Time]);
            inputs.Add($"{{\"source\": \"magnetic_field\", \"outputs\": [{{\"x\": \"{m.X}\"}}, {{\"y\": \"{m.Y}\"}}, {{\"z\": \"{m.Z}\"}}, {{\"t\": \"{m.Time}\"}}]}}");
        }
        if (Light is { } l)
        {
            buffers.AddRange([l.Value, l.Time]);
            inputs.Add($"{{\"source\": \"light\", \"outputs\": [{{\"x\": \"{l.Value}\"}}, {{\"t\": \"{l.Time}\"}}]}}");
        }
        // An input the detector does not use, to show it is passed over.
        inputs.Add("{\"source\": \"accelerometer\", \"outputs\": [{\"x\": \"accX\"}]}");
        var json = new StringBuilder();
        json.Append($"{{\"title\": \"{Title}\", \"localTitle\": \"{Title}\", \"category\": \"Raw Sensors\", \"crc32\": \"{Crc32}\", ");
        json.Append("\"buffers\": [").AppendJoin(", ", buffers.Select(b => $"{{\"name\": \"{b}\", \"size\": 0}}")).Append("], ");
        json.Append("\"inputs\": [").AppendJoin(", ", inputs).Append("], \"export\": []}");
        return json.ToString();
    }
}
