using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keys and pointer for the current frame. The host fills it before each frame; positions are
/// screen pixels with the origin at the lower-left corner, y up.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private readonly HashSet<Key> held = new();
    // Keys a script holds; kept apart so the host's per-frame copy of the keyboard does not release them.
    private readonly HashSet<Key> scriptHeld = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly bool[] buttonHeld = new bool[MouseButtons];
    private readonly bool[] buttonPressed = new bool[MouseButtons];
    private readonly bool[] buttonReleased = new bool[MouseButtons];
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 MousePosition { get; private set; }

    // Asked many times a frame, mostly of empty sets: the count is looked at before the key is hashed.
    public bool IsHeld(Key key) => (held.Count > 0 && held.Contains(key)) || (scriptHeld.Count > 0 && scriptHeld.Contains(key));
    public bool WasPressed(Key key) => pressed.Count > 0 && pressed.Contains(key);
    public bool WasReleased(Key key) => released.Count > 0 && released.Contains(key);
    public bool IsMouseHeld(int button) => button is >= 0 and < MouseButtons && buttonHeld[button];
    public bool WasMousePressed(int button) => button is >= 0 and < MouseButtons && buttonPressed[button];
    public bool WasMouseReleased(int button) => button is >= 0 and < MouseButtons && buttonReleased[button];
    /// <summary>The keys that went down in this frame.</summary>
    public IReadOnlyCollection<Key> PressedKeys => pressed;

    /// <summary>The characters typed in this frame, in order, as the keyboard layout gives them (for text fields).</summary>
    public string Typed => typed.Length == 0 ? "" : typed.ToString();

    /// <summary>A character typed in this frame; control characters are left out.</summary>
    public void Type(char character)
    {
        if (!char.IsControl(character)) typed.Append(character);
    }

    /// <summary>Forgets this frame's key presses, so nothing after the caller sees them (held keys stay held).</summary>
    public void SwallowPresses() => pressed.Clear();

    /// <summary>Forgets this frame's press of one key (a control above the app took it).</summary>
    public void Swallow(Key key) => pressed.Remove(key);

    /// <summary>Forgets this frame's press of a mouse button (a control above the app took it); the button stays held.</summary>
    public void SwallowMousePress(int button)
    {
        if (button is >= 0 and < MouseButtons) buttonPressed[button] = false;
    }

    public bool AnyHeld => held.Count > 0 || scriptHeld.Count > 0 || buttonHeld.Any(b => b);

    /// <summary>Clears the one-frame edges; held keys stay held.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        typed.Clear();
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
    }

    /// <summary>The device's state of a key (the host copies the keyboard with it each frame).</summary>
    public void SetKey(Key key, bool down) => Set(held, key, down);

    /// <summary>A script's hold of a key, which the device's copy does not undo.</summary>
    public void SetScriptedKey(Key key, bool down) => Set(scriptHeld, key, down);

    private void Set(HashSet<Key> source, Key key, bool down)
    {
        bool before = IsHeld(key);
        if (down) source.Add(key);
        else source.Remove(key);
        bool after = IsHeld(key);
        if (after && !before) pressed.Add(key);
        else if (before && !after) released.Add(key);
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= MouseButtons || buttonHeld[button] == down) return;
        buttonHeld[button] = down;
        if (down) buttonPressed[button] = true;
        else buttonReleased[button] = true;
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>A press and release within one frame, as a test or a quick click gives.</summary>
    public void Tap(Key key)
    {
        pressed.Add(key);
        released.Add(key);
    }

    public void Click(Vector2 position, int button = 0)
    {
        MousePosition = position;
        if (button is < 0 or >= MouseButtons) return;
        buttonPressed[button] = true;
        buttonReleased[button] = true;
    }
}
