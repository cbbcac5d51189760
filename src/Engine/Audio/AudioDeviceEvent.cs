using System.Globalization;

namespace Engine.Audio;

/// <summary>One call the headless device received, stamped with the world's unscaled seconds.</summary>
public readonly record struct AudioDeviceEvent(double Time, AudioDeviceEventKind Kind, int Voice, string Clip, float Gain, bool Loop)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0:0.000}s {1} #{2} '{3}' gain {4:0.###}{5}", Time, Kind, Voice, Clip, Gain, Loop ? " loop" : "");
}
