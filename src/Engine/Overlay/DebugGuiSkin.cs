using Engine.Rendering;

namespace Engine.Overlay;

/// <summary>
/// How the overlay draws its buttons, so that an app's overlay controls look like the rest of it: a face
/// picture tinted by state and a text colour. Without a skin buttons are plain grey boxes.
/// </summary>
public sealed record DebugGuiSkin(Texture ButtonFace, Color Face, Color Hover, Color Text);
