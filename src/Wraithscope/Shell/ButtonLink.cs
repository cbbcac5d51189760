using Engine;

/// <summary>A button that opens a web link; without a link it never shows.</summary>
public class ButtonLink : Component
{
    public string URL_ANDROID = "";

    /// <summary>Kept with the button for an iOS build; nothing opens it here.</summary>
    public string URL_IOS = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(URL_ANDROID)) GameObject.SetActive(false);
    }

    public void OpenLink() => ApplicationUtils.OpenURL(World, URL_ANDROID);
}
