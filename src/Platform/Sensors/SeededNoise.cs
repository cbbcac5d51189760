using System.Numerics;

namespace Platform.Sensors;

/// <summary>The random draws of every simulated device (room sensors, compass), each from its own seeded generator so a run can be repeated.</summary>
internal sealed class SeededNoise
{
    private readonly Random random;

    public SeededNoise(int seed) => random = new Random(seed);

    public double Uniform(double min, double max) => min + (max - min) * random.NextDouble();

    /// <summary>Takes draws whose values no one needs, so the draws after them are those they would have been.
    /// The generator cannot jump ahead, so this costs a step of it per draw (still far less than a Gaussian).</summary>
    public void Discard(int draws)
    {
        for (int i = 0; i < draws; i++) random.NextDouble();
    }

    /// <summary>Standard normal draw (Box-Muller; the second value is dropped to keep the draw count fixed).</summary>
    public double Gaussian()
    {
        double u1 = 1.0 - random.NextDouble();
        double u2 = random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }

    /// <summary>Waiting time of a process that happens on average once per mean seconds.</summary>
    public double Exponential(double mean) => -mean * Math.Log(1.0 - random.NextDouble());

    public Vector3 UnitVector()
    {
        var v = new Vector3((float)Gaussian(), (float)Gaussian(), (float)Gaussian());
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.UnitZ;
    }

    /// <summary>A unit vector leaning from the axis by at most asin(spread): spread below 1 keeps it on the axis's side.</summary>
    public Vector3 Around(Vector3 axis, float spread) => Vector3.Normalize(axis + spread * UnitVector());
}
