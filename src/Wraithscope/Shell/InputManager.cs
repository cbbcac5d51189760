using Engine;
using Engine.Input;

/// <summary>Read-only questions about this frame's input, for controls that need no more than these.</summary>
public class InputManager : Component
{
    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<World?> world = new();

    /// <summary>Bound and unbound by the app's composition root (<c>AppFacades</c>).</summary>
    internal static void Configure(World? target) => world.Value = target;

    /// <summary>The primary mouse button went down in this frame.</summary>
    public static bool Click => Input.WasMousePressed(0);

    /// <summary>F1, P or Escape went down in this frame.</summary>
    public static bool Help => Input.WasPressed(Key.F1) || Input.WasPressed(Key.P) || Input.WasPressed(Key.Escape);

    /// <summary>A key or button is held.</summary>
    public static bool AnyKey => Input.AnyHeld;

    private static InputState Input =>
        (world.Value ?? throw new InvalidOperationException("InputManager.Configure has not been called.")).Input;
}
