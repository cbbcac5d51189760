/*
 * Turns each call-in into one journal line through Write; subclasses that override a call-in run
 * the base version first, so the line is there even if they then throw.
 */
namespace Engine.Tests.Core;

/// <summary>Writes "Object.CallIn" to the world's journal for each call-in of a frame's life.</summary>
public class CallInRecorder : Component
{
    protected internal override void Awake() => Write(nameof(Awake));
    protected internal override void OnEnable() => Write(nameof(OnEnable));
    protected internal override void Start() => Write(nameof(Start));
    protected internal override void FixedUpdate() => Write(nameof(FixedUpdate));
    protected internal override void Update() => Write(nameof(Update));
    protected internal override void OnDisable() => Write(nameof(OnDisable));
    protected internal override void OnDestroy() => Write(nameof(OnDestroy));
    protected internal override void OnApplicationQuit() => Write(nameof(OnApplicationQuit));

    /// <summary>
    /// Looks the journal up on each write, so a recorder needs no reference handed to it.
    /// </summary>
    private void Write(string callIn) => Journal.Of(World).Add($"{Name}.{callIn}");
}
