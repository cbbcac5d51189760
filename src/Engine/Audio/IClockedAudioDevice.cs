namespace Engine.Audio;

/// <summary>
/// A device that measures time by the world's clock rather than its own (the headless recorder,
/// the mixdown to a file). The world wires its unscaled clock when it is created and says when
/// that clock has stopped for good, so whatever the device keeps can be finished.
/// </summary>
public interface IClockedAudioDevice
{
    void UseClock(Func<double> clock);

    /// <summary>The world is gone; nothing more will be played.</summary>
    void ClockEnded()
    {
    }
}
