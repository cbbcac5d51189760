using Engine;
using Phone.Links;

/// <summary>Entry points for buttons: open a web link, quit the app.</summary>
public class ApplicationUtils : Component
{
    public void OpenURL(string url) => OpenURL(World, url);

    public void CloseApplication() => World.RequestQuit();

    /// <summary>Hands the link to the platform's opener, which opens web links only.</summary>
    internal static void OpenURL(World world, string url)
    {
        if (world.Services.Find<IUrlOpener>() is { } opener) opener.OpenURL(url);
        else world.Log.Warning($"No link opener on this platform; not opened: {url}");
    }
}
