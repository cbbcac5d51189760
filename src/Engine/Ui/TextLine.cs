namespace Engine.Ui;

/// <summary>One laid-out line of a text and its measured size in pixels.</summary>
internal readonly record struct TextLine(string Content, float Width, float Height);
