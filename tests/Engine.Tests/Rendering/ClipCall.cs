namespace Engine.Tests.Rendering;

/// <summary>A recorded clip: the rectangle later draws are kept to, or null when it was lifted.</summary>
public sealed record ClipCall(Rect? Region);
