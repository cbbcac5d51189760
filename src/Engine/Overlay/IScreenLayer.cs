using System.Numerics;

namespace Engine.Overlay;

/// <summary>
/// Controls drawn above everything the world draws, dialogs included, by something outside the world (a
/// host's transport bar). They are drawn in every frame the world draws, also in one where the world is
/// only shown and not stepped, and they take the pointer the layer itself was given for the shown frame.
/// Where they lie follows from the screen alone, drawn or not, so the app's layout around them (and all
/// that hangs on it) is the same in a run stepped undrawn.
/// </summary>
public interface IScreenLayer
{
    /// <summary>The pointer in window pixels from the top-left, for this shown frame.</summary>
    Vector2 Pointer { get; }

    /// <summary>Whether the primary button went down in this shown frame.</summary>
    bool Pressed { get; }

    void OnGUI(ImmediateGui gui);

    /// <summary>The boxes that take the pointer on a screen of this size, window pixels from the top-left.</summary>
    void CollectCovers(int screenWidth, int screenHeight, List<Rect> into);
}
