namespace Phone.Java;

/// <summary>
/// The phone's Java APIs, reached by class name. An unknown class, field or method is a
/// <see cref="JavaException"/>, as on the phone.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The engine's Java player class; its static field <see cref="CurrentActivityField"/> holds the activity.</summary>
    public const string PlayerClass = "engine.player.EnginePlayer";

    public const string CurrentActivityField = "currentActivity";

    /// <exception cref="JavaException">No class of that name exists.</exception>
    IJavaClass FindClass(string className);

    /// <summary>The current activity, as the player class's static field holds it.</summary>
    IJavaObject CurrentActivity => FindClass(PlayerClass).GetStatic<IJavaObject>(CurrentActivityField);
}
