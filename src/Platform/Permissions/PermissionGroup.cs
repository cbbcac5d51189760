namespace Platform.Permissions;

/// <summary>Permissions the prompt shows and answers as one row, with the keys and fallback texts of its name and reason.</summary>
internal sealed record PermissionGroup(string Id, string[] Names, string NameKey, string Name, string ReasonKey, string Reason);
