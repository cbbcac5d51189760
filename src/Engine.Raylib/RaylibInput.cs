using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Copies Raylib's keyboard and mouse state into the engine's input, once per frame.</summary>
public sealed class RaylibInput : IDisposable
{
    private readonly (Key Key, KeyboardKey Raylib)[] keys;
    private readonly KeyPressQueue<KeyboardKey> presses = new();
    private readonly X11ButtonTaps? buttonTaps;

    public RaylibInput()
    {
        keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (k, ToRaylib(k))).ToArray();
        buttonTaps = X11ButtonTaps.TryOpen();
    }

    public void Dispose() => buttonTaps?.Dispose();

    /// <summary>Fills the input for the coming frame; call after <see cref="InputState.BeginFrame"/>.</summary>
    public void Fill(InputState input, int screenHeight)
    {
        // Raylib's own key state misses a key pressed and released between two frames (a quick tap);
        // its queue of pressed keys does not, and a second press of a key waits for the next frame.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed()) presses.Add((KeyboardKey)code);
        var pressed = presses.TakeFrame();
        foreach (var (key, raylib) in keys)
        {
            bool down = IsKeyDown(raylib);
            if (!pressed.Contains(raylib))
            {
                input.SetKey(key, down);
                continue;
            }
            // A press while the key still reads as held from before: it was let go in between.
            if (input.IsHeld(key)) input.SetKey(key, false);
            if (down) input.SetKey(key, true);
            else input.Tap(key);
        }
        // Characters as the keyboard layout makes them, for text fields; the keys above stay as they are.
        for (int code = GetCharPressed(); code != 0; code = GetCharPressed())
            if (code is > 0 and <= char.MaxValue) input.Type((char)code);
        var mouse = GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        // Raylib's button state misses a press and release between two frames; the server's own
        // record of them does not, and counts here while the pointer is over the window.
        buttonTaps?.Collect();
        bool pointerHere = IsCursorOnScreen();
        for (int button = 0; button < 3; button++)
        {
            var b = (MouseButton)button;
            bool down = IsMouseButtonDown(b);
            bool tapped = IsMouseButtonPressed(b) || (pointerHere && buttonTaps?.Tapped(button) == true);
            if (!down && tapped && !input.IsMouseHeld(button))
            {
                input.SetMouseButton(button, true);
                input.SetMouseButton(button, false);
            }
            else input.SetMouseButton(button, down);
        }
    }

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        _ => KeyboardKey.Null,
    };
}
