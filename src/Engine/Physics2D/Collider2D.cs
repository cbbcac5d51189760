namespace Engine.Physics2D;

/// <summary>Base of the 2D trigger shapes.</summary>
public abstract class Collider2D : Component
{
}
