using System.Numerics;

namespace Wraithscope.Art;

/// <summary>
/// The pinhole camera looking down the corridor of <see cref="CameraRoomPainter"/>: world metres
/// (x right, y up from eye height, z ahead) to picture pixels, and back along a pixel's ray.
/// </summary>
public sealed class CorridorView
{
    public const float HalfWidth = 0.8f;
    public const float EyeHeight = 1.5f;
    public const float CeilingAboveEye = 0.9f;
    public const float BackWall = 5f;

    public CorridorView(Vector2 vanishingPoint, float focalPixels)
    {
        VanishingPoint = vanishingPoint;
        Focal = focalPixels;
    }

    public Vector2 VanishingPoint { get; }
    public float Focal { get; }

    public Vector2 Project(Vector3 world) =>
        VanishingPoint + new Vector2(world.X, -world.Y) * (Focal / world.Z);

    /// <summary>Which surface a pixel sees, where it is on it, and how far it is.</summary>
    public CorridorHit Trace(Vector2 pixel)
    {
        Vector2 d = pixel - VanishingPoint;
        float z = BackWall;
        var surface = CorridorSurface.BackWall;
        if (MathF.Abs(d.X) > 0.001f)
        {
            float wall = Focal * HalfWidth / MathF.Abs(d.X);
            if (wall < z) { z = wall; surface = d.X < 0 ? CorridorSurface.LeftWall : CorridorSurface.RightWall; }
        }
        if (d.Y > 0.001f)
        {
            float floor = Focal * EyeHeight / d.Y;
            if (floor < z) { z = floor; surface = CorridorSurface.Floor; }
        }
        else if (d.Y < -0.001f)
        {
            float ceiling = Focal * CeilingAboveEye / -d.Y;
            if (ceiling < z) { z = ceiling; surface = CorridorSurface.Ceiling; }
        }
        var point = new Vector3(d.X * z / Focal, -d.Y * z / Focal, z);
        return new CorridorHit(surface, point, Focal / z);
    }
}
