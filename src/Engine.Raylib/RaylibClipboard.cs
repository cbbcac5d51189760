using Engine.Input;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's clipboard: the text is offered to other programs for as long as the window is open
/// (a desktop's clipboard manager keeps it after that). Only on the window's thread.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool TryCopy(string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        problem = "";
        if (!IsWindowReady())
        {
            problem = "no window is open";
            return false;
        }
        SetClipboardText(text);
        return true;
    }
}
