namespace Engine.Tests.Scenes;

/// <summary>
/// The app's singleton pattern: the first copy survives scene changes; any later copy, built by a
/// scene that holds one too, destroys itself in its Awake.
/// </summary>
public sealed class Keeper : Core.CallInRecorder
{
    public bool IsTheOne { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        if (World.FindObjectsOfType<Keeper>().Any(k => k != this && k.IsTheOne))
        {
            Destroy(GameObject);
            return;
        }
        IsTheOne = true;
        World.DontDestroyOnLoad(GameObject);
    }
}
