/*
 * Each painter returns a finished canvas, which Add converts and registers, so one call to
 * LoadInto covers the set. The seed reaches only the emblem and the panel.
 */
using Engine.Rendering;

namespace Wraithscope.Art;

/// <summary>Paints the menus' sprites (emblem, panel, switch, pause icon) and adds them to the resources.</summary>
public static class ShellArt
{
    public static void LoadInto(ResourceLibrary resources, int seed = 1)
    {
        Add(resources, "AppEmblem", AppEmblemPainter.Paint(seed));
        Add(resources, "MenuPanel", MenuPainter.Panel(seed));
        Add(resources, "MenuButton", MenuPainter.Button());
        Add(resources, "IconPause", MenuPainter.PauseIcon());
        Add(resources, "SwitchTrack", SwitchPainter.Track());
        Add(resources, "SwitchKnob", SwitchPainter.Knob());
    }

    private static void Add(ResourceLibrary resources, string name, Canvas canvas)
    {
        var texture = canvas.ToTexture(name);
        resources.Add(name, texture);
        // Texture and sprite go in under the same name, so the type asked for tells them apart.
        resources.Add(name, new Sprite(name, texture));
    }
}
