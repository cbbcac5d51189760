using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A recorded blit; a null destination with a region is the screen.</summary>
public sealed record BlitCall(Texture Source, RenderImage? Destination, Material? Material, Rect? ScreenRegion);
