namespace Engine.Tests.Rendering;

/// <summary>A recorded clear: the colour and the region (null: the whole target).</summary>
public sealed record ClearCall(Color Color, Rect? Region);
