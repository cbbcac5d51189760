namespace Engine.Overlay;

/// <summary>
/// One block of a dialog card, top to bottom: a text (with its colour), a picture area of a height in
/// lines (<paramref name="Id"/> names it to its dialog), or a row of buttons.
/// </summary>
public readonly record struct DialogBlock(DialogBlockKind Kind, string Text, Color Color, int Id, float Lines, int Row);
