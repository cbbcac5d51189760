namespace Engine.Overlay;

/// <summary>
/// The immediate-mode debug overlay: components draw their debug panels into it from their OnGUI
/// call-in each frame. It is drawn above the interface overlay and below the dialog layer.
/// </summary>
public sealed class DebugGui : ImmediateGui
{
    internal DebugGui()
    {
    }
}
