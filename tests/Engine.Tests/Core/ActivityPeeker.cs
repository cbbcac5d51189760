namespace Engine.Tests.Core;

/// <summary>Asks whether its object is active while it is being turned off or torn down, as a component tidying up would.</summary>
public sealed class ActivityPeeker : Component
{
    public bool? SeenOnDisable { get; private set; }

    protected internal override void OnDisable() => SeenOnDisable = GameObject.ActiveInHierarchy;
}
