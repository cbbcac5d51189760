using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>One recorded call and the image it went to (null: the screen).</summary>
public sealed record DrawCall(RenderImage? Target, object What);
