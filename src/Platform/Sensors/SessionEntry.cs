namespace Platform.Sensors;

/// <summary>One line of a session file's head: its name, the rest of the line, and where it stands in the file.</summary>
public readonly record struct SessionEntry(int Line, string Name, string Value);
