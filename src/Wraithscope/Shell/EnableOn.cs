using Engine;

/// <summary>An object that exists only on the phone platforms it is marked for; elsewhere it is left alone.</summary>
public class EnableOn : Component
{
    public bool EnableOnAndroid;
    public bool EnableOnIOS;

    /// <summary>Destroy the removed object instead of only deactivating it.</summary>
    public bool destroy;

    protected override void Awake()
    {
        if (!Removes(AppPlatform.Current, EnableOnAndroid, EnableOnIOS)) return;
        GameObject.SetActive(false);
        if (destroy) Destroy(GameObject);
    }

    /// <summary>Whether an object with these flags goes on <paramref name="platform"/> (the macOS player counts as iOS).</summary>
    public static bool Removes(RuntimePlatform platform, bool enableOnAndroid, bool enableOnIOS) => platform switch
    {
        RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer => !enableOnIOS,
        RuntimePlatform.Android => !enableOnAndroid,
        _ => false,
    };
}
