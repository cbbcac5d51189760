using System.Numerics;
using Engine.Services.Sensors;

namespace TestSupport;

/// <summary>A sensor sample of the three kinds the tests script, in one call.</summary>
public static class Readings
{
    public static SensorSample Of(float lux, int steps, Vector3 field) =>
        SensorSample.Empty.With(SensorKinds.Light, lux).With(SensorKinds.StepCounter, steps).With(SensorKinds.MagneticField, field);
}

/// <summary>A sample's readings of the three kinds by name, as the tests check them.</summary>
public static class SensorSampleViews
{
    extension(SensorSample sample)
    {
        public float LightLevel => (float)sample[SensorKinds.Light];
        public int StepCount => (int)sample[SensorKinds.StepCounter];
        public Vector3 MagneticField => sample.Vector(SensorKinds.MagneticField);
    }
}

/// <summary>A hub's devices by name, as the tests reach them.</summary>
public static class SensorHubViews
{
    extension(SensorHub hub)
    {
        public ILightSensor? CurrentLight => ((ISensorService)hub).CurrentLight;
        public IStepCounter? CurrentStepCounter => ((ISensorService)hub).CurrentStepCounter;
        public IMagneticFieldSensor? CurrentMagneticField => ((ISensorService)hub).CurrentMagneticField;
    }
}
