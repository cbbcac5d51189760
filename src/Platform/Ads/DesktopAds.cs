/*
 * Wires up the desktop advert services in dependency order: the network comes first because the
 * consent module schedules its callbacks through it. The network, consent module and mediation
 * adapter are then registered, and the overlay and consent form are attached to one object that
 * share the same network and consent instances.
 */
using Engine;
using Phone.Ads;
using Engine.Services.Localization;

namespace Platform.Ads;

/// <summary>Puts the desktop's advertising SDK, consent module and mediation adapter into a world, with the persistent object that draws them.</summary>
public static class DesktopAds
{
    /// <summary>
    /// Null arguments throw before anything is added to the world, so a rejected call leaves it
    /// unchanged.
    /// </summary>
    public static DesktopAdNetwork Install(World world, DesktopAdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var network = new DesktopAdNetwork(options.Network, options.Adverts, options.Seed, world.MainThread, world.Screen, world.Log, options.AppName);
        var consent = new DesktopConsent(network, options.ConsentStore, options.Consent, world.Log);
        var mediation = new DesktopMediationAdapter(world.Log);
        // Each instance is registered twice, under its interface and its concrete type, so both
        // lookups reach the same state.
        world.Services.Add<IMobileAds>(network);
        world.Services.Add(network);
        world.Services.Add<IAdConsent>(consent);
        world.Services.Add(consent);
        world.Services.Add<IMediationConsent>(mediation);
        world.Services.Add(mediation);
        world.Systems.Add(network);

        GameObject overlay = world.CreateObject("Desktop adverts");
        world.DontDestroyOnLoad(overlay);
        var localization = world.Services.Find<ILocalizationService>();
        var ads = overlay.AddComponent<AdOverlay>();
        ads.Network = network;
        ads.Localization = localization;
        // Added last so the form draws over an advert.
        var form = overlay.AddComponent<ConsentForm>();
        form.Consent = consent;
        form.Localization = localization;
        form.AppName = options.AppName;
        world.Log.Info($"Desktop adverts: {options.Network}, consent {options.Consent.ToString().ToLowerInvariant()}.");
        return network;
    }
}
