using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Ui;
using Platform.Toasts;
using Tallowmere;

namespace Wraithscope.Reporting;

/// <summary>
/// Watches the toasts of a headless run from outside: native ones as the desktop's toast service takes
/// them over, on-screen ones as their "ToastMessage" objects appear. Times are the world's unscaled
/// seconds (what the user saw). It registers itself as a system of the world, so it polls every frame.
/// </summary>
public sealed class ToastReport : IReportSection, IWorldSystem
{
    public const string Native = "native";
    public const string OnScreen = "on-screen";

    private readonly World world;
    private readonly List<ToastReportEntry> entries = new();
    // On-screen toasts get their text after their object is made; it is read at the next poll or at its end.
    private readonly Dictionary<GameObject, int> awaitingText = new();

    public ToastReport(World world)
    {
        this.world = world;
        world.ObjectCreated += OnObjectCreated;
        world.ObjectDestroyed += ReadText;
        if (world.Services.Find<DesktopToasts>() is { } toasts) toasts.Received += OnNativeToast;
        world.Systems.Add(this);
    }

    void IWorldSystem.RunFrame(World world) => Poll();

    public IReadOnlyList<ToastReportEntry> Toasts
    {
        get
        {
            Poll();
            return entries;
        }
    }

    public void Poll()
    {
        // Mostly no toast waits for its text; the copy of the keys is made only when one does.
        if (awaitingText.Count == 0) return;
        foreach (var obj in awaitingText.Keys.ToList()) ReadText(obj);
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartArray("toasts");
        foreach (var toast in Toasts)
        {
            writer.WriteStartObject();
            writer.WriteString("text", toast.Text);
            writer.WriteString("kind", toast.Kind);
            writer.WriteNumber("time", Math.Round(toast.Time, 4));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private void OnNativeToast(NativeToast toast) => entries.Add(new ToastReportEntry(toast.Text, Native, toast.ReceivedAt));

    private void OnObjectCreated(GameObject obj)
    {
        if (obj.Name != ToastUtils.ToastObjectName) return;
        awaitingText[obj] = entries.Count;
        entries.Add(new ToastReportEntry("", OnScreen, world.Time.UnscaledSeconds));
    }

    private void ReadText(GameObject obj)
    {
        if (!awaitingText.TryGetValue(obj, out int index)) return;
        string content = obj.GetComponent<Text>()?.Content ?? "";
        bool gone = obj.IsDestroyed || obj.IsDestroyPending;
        if (content.Length == 0 && !gone) return;
        entries[index] = entries[index] with { Text = content };
        awaitingText.Remove(obj);
    }
}
