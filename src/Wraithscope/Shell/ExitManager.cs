using Engine;
using Engine.Input;
using Tallowmere;

/// <summary>
/// The phone's back key (Escape): the first release shows a hint, a second one within two seconds of
/// game time quits. Game time stands still while paused, so the window stays open during a pause. Only
/// the release of a press it saw counts: a card on screen takes the press (Escape closes it), and the
/// release that follows is not the back key.
/// </summary>
public class ExitManager : Component
{
    public const float BackWindowSeconds = 2f;
    public const string FallbackHint = "Click BACK again to exit";

    // Far in the past, so that the first release only shows the hint, even in the first two seconds.
    private float lastBack = float.NegativeInfinity;
    private bool pressSeen;

    protected override void Start() => lastBack = float.NegativeInfinity;

    protected override void Update()
    {
        if (World.Input.WasPressed(Key.Escape)) pressSeen = true;
        if (!World.Input.WasReleased(Key.Escape) || !pressSeen) return;
        pressSeen = false;
        float now = Time.Time;
        if (now < lastBack + BackWindowSeconds) World.RequestQuit();
        lastBack = now;
        string text = Translator.instance?.getMessage("exit.back") ?? "";
        if (string.IsNullOrEmpty(text)) text = FallbackHint;
        ToastUtils.instance?.SendToast(text, false);
    }
}
