using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// A light sensor made from the camera, for a live source that has none (most desktops): the playing
/// camera's mean linear luminance, mapped to lux by <see cref="LuxFromLuminance"/>. It is an estimate,
/// and the source badge says so: a webcam's automatic exposure pulls every room towards mid-grey, so
/// it follows changes of light better than it measures them. Until a camera delivers, the last estimate
/// (at first none, 0 lux) is held. The other kinds come from the source it wraps, unchanged.
/// </summary>
public sealed class CameraLightMeter : ISensorSource, IDisposable
{
    /// <summary>Lux at full white (linear luminance 1).</summary>
    public const float FullScaleLux = 2000f;

    private readonly ISensorSource inner;
    private readonly Func<float?> luminance;
    private float lux;

    /// <param name="inner">The live source; it must lack a light sensor.</param>
    /// <param name="luminance">The playing camera's mean linear luminance (0 to 1), or null when no camera delivers.</param>
    public CameraLightMeter(ISensorSource inner, Func<float?> luminance)
    {
        if (inner.Available.HasFlag(SensorKinds.Light))
            throw new ArgumentException("The source has a light sensor of its own.", nameof(inner));
        this.inner = inner;
        this.luminance = luminance;
    }

    public ISensorSource Inner => inner;

    public SensorKinds Available => inner.Available | SensorKinds.Light;

    /// <summary>
    /// Lux from a picture's mean linear luminance: proportional, full white at 2000 lux. A camera exposing
    /// a dim room at sRGB 0.1 (linear 0.01) gives about 20 lux, a lit room at sRGB 0.45 (linear 0.17)
    /// about 340 lux: the order of magnitude of a light meter in those rooms.
    /// </summary>
    public static float LuxFromLuminance(float linearLuminance) => FullScaleLux * Math.Clamp(linearLuminance, 0f, 1f);

    public SensorSample Read(double unscaledSeconds)
    {
        SensorSample sample = inner.Read(unscaledSeconds);
        if (luminance() is { } measured) lux = LuxFromLuminance(measured);
        return sample.With(SensorKinds.Light, lux);
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
