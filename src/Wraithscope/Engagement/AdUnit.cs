namespace Tallowmere;

/// <summary>One advert slot as the app's set-up describes it.</summary>
public class AdUnit
{
    public string ID_Android = "";

    /// <summary>For an iOS build; never read here.</summary>
    public string ID_Ios = "";

    public string getId() => ID_Android;
}
