using Phone.Ads;

namespace Platform.Ads;

/// <summary>What the desktop advertising stand-ins serve and how they behave.</summary>
/// <param name="Network">Fill, latency and forced failures (<c>--ads</c>).</param>
/// <param name="Consent">How the consent form is answered (<c>--consent</c>).</param>
/// <param name="ConsentStore">Where the answer is kept.</param>
/// <param name="Adverts">The house adverts served.</param>
/// <param name="Seed">Seed of the fill decisions.</param>
/// <param name="AppName">How the consent form and the network's answers name the app.</param>
public sealed record DesktopAdsOptions(AdsOption Network, ConsentAnswer Consent, IAdConsentStore ConsentStore, IReadOnlyList<HouseAdvert> Adverts, int Seed,
    string AppName = "This app");
