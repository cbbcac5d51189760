using System.Numerics;

namespace Wraithscope.Art;

/// <summary>A pixel's ray meeting the corridor: the face, the world point, and pixels per metre there (for anti-aliased lines).</summary>
public readonly record struct CorridorHit(CorridorSurface Surface, Vector3 Point, float PixelsPerMetre);
