namespace Engine.Gui;

/// <summary>The immediate-mode debug overlay pass.</summary>
public sealed class DebugGui
{
}
