namespace Engine;

/// <summary>
/// Where a component is in its life. Start is pending exactly while it is <see cref="Enabled"/>:
/// OnEnable has run and Start has not, so the lifecycle holds it in its start list.
/// </summary>
internal enum ComponentState : byte
{
    /// <summary>Attached; Awake has not run (its object was never active, or its batch is still being built).</summary>
    Created,

    /// <summary>Awake has run; it is not enabled and has never started.</summary>
    Awake,

    /// <summary>OnEnable has run; Start runs before its first frame.</summary>
    Enabled,

    /// <summary>Started and enabled: it takes part in frames.</summary>
    Running,

    /// <summary>Started, then disabled (or its object deactivated); OnEnable brings it back to running.</summary>
    Disabled,

    /// <summary>OnDestroy has run; nothing calls it again.</summary>
    Destroyed,
}
