using Engine;
using Phone.Analytics;
using Engine.Services.Localization;
using Tallowmere;
using Wraithscope.AudioText;

namespace Wraithscope.Scenes;

/// <summary>
/// The objects that live for the whole run: audio, texts, toasts, debug switches, analytics and the ads facade. Every
/// scene that can be the first one carries them; the first copy of each survives scene changes and
/// later copies remove themselves.
/// </summary>
public static class AppSingletons
{
    public static void Create(SceneKit kit)
    {
        var world = kit.World;
        world.CreateObject("DebugModeManager").AddComponent<DebugModeManager>();
        // The analytics and the texts need their desktop services; a bare world (a test) goes without.
        if (world.Services.Find<IAnalyticsClient>() is not null)
            world.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        if (world.Services.Find<ILocalizationService>() is not null)
            world.CreateObject("Translator").AddComponent<Translator>();
        world.CreateObject("ToastUtils").AddComponent<ToastUtils>();
        AudioRig.Build(world);
        AdsRig.Build(world);
    }
}
