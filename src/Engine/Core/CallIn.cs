namespace Engine;

/// <summary>The moments at which the engine calls a component, as flags of what a type overrides.</summary>
[Flags]
public enum CallIn
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    OnTriggerEnter2D = 1 << 5,
    OnTriggerExit2D = 1 << 6,
    OnRenderImage = 1 << 7,
    OnGUI = 1 << 8,
    OnDisable = 1 << 9,
    OnDestroy = 1 << 10,
    OnApplicationQuit = 1 << 11,
    OnInterfaceOverlay = 1 << 12,
}
