namespace Engine.Overlay;

/// <summary>
/// The app's own immediate-mode layer over its interface: notices that are part of what the user sees,
/// not debug panels (an advert's banner, a toast, the picture of a vibration). Components draw into it
/// from their <see cref="Component.OnInterfaceOverlay"/> call-in each frame. It is drawn after the
/// interface and below the debug overlay and the dialog layer.
/// </summary>
public sealed class InterfaceOverlay : ImmediateGui
{
    internal InterfaceOverlay()
    {
    }
}
