using Engine.Tests.Core;

namespace Engine.Tests.Routines;

/// <summary>
/// Marks each physics step and frame in the journal ("f2 fixed", "f2 update") and runs a test's
/// action during the update of the frame it names.
/// </summary>
public sealed class FrameMarker : Component
{
    public Action? During { get; set; }

    public long DuringFrame { get; set; } = 1;

    protected internal override void FixedUpdate() => Journal.Of(World).Add($"f{Time.FrameCount} fixed");

    protected internal override void Update()
    {
        Journal.Of(World).Add($"f{Time.FrameCount} update");
        if (Time.FrameCount == DuringFrame) During?.Invoke();
    }
}
