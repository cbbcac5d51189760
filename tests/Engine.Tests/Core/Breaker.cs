namespace Engine.Tests.Core;

/// <summary>Destroys its target in its first update and writes what the target answers right after.</summary>
public sealed class Breaker : Component
{
    public GameObject? Target { get; set; }

    protected internal override void Update()
    {
        if (Target == null) return;
        Destroy(Target);
        Journal.Of(World).Add($"target destroyed={Target.IsDestroyed} pending={Target.IsDestroyPending}");
        Target = null;
    }
}
