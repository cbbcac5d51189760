namespace Engine.Services.Localization;

/// <summary>One text of a string table, addressed by the numeric id of its key.</summary>
public sealed record StringTableEntry(long KeyId, string LocalizedValue)
{
    public string GetLocalizedString() => LocalizedValue;
}
