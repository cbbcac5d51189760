namespace Engine.Tests.Core;

/// <summary>Creates a recorded object named "Spawned" from its Awake, as a manager building its pool would.</summary>
public sealed class Spawner : CallInRecorder
{
    protected internal override void Awake()
    {
        base.Awake();
        World.CreateObject("Spawned").AddComponent<CallInRecorder>();
    }
}
