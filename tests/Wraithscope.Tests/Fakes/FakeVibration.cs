/*
 * Counts vibration requests, so a test can tell how often one was made.
 */
using Engine.Services.Vibration;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeVibration : IVibrationService
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
