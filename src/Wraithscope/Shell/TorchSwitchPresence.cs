using System.Numerics;
using Engine;
using Engine.Ui;

namespace Wraithscope.Shell;

/// <summary>
/// Keeps the torch switch to the detector's own view: its overlay is drawn above everything, so while a
/// panel, the lab, the drawer or a dialog lies over its area the switch's component is disabled, and it
/// comes back as soon as the detector is uncovered. The switch itself is left exactly as it is.
/// </summary>
public sealed class TorchSwitchPresence : Component
{
    public FlashLightManager? torch;

    /// <summary>The canvas the detector's controls are on; whatever else is hit over the switch's area covers it.</summary>
    public Canvas? detectorCanvas;

    protected override void Update()
    {
        if (torch is not { IsDestroyed: false } || detectorCanvas is null) return;
        var area = FlashLightManager.SwitchArea(World.Screen.Width, World.Screen.Height);
        var centre = new Vector2(area.X + area.Width / 2, World.Screen.Height - (area.Y + area.Height / 2));
        bool covered = World.Dialogs.Showing is not null || World.Ui.Raycast(centre) is { } hit && !IsOn(hit.Transform, detectorCanvas.Transform);
        if (torch.Enabled == covered) torch.Enabled = !covered;
    }

    private static bool IsOn(Transform node, Transform canvas)
    {
        for (var t = node; t != null; t = t.Parent)
            if (ReferenceEquals(t, canvas)) return true;
        return false;
    }
}
