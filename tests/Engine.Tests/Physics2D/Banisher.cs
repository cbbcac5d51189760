using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Destroys whatever enters its trigger, as the app's ghost catcher would.</summary>
public sealed class Banisher : Component
{
    public int Banished { get; private set; }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Banished++;
        Destroy(other.GameObject);
    }
}
