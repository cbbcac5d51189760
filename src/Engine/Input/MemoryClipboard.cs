namespace Engine.Input;

/// <summary>A clipboard that keeps the copied text for whoever asks: a headless run's and the tests'.</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>What was copied last, or null.</summary>
    public string? Text { get; private set; }

    public bool TryCopy(string text, out string problem)
    {
        Text = text ?? throw new ArgumentNullException(nameof(text));
        problem = "";
        return true;
    }
}
