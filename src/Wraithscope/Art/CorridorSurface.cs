namespace Wraithscope.Art;

/// <summary>The faces of the painted corridor.</summary>
public enum CorridorSurface
{
    Floor,
    Ceiling,
    LeftWall,
    RightWall,
    BackWall,
}
