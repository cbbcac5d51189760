using Engine;
using Engine.Input;
using Engine.Services.Sensors;
using Engine.Ui;
using Tallowmere;
using Wraithscope.App;

namespace Wraithscope.About;

/// <summary>The About window's one action: "Copy details" puts the run's details for a bug report on the clipboard and says how it went.</summary>
public sealed class AboutWindow : Component
{
    /// <summary>The line under the keys that tells whether the copy worked.</summary>
    public Text? status;

    /// <summary>The details the last copy offered, or null.</summary>
    public string? CopiedDetails { get; private set; }

    protected override void OnEnable()
    {
        if (status is not null) status.Content = "";
    }

    public void CopyDetails()
    {
        string details = AboutDetails.Write(AppVersion.Version, AppVersion.Commit, OperatingSystemName.Describe(), World.Renderer.DeviceDescription,
            World.Services.Find<AboutFacts>(), World.Services.Find<ISensorService>(), World.Services.Find<Platform.Sensors.SensorSources>());
        string problem = "no clipboard is offered here";
        bool copied = World.Services.Find<IClipboard>() is { } clipboard && clipboard.TryCopy(details, out problem);
        if (copied)
        {
            CopiedDetails = details;
            World.Log.Info("About: details copied to the clipboard.");
        }
        else
        {
            World.Log.Warning($"About: could not copy the details ({problem}).");
        }
        if (status is not null)
            status.Content = copied ? Translate("about.copied", "Details copied to the clipboard.") : string.Format(Translate("about.copy_failed", "Could not copy the details: {0}"), problem);
    }

    private static string Translate(string key, string english)
    {
        string text = Translator.instance is { IsDestroyed: false } translator ? translator.getMessage(key) : "";
        return text.Length > 0 ? text : english;
    }
}
