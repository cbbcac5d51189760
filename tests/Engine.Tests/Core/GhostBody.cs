namespace Engine.Tests.Core;

/// <summary>A templated component with designer fields; its Awake notes whether the whole tree was there.</summary>
public sealed class GhostBody : Component
{
    public float Speed;
    public string Label = "";
    public bool SawEyesOnAwake { get; private set; }

    protected internal override void Awake()
    {
        SawEyesOnAwake = GetComponentInChildren<GhostEyes>() != null;
        Journal.Of(World).Add($"{Name}.Awake");
    }

    protected internal override void Start() => Journal.Of(World).Add($"{Name}.Start");
}
