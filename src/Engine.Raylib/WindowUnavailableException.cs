namespace Engine.Raylib;

/// <summary>The window could not be opened (no X display, no OpenGL 3.3); the message says why.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
