using Engine;
using Phone.Ads;

namespace Tallowmere;

/// <summary>Opens the consent form again from the options, so the user can change the answer; new requests follow it.</summary>
public class AdChoices : Component
{
    public void OpenForm()
    {
        if (World.Services.Find<IAdConsent>() is not { } consent)
        {
            Log.Warning("Ad choices: there is no consent module in this run.");
            return;
        }
        var mainThread = World.MainThread;
        var log = Log;
        consent.ShowPrivacyOptionsForm(error => mainThread.Post(() =>
        {
            if (error is not null) log.Error("Ad choices: " + error);
        }));
    }
}
