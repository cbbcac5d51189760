namespace Wraithscope.Lab;

/// <summary>Asks the game scene's lab to open the first time it is shown (<c>--lab</c>).</summary>
public sealed class LabLaunch
{
    public bool OpenAtStart { get; set; }
}
