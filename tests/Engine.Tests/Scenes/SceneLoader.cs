namespace Engine.Tests.Scenes;

/// <summary>Loads a scene at once from its update in the frame it is told to, as a menu button would.</summary>
public sealed class SceneLoader : Component
{
    public int BuildIndex { get; set; }

    public long InFrame { get; set; } = -1;

    protected internal override void Update()
    {
        if (Time.FrameCount == InFrame) World.Scenes.LoadScene(BuildIndex);
    }
}
