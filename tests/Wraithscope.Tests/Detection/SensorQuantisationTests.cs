using static Tallowmere.Constants;

namespace Wraithscope.Tests.Detection;

/// <summary>How one reading becomes a level: the self-calibrating range and the rounding.</summary>
public class SensorQuantisationTests
{
    [Theory]
    [InlineData(2.5f, 0f, 8f, 8, 2)] // ties go to the even neighbour
    [InlineData(3.5f, 0f, 8f, 8, 4)]
    [InlineData(0.5f, 0f, 8f, 8, 0)]
    [InlineData(-2.5f, 0f, 8f, 8, -2)]
    [InlineData(45f, 35f, 55f, 8, 4)]
    [InlineData(55f, 35f, 55f, 8, 7)] // t = N is clamped to N − 1
    [InlineData(70f, 35f, 55f, 8, 7)]
    [InlineData(0f, 0f, 0f, 8, 0)] // zero-width range: not a number, level 0
    [InlineData(0f, 90f, 110f, 6, -27)] // no lower clamp
    public void A_reading_is_scaled_to_the_range_and_rounded_half_to_even(float v, float lower, float upper, int n, int level) =>
        Assert.Equal(level, SensorManager.Quantise(v, lower, upper, n));

    public static TheoryData<bool, float[], float, float, int> Calibrations => new()
    {
        // magnetic (N = 8)
        { true, new[] { 45f }, 35f, 55f, 4 },
        { true, new[] { 45f, 60f }, 35f, 66f, 6 },
        { true, new[] { 45f, 30f }, 27f, 55f, 1 },
        { true, new[] { 45f, 0f }, 35f, 55f, -14 },
        { true, new[] { 10f, 25f }, 15f, 35f, 4 }, // a lower bound of exactly 0 starts the range afresh
        { true, new[] { 5f, 15f }, -5f, 15f, 7 }, // the upper bound itself gives N − 1
        { true, new[] { 0f }, 0f, 0f, 0 },
        // light (N = 6)
        { false, new[] { 50f }, 40f, 60f, 3 },
        { false, new[] { 100f, 0f }, 90f, 110f, -27 },
        { false, new[] { 50f, -3f }, 40f, 60f, -13 },
        { false, new[] { 100f, 95f, 200f }, 90f, 220f, 5 },
    };

    [Theory]
    [MemberData(nameof(Calibrations))]
    public void Ranges_start_around_the_first_positive_reading_and_only_widen(bool magnetic, float[] readings, float min, float max, int level)
    {
        using var rig = new DetectorRig();
        foreach (float r in readings) rig.Pass(magnetic ? r : 45f, magnetic ? 50f : r);

        var (actualMin, actualMax) = magnetic ? rig.Sensor.MagneticRange : rig.Sensor.LightRange;
        Assert.Equal(min, actualMin, 4);
        Assert.Equal(max, actualMax, 4);
        Assert.Equal(level, magnetic ? (int)rig.Sensor.currentMagneticSensorIndex : (int)rig.Sensor.currentLightSensorIndex);
    }

    [Fact]
    public void The_first_reading_of_a_fresh_range_sits_in_its_middle()
    {
        using var rig = new DetectorRig();
        rig.Pass(52.3f, 312f);
        Assert.Equal(MagneticLevel.Alto, rig.Sensor.currentMagneticSensorIndex);
        Assert.Equal(LightLevel.LuzInteriorLeve, rig.Sensor.currentLightSensorIndex);
    }
}
