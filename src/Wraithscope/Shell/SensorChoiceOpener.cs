using Engine;
using Platform.Sensors;

/// <summary>The options panel's "Sensors" key: opens the desktop's page for choosing where the readings come from.</summary>
public class SensorChoiceOpener : Component
{
    public void Open()
    {
        if (World.Services.Find<SensorChoiceDialog>() is { } dialog) dialog.Open();
        else Log.Warning("Sensor choice: this platform offers no choice of sensors.");
    }
}
