using TestSupport;
using System.Numerics;
using Engine.Services.Sensors;
using Platform.Camera;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public class CameraLightMeterTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(255, 2000f)]
    [InlineData(128, 431f)] // sRGB mid-grey is about 21.6 % of the light of white
    [InlineData(26, 20f)]   // a dim room's picture
    public void A_grey_picture_gives_lux_by_its_linear_luminance(byte grey, float lux)
    {
        var frame = new CameraFrame(64, 48, Enumerable.Range(0, 64 * 48).SelectMany(_ => new[] { grey, grey, grey, (byte)255 }).ToArray());
        Assert.Equal(lux, CameraLightMeter.LuxFromLuminance(FrameLuminance.Mean(frame)), tolerance: lux * 0.03f + 0.5f);
    }

    [Fact]
    public void Weighs_the_channels_as_the_eye_does_and_samples_the_whole_picture()
    {
        CameraFrame Solid(byte r, byte g, byte b) => new(40, 40, Enumerable.Range(0, 1600).SelectMany(_ => new[] { r, g, b, (byte)255 }).ToArray());
        Assert.True(FrameLuminance.Mean(Solid(0, 255, 0)) > FrameLuminance.Mean(Solid(255, 0, 0)));
        Assert.True(FrameLuminance.Mean(Solid(255, 0, 0)) > FrameLuminance.Mean(Solid(0, 0, 255)));

        // White top half, black bottom half: half the light of white.
        byte[] halves = new byte[40 * 40 * 4];
        for (int i = 0; i < 40 * 20 * 4; i++) halves[i] = 255;
        Assert.Equal(0.5f, FrameLuminance.Mean(new CameraFrame(40, 40, halves)), 0.05f);
        Assert.Equal(0f, FrameLuminance.Mean(new CameraFrame(0, 0, [])));
    }

    [Fact]
    public void Adds_an_estimated_light_to_a_source_without_one_and_holds_it_while_no_camera_delivers()
    {
        float? luminance = null;
        var meter = new CameraLightMeter(new FieldOnly(), () => luminance);
        Assert.Equal(SensorKinds.MagneticField | SensorKinds.Light, meter.Available);
        Assert.Equal(0f, meter.Read(0).LightLevel);

        luminance = 0.1f;
        SensorSample lit = meter.Read(1);
        Assert.Equal((200f, new Vector3(40, 0, 0)), (lit.LightLevel, lit.MagneticField));
        luminance = null;
        Assert.Equal(200f, meter.Read(2).LightLevel);

        Assert.Throws<ArgumentException>(() => new CameraLightMeter(new SimulatedSensors(1, new SimulatorControls()), () => 0f));
    }

    [Theory]
    [InlineData(SensorSourceKind.Simulated, true, SensorOrigin.Simulated, SensorOrigin.Simulated)]
    [InlineData(SensorSourceKind.Replay, true, SensorOrigin.Replay, SensorOrigin.Replay)]
    [InlineData(SensorSourceKind.Iio, false, SensorOrigin.Sensor, SensorOrigin.Estimate)]
    [InlineData(SensorSourceKind.Phone, false, SensorOrigin.Phone, SensorOrigin.Estimate)]
    public void Names_where_each_reading_comes_from(SensorSourceKind kind, bool ownLight, SensorOrigin field, SensorOrigin light)
    {
        ISensorSource source = ownLight ? new SimulatedSensors(1, new SimulatorControls()) : new CameraLightMeter(new FieldOnly(), () => 0.2f);
        var sources = new SensorSources(kind, source);
        Assert.Equal((field, light), (sources.Origin(SensorKinds.MagneticField), sources.Origin(SensorKinds.Light)));

        var refused = new SensorSources(kind, source, permits: k => k != SensorKinds.MagneticField);
        Assert.Equal(SensorOrigin.Off, refused.Origin(SensorKinds.MagneticField));
        Assert.Equal(SensorOrigin.Off, new SensorSources(kind, new FieldOnly()).Origin(SensorKinds.Light));
    }

    private sealed class FieldOnly : ISensorSource
    {
        public SensorKinds Available => SensorKinds.MagneticField;

        public SensorSample Read(double unscaledSeconds) => Readings.Of(0, 0, new Vector3(40, 0, 0));
    }
}
