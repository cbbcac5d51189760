namespace Engine.Tests.Core;

/// <summary>Adds a recorded object named "Late" during its first frame.</summary>
public sealed class AddsOnFirstUpdate : Component
{
    public int Added { get; private set; }

    protected internal override void Update()
    {
        if (Added > 0) return;
        Added++;
        World.CreateObject("Late").AddComponent<CallInRecorder>();
    }
}
