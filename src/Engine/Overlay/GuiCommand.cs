namespace Engine.Overlay;

/// <summary>
/// One thing an overlay draws: a filled box (showing <paramref name="Picture"/> when one is given),
/// or a line of text at its top-left corner. A box lets the pointer through to what lies beneath when
/// <paramref name="PassesPointer"/> is set.
/// </summary>
internal readonly record struct GuiCommand(Rect Area, Color Color, string? Text, int FontSize, bool PassesPointer = false, Rendering.Texture? Picture = null);
