using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Writes "A enter B" / "A exit B" lines for the trigger call-ins its object receives.</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> Events { get; set; } = new();

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add($"{Name} enter {other.Name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add($"{Name} exit {other.Name}");
}
