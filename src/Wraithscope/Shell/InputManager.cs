using Engine;
using Engine.Input;

/// <summary>Read-only questions about this frame's input, for controls that need no more than these.</summary>
public class InputManager : Component
{
    private static World? world;

    public static void Configure(World target) => world = target;

    /// <summary>The primary mouse button went down in this frame.</summary>
    public static bool Click => Input.WasMousePressed(0);

    /// <summary>F1, P or Escape went down in this frame.</summary>
    public static bool Help => Input.WasPressed(Key.F1) || Input.WasPressed(Key.P) || Input.WasPressed(Key.Escape);

    /// <summary>A key or button is held.</summary>
    public static bool AnyKey => Input.AnyHeld;

    private static InputState Input =>
        (world ?? throw new InvalidOperationException("InputManager.Configure has not been called.")).Input;
}
