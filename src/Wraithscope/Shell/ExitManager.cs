using Engine;
using Engine.Input;
using Tallowmere;

/// <summary>
/// The phone's back key (Escape): the first release shows a hint, a second one within two seconds of
/// game time quits. Game time stands still while paused, so the window stays open during a pause.
/// </summary>
public class ExitManager : Component
{
    public const float BackWindowSeconds = 2f;
    public const string FallbackHint = "Click BACK again to exit";

    // Far in the past, so that the first release only shows the hint, even in the first two seconds.
    private float lastBack = float.NegativeInfinity;

    protected override void Start() => lastBack = float.NegativeInfinity;

    protected override void Update()
    {
        if (!World.Input.WasReleased(Key.Escape)) return;
        float now = Time.Time;
        if (now < lastBack + BackWindowSeconds) World.RequestQuit();
        lastBack = now;
        string text = Translator.instance?.getMessage("exit.back") ?? "";
        if (string.IsNullOrEmpty(text)) text = FallbackHint;
        ToastUtils.instance?.SendToast(text, false);
    }
}
