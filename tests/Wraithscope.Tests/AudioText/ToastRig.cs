using Engine;
using Engine.Ui;
using Platform.Java;
using Platform.Toasts;
using Tallowmere;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.AudioText;

/// <summary>
/// A world with the desktop's Java bridge and toasts, and a scene holding a canvas tagged MainCanvas and
/// the toast utility. Frames last 1/8 s, so counters add up exactly.
/// </summary>
public sealed class ToastRig : IDisposable
{
    public const float Frame = 0.125f;

    public ToastRig(int mainCanvases = 1)
    {
        ToastUtils.instance = null;
        World = new World();
        Log = new LogRecorder(World);
        var platform = World.CreateObject("Platform");
        World.DontDestroyOnLoad(platform);
        Toasts = DesktopJava.Install(World, platform).Toasts!;
        LoadScene("First", mainCanvases);
        Utils = ToastUtils.instance!;
    }

    public World World { get; }
    public LogRecorder Log { get; }
    public DesktopToasts Toasts { get; }
    public ToastUtils Utils { get; }

    /// <summary>Loads a scene with that many MainCanvas canvases (and a toast utility, which stays a copy after the first) and starts it.</summary>
    public void LoadScene(string name, int mainCanvases = 1)
    {
        SceneBuilder.Load(World, w =>
        {
            for (int i = 0; i < mainCanvases; i++)
            {
                var canvas = w.CreateUiObject(name + " canvas " + i);
                canvas.Tag = "MainCanvas";
                canvas.AddComponent<Canvas>();
            }
            w.CreateObject("ToastUtils").AddComponent<ToastUtils>();
        }, name);
        Step();
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public GameObject? Toast => World.Find(ToastUtils.ToastObjectName);

    public Text ToastText => Toast!.GetComponent<Text>()!;

    public List<string> FadeLines() => Log.Messages.Where(m => m.StartsWith("targetText.color: ", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        World.Dispose();
        ToastUtils.instance = null;
    }
}
