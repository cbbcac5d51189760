namespace Engine.Services.Vibration;

/// <summary>The phone's vibration motor; on the desktop a short shake of the picture.</summary>
public interface IVibrationService
{
    void Vibrate();

    /// <summary>How many times it was asked to vibrate since start.</summary>
    int Count { get; }
}
