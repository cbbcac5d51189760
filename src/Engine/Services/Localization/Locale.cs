namespace Engine.Services.Localization;

/// <summary>
/// One language the localization package offers. Compared by reference: the package's list holds
/// the one instance of each, so a locale made elsewhere is not "in the list".
/// </summary>
public sealed class Locale
{
    public Locale(string code, string displayName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        ArgumentException.ThrowIfNullOrWhiteSpace(displayName);
        Code = code;
        DisplayName = displayName;
    }

    /// <summary>The language's identifier code, the one its string table is named by.</summary>
    public string Code { get; }

    /// <summary>The name in the form the settings accept too: the language's name, then its code in brackets.</summary>
    public string DisplayName { get; }

    public override string ToString() => DisplayName;
}
