namespace Engine.Tests.Core;

/// <summary>A component with no call-ins of its own, to own routines started by a test.</summary>
public sealed class RoutineHost : Component
{
}
