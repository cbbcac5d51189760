using Engine.Overlay;

namespace Engine.Tests.Gui;

/// <summary>A debug-overlay pass given by the test, so each test states what its overlay draws.</summary>
public sealed class GuiScript : Component
{
    public Action<DebugGui>? Draw { get; set; }

    protected internal override void OnGUI(DebugGui gui) => Draw?.Invoke(gui);
}
