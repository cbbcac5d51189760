namespace Engine.Gui;

/// <summary>One thing the debug overlay draws: a filled box, or a line of text at its top-left corner.</summary>
internal readonly record struct DebugGuiCommand(Rect Area, Color Color, string? Text, int FontSize);
