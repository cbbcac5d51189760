namespace Engine.Overlay;

/// <summary>
/// The order in which dialogs that wait at the same time come on screen: the adverts' consent first, as
/// a first start asks it before anything else, then the permissions, then the rest.
/// </summary>
public static class DialogRanks
{
    public const int Consent = 0;
    public const int Permissions = 10;
    public const int Notice = 20;
    public const int Advert = 30;
    public const int Share = 40;
    public const int Rating = 50;
}
