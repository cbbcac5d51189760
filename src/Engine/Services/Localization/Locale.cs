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

    /// <summary>The identifier code, such as "en".</summary>
    public string Code { get; }

    /// <summary>The name in the form the settings accept too, such as "English (en)".</summary>
    public string DisplayName { get; }

    public override string ToString() => DisplayName;
}
