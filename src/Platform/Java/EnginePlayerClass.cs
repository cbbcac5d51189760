using Phone.Java;

namespace Platform.Java;

/// <summary>The engine's Java player class; its one static field is the current activity.</summary>
public sealed class EnginePlayerClass : EmulatedJavaClass
{
    public EnginePlayerClass(IJavaObject currentActivity) : base(IJavaBridge.PlayerClass) =>
        AddStaticField(IJavaBridge.CurrentActivityField, currentActivity);
}
