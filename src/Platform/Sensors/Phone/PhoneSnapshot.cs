using System.Numerics;

namespace Platform.Sensors;

/// <summary>
/// What the phone link last knew, handed whole from its worker to the main thread: the state and why,
/// the newest field (µT) and light (lux) with how many new readings have come, and the experiment.
/// </summary>
public sealed record PhoneSnapshot(
    PhoneLinkState State,
    string Reason,
    Vector3? Field,
    float? Lux,
    long Readings,
    PhoneExperiment? Experiment)
{
    public static PhoneSnapshot Initial { get; } = new(PhoneLinkState.Connecting, "no answer from the phone yet", null, null, 0, null);
}
