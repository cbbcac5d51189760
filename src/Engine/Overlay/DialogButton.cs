namespace Engine.Overlay;

/// <summary>One button of a dialog card: the id its dialog hears, its text, whether it works now and its row.</summary>
public readonly record struct DialogButton(string Id, string Label, bool Enabled, int Row);
