using Engine.Services.Vibration;

namespace Platform.Vibration;

/// <summary>
/// The vibration motor on the desktop: each call counts and starts a shake of <see cref="ShakeSeconds"/>
/// of unscaled time, which <see cref="VibrationShake"/> turns into a jolt of the picture. A call during a
/// shake starts it afresh. Time comes only from <see cref="Update"/>.
/// </summary>
public sealed class DesktopVibration : IVibrationService
{
    public const double ShakeSeconds = 0.4;

    private double now, shakeEnds;

    public int Count { get; private set; }

    public void Vibrate()
    {
        Count++;
        shakeEnds = now + ShakeSeconds;
    }

    /// <summary>How much of the shake is left, from 1 just after a call down to 0 once it has ended.</summary>
    public float Strength => (float)Math.Clamp((shakeEnds - now) / ShakeSeconds, 0, 1);

    public bool IsShaking => Strength > 0;

    /// <summary>Advances to the given unscaled time (seconds, non-decreasing), once per frame.</summary>
    public void Update(double unscaledSeconds) => now = Math.Max(now, unscaledSeconds);
}
