namespace Engine;

/// <summary>
/// A service that is not a component but works every frame (saving settings, advancing the desktop's
/// sensors, watching a run). Registered with <see cref="World.Systems"/>; it runs after input and
/// before physics, in the order registered, so nothing depends on which object was made first.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Once per frame, with this frame's input and clock.</summary>
    void RunFrame(World world);

    /// <summary>When the app quits, after the components' quit call-ins and before the settings are saved.</summary>
    void OnQuit(World world)
    {
    }
}
