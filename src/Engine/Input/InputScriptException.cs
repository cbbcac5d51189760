namespace Engine.Input;

/// <summary>An input script that cannot be used; the message names the file, the line and the fault.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }

    public InputScriptException(string message, Exception inner) : base(message, inner) { }
}
