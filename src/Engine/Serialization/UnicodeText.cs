namespace Engine.Serialization;

/// <summary>
/// Checks that a string is real Unicode text. A lone surrogate (half of an emoji cut by a substring)
/// cannot be written as UTF-8 or read back from JSON, so writers refuse it instead of corrupting it.
/// </summary>
internal static class UnicodeText
{
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }
}
