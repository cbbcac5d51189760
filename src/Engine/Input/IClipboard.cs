namespace Engine.Input;

/// <summary>The desktop's clipboard, for text the user copies out of the app.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false with the reason when the desktop has none to offer.</summary>
    bool TryCopy(string text, out string problem);
}
